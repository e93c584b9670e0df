using Emberwick.Core;
using Emberwick.Game;

namespace Emberwick.Possessions;

/// <summary>A timer on the game clock: the life of a temporary container, or an appliance's job.</summary>
public class ExpirationState
{
    public double creationDate;

    /// <summary>The timestamp at which it runs out; 0 or less means never.</summary>
    public double expirationDate;

    public ExpirationState Copy() => (ExpirationState)MemberwiseClone();

    public bool hasExpired() => expirationDate > 0 && TimeController.Timestamp > expirationDate;

    public bool hasValidExpiry() => expirationDate >= 0;

    /// <summary>Seconds left, never negative.</summary>
    public double GetTimeRemaining() => Math.Max(0, expirationDate - TimeController.Timestamp);

    public string GetReminder()
    {
        var left = TimeSpan.FromSeconds(GetTimeRemaining());
        return Tr._f("UI/Quest/ExpiresIn", Tr.P("hours", (int)left.TotalHours), Tr.P("minutes", left.Minutes));
    }

    /// <summary>Starts a timer that never runs out.</summary>
    public void MigrateExpirable()
    {
        creationDate = TimeController.Timestamp;
        expirationDate = 0;
    }
}
