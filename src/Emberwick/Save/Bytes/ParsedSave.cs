using System.Security.Cryptography;
using System.Text;
using Emberwick.Game;
using Emberwick.State;

namespace Emberwick.Save;

/// <summary>A save on its way to being played: first parsed, then migrated, each at most once.</summary>
public sealed class ParsedSave(VersionedSave? versionedSave)
{
    public readonly VersionedSave? versionedSave = versionedSave;

    /// <summary>Every record that was read, by type, so that migration need not search for them; emptied once migrated.</summary>
    public readonly Dictionary<Type, List<object>> deserializedInstances = [];

    public GameState? gameState;
    public bool isParsed;
    public bool isMigrated;

    public bool IsValid => gameState is not null;

    /// <summary>The game could not start from it, though it reads well: it is as damaged as one that does not.</summary>
    public bool FailedToStart { get; set; }

    /// <summary>No copy of it could be played either, so there is no backup to go back to.</summary>
    public bool NoGoodCopyLeft { get; set; }

    /// <summary>Whether this build can play it: it holds a game, of a version that can be brought up to date.</summary>
    public bool IsPlayable
    {
        get
        {
            TryToParse();
            return IsValid
                && !FailedToStart
                && versionedSave!.Version is > GameState.UNSUPPORTED_VERSION and <= GameState.CURRENT_VERSION;
        }
    }

    /// <summary>The same for every copy of the same game, however it was packed; null when nothing could be read.</summary>
    public string? Fingerprint =>
        versionedSave is { Data: { } data, Version: var version }
            ? Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes($"{version},{data}")))
            : null;
    public bool IsUnsupported => versionedSave?.Version <= GameState.UNSUPPORTED_VERSION;

    /// <summary>Whether some values did not fit and were passed over. Saving again would lose them for good.</summary>
    public bool HasUnreadParts { get; private set; }

    /// <summary>Reads bytes that may well be broken, without raising an alarm if they are.</summary>
    public static ParsedSave Inspect(byte[] bytes)
    {
        var save = new ParsedSave(SaveUtils.ReadQuietly(bytes, out _));
        save.TryToParse();
        return save;
    }

    public void TryToParse()
    {
        if (versionedSave is not { IsValid: true, Data: { } json } || isParsed)
            return;

        isParsed = true;
        try
        {
            HasUnreadParts = !SaveDeserializer.TryDeserialize(json, out gameState, deserializedInstances);
            if (gameState is not null)
                deserializedInstances.TryAdd(gameState.GetType(), [gameState]);
        }
        catch (Exception exception)
        {
            Log.Error($"Exception while parsing save: {exception}");
            gameState = null;
        }
    }

    public void TryToMigrate()
    {
        if (isMigrated || gameState is null || versionedSave is not { Version: var version })
            return;
        if (IsUnsupported)
            RefuseUnlessForced(version);

        isMigrated = true;
        GameStateMigration.Migrate(gameState, version, GameState.CURRENT_VERSION, deserializedInstances);
        // Only the migration's steps look things up by type. Kept, the lists held everything that the save brought,
        // however long ago the game let it go.
        deserializedInstances.Clear();
        deserializedInstances.TrimExcess();
        if (GameStateMigration.ItemsTheContentLacks.Count > 0)
            SavePersistenceManager.KeepAsItWas(this, GameStateMigration.ItemsTheContentLacks);
    }

    static void RefuseUnlessForced(int version)
    {
        if (!Main.HasInstance || !Main.Instance.ForceMigrateUnsupported)
            throw new NotSupportedException(
                $"Trying to load a save from version {version} but saves below version {GameState.UNSUPPORTED_VERSION + 1} "
                    + "are no longer supported. If needed, this can be forced via the Main script."
            );
        Log.Error(
            $"Forcefully migrating save from unsupported version {version}. This may result in an inconsistent save state for certain saves."
        );
    }
}
