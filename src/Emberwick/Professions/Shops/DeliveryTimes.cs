using Emberwick.Core;

namespace Emberwick.Professions;

/// <summary>Words how long a delivery takes. Hours are rounded up.</summary>
public static class DeliveryTimes
{
    /// <summary>As an item's panel shows it, like a clock.</summary>
    public static string Remaining(int minutes) =>
        minutes switch
        {
            < 1 => Tr._f("UI/Merchant/InstantDeliver"),
            < 60 => Tr._f("UI/Merchant/DeliverInMinutes", Tr.P("minutes", $"{minutes:00}")),
            _ => Tr._f("UI/Merchant/DeliverDuration", Tr.P("hours", $"{Hours(minutes):00}")),
        };

    /// <summary>As a crafter says it, within a sentence.</summary>
    public static string Spoken(int minutes) =>
        minutes switch
        {
            < 1 => Tr._f("UI/Delivery/Instant"),
            < 60 => Tr._f("UI/Delivery/DeliverInMinutes", Tr.P("Minutes", minutes)),
            60 => Tr._f("UI/Delivery/DeliverInHour", Tr.P("Hour", 1)),
            _ => Tr._f("UI/Delivery/DeliverInHours", Tr.P("Hours", Hours(minutes))),
        };

    static int Hours(int minutes) => (minutes + 59) / 60;
}
