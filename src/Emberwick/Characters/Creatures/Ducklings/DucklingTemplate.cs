/*
 * Builds the duckling's GameObject under the name in Duckling.TEMPLATE_NAME: rig, throw target,
 * then the Duckling component wired to both. The rig and the target are made first because the
 * component's fields point at them. The shadow, path agent and speech anchor are made while those
 * fields are filled in, so they too exist before the component is added.
 */
using Emberwick.Core;
using Emberwick.Presentation;

namespace Emberwick.Characters;

/// <summary>The duckling: a small rig that faces left, its shadow, a bubble for its moods, and something to throw at.</summary>
static class DucklingTemplate
{
    const string Rig = "duckling";
    const float Height = 0.6f;
    const float Width = 0.55f;

    [Template(Duckling.TEMPLATE_NAME)]
    static GameObject Build()
    {
        var root = new GameObject(Duckling.TEMPLATE_NAME);
        root.AddComponent<OffScreenMonitor>().size = 2;
        var skeleton = Upright.AddRig(root, Rig, "default");
        skeleton.GameObject.AddComponent<AnimalSpineExtra>();

        // Placed at half the height, 0.3, so that the 0.6 high box is centred on the body.
        var target = CharacterParts.AddOverhead(root, "Throw target", Height / 2).GameObject;
        target.Layer = Layer.UI;
        target.Add(new BoxCollider3D { Size = new Vector3(Width, Height, Width), IsTrigger = true });

        root.Add(
            new Duckling
            {
                bodyHolder = skeleton.Transform,
                shadow = Upright.AddShadow(root, Width * 2).Transform,
                pathAgent = root.Add(
                    new PathAgent
                    {
                        Enabled = false,
                        IsNPC = true,
                        EndReachedDistance = 0.2f,
                    }
                ),
                fedParticleTemplate = Templates.Find(EffectTemplates.Folder + "hidden_object_sparkle"),
                itemCollider = target,
                speechBubbleAnchor = CharacterParts.AddOverhead(root, "Speech", Height + 0.2f),
            }
        );
        return root;
    }
}
