using static Emberwick.UI.Kit;

namespace Emberwick.UI;

public sealed partial class QuestList
{
    const string openedQuestLog = "book";
    const string closedQuestLog = "quest";
    const float ButtonRoom = 62;

    public InfoPanelMultiItemUI questInfoPanel = null!;

    /// <summary>Turns the details translucent over the avatar, or over where their hints point.</summary>
    public DontBlockAvatarViewUI questInfoAvoider = null!;

    GridLayout questGridPersistant = null!;
    GridLayout questGridExpanded = null!;
    RectTransform questGridMask = null!;
    Mask mask = null!;
    GameObject questLogButton = null!;
    Image questLogImage = null!;
    GameObject countBadge = null!;
    Label countBadgeText = null!;
    GameObject arrowCollapsed = null!;
    GamepadButtonHintUI gamepadButtonHint = null!;
    HoverTip logTip = null!;

    public static QuestList Build()
    {
        var log = new QuestList();
        var cell = Vector2.One * QuestElement.Side;
        // Out in the world a click leaves no choice for the keys to ring: U or a step after a click on the button left
        // the keys' ring round it, as if Enter would press it. Its icons take no ring from a click either.
        var button = RoundButton(closedQuestLog)
            .Named("Quests")
            .OnClick(log.ToggleQuests)
            .Also(button => button.IsNavigable = false)
            .As(out log.questLogButton);
        log.questLogImage = button.Transform.GetChild(0).RequireComponent<Image>();
        button.Holding(
            Plate(Theme.Amber, log.countBadgeText = Label(Theme.Caption))
                .Straddling(Anchor.BottomRight)
                .Hidden()
                .As(out log.countBadge),
            Icon("chevron-left", 20, Theme.Paper).Outside(Anchor.Left, 2).Hidden().As(out log.arrowCollapsed),
            (log.gamepadButtonHint = GamepadButtonHintUI.Build()).Straddling(Anchor.BottomLeft)
        );
        log.logTip = HoverTip.AddTo(button.GameObject, "UI/Quests/LogTipAllShown");
        // It stands just under the clock, where a spirit at the edge of the camp stands too: she shows through it, as
        // through the clock, but for while the log is open and the player reads in it.
        var avoider = DontBlockAvatarViewUI.AddTo(button.GameObject);
        avoider.alsoForCharacters = true;
        avoider.staysSolidWhile = () => log.isOpen;

        var expanded = Grid(0, cell).With(out log.questGridExpanded).At(Anchor.TopRight).Hidden();
        var shown = Grid(0, cell).With(out log.questGridPersistant).At(Anchor.TopRight, 0, ButtonRoom);
        return Box(
                QuestElement.Side,
                ButtonRoom,
                shown,
                RectTransform
                    .Create("Overflow")
                    .At(Anchor.TopRight, QuestElement.Side + Theme.Spacing, ButtonRoom)
                    .With(out log.questGridMask)
                    .With(out log.mask)
                    .Holding(expanded),
                // Last, so that its tip is drawn over the icons when it has to stand below the button.
                button.At(Anchor.Top)
            )
            .Named("Quest log")
            .Add(log);
    }
}
