using Emberwick.Presentation;
using Emberwick.Sound;

namespace Emberwick.Characters;

/// <summary>The shared frame of every critter, and the bodies that its kinds wear: "Critters/" and a rig.</summary>
static class CritterTemplates
{
    const string BodyFolder = "Critters/";
    const float ReactionHeight = 0.9f;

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
                shadow = Upright.AddShadow(root, 0.5f).Transform,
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
                body.AddComponent<ColorFillEffect>();
                body.AddComponent<ColorFillEffectSpineExtra>();
                return body;
            }
        );
    }

    static GameObject Rarity(Transform parent, string name, ParticleRecipe recipe)
    {
        var holder = parent.GameObject.AddChild(name);
        recipe.AddTo(holder);
        holder.SetActive(false);
        return holder;
    }
}
