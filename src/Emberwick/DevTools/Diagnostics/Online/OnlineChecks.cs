using Emberwick.Online;

namespace Emberwick.DevTools;

/// <summary>The checks of the online harnesses. A failed one ends the script that made it.</summary>
public static class OnlineChecks
{
    /// <summary>Stands in for an address, and is never mailed: the domain is reserved for examples.</summary>
    const string PlaceholderMailDomain = "harness.emberwick.invalid";

    public sealed class CheckFailed(string message) : Exception(message);

    public static void Assert(bool condition)
    {
        if (!condition)
            throw new CheckFailed("assertion failed");
    }

    public static void AssertEq<T>(T actual, T expected)
    {
        if (EqualityComparer<T>.Default.Equals(actual, expected))
            return;
        Jot.Error(string.Format("{0} != {1}", actual, expected));
        throw new CheckFailed("assertion failed");
    }

    /// <summary>Makes sure that the player has an account, signing up when a login is refused.</summary>
    public static async Task EnsurePlayer(string baseUrl, string player)
    {
        var session = new Session(baseUrl);
        var password = MultiplayerManager.GetDeviceBasedPasswordForUser(player);
        if (!await session.Login(player, password))
            await session.Signup(player, password, $"{player}@{PlaceholderMailDomain}", "", "");
        if (!session.IsValid)
            Jot.Error("failed to get a user session");
    }

    /// <summary>Runs a harness's script to its end, or to its first failure, which it logs.</summary>
    public static async void RunLogged(Func<Task> script)
    {
        try
        {
            await script();
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
        }
    }
}
