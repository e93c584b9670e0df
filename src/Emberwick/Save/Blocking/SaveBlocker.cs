namespace Emberwick.Save;

/// <summary>The tokens that are holding saving off, soonest to lapse first.</summary>
public sealed class SaveBlocker
{
    const string Reassurance = "This doesn't break the game, but should be reported.";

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

    public SaveBlockToken AddBlocker(SaveBlockSource source, float timeoutSeconds)
    {
        var token = new SaveBlockToken(source, timeoutSeconds);
        tokens.Add(token);
        return token;
    }

    public void RemoveBlocker(SaveBlockToken token)
    {
        if (!tokens.Remove(token))
            Log.Error(
                $"Trying to remove a block token that was already removed (manually or timed out). {Reassurance} Info: {token}"
            );
    }

    public void RemoveTimedOut()
    {
        while (tokens.Min is { } first && first.timeoutTime < Time.Now)
        {
            Log.Error($"Save block token removed by timeout. {Reassurance} Info: {first}");
            tokens.Remove(first);
        }
    }

    public override string ToString() => string.Concat(tokens.Select(token => $"{token}\n"));
}
