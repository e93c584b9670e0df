using Emberwick.Core;
using Emberwick.Possessions;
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
            Tr._f("UI/SaveSlot/Cash", Tr.P("cash", (game.Player?.Wallet?["cash"] ?? 0).ToFormattedString())),
            $"{game.Time?.campaignDay ?? 0}"
        );
    }

    public static string InLocalTime(DateTime utc) => LocalTime(utc).ToLocalizedDateAndTime();

    /// <summary>
    /// A moment in local time as the clock shows a day and an hour, for a sentence: "May 3" and "10:01 AM", with the
    /// year after the day when it is not this year's.
    /// </summary>
    public static (string Day, string Time) DayAndTime(DateTime utc)
    {
        var local = LocalTime(utc);
        var day = local.ToLocalizedDate();
        if (local.Year != LocalTime(Time.UtcNow).Year)
            day += ", " + local.Year.ToString(Terms.Culture);
        return (day, local.ToLocalizedShortTime());
    }

    static DateTime LocalTime(DateTime utc) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), Time.Zone);

    /// <summary>
    /// For two games whose summaries read the same: the first thing that a player would know them apart by, as a line
    /// for each; null when nothing that the player could name differs.
    /// </summary>
    public static (string First, string Second)? WhatDiffers(GameState first, GameState second)
    {
        (string, string)? Line<T>(Func<GameState, T> fact, string term, string parameter, Func<T, object>? shown = null)
            where T : IEquatable<T>
        {
            var (a, b) = (fact(first), fact(second));
            if (a.Equals(b))
                return null;
            shown ??= value => value;
            return (Tr._f(term, Tr.P(parameter, shown(a))), Tr._f(term, Tr.P(parameter, shown(b))));
        }

        return Line(
                game => game.Time?.lastGameTimeUtc.Ticks / TimeSpan.TicksPerSecond ?? 0,
                "UI/SaveReconciliationPopup/PlayedAt",
                "time",
                seconds => LocalTime(new DateTime(seconds * TimeSpan.TicksPerSecond)).ToString("T", Terms.Culture)
            )
            ?? Line(game => game.Time?.campaignDay ?? 0, "UI/SaveReconciliationPopup/Day", "day")
            ?? Line(game => game.Progression?.cumulativeXp ?? 0, "UI/SaveReconciliationPopup/Warmth", "xp")
            ?? Line(ThingsOwned, "UI/SaveReconciliationPopup/Things", "count");
    }

    /// <summary>Everything carried, stored and kept in containers, counted by the piece.</summary>
    static int ThingsOwned(GameState game)
    {
        var player = game.Player;
        IEnumerable<InventoryState?> inventories =
        [
            player?.Inventory,
            player?.Storage,
            .. player?.ExtraStorageCategories ?? [],
            .. (IEnumerable<InventoryState?>?)player?.ContainedItemsByContainerID?.Values ?? [],
        ];
        return inventories.Sum(inventory => inventory?.slots.Sum(slot => Math.Max(slot?.amount ?? 0, 0)) ?? 0);
    }
}
