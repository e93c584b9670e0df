using Emberwick.Avatar;
using Emberwick.DevTools;
using Emberwick.Game;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Save;

// Some moments must not be frozen into a save: an item in flight, a reward half given.
public sealed partial class SavePersistenceManager
{
    readonly SaveBlocker saveBlocker = new();

    public bool SavingBlockedByTokens => saveBlocker.IsBlocking;

    public bool SavingBlocked => IsBlocked(savingOn: IsSavingEnabled || Bot.isRunning);

    /// <summary>
    /// Whether saving would be blocked were it switched on. A loaded game's start-up asks it, before the step that
    /// switches saving on.
    /// </summary>
    public bool SavingBlockedOnceSwitchedOn => IsBlocked(savingOn: true);

    /// <summary>The tokens are asked first, so that lapsed ones are always dropped.</summary>
    bool IsBlocked(bool savingOn) =>
        SavingBlockedByTokens
        || GameState.CurrentOrNull is null
        || !savingOn
        || Main.isSwitchingTerrain
        || Main.isSwitchingTerrainNotFullyDone
        || IsAvatarBusy
        || IsInDialog
        || IsAvatarIgnoringInput;

    public bool CanSaveGameState => !SavingBlocked && !IsSaveWriteInProgress;

    /// <summary>
    /// Whether the game as it stands may be kept when the window closes, however saving is held off. A moment that
    /// holds a token, a scene that holds the avatar, a terrain switch and a day change are half done; a conversation
    /// between two of its lines, or the avatar's own work between two of its steps, is whole: what they change is
    /// changed at once, and whatever they leave in flight holds a token.
    /// </summary>
    public bool IsWholeAsItStands =>
        !SavingBlockedByTokens
        && GameState.CurrentOrNull is not null
        && (IsSavingEnabled || Bot.isRunning)
        && !Main.isSwitchingTerrain
        && !Main.isSwitchingTerrainNotFullyDone
        && !TimeController.isChangingDay
        && !IsAvatarInScene
        && !IsAvatarIgnoringInput;

    public string DebugBlockageAsErrorCodes =>
        !IsSavingEnabled ? "E01"
        : IsAvatarBusy ? "E02"
        : IsInDialog ? "E03"
        : IsAvatarIgnoringInput ? "E04"
        : SavingBlockedByTokens ? "E05"
        : SavingBlocked ? "E99"
        : "E00";

    public string DebugBlockage =>
        $"Saving not enabled yet? {!IsSavingEnabled}\n"
        + $"Current action queue can't be interrupted? {IsAvatarBusy}\n"
        + $"Current action queue: {Avatar?.actionsController}\n"
        + $"In dialog? {IsInDialog}\n"
        + $"Avatar ignoring input? {IsAvatarIgnoringInput}\n"
        + $"Blocked by save block tokens? {SavingBlockedByTokens}\n"
        + $"Save block tokens: {saveBlocker}\n";

    static AvatarController? Avatar => Main.HasInstance ? Main.Instance.avatarController.OrNull() : null;
    static bool IsSavingEnabled => SaveController.HasInstance && SaveController.Instance.SavingIsEnabled;
    static bool IsAvatarBusy => Avatar?.actionsController?.CanInterruptCurrentQueue(null) == false;
    static bool IsAvatarInScene =>
        Avatar?.actionsController?.EnumActions().Any(static action => action is AvatarActionModal { IsHolding: true })
        == true;
    static bool IsAvatarIgnoringInput => Avatar is { ignoreInputInteractions: true };
    static bool IsInDialog => GameUI.HasInstance && GameUI.Instance.InDialog();

    /// <inheritdoc cref="SaveBlockToken(SaveBlockSource, float, Action?)"/>
    public SaveBlockToken BlockSaving(SaveBlockSource source, float timeOutSeconds, Action? endNow = null) =>
        saveBlocker.AddBlocker(source, timeOutSeconds, endNow);

    /// <summary>As the window closes: what would end by itself in a moment ends now, so that the game can be saved.</summary>
    public void EndBlockingMomentsNow() => saveBlocker.EndWhatCanEndNow();

    public void UnBlockSaving(SaveBlockToken token) => saveBlocker.RemoveBlocker(token);

    public ScopedSaveBlockToken ScopedSaveBlocker(SaveBlockSource source, float timeOutSeconds) =>
        new(saveBlocker, source, timeOutSeconds);

    [ConsoleMethod("save_token", "Add a save token that will timeout, for debugging purposes")]
    static void SaveToken(float timeOutSeconds) => Instance.BlockSaving(SaveBlockSource.Debug, timeOutSeconds);

    [ConsoleMethod("debug_save_block", "Print summary of what is blocking saving")]
    static void DebugSaveBlock() => Log.Info(Instance.DebugBlockage);
}
