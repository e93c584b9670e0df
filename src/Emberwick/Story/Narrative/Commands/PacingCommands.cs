using Emberwick.Config;
using Emberwick.Game;
using Emberwick.State;
using Emberwick.UI;
using static Emberwick.Story.NarrativeCommands;

namespace Emberwick.Story;

/// <summary>A command whose argument is a number of seconds.</summary>
public abstract class SecondsCommand(string keyword, Action<float> act) : ShowCommand(keyword)
{
    public override void ValidateText(Parsed parsed)
    {
        var name = parsed.command.TrimEnd('=');
        Require.That(Number(parsed.data) != null, $"Values for {name} should be numbers: {Quote(parsed)}");
        Require.That(Number(parsed.data) >= 0, $"Values for {name} should be > 0: {Quote(parsed)}");
    }

    protected override void Show(Parsed parsed, DialogStage stage) => act(Number(parsed.data) ?? 0);
}

/// <summary>The camera lingers this long after the conversation.</summary>
public class NarrativeCommandDelayCameraRecenter()
    : SecondsCommand("delayCameraRecenter=", seconds => GameUI.Instance.dialogPopup.cameraRecenterDelay = seconds);

/// <summary>The scene becomes as light or dark as it now should be.</summary>
public class NarrativeCommandResetDarkness()
    : SecondsCommand("resetDarkness=", seconds => Main.Instance.AdjustDarkness(seconds));

/// <summary>Lifts a black screen.</summary>
public class NarrativeCommandFadeFromBlack()
    : SecondsCommand(
        "fadeFromBlack=",
        seconds => Main.Instance.StartRoutine(Main.Instance.cameraController.FadeFromBlack(seconds))
    );

/// <summary>The player cannot move on or skip for this long.</summary>
public class NarrativeCommandHoldDialogue()
    : SecondsCommand("holdDialogue=", seconds => GameUI.Instance.dialogPopup.HoldClick(seconds));

/// <summary>The player cannot move on or skip until a spirit has arrived.</summary>
public class NarrativeCommandHoldForBearSpawn() : ShowCommand("holdForBearSpawn=")
{
    public override void ValidateText(Parsed parsed) => RequireCharacter(parsed);

    protected override void Show(Parsed parsed, DialogStage stage) =>
        GameUI.Instance.dialogPopup.WaitForSpirit(new ConfigID(parsed.data));
}

/// <summary>The rest of this conversation cannot be skipped.</summary>
public class NarrativeCommandHideSkipButton(string keyword = "hideSkipButton", bool allowSkip = false)
    : ShowCommand(keyword, skippable: true)
{
    protected override void Show(Parsed parsed, DialogStage stage) =>
        GameUI.Instance.dialogPopup.allowSkipDialog = allowSkip;
}

/// <summary>The conversation can be skipped again.</summary>
public class NarrativeCommandShowSkipButton() : NarrativeCommandHideSkipButton("showSkipButton", allowSkip: true);
