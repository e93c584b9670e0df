using Emberwick.Config;

namespace Emberwick.Core;

/// <summary>What is said when something asks for a feature that the game does not have yet.</summary>
static class Unbuilt
{
    public static string Message(string feature) => $"The game has no {feature} yet";

    public static void Report(string feature) => Jot.Error(Message(feature));

    public static NotSupportedException Fault(string feature) => new(Message(feature));

    /// <summary>Fails validation of content that would need the feature.</summary>
    public static void Refuse(string feature, bool isUsed = true) => Require.Not(isUsed, Message(feature));
}
