using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Possessions;
using Emberwick.Presentation;
using Emberwick.Professions;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.DevTools;

/// <summary>
/// The autoplayer: starts a new game, plays the first quest, then plays day after day by itself until
/// <see cref="playUpToDay"/>, counting every error that the game logs on the way.
/// </summary>
public sealed partial class Bot : Behaviour
{
    public const string SKIP_STORY_BUTTON = "Skip Story Button";

    /// <summary>True from the start of a run until it finishes or is stopped.</summary>
    public static bool isRunning;

    /// <summary>Set by the first full run, and never cleared: the rest of the process plays as the autoplayer.</summary>
    static bool botAutoPlayOverride;

    static int activeBotCount;

    public static int numAutoCompletedQuests;
    public static string botSaveFilePrefix = "bot_day_";

    /// <summary>0 or 1 start from character creation.</summary>
    public int startFromSavedDay;

    /// <summary>The bot plays until the scout wakes on the day after this, writing nothing for that last waking.</summary>
    public int playUpToDay = 50;
    public bool solveWithoutCheats;
    public string run_tag = "";

    /// <summary>Seconds of game time between two actions.</summary>
    public float Wait = 1;
    public float WaitLong = 10;
    public bool ForceTeleport;
    public bool PostErrorsToSlack;
    public bool BreakOnDeadManButton;
    public bool CreateSaveFiles;
    public bool UploadSaveFiles;
    public bool QuitOnEnd;
    public bool StopOnException;
    public bool StopOnError;
    public bool DebugLogEvents;
    public bool LogToFile;
    public Label? LogText;
    public int MaxLogLinesInUI = 5;
    public int MaxLogLinesInReport = 50;

    /// <summary>Real seconds without a sign of life before the watchdog ends the run.</summary>
    public float DeadManButtonTimeout = 30;
    public bool JustRunOnceInExistingGame;
    public Func<Bot, System.Collections.IEnumerator>? OverrideMainActionEnum;
    public bool logOutput;

    readonly List<string> logLines = [];
    int errorCount;
    bool errorSent;
    bool isTemporary;
    int dayReached;
    EventsLogger? eventsLogger;
    CameraController? cameraController;
    float deadManButtonLastHitTime;

    // Kept without file and line numbers: reading those loads every assembly's symbols, on each push.
    System.Diagnostics.StackTrace? deadManButtonStack;
    bool manuallyTriggerDeadManExit;
    Fire? fire;
    readonly Vector3 aLittleBitInFront = new(0, -0.1f, 0);

    bool executedAtLeastOneQuest;
    bool changedTerrain;
    bool spiritChangedLocation;
    public bool wasAbleToBuyOrCraftIt;
    public string boughtOrCrafted = "";
    public bool tryToHarvestAllForThisSpirit;
    public bool wasAbleToDustIt;

    /// <summary>"true" in CRVX_AUTOPLAY_MODE, exactly, or any run begun in this process.</summary>
    public static bool IsInAutoPlayMode =>
        botAutoPlayOverride || Environment.GetEnvironmentVariable("CRVX_AUTOPLAY_MODE") == "true";

    public static bool IsAnyBotActive => activeBotCount > 0;

