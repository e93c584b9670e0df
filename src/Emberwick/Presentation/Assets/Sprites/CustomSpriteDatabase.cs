using System.Collections;
using System.Runtime.CompilerServices;

namespace Emberwick.Presentation;

/// <summary>Keeps one <see cref="CustomSprite"/> for each sprite that is asked about.</summary>
public static class CustomSpriteDatabase
{
    static readonly ConditionalWeakTable<Sprite, CustomSprite> known = [];

    public static CustomSprite? Get(string? name) => For(Sprites.Find(name));

    public static CustomSprite? For(Sprite? sprite) => sprite == null ? null : known.GetValue(sprite, key => new(key));

    // The texels of a large sprite take as much memory as its rendering; read to make the masks of a mess, they
    // would otherwise stay for as long as the sprite does.
    static readonly List<CustomSprite> read = [];

    internal static void Read(CustomSprite sprite) => read.Add(sprite);

    /// <summary>Lets go of the texels that were read, not shown; a mess made in one frame reads each sprite once.</summary>
    public static void LetGoOfReadTexels()
    {
        foreach (var sprite in read)
            sprite.LetGoOfReadTexels();
        read.Clear();
    }

    /// <summary>Queues everything that stands on the island behind whatever is needed sooner.</summary>
    public static IEnumerator CoroPreloadLowPrioTextures()
    {
        foreach (var renderer in Objects.FindAll<CustomSpriteRenderer>())
            TextureLoader.Instance.Preload(renderer, isLowPrio: true);
        yield break;
    }
}
