namespace Emberwick.Presentation;

/// <summary>Marks the top of a placed object, for code that holds only one of its parts.</summary>
public sealed class PrefabRoot : Component;
