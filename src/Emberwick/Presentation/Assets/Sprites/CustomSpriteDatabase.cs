using System.Collections;
using System.Runtime.CompilerServices;

namespace Emberwick.Presentation;

/// <summary>Keeps one <see cref="CustomSprite"/> for each sprite that is asked about.</summary>
public static class CustomSpriteDatabase
{
    static readonly ConditionalWeakTable<Sprite, CustomSprite> known = [];

    public static CustomSprite? Get(string? name) => For(Sprites.Find(name));

    public static CustomSprite? For(Sprite? sprite) => sprite == null ? null : known.GetValue(sprite, key => new(key));

    /// <summary>Queues everything that stands on the island behind whatever is needed sooner.</summary>
    public static IEnumerator CoroPreloadLowPrioTextures()
    {
        foreach (var renderer in Objects.FindAll<CustomSpriteRenderer>())
            TextureLoader.Instance.Preload(renderer, isLowPrio: true);
        yield break;
    }
}
