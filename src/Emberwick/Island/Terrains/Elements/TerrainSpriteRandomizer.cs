namespace Emberwick.Island;

/// <summary>Gives a piece of scenery one of several pictures.</summary>
public sealed class TerrainSpriteRandomizer : Behaviour
{
    public List<Sprite> terrainSprites = [];

    /// <summary>Chooses again every time that it is enabled.</summary>
    public bool resetOnEnable;

    bool spriteSet;

    protected override void OnEnable()
    {
        if ((spriteSet && !resetOnEnable) || terrainSprites.Count == 0)
            return;
        RequireComponent<SpriteRenderer>().Sprite = terrainSprites[Dice.Range(0, terrainSprites.Count)];
        spriteSet = true;
    }
}
