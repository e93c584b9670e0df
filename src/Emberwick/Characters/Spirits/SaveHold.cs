using Emberwick.Save;

namespace Emberwick.Characters;

/// <summary>One save block that may be taken again and released any number of times.</summary>
sealed class SaveHold(SaveBlockSource source)
{
    SaveBlockToken? token;

    /// <param name="endNow">Brings the held moment to its end at once, as the window closes; see the token's own.</param>
    public void Take(float timeoutSeconds, Action? endNow = null)
    {
        Release();
        token = SavePersistenceManager.Instance.BlockSaving(source, timeoutSeconds, endNow);
    }

    /// <summary>Call each frame of a wait whose length is up to the player.</summary>
    public void KeepAlive()
    {
        if (token != null && Time.Now > token.timeoutTime - token.timeoutDuration / 2)
            Take(token.timeoutDuration, token.endNow);
    }

    public void Release()
    {
        if (token != null && SavePersistenceManager.HasInstance)
            SavePersistenceManager.Instance.UnBlockSaving(token);
        token = null;
    }
}
