namespace Emberwick.Island;

/// <summary>Marks where the avatar stands to use the object above it.</summary>
public sealed class InteractionPosition : Component;

/// <summary>Marks where the avatar stands for a hug.</summary>
public sealed class HugPosition : Component;

/// <summary>Marks a piece of scenery that nothing may be hidden behind.</summary>
public sealed class BlockHiddenObjectPlacement : Component;

/// <summary>Marks an item whose art is not final.</summary>
public sealed class DummyAsset : Component
{
    public static bool IsEnabled;

    public Color FontColor = Color.Magenta;

    public static void DebugToggle() => IsEnabled = !IsEnabled;
}
