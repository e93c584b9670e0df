using Emberwick.Save;

namespace Emberwick.Characters;

/// <summary>One save block that may be taken again and released any number of times.</summary>
sealed class SaveHold(SaveBlockSource source)
{
    SaveBlockToken? token;

    public void Take(float timeoutSeconds)
    {
        Release();
        token = SavePersistenceManager.Instance.BlockSaving(source, timeoutSeconds);
    }

    /// <summary>Call each frame of a wait whose length is up to the player.</summary>
    public void KeepAlive()
    {
        if (token != null && Time.Now > token.timeoutTime - token.timeoutDuration / 2)
            Take(token.timeoutDuration);
    }

    public void Release()
    {
        if (token != null && SavePersistenceManager.HasInstance)
            SavePersistenceManager.Instance.UnBlockSaving(token);
        token = null;
    }
}
