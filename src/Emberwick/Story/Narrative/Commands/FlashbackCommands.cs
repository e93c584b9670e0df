using Emberwick.Activities;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.UI;
using static Emberwick.Story.NarrativeCommands;

namespace Emberwick.Story;

/// <summary>A command that works the flashback in progress. Without a flashback controller it does nothing.</summary>
public abstract class FlashbackCommand(string keyword, bool skippable = false) : ShowCommand(keyword, skippable)
{
    protected sealed override void Show(Parsed parsed, DialogStage stage)
    {
        if (FlashbackController.HasInstance)
            Show(parsed, stage, FlashbackController.Instance);
        else
            WithoutController(parsed);
    }

    protected abstract void Show(Parsed parsed, DialogStage stage, FlashbackController flashbacks);

    protected virtual void WithoutController(Parsed parsed) { }

    protected static void RequireFlashback(string id) =>
        Require.That(
            ConfigData.flashbackConfig.TryGetFlashbackSettingsConfig(id, out _),
            $"The narrative command fb_Start is using an invalid flashbackSettingsConfig ID {id}"
        );
}

/// <summary>Starts a flashback with the named settings; an empty name means the default ones.</summary>
public class NarrativeCommandFlashbackStart() : FlashbackCommand("fb_Start=")
{
    public override void ValidateText(Parsed parsed) => RequireFlashback(parsed.data);

    protected override void Show(Parsed parsed, DialogStage stage, FlashbackController flashbacks) =>
        StartFlashbackFromCommand(parsed.data, stage.Line);

    /// <summary>
    /// The player can neither move on nor skip, and the line waits, until the scene is staged. Its box waits out of
    /// sight meanwhile: with its words held back it would stand empty over the scene as it is set.
    /// </summary>
    public static void StartFlashbackFromCommand(string id, DialogInfo line)
    {
        if (!ConfigData.flashbackConfig.TryGetFlashbackSettingsConfig(id, out var settings))
        {
            Jot.Error($"The narrative command fb_Start is using an invalid flashbackSettingsConfig ID {id}");
            return;
        }

        DialogPanel.haltOnClick = true;
        DialogPanel.haltShowing = true;
        var panel = GameUI.HasInstance ? GameUI.Instance.dialogPopup : null;
        bool allowedSkip = panel?.allowSkipDialog ?? false;
        if (panel != null)
        {
            panel.allowSkipDialog = false;
            panel.HoldOutOfSight();
        }

        FlashbackController.Instance.FlashbackStart(
            settings,
            line.spirit,
            () =>
            {
                DialogPanel.haltOnClick = false;
                DialogPanel.haltShowing = false;
                if (GameUI.HasInstance)
                {
                    GameUI.Instance.dialogPopup.AllowSkipAgain(allowedSkip);
                    GameUI.Instance.dialogPopup.ReleaseHold();
                }
            }
        );
    }
}

/// <summary>Starts a flashback with the default settings.</summary>
public class NarrativeCommandDefaultFlashbackStart() : FlashbackCommand("fb_Start")
{
    public override void ValidateText(Parsed parsed) => RequireFlashback(FlashbackController.DEFAULT_FLASHBACK_ID);

    protected override void Show(Parsed parsed, DialogStage stage, FlashbackController flashbacks) =>
        NarrativeCommandFlashbackStart.StartFlashbackFromCommand(FlashbackController.DEFAULT_FLASHBACK_ID, stage.Line);
}

/// <summary>Ends the flashback.</summary>
public class NarrativeCommandFlashbackStop() : FlashbackCommand("fb_Stop")
{
    protected override void Show(Parsed parsed, DialogStage stage, FlashbackController flashbacks) =>
        flashbacks.FlashbackStop();
}

/// <summary>Zooms the flashback's camera, by "factor, speed, position"; what is left out keeps its default.</summary>
public class NarrativeCommandFlashbackZoom() : FlashbackCommand("fb_Zoom=")
{
    public const float DEFAULT_ZOOM_FACTOR = 1;
    public const float DEFAULT_ZOOM_SPEED = 0.8f;

    protected override void Show(Parsed parsed, DialogStage stage, FlashbackController flashbacks)
    {
        if (ParseZoom(parsed.data) is not var (factor, speed, position))
        {
            Jot.Error($"The narrative command fb_Zoom has values that are not numbers: {parsed.data}");
            return;
        }
        flashbacks.Zoom(factor, speed, position);
    }

    /// <summary>Null when a part given is not a number. A position is taken only when exactly three parts are given.</summary>
    public static (float factor, float speed, float position)? ParseZoom(string data)
    {
        var parts = data.Split(',');
        float? factor = Number(parts[0]);
        float? speed = parts.Length >= 2 ? Number(parts[1]) : DEFAULT_ZOOM_SPEED;
        float? position = parts.Length == 3 ? Number(parts[2]) : FlashbackController.NO_ZOOM_POSITION;
        if (factor is not { } f || speed is not { } s || position is not { } p)
            return null;
        return (f, s, p);
    }
}

/// <summary>Puts the flashback's camera back as it began.</summary>
public class NarrativeCommandFlashbackResetCamera() : FlashbackCommand("fb_ResetCamera")
{
    protected override void Show(Parsed parsed, DialogStage stage, FlashbackController flashbacks) =>
        flashbacks.ResetCamera();
}

/// <summary>Brings a second figure into the flashback.</summary>
public class NarrativeCommandFlashbackAddCostar() : FlashbackCommand("fb_AddCostar=")
{
    public override void ValidateText(Parsed parsed) =>
        Require.That(
            ConfigData.flashbackConfig.TryGetSmokeBearData(parsed.data, out _),
            $"The narrative command fb_AddCostar is using an invalid flashbackData ID {parsed.data}"
        );

    protected override void Show(Parsed parsed, DialogStage stage, FlashbackController flashbacks) =>
        flashbacks.ActivateCostar(parsed.data);
}

/// <summary>The second figure leaves.</summary>
public class NarrativeCommandFlashbackRemoveCostar() : FlashbackCommand("fb_RemoveCostar")
{
    protected override void Show(Parsed parsed, DialogStage stage, FlashbackController flashbacks) =>
        flashbacks.RemoveCostar();
}

/// <summary>The second figure plays an animation. Skipping past the line never plays it.</summary>
public class NarrativeCommandFlashbackCostarAnim() : FlashbackCommand("fb_CostarAnim=", skippable: true)
{
    protected override void Show(Parsed parsed, DialogStage stage, FlashbackController flashbacks)
    {
        if (!string.IsNullOrEmpty(parsed.data))
            flashbacks.AnimateCostar(parsed.data);
    }

    protected override void WithoutController(Parsed parsed) =>
        Jot.Error(
            "The narrative command fb_CostarAnim is trying to animate the costar but there is no flashback controller in the scene"
        );
}

/// <summary>The second figure speaks this line, from the player's side of the panel; the next line is its own again.</summary>
public class NarrativeCommandFlashbackCostarSay() : FlashbackCommand("fb_CostarSay")
{
    protected override void Show(Parsed parsed, DialogStage stage, FlashbackController flashbacks)
    {
        flashbacks.SetCostarTalking(true);
        stage.Line.speakerIsPlayer = true;
        stage.Line.speakerName = flashbacks.GetCostarName();
        DialogPanel.OnDialogueNewLineCallback += StopTalking;

        void StopTalking()
        {
            if (FlashbackController.HasInstance)
                FlashbackController.Instance.SetCostarTalking(false);
            DialogPanel.OnDialogueNewLineCallback = null;
        }
    }
}
