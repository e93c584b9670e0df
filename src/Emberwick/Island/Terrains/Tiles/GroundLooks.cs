/*
 * Holds the colours from which ground, cliffs, floors and sea are painted. A material is little
 * more than a name here: NewMaterial puts a known name into a Material, and Of later turns that
 * name back into a GroundLook through Named. Tile sprites are handed their look, while the sea
 * colours and the pond's look are taken straight from here.
 */
namespace Emberwick.Island;

/// <summary>What lies about on a kind of ground.</summary>
public enum GroundLitter
{
    None,
    Tufts,
    Specks,
    Leaves,
    Stones,
}

/// <summary>The colours of a kind of ground.</summary>
/// <param name="Rim">The line along its edge.</param>
/// <param name="Verge">The wider band inside the rim, which eases it into its neighbours.</param>
public sealed record GroundLook(Color Base, Color Light, Color Dark, Color Rim, Color Verge, GroundLitter Litter);

/// <summary>The materials that a terrain style can name.</summary>
public static class GroundLooks
{
    /// <summary>
    /// SeaRenderer skips its own coat when this, once shaded, equals the camera's background. The
    /// Pond entry repeats this value and Foam's as plain numbers, so a change here does not reach
    /// it.
    /// </summary>
    public static readonly Color Sea = Color.Rgb(0x3596a2);
    public static readonly Color Shallows = Color.Rgb(0x57b6b4);
    public static readonly Color Foam = Color.Rgb(0xd9f3e6);

    /// <summary>
    /// Names must match in case too. Grass must stay, as Named falls back on it, and Pond, which
    /// PondSprite asks for by name. RoomSprite takes Rim for the gaps between boards and Verge for
    /// the cut floor.
    /// </summary>
    static readonly Dictionary<string, GroundLook> Looks = new()
    {
        ["Grass"] = Look(0x8fc265, 0x9dcb6e, 0x76ae59, rim: 0x6fa856, verge: 0x86bb61, GroundLitter.Tufts),
        ["Sand"] = Look(0xf3d9a0, 0xf8e4b4, 0xdcb878, rim: 0xdcb878, verge: 0xecce92, GroundLitter.Specks),
        ["Earth"] = Look(0xd9b985, 0xe3c795, 0xbd9a68, rim: 0xa9bd6f, verge: 0xc9ba7c, GroundLitter.Specks),
        ["ForestFloor"] = Look(0x5fa35e, 0x6aac62, 0x468c56, rim: 0x7eb762, verge: 0x6ead60, GroundLitter.Leaves),
        ["Meadow"] = Look(0xa9d277, 0xb8db84, 0x8bbd63, rim: 0x96c669, verge: 0xa0cc70, GroundLitter.Tufts),
        ["Rock"] = Look(0xa9a6b8, 0xb7b4c4, 0x8c8aa3, rim: 0x817f99, verge: 0x9e9bb0, GroundLitter.Stones),
        ["Shingle"] = Look(0xd5c7ae, 0xe0d4bc, 0xa9a0a6, rim: 0xb5a796, verge: 0xcbbda6, GroundLitter.Stones),
        ["Shoal"] = Look(0x42a3a9, 0x49aaad, 0x3a9aa4, rim: 0x399aa4, verge: 0x3d9ea7, GroundLitter.None),
        ["Pond"] = Look(0x45a7ab, 0x4eaeaf, 0x3596a2, rim: 0xd9f3e6, verge: 0x6cc2ba, GroundLitter.None),
        ["ClayCliff"] = Look(0x8a5a44, 0xb98463, 0x6a4238, rim: 0x6a4238, verge: 0xd0a07a, GroundLitter.None),
        ["StoneCliff"] = Look(0x6f6d89, 0x9492a9, 0x54526e, rim: 0x54526e, verge: 0xb7b4c4, GroundLitter.None),
        ["Floorboards"] = Look(0xcf9f70, 0xd8ab7c, 0xc59366, rim: 0xa97850, verge: 0x8a5a44, GroundLitter.None),
    };

    public static bool Has(string name) => Looks.ContainsKey(name);

    /// <summary>
    /// Gives null for an unknown name, where Named would quietly give grass.
    /// </summary>
    public static Material? NewMaterial(string name) => Has(name) ? new() { Name = name } : null;

    public static GroundLook Named(string name) => Looks.GetValueOrDefault(name) ?? Looks["Grass"];

    public static GroundLook Of(Material material) => Named(material.Name);

    static GroundLook Look(uint main, uint light, uint dark, uint rim, uint verge, GroundLitter litter) =>
        new(Color.Rgb(main), Color.Rgb(light), Color.Rgb(dark), Color.Rgb(rim), Color.Rgb(verge), litter);
}
