/*
 * Keeps the colour round a spirit in step with what its state asks for. UpdateColoration compares
 * the two and either ends the colour, begins it at once or starts ColorationSequence, which plays
 * the clip, rumbles, begins the colour and waits for it to spread. Saving is held from the start
 * of the sequence until BeginColoration has passed the change to the state. A finished sequence
 * and a stopped one both clean up through OnColorationOver.
 */
using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Save;
using Emberwick.State;

namespace Emberwick.Characters;

public partial class Spirit
{
    const string ColorationLog = "coloration";
    const float ColorationSaveTimeout = 60;

    readonly SaveHold colorationToken = new(SaveBlockSource.SpiritColoration);
    Routine? colorationSequence;
    bool isRumbling;

    public bool IsColorationInProgress { get; private set; }

    /// <summary>Gives or takes the colour round the spirit to suit its form; true when that began a change.</summary>
    public bool UpdateColoration(bool skipAnimation)
    {
        if (!config.givesColor)
            return false;

        bool isActive = state.IsColorationActive();
        if (isActive == state.IsCurrentlyColored(instanceID))
            return false;

        if (!isActive)
            EndColoration();
        else if (skipAnimation)
            BeginColoration(skipAnimation: true);
        else if (!IsColorationInProgress)
            colorationSequence = StartRoutine(ColorationSequence());
        // Also reached while a sequence is already running but the state does not yet count as
        // coloured; such a call returns true without starting a second sequence.
        return true;
    }

    public void BeginColoration(bool skipAnimation)
    {
        Jot.Msg(ColorationLog, $"BeginColoration(skipAnimation={skipAnimation})");
        state.BeginColoration(skipAnimation);
        colorationToken.Release();
    }

    public void EndColoration()
    {
        Jot.Msg(ColorationLog, "EndColoration()");
        StopColorationSequence();
        state.EndColoration();
    }

    IEnumerator ColorationSequence()
    {
        IsColorationInProgress = true;
        colorationToken.Take(ColorationSaveTimeout);
        Jot.Msg(ColorationLog, "Coloration sequence starting...");
        yield return Yielders.Get(0.45f);

        visuals.PlaySpecialAnimation(SpiritClips.Colorize);
        yield return Yielders.Get(0.4f);

        BeginRumble();
        BeginColoration(skipAnimation: false);
        yield return WaitForColorToSpread();

        Jot.Msg(ColorationLog, "Coloration sequence done");
        OnColorationOver();
    }

    IEnumerator WaitForColorToSpread()
    {
        if (state.colorationSources is not { Count: > 0 } sources)
        {
            yield return null;
            yield break;
        }

        // Copied because the wait spans frames, in which the list may change. The sources are
        // waited for in turn, and one that is no longer found is passed over.
        foreach (InstanceID id in sources.ToArray())
        {
            while (Main.Instance.colorController.GetColorSource(id) is { isExpanding: true })
                yield return null;
        }
    }

    void BeginRumble()
    {
        isRumbling = true;
        Main.Instance.cameraController.BeginRumble(new());
        if (ConfigData.general.gamepadRumbleBearColoration is { } rumble)
            GameEvents.GamepadRumbleRequest.Invoke(rumble);
    }

    void StopColorationSequence()
    {
        // A stopped routine never reaches its last lines, so the clean-up has to be called here.
        StopRoutine(colorationSequence);
        OnColorationOver();
    }

    void OnColorationOver()
    {
        if (isRumbling && Main.HasInstance)
            Main.Instance.cameraController.OrNull()?.EndRumble();
        isRumbling = false;
        colorationSequence = null;
        // Has nothing left to release after a full run, since BeginColoration did it; it counts
        // when the sequence is stopped before that.
        colorationToken.Release();
        IsColorationInProgress = false;
    }
}
