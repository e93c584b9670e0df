namespace Emberwick.Save;

/// <summary>The tokens that are holding saving off, soonest to lapse first.</summary>
public sealed class SaveBlocker
{
    readonly SortedSet<SaveBlockToken> tokens = [];

    public int count => tokens.Count;

    public bool IsBlocking
    {
        get
        {
            RemoveTimedOut();
            return count > 0;
        }
    }

    public SaveBlockToken AddBlocker(SaveBlockSource source, float timeoutSeconds, Action? endNow = null)
    {
        var token = new SaveBlockToken(source, timeoutSeconds, endNow);
        tokens.Add(token);
        return token;
    }

    public void RemoveBlocker(SaveBlockToken token)
    {
        if (!tokens.Remove(token) && !token.IsEndedEarly)
            Log.Error(
                $"Trying to remove a block token that was already removed (manually or timed out). This doesn't break the game, but should be reported. Info: {token}"
            );
    }

    /// <summary>
    /// Ends at once every moment that can be ended so; the others go on holding saving off. A moment that ends may
    /// begin another that can end at once too, as a reward that lands in flight, so this goes round again, a few times
    /// at most. One that cannot end yet holds saving off again, and is not asked twice.
    /// </summary>
    public void EndWhatCanEndNow()
    {
        const int MostRounds = 4;
        HashSet<Action> asked = [];
        for (var round = 0; round < MostRounds; round++)
        {
            var ending = tokens.Where(token => token.endNow is { } end && !asked.Contains(end)).ToList();
            if (ending.Count == 0)
                return;
            foreach (var token in ending)
            {
                asked.Add(token.endNow!);
                EndNow(token);
            }
        }
    }

    void EndNow(SaveBlockToken token)
    {
        tokens.Remove(token);
        token.IsEndedEarly = true;
        try
        {
            token.endNow!();
        }
        catch (Exception exception)
        {
            Log.Error($"Could not end {token} at once: {exception}");
        }
    }

    public void RemoveTimedOut()
    {
        while (tokens.Min is { } first && first.timeoutTime < Time.Now)
        {
            Log.Error(
                $"Save block token removed by timeout. This doesn't break the game, but should be reported. Info: {first}"
            );
            tokens.Remove(first);
        }
    }

    public override string ToString() => string.Concat(tokens.Select(token => $"{token}\n"));
}
