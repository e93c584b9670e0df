using Emberwick.Presentation;
using Emberwick.Sound;

namespace Emberwick.Characters;

/// <summary>The shared frame of every critter, and the bodies that its kinds wear: "Critters/" and a rig.</summary>
static class CritterTemplates
{
    const string BodyFolder = "Critters/";
    const float ReactionHeight = 0.9f;
    const string GreyTable = "critter_grey";

    [Template(Critter.PREFAB_NAME)]
    static GameObject Build()
    {
        var root = new GameObject("critter");
        root.AddComponent<OffScreenMonitor>().size = 2;
        var billboard = Upright.AddTo(root, "Billboard").Transform;
        var bodyHolder = billboard.GameObject.AddChild("Body").Transform;
        var flight = root.AddChild<AudioEventAt>("Flight");
        (flight.eventName, flight.isSpatial) = ("sfx/critter_flight", true);

        root.Add(
            new Critter
            {
                billboardContents = billboard,
                bodyHolder = bodyHolder,
                shadow = AddShadow(root),
                pathAgent = root.Add(new PathAgent { Enabled = false, IsNPC = true }),
                reactions = OverheadReactions.AddTo(root, ReactionHeight),
                flyMoveAudio = flight,
                rarityParticleRare = Rarity(billboard, "Rare", ParticleRecipes.Glint),
                rarityParticleLegendary = Rarity(billboard, "Legendary", ParticleRecipes.Sparkle),
                rarityParticleUnique = Rarity(billboard, "Unique", ParticleRecipes.Bokeh),
            }
        );
        return root;
    }

    [TemplateSource]
    static Template? FindBody(string path)
    {
        if (
            !path.StartsWith(BodyFolder, StringComparison.Ordinal)
            || Rigs.Find(path[BodyFolder.Length..]) is not { } rig
        )
            return null;

        return new Template(
            path,
            () =>
            {
                var body = new GameObject(rig.Name);
                SkeletonRenderer.AddTo(body, rig.Name);
                body.AddComponent<ColorFillEffect>().BlackAndWhiteLUT = LUTController.GetLUTInfo(GreyTable);
                body.AddComponent<ColorFillEffectSpineExtra>();
                return body;
            }
        );
    }

    /// <summary>
    /// The ellipse sits in a holder of its own, one unit wide: a critter scales the holder evenly by its type's shadow
    /// size, and the ellipse keeps its shape, where a round disc under a bug reads as one more pebble.
    /// </summary>
    static Transform AddShadow(GameObject root)
    {
        var holder = root.AddChild("Shadow");
        Upright.AddShadow(holder, 1f);
        return holder.Transform;
    }

    static GameObject Rarity(Transform parent, string name, ParticleRecipe recipe)
    {
        var holder = parent.GameObject.AddChild(name);
        recipe.AddTo(holder);
        holder.SetActive(false);
        return holder;
    }
}