    /// <summary>The name of a day's output files: "bot_day_" "no_cheats_"? "BOD_" or "NearBOD_", then the day.</summary>
    public static string BotUploadId(int numDay, bool solveWithoutCheats) =>
        botSaveFilePrefix
        + (solveWithoutCheats ? "no_cheats_" : "")
        + (numDay > 1 ? "BOD_" : "NearBOD_")
        + numDay.ToString("D3", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The save that a run writes at the start of a day, and that a later run starts that day from.</summary>
    public static string DaySavePath(int numDay, bool solveWithoutCheats) =>
        AtomicFileWriter.SaveFilePath(BotUploadId(numDay, solveWithoutCheats));

    AvatarController avatar => Main.Instance.avatarController;

    Fire? campfire
    {
        get
        {
            PushDeadManButton();
            if (fire == null)
                fire = Objects.Find<Fire>();
            return fire;
        }
    }

    /// <summary>A bot that the console made for one command does not count as an active bot.</summary>
    public void MarkAsTemporary()
    {
        if (isTemporary)
            return;
        activeBotCount--;
        isTemporary = true;
    }

    public void Stop() => GameObject.SetActive(false);

    /// <summary>The sign of life that keeps the watchdog quiet.</summary>
    public void PushDeadManButton()
    {
        deadManButtonLastHitTime = Time.UnscaledNow;
        deadManButtonStack = new System.Diagnostics.StackTrace(skipFrames: 1, fNeedFileInfo: false);
        if (BreakOnDeadManButton && System.Diagnostics.Debugger.IsAttached)
            System.Diagnostics.Debugger.Break();
    }

    public void Log(string message)
    {
        if (!logOutput)
            return;
        logLines.Add(message);
        while (logLines.Count > MaxLogLinesInUI)
            logLines.RemoveAt(0);
        Engine.Log.Info("BOT: " + message);
        if (LogText != null)
            LogText.Text = string.Concat(logLines.Select(line => line + "\n"));
    }

    public Spirit? FindSpirit(ConfigID characterID)
    {
        PushDeadManButton();
        foreach (var spirit in Objects.FindAll<Spirit>())
            if (spirit.characterConfigID == characterID)
                return spirit;
        return null;
    }

    public Item? FindInInventoryWithConfig(ConfigID configID)
    {
        PushDeadManButton();
        foreach (var slot in GameState.Current.Player.Inventory.SlotDisplayOrder)
            if (slot?.item is { } item && item.configID == configID)
                return item;
        return null;
    }

    public bool IsWalking
    {
        get
        {
            PushDeadManButton();
            return avatar.IsWalking;
        }
    }

    public bool IsInteractionBlocked
    {
        get
        {
            PushDeadManButton();
            return (cameraController != null && cameraController.IsFadedToBlack())
                || avatar.actionsController.GetCurrent() != null;
        }
    }

    public static void TrulyCloseAllUI()
    {
        var hud = GameUI.Instance;
        hud.CloseAll();
        hud.shopUI.Hide();
        hud.inboxUI.Hide();
    }

    /// <summary>Runs a console line for the bot, then pauses a moment.</summary>
    public System.Collections.IEnumerator CoroCheat(string command)
    {
        PushDeadManButton();
        Log("CoroCheat " + command);
        DebugConsole.Execute(command);
        yield return Yielders.Get(Wait);
    }

    public void ExecuteCommand(string command) => DebugConsole.Execute(command);

    /// <summary>Learns every recipe in the backpack, last slot first, without the story hearing of it.</summary>
    public void LearnAllRecipes()
    {
        var slots = GameState.Current.Player.Inventory.SlotDisplayOrder;
        for (int i = slots.Length - 1; i >= 0; i--)
        {
            if (slots[i]?.item is not { collectableItemConfig: { isCraftingRecipe: true } config } item)
                continue;
            Log($"Learning recipe {config.id} on day {GameState.Current.narrativeSystem.currentDay}");
            ItemAction.performNarrativeActions = false;
            try
            {
                GameState.Current.Player.Inventory.UseItem(item);
            }
            finally
            {
                ItemAction.performNarrativeActions = true;
            }
        }
    }

    public static List<CharacterAndProfession> FindAllCharactersWithProfession<T>()
        where T : class, IProfession
    {
        var found = new List<CharacterAndProfession>();
        foreach (var spirit in Objects.FindAll<Spirit>())
        foreach (var profession in spirit.professionsController.GetActiveProfessionsOfExactType<T>())
            found.Add(new CharacterAndProfession(spirit, spirit.characterConfigID, profession));
        foreach (var fire in Objects.FindAll<Fire>())
        foreach (var profession in fire.professionsController.GetActiveProfessionsOfExactType<T>())
            found.Add(new CharacterAndProfession(fire, fire.characterID, profession));
        return found;
    }

    protected override void OnEnable()
    {
        Engine.Log.Received += HandleLog;
        activeBotCount++;
    }

    protected override void OnStart() => StartRoutine(Run());

    protected override void OnDisable()
    {
        if (!isTemporary)
            activeBotCount--;
        StopAllRoutines();
        Time.Scale = 1;
        Engine.Log.Received -= HandleLog;
        // A bot that is switched off mid-run must not keep the game in its hands.
        if (runStarted)
            EndRun();
    }
}

/// <summary>Something in the world that offers a service, with the service.</summary>
public sealed record CharacterAndProfession(InteractableObject character, ConfigID characterID, IProfession profession);
