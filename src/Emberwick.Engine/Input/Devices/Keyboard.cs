/*
 * Turns key events into pressed controls, one per Key value, and recomputes AnyKey from all of
 * them after each event.
 */
namespace Emberwick.Engine;

/// <summary>The keys, by <see cref="Key"/> or by name: "w", "leftShift", "1", "numpad1".</summary>
public sealed class Keyboard : InputDevice
{
    readonly InputControl[] keys;

    internal Keyboard()
    {
        // The indexer needs Key's values to run from zero without gaps.
        keys = [.. Enum.GetValues<Key>().Select(key => Add(key.ToString().Replace("Digit", "")))];
        AnyKey = Add("anyKey");
    }

    public override string Layout => "Keyboard";
    public InputControl AnyKey { get; }
    public InputControl this[Key key] => keys[(int)key];

    internal void Take(in HostEvent hostEvent)
    {
        this[hostEvent.Key].Set(hostEvent.IsDown);
        AnyKey.Set(Array.Exists(keys, static key => key.IsPressed));
    }
}
