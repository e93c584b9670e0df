namespace Emberwick.Engine;

/// <summary>A way to play: a binding group, and the devices that it needs.</summary>
public sealed record ControlScheme(string Name, string BindingGroup, IReadOnlyList<SchemeDevice> Devices);

/// <summary>A device that a control scheme calls for.</summary>
public sealed record SchemeDevice(string DevicePath, bool IsOptional, bool IsOR);
