namespace Emberwick.Engine;

/// <summary>How much of a skeleton's animation runs on while its renderer is switched off, out of view.</summary>
public enum OffScreenUpdate
{
    /// <summary>Loops stand still, and one-offs play on, since gameplay may be waiting for them.</summary>
    OneOffs,

    /// <summary>Nothing moves, nor is any clip's end or event reported, until it is shown again.</summary>
    Nothing,

    /// <summary>Every clip plays on, loops too, with its events; only the drawing waits.</summary>
    EverythingButDrawing,
}
