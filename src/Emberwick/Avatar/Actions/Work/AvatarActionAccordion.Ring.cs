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
        if (ring != null)
            return;

        ring = Templates.Get(RingTemplate).Instantiate(avatarController.Transform);
        ring.Transform.LocalPosition = new Vector3(0, 0.1f);
        ring.RequireComponent<DiscRenderer>().Radius = harvestRadius;
        ring.Transform.TweenSpin(6000, 200).Eased(Ease.Linear).BoundTo(ring);
    }

    void DestroyDisc()
    {
        ring.DestroyProperly();
        ring = null;
    }
}
