/*
 * Models a deferred change to a spirit's stack of places as an object that can be queued and
 * saved. The mode decides which occasions permit it, through the CanPerform methods, and the
 * subclasses decide what happens to the stack: replace it, add to it or drop its last entry.
 * SpiritState asks for permission and then calls Perform, which does not check the mode again.
 */
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Game;

namespace Emberwick.State;

/// <summary>A change of a spirit's place that waits for the occasion that its mode allows.</summary>
[SavedType]
public abstract class PendingSpiritLocationChange(SpiritLocationMovementMode mode)
{
    public readonly SpiritLocationMovementMode mode = mode;

    /// <summary>Where it leads, if that is known before it happens.</summary>
    public virtual SpiritLocation? GetLocation() => null;

    public abstract void Perform(SpiritState spirit);

    /// <summary>
    /// Modes tied to a later event are refused first. A spirit without a living body can change
    /// place at once, as there is nothing to see. With a body, Offscreen needs its position out of
    /// the camera's view, while Instant and Walk leave the answer to the body.
    /// </summary>
    public bool CanPerformImmediately(SpiritState spirit)
    {
        if (!CanPerformOffscreen())
            return false;

        if (!Spirit.activeSpirits.TryGetValue(spirit.characterID, out var body) || body == null)
            return true;

        return mode == SpiritLocationMovementMode.Offscreen
            ? !Main.Instance.cameraController.IsPositionVisible(body.currentPosition, 0)
            : body.CanMoveImmediately();
    }

    public bool CanPerformOffscreen() =>
        mode
            is SpiritLocationMovementMode.Instant
                or SpiritLocationMovementMode.Walk
                or SpiritLocationMovementMode.Offscreen;

    /// <summary>
    /// Walk, for example, passes both this test and the one for a fire level-up, while
    /// NextDayChange passes only this one.
    /// </summary>
    public bool CanPerformOnDayChange() => mode != SpiritLocationMovementMode.NextFireLevelUp;

    public bool CanPerformOnFireLevelUp() => mode != SpiritLocationMovementMode.NextDayChange;
}

/// <summary>Replaces the spirit's whole stack of places.</summary>
public class PendingSpiritLocationMove(SpiritLocation location, SpiritLocationMovementMode mode)
    : PendingSpiritLocationChange(mode)
{
    public readonly SpiritLocation location = location;

    public override SpiritLocation GetLocation() => location;

    public override void Perform(SpiritState spirit)
    {
        // The stack changes before the controller is told, because the controller receives the
        // spirit and not the new place.
        spirit.SetLocation(location);
        SpiritController.UpdateSpiritLocation(spirit, mode);
    }

    public override string ToString() => $"move -> {location} ({mode})";
}

/// <summary>Sends the spirit somewhere for a while.</summary>
public class PendingSpiritLocationPush(SpiritLocation location, SpiritLocationMovementMode mode)
    : PendingSpiritLocationChange(mode)
{
    public readonly SpiritLocation location = location;

    public override SpiritLocation GetLocation() => location;

    public override void Perform(SpiritState spirit)
    {
        Jot.Out($"Spirit {spirit.characterID} push {spirit.GetCurrentLocation()} -> {location} ({mode})");
        // The last entry is the current place, so the earlier ones stay beneath it for a later
        // pop.
        spirit.locations.Add(location);
        SpiritController.UpdateSpiritLocation(spirit, mode);
    }

    public override string ToString() => $"push -> {location} ({mode})";
}

/// <summary>Sends the spirit back to where it was before the last push.</summary>
public class PendingSpiritLocationPop(SpiritLocationMovementMode mode) : PendingSpiritLocationChange(mode)
{
    public override void Perform(SpiritState spirit)
    {
        // The last remaining place cannot be popped, as the spirit would then be nowhere. The
        // request is logged and has no other effect.
        if (spirit.locations.Count < 2)
        {
            Jot.Error($"Cannot pop a location for spirit '{spirit.characterID}'");
            return;
        }

        spirit.locations.RemoveAt(spirit.locations.Count - 1);
        SpiritController.UpdateSpiritLocation(spirit, mode);
    }

    public override string ToString() => $"pop ({mode})";
}
