using Emberwick.Core;
using Emberwick.Input;
using Emberwick.Save;
using static Emberwick.UI.Kit;

namespace Emberwick.UI;

/// <summary>One save in a menu: whose or when it is, and how far it has come.</summary>
public sealed class SaveSlotButton : Behaviour, IGamepadNavigatable
{
    public Label title = null!;
    public Label lastPlayed = null!;
    public Label level = null!;
    public Label cash = null!;
    public Label days = null!;
    public Button selectButton = null!;
    public Button? deleteButton;
    public DateTime lastPlayedTimeUtc;

    GameObject facts = null!;
    Action? onSelect;
    Action? onDelete;

    /// <param name="pressable">If not, it keeps its colours although it cannot be chosen.</param>
    public static SaveSlotButton Build(bool pressable)
    {
        var entry = new SaveSlotButton();
        var heading = Column(0, entry.title = Label(Theme.Strong).OneLine(), entry.lastPlayed = Label(Theme.Caption))
            .Grow();
        entry.facts = Row(
            16,
            Fact("flame", out entry.level),
            Fact("coin", out entry.cash),
            Fact("sun", out entry.days)
        );
        entry.selectButton = (
            pressable ? Tile(heading, entry.facts) : Well(Row(heading, entry.facts)).Add(new Button())
        )
            .Named("SaveSlot")
            .OnClick(entry.OnClickSelect)
            .With(entry);
        return entry;

        static GameObject Fact(string icon, out Label text) => Row(4, Icon(icon, 26), text = Label().OneLine());
    }

    /// <param name="unreadableTerm">
    /// What to say of a save that cannot be read, by the term of its text. By default the saved game's own line, which
    /// sends the player to the backups only where the title has not just said that none of them is any good.
    /// </param>
    public void Init(
        string titleText,
        ParsedSave? versionedSave,
        Action? OnSelect,
        Action? OnDelete,
        string? unreadableTerm = null
    )
    {
        // One from a newer release that this one cannot read is not damaged, and no backup of it is the better.
        unreadableTerm ??=
            SaveUtils.IsSaveTooNew(versionedSave) ? "UI/TitleScreen/GameToOldPleaseUpdate"
            : versionedSave is { NoGoodCopyLeft: true } ? "UI/SaveSlot/UnreadableNoGoodCopy"
            : "UI/SaveSlot/Unreadable";
        (onSelect, onDelete) = (OnSelect, OnDelete);
        title.Text = titleText;
        selectButton.Interactable = OnSelect != null;

        // A save that cannot be read is the one most in need of deleting.
        if (deleteButton != null)
            deleteButton.Interactable = versionedSave != null;
        if (versionedSave == null)
            Jot.Msg("persist", "SaveSlotButton Init didn't find any saves to work with, so resetting the button");

        var summary = SaveSummary.Of(versionedSave);
        lastPlayedTimeUtc = summary?.LastPlayedUtc ?? DateTime.MinValue;
        facts.SetActive(summary != null);
        Tr.Set(lastPlayed, summary?.LastPlayed ?? Tr._(versionedSave == null ? "UI/SaveSlot/Empty" : unreadableTerm));
        Tr.Set(level, summary?.Level);
        Tr.Set(cash, summary?.Cash);
        Tr.Set(days, summary?.Days);
    }

    public void Select() => OnClickSelect();

    public void OnClickSelect() => onSelect?.Invoke();

    public void OnClickDelete() => onDelete?.Invoke();
}
