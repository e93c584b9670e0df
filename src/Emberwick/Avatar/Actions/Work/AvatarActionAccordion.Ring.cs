/*
 * Puts a dashed, slowly spinning disc around the avatar, with a radius of harvestRadius, and takes
 * it away again. SpawnDisc runs from the constructor and once more at the start of Steps, and
 * DestroyDisc runs from Cancel. The ring field is null whenever no disc is up, and both methods
 * rely on that.
 */
using Emberwick.Presentation;
using Emberwick.UI;

namespace Emberwick.Avatar;

// The ring that shows how far the tune carries.
public sealed partial class AvatarActionAccordion
{
    const string RingTemplate = "Prefabs/AccordionRing";

    GameObject? ring;

    [Template(RingTemplate)]
    static GameObject BuildRing()
    {
        var root = new GameObject("AccordionRing");
        root.Add(
            new DiscRenderer
            {
                Thickness = 0.14f,
                DashLength = 0.5f,
                RoundEnds = true,
                Color = Theme.Glow.WithAlpha(0.85f),
                SortingOrder = -3,
            }
        );
        return root;
    }

    void SpawnDisc()
    {
        // The ring from the constructor is normally still there when Steps asks again, so the
        // second call adds one only if it has gone.
        if (ring != null)
            return;

        if (ResourcesManager.LoadPrefab(RingTemplate) is not { } template)
        {
            Jot.Error($"Could not load prefab {RingTemplate}");
            return;
        }
        var made = template.Instantiate(avatarController.Transform);
        if (made.GetComponent<DiscRenderer>() is not { } disc)
        {
            Jot.Error($"Prefab {RingTemplate} does not have a Disc component");
            Objects.Destroy(made);
            return;
        }

        // Set only after the disc component was found, so a failed attempt leaves null and a later
        // call can try again.
        ring = made;
        ring.Transform.LocalPosition = new Vector3(0, 0.1f);
        disc.Radius = harvestRadius;
        if (ring.GetComponentInChildren<ParticleEmitter>(includeInactive: true) is { } sparks)
            sparks.Transform.LocalScale = new Vector3(harvestRadius, harvestRadius, 1);
        ring.Transform.TweenSpin(6000, 200).Eased(Ease.Linear).BoundTo(ring);
    }

    void DestroyDisc()
    {
        ring.DestroyProperly();
        // Clearing the field lets a later SpawnDisc build a new ring.
        ring = null;
    }
}
