/*
 * Draws one reusable entry of the filter list: UpdateInfo fills it, and ClearInfo drops its action
 * and hides it. UpdateInfo does not show the entry again, so the caller must activate it. Clicks
 * and Select both go through the button's Clicked to the stored onClick.
 */
using Emberwick.Config;
using Emberwick.Input;
using Emberwick.Presentation;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>What one entry of the filter list says and does.</summary>
public sealed record FilterButtonData(string text, SpriteInfo iconSprite, Action onClickCallback);

/// <summary>One entry of the filter list.</summary>
public sealed class FilterButton : Behaviour, IGamepadNavigatable
{
    public const string TemplatePath = "UI/FilterButton";

    Button button = null!;
    Label btnTxt = null!;
    Image icon = null!;
    Action? onClick;

    public void UpdateInfo(FilterButtonData data)
    {
        (btnTxt.Text, onClick) = (data.text, data.onClickCallback);
        GameObject.Height(ConfigData.platformSpecific.dialogButtonMinHeight);
        SetImage(data.iconSprite);
    }

    public void ClearInfo()
    {
        onClick = null;
        GameObject.SetActive(false);
    }

    public void SetImage(SpriteInfo spriteInfo)
    {
        // Without a valid sprite the icon is hidden, so a reused entry does not show its former
        // picture.
        icon.GameObject.SetActive(spriteInfo.IsValid);
        if (spriteInfo.IsValid)
            icon.SetFromSpriteInfo(spriteInfo);
    }

    public void Select() => button.Clicked.Invoke();

    [Template(TemplatePath)]
    static FilterButton Build()
    {
        var entry = new FilterButton();
        // The handler looks up onClick at each click, so UpdateInfo can change the action without
        // wiring the button again.
        entry.button = Tile(
                entry.icon = Icon(size: 30),
                entry.btnTxt = Label<LocalizedLabel>(Theme.Strong).OneLine().Grow()
            )
            .Padded((10, 2))
            .OnClick(() => entry.onClick?.Invoke())
            .With(entry);
        return entry;
    }
}
