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

    /// <summary>Ends at once every moment that can be ended so; the others go on holding saving off.</summary>
    public void EndWhatCanEndNow()
    {
        foreach (var token in tokens.Where(token => token.endNow != null).ToList())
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
