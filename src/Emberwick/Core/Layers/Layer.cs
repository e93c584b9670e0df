namespace Emberwick.Core;

/// <summary>The numbers of the layers that the game sorts its objects into.</summary>
public static class Layer
{
    static readonly Dictionary<string, int> byFieldName = [];

    public static readonly int Default = Named("Default");
    public static readonly int TransparentFX = Named("TransparentFX");
    public static readonly int IgnoreRaycast = Named("Ignore Raycast");
    public static readonly int Water = Named("Water");
    public static readonly int UI = Named("UI");
    public static readonly int IslandArea = Named("IslandArea");
    public static readonly int GroundPlane = Named("GroundPlane");
    public static readonly int NPC = Named("NPC");
    public static readonly int NotSeaWater = Named("NotSeaWater");
    public static readonly int GenerationArea = Named("GenerationArea");
    public static readonly int Cliff = Named("Cliff");
    public static readonly int Occlusion = Named("Occlusion");
    public static readonly int Navigation = Named("Navigation");
    public static readonly int PostProcessStack = Named("Post Process Stack");
    public static readonly int ItemBlocker = Named("ItemBlocker");
    public static readonly int DoorFloor = Named("DoorFloor");
    public static readonly int Activities = Named("Activities");

    /// <summary>Fills the table now, on the calling thread.</summary>
    public static void Initialize() =>
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(Layer).TypeHandle);

    /// <summary>By the names of the fields above, without blanks. Any other name is the default layer.</summary>
    public static int NameToLayer(string name) => byFieldName.GetDefault(name, Default);

    static int Named(string name) => byFieldName[name.Replace(" ", "")] = PhysicsLayers.NumberOf(name);
}
