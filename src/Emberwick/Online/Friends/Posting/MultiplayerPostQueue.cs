/*
 * Update takes the front element, counts it as in flight and sends it. The element reports back
 * through MarkDealtWith or MarkNeedsRetry, and after the latter it enqueues itself again at the
 * end. Every MarkInFlight needs exactly one such report, or inFlight drifts. Elements must pass
 * through Enqueue and Dequeue, which keep elementsWaitingForSave in step with the queue.
 */
using Emberwick.Config;
using Emberwick.Save;

namespace Emberwick.Online;

/// <summary>
/// Sends at most one element a frame, backs off after failures, and keeps a few requests in flight at most. An
/// element that waits for a save goes only once the game has been saved after it was made.
/// </summary>
public sealed class MultiplayerPostQueue(Session session)
{
    const string LogTag = "multiplayer";

    public float nextSendTime;
    public int failureCounter;
    public int inFlight;
    public readonly Session session = session;
    public readonly Queue<MultiplayerPostQueueElement> queue = new();
    public int elementsWaitingForSave;

    static MultiplayerConfig Config => ConfigData.multiplayerConfig;

    public void Update()
    {
        if (!FeatureFlags.IsFlagEnabled("online_features") || !MultiplayerManager.internetReachable)
            return;
        if (!session.IsValid || queue.Count == 0)
            return;

        float now = Time.UnscaledNow;
        if (inFlight > Config.flightCap || now < nextSendTime)
            return;

        // The wait doubles with each counted failure: with backOffSeconds at 2 and three failures
        // it is 2 * 8 = 16 seconds. Without failures the next frame may send.
        nextSendTime = now + (failureCounter > 0 ? Config.backOffSeconds * MathF.Pow(2, failureCounter) : 0);
        // When all elements wait for a save, a blocked front stays where it is. Otherwise it moves
        // to the end below, so that those behind it get their turn.
        if (elementsWaitingForSave >= queue.Count && !CanSend(queue.Peek()))
            return;

        Jot.Msg(
            LogTag,
            $"Sending via queue. Queue length {queue.Count}. In flight {inFlight}. FailureCounter {failureCounter}"
        );
        var element = Dequeue();
        if (CanSend(element))
        {
            // Counted before Send, which may reach its answer without pausing and then lowers the
            // count itself.
            MarkInFlight();
            element.Send();
        }
        else
        {
            Jot.Msg(LogTag, "Stopped from sending queued element due to it waiting for a save");
            Enqueue(element);
        }
    }

    public void Enqueue(MultiplayerPostQueueElement element)
    {
        queue.Enqueue(element);
        if (element.waitingForSaveCounter != null)
            elementsWaitingForSave++;
    }

    public MultiplayerPostQueueElement Dequeue()
    {
        var element = queue.Dequeue();
        if (element.waitingForSaveCounter != null)
            elementsWaitingForSave--;
        return element;
    }

    /// <summary>
    /// An element that needs save 5 is held at a counter of 4 and goes at 5.
    /// </summary>
    public static bool CanSend(MultiplayerPostQueueElement element)
    {
        if (element.waitingForSaveCounter is not { } needed)
            return true;
        return SavePersistenceManager.HasInstance && SavePersistenceManager.Instance.SessionSaveCounter >= needed;
    }

    /// <summary>
    /// One success takes back one failure only, so the wait halves step by step.
    /// </summary>
    public void MarkDealtWith()
    {
        inFlight--;
        failureCounter = Math.Max(0, failureCounter - 1);
    }

    /// <summary>
    /// The cap on the counter also limits the longest wait.
    /// </summary>
    public void MarkNeedsRetry()
    {
        inFlight--;
        failureCounter = Math.Min(Config.failureCap, failureCounter + 1);
    }

    public void MarkInFlight() => inFlight++;
}
