using System.Diagnostics.CodeAnalysis;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Possessions;
using Emberwick.UI;
using static Emberwick.UI.Kit;

namespace Emberwick.Avatar;

/// <summary>Frames the screen and names the mode while a tool is being aimed, with most of the HUD out of the way.</summary>
public sealed class ToolModeVignette : Behaviour
{
    public const GameUI.HideableHUDElements uiElementsToToggle =
        GameUI.HideableHUDElements.All
        & ~(GameUI.HideableHUDElements.BackpackInventory | GameUI.HideableHUDElements.QuestLog);

    Image? toolModeVignetteImage;
    Label? toolModeNameText;
    Label? toolModeDescText;
    bool hudVisible = true;

    public ToolModeConfig.VignetteConfig? config { get; private set; }

    public static bool TryGetVignetteConfigFromItem(
        Item item,
        [NotNullWhen(true)] out ToolModeConfig.VignetteConfig? config
    )
    {
        config = ConfigData.toolModeConfig.toolModeVignetteConfigs.Values.FirstOrDefault(mode =>
            item.IsTaggedItem(mode.toolTags)
        );
        return config != null;
    }

    public void Show(ToolModeConfig.VignetteConfig vignetteConfig)
    {
        config = vignetteConfig;
        if (toolModeNameText != null)
            Tr.Set(toolModeNameText, vignetteConfig.GetLocName());
        if (toolModeDescText != null)
            Tr.Set(toolModeDescText, vignetteConfig.GetLocDescription());
        GameObject.SetActive(true);
        SetHudVisible(false);
    }

    public void Hide()
    {
        SetHudVisible(true);
        GameObject.SetActive(false);
    }

    /// <summary>A template made without one of its parts still shows what it has, and says what it lacks.</summary>
    protected override void OnCreate()
    {
        if (toolModeVignetteImage == null)
            Log.Error("ToolModeVignette: toolModeVignetteImage is null");
        if (toolModeNameText == null)
            Log.Error("ToolModeVignette: toolModeNameText is null");
        if (toolModeDescText == null)
            Log.Error("ToolModeVignette: toolModeDescText is null");
    }

    [Template("UI/ToolModeVignette")]
    static GameObject Build()
    {
        var shade = new Material(ShaderEffect.Vignette);
        shade.SetColor("_Color", Theme.Ink.WithAlpha(0.5f));
        shade.SetFloat("_ClearRadius", 0.55f);
        shade.SetFloat("_GradientRadius", 1.05f);

        var vignette = new ToolModeVignette();
        var root = Overlay(
                vignette.toolModeVignetteImage = Icon().Fill(),
                Card(
                        Anchor.Top,
                        vignette.toolModeNameText = Label(Theme.Heading).Centered(),
                        vignette.toolModeDescText = Label(Theme.Body).Centered()
                    )
                    .Width(460)
            )
            .Untouchable()
            .With(vignette);

        var frame = vignette.toolModeVignetteImage!;
        (frame.Sprite, frame.Material, frame.PreserveAspect) = (Sprites.White, shade, false);
        return root;
    }

    void SetHudVisible(bool visible)
    {
        if (hudVisible != visible)
            GameUI.Instance.SetHUDElementVisibility(visible, uiElementsToToggle, 0);
        hudVisible = visible;
    }
}
