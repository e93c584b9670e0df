/*
 * Loads the sound banks once and sets global parameters, which can be asked for before that.
 * SetParameter queues values until AllBanksLoaded is true; LazyLoadAllBanks then starts a routine
 * that empties the queue, trying again on following frames for names the sound system does not
 * know yet.
 */
using System.Collections;

namespace Emberwick.Sound;

public partial class Audio
{
    const int MaxParameterAttempts = 10;

    readonly Queue<(string Name, float Value)> queuedLazySetParam = [];

    public bool AllBanksLoaded { get; private set; }

    /// <summary>Sets a global parameter. Until the banks are loaded it waits in a queue.</summary>
    public void SetParameter(string name, float value)
    {
        Jot.Msg("audio-verbose", "set global parameter", name, value);
        if (!Runtime.IsRunning)
            return;

        if (!AllBanksLoaded)
            queuedLazySetParam.Enqueue((name, value));
        else if (SoundSystem.SetGlobal(name, value) is not SoundResult.Ok and var result)
            Jot.Error($"Could not set the global sound parameter {name}: {result}");
    }

    public void LazyLoadAllBanks()
    {
        if (AllBanksLoaded)
            return;

        try
        {
            SoundSystem.Load();
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // AllBanksLoaded stays false, so the next call tries to load again.
            Jot.Error($"Could not load the sounds: {failure.Message}");
            return;
        }

        // Set before the routine starts, since SetParameter would otherwise put each value back
        // into the queue.
        AllBanksLoaded = true;
        StartRoutine(SetQueuedParameters());
    }

    IEnumerator SetQueuedParameters()
    {
        var failedNames = new List<string>();
        var attempts = 0;
        for (; attempts < MaxParameterAttempts; attempts++)
        {
            SetKnownParameters(failedNames);
            if (queuedLazySetParam.Count == 0)
                break;
            // Waits a frame before the next try. When the first try settles everything, attempts
            // is still 0 and nothing is logged.
            yield return null;
        }

        var names = string.Join(", ", failedNames.Distinct());
        if (attempts == MaxParameterAttempts)
            Jot.Error($"Global sound parameters still unknown after {attempts} tries: {names}");
        else if (failedNames.Count > 1)
            Jot.Warn($"Global sound parameters were set only after {attempts} retries: {names}");
    }

    void SetKnownParameters(List<string> failedNames)
    {
        // The count is taken once, as unknown names go back to the end of the queue. With three
        // queued and one unknown, it runs three times and leaves one.
        for (var count = queuedLazySetParam.Count; count > 0; count--)
        {
            var (name, value) = queuedLazySetParam.Dequeue();
            if (SoundSystem.GetGlobal(name, out _) != SoundResult.ParameterNotFound)
            {
                SetParameter(name, value);
                continue;
            }

            failedNames.Add(name);
            queuedLazySetParam.Enqueue((name, value));
        }
    }
}
