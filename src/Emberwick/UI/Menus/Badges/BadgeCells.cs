/*
 * Cells of the two badge grids: a category cell opens its menu's info panel on hover and closes it
 * when the pointer leaves, and a badge cell shows how complete its badge is.
 */
namespace Emberwick.UI;

/// <summary>A category of badges, which describes itself while the pointer is over it.</summary>
public sealed class BadgesParentMenuItem
    : ProgressCell<BadgesParentMenuItem, BadgesParentMenuUI.Entry>,
        IPointerEnterHandler,
        IPointerExitHandler
{
    public void OnPointerEnter(PointerEvent pointer) => Preview();

    public void OnPointerExit(PointerEvent pointer) => Data?.menu.HideInfoPanel();

    public void Preview()
    {
        if (Data == null)
            return;

        Data.menu.ShowInfoPanel(Data);
        Button.Select();
    }
}

/// <summary>One badge.</summary>
public sealed class BadgesChildMenuItem : ProgressCell<BadgesChildMenuItem, BadgesChildMenuUI.Entry>
{
    /// <summary>
    /// An unlocked badge shows 1 whatever progress comes with it.
    /// </summary>
    public void SetProgress(float progress, bool isUnlocked) => SetProgress(isUnlocked ? 1 : progress);
}
