namespace Emberwick.DevTools;

/// <summary>A place for trying calls to the online service by hand: the account step and the checks, no script.</summary>
public sealed class EmberwickPlaypen : Behaviour
{
    /// <summary>The service's base address.</summary>
    public string tessorURL = "";

    public Task EnsurePlayer(string player) => OnlineChecks.EnsurePlayer(tessorURL, player);

    public static void Assert(bool condition) => OnlineChecks.Assert(condition);

    public static void AssertEq<T>(T actual, T expected) => OnlineChecks.AssertEq(actual, expected);
}
