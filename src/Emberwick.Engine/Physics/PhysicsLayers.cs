namespace Emberwick.Engine;

/// <summary>The names of the 32 layers that objects are sorted into for queries.</summary>
public static class PhysicsLayers
{
    public const int Count = 32;

    static readonly string[] Names =
    [
        "Default",
        "TransparentFX",
        "Ignore Raycast",
        "",
        "Water",
        "UI",
        "IslandArea",
        "GroundPlane",
        "NPC",
        "NotSeaWater",
        "GenerationArea",
        "Cliff",
        "Occlusion",
        "Navigation",
        "Post Process Stack",
        "ItemBlocker",
        "DoorFloor",
        "Activities",
    ];

    /// <summary>-1 for a name that no layer has.</summary>
    public static int NumberOf(string name) => name == "" ? -1 : Array.IndexOf(Names, name);

    /// <summary>Empty for a layer without a name.</summary>
    public static string NameOf(int layer) => Names.ElementAtOrDefault(layer) ?? "";
}
