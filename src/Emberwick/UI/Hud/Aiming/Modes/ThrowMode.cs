using Emberwick.Avatar;
using Emberwick.Config;
using Emberwick.Possessions;

namespace Emberwick.UI;

/// <summary>How aiming looks and steers for one kind of held item.</summary>
public interface IThrowMode
{
    /// <summary>Whether the pointer itself is the aim, rather than how far it has been dragged.</summary>
    bool UseWorldSpace { get; }

    void Hide();
    bool ShouldShowMeter();
    void UpdateVisuals(ThrowDragData data, bool shouldShowPreviousThrow);
    void DisplayVignette(Item item);
    void HideVignette();

    /// <summary>The aim after one more frame of the stick.</summary>
    Vector3 GetThrowInputDirection(Vector2 stickDir, Vector3 currThrowDir);
}

/// <summary>A mode that draws nothing but its tool's vignette, and whose aim drifts with the stick.</summary>
public abstract class ThrowMode : Component, IThrowMode
{
    public bool UseWorldSpace { get; init; }

    public virtual void Hide() { }

    public virtual bool ShouldShowMeter() => false;

    public virtual void UpdateVisuals(ThrowDragData data, bool shouldShowPreviousThrow) { }

    public virtual void DisplayVignette(Item item)
    {
        if (GameUI.HasInstance && ToolModeVignette.TryGetVignetteConfigFromItem(item, out var config))
            GameUI.Instance.ShowToolModeVignette(config);
    }

    public virtual void HideVignette()
    {
        if (GameUI.HasInstance)
            GameUI.Instance.HideToolModeVignette();
    }

    public virtual Vector3 GetThrowInputDirection(Vector2 stickDir, Vector3 currThrowDir) =>
        Vector3.ClampMagnitude(
            currThrowDir + (Vector3)stickDir * (ConfigData.throwConfig.gamepadThrowMoveSpeed * Time.Delta),
            1
        );
}

/// <summary>The hose's action draws the water itself.</summary>
public sealed class ThrowModeHose : ThrowMode;

/// <summary>The accordion's action draws its own ring.</summary>
public sealed class ThrowModeAccordion : ThrowMode;
