namespace Emberwick.Island;

/// <summary>One row of content/Templates: a plain thing of the world. Its shapes follow from its sprite's size.</summary>
public sealed class PropRow
{
    /// <summary>The row's own name when absent.</summary>
    public string? sprite;
    public float scale = 1;

    /// <summary>Lies on the ground, under whatever stands.</summary>
    public bool flat;

    /// <summary>Hangs the sprite on the "prop" rig, with its "_empty" picture if there is one.</summary>
    public bool rig;

    /// <summary>Whether it can be clicked.</summary>
    public bool tap = true;

    /// <summary>
    /// The id of the spirit who keeps it, as the trader his stall: a click on it is a click on him while he stands at
    /// it, though it cannot be clicked for itself.
    /// </summary>
    public string? keeper;

    /// <summary>The item cells that it blocks, as one number or as two; they need not be whole.</summary>
    public Vector2 solid;

    /// <summary>
    /// The ground at its foot that walks keep off, beyond the cells it blocks: how far it reaches to either side, in
    /// front and behind, in world units. For a thing drawn low and open, such as the flames under a cook pot, which a
    /// duckling would otherwise stand in.
    /// </summary>
    public Vector3 keepOff;

    /// <summary>The width of its shadow, as a share of its own.</summary>
    public float shadow = 0.75f;

    /// <summary>How strongly the wind moves it: 1 for a tree, 3 for grass.</summary>
    public float sway;

    /// <summary>Turns see-through while someone stands behind it.</summary>
    public bool fades;

    /// <summary>The radius of the light that it gives at night, in world units.</summary>
    public float light;
    public Color? lightColor;

    public PropEffect effect;

    /// <summary>Where the effect rises from: across from the pivot and up from it, as shares of the sprite's size.</summary>
    public Vector2 effectAt = new(0, 0.8f);

    /// <summary>Makes it a stand, which shows its item at this share of its height.</summary>
    public float? stage;
    public PropRole role;

    /// <summary>For a home: the id of the teleporter that leads inside.</summary>
    public string? door;
}

/// <summary>The particles that a prop gives off.</summary>
public enum PropEffect
{
    none,
    smoke,
    embers,
    glint,
    wisp,
}

/// <summary>What a prop is for, beyond being looked at.</summary>
public enum PropRole
{
    none,
    teleporter,
    home,
    altar,
    dowsingTarget,

    /// <summary>Used from beside it, so that the avatar does not hide it.</summary>
    station,

    /// <summary>A companion's house, whose companion comes to wait in front of its door.</summary>
    companionHouse,
}
