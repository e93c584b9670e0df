namespace Emberwick.UI;

/// <summary>Brings the HUD into the game scene, and hands it the pop-ups that lie on canvases of their own.</summary>
public sealed class UICanvasSpawner : Behaviour
{
    public Template uiCanvasPrefab = null!;
    public BadgeRewardUI badgeRewardUI = null!;
    public NewDayPopupUI newDayPopupUI = null!;
    public PopUpDialog PopUpDialog = null!;

    public static UICanvasSpawner Build(Template hud) =>
        new GameObject(nameof(UICanvasSpawner)).Add(
            new UICanvasSpawner
            {
                uiCanvasPrefab = hud,
                badgeRewardUI = BadgeRewardUI.Build(),
                newDayPopupUI = NewDayPopupUI.Build(),
                PopUpDialog = PopUpDialog.Build(),
            }
        );

    protected override void OnCreate() =>
        uiCanvasPrefab.Instantiate<GameUI>(
            Transform,
            hud => (hud.badgeRewardUI, hud.PopUpDialog, hud.newDayPopupUI) = (badgeRewardUI, PopUpDialog, newDayPopupUI)
        );
}
