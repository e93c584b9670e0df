using Emberwick.Core;
using Emberwick.Save;
using Emberwick.State;

namespace Emberwick.UI;

/// <summary>What the player is told about a save, in words.</summary>
sealed record SaveSummary(DateTime LastPlayedUtc, string LastPlayed, string Level, string Cash, string Days)
{
    /// <summary>Null when there is no save, or no game can be read from it.</summary>
    public static SaveSummary? Of(ParsedSave? save)
    {
        save?.TryToParse();
        return save?.gameState is { } game ? Of(game) : null;
    }

    public static SaveSummary Of(GameState game)
    {
        // The repairs of a real load have not run, so any record may be missing.
        var lastPlayed = game.Time?.lastGameTimeUtc ?? default;
        return new SaveSummary(
            lastPlayed,
            Tr._f("UI/SaveSlot/LastPlayed", Tr.P("time", InLocalTime(lastPlayed))),
            Tr._f("UI/SaveSlot/Level", Tr.P("level", game.Progression?.level ?? 0)),
            Tr._f("UI/SaveSlot/Cash", Tr.P("cash", game.Player?.Wallet?["cash"] ?? 0)),
            $"{game.Time?.campaignDay ?? 0}"
        );
    }

    public static string InLocalTime(DateTime utc) =>
        TimeZoneInfo
            .ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), Time.Zone)
            .ToLocalizedDateAndTime();
}
