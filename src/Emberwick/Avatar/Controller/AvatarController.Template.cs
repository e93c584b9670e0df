using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.UI;

namespace Emberwick.Avatar;

// The avatar's parts, and how they are put together. Heights are world units up the screen.
public sealed partial class AvatarController
{
    const string Rig = "avatar";

    /// <summary>
    /// How tall her figure stands at rest, from her feet to the top of her head; on the ground, whose y the world
    /// doubles, she covers twice this. Where her drawing is not measured, this and <see cref="FigureHalfWidth"/> are
    /// her size: whatever keeps clear of her or takes her in adds its own room to them.
    /// </summary>
    public const float FigureHeight = 1.55f;

    /// <summary>How far her figure at rest reaches to either side of her feet.</summary>
    public const float FigureHalfWidth = 0.5f;

    const float AboveHeadHeight = FigureHeight + 0.3f;

    /// <summary>Clear of the top of the held item's bubble, which stands above the head.</summary>
    const float AboveHeldItemHeight = FigureHeight + 1.1f;

    public GameObject aboveHeadContainer = null!;

    /// <summary>Holds the held item's picture, and is where throws start.</summary>
    public GameObject activeObjectAttachment = null!;
    public GameObject horizontalFlipTransform = null!;
    public Transform speechBubbleTransform = null!;
    public SpriteRenderer overheadObjectBkgd = null!;
    public SkeletonRenderer skeletonAnimation = null!;
    public SortingGroup sortingGroup = null!;
    public PathAgent pathAgent = null!;
    public SlidingBody body = null!;
    public Template thrownObjectPrefab = null!;
    public Template worldObjectPreviewerPrefab = null!;
    public ParticleEmitter cashParticles = null!;
    public ParticleEmitter runDustParticles = null!;
    public Light2D lanternLight = null!;
    public Light2D lanternLightPlayerOnly = null!;

    [Template("Prefabs/animatedAvatar")]
    static GameObject Build()
    {
        var root = new GameObject("animatedAvatar");
        var avatar = root.Add(
            new AvatarController
            {
                sortingGroup = root.AddComponent<SortingGroup>(),
                pathAgent = root.AddComponent<PathAgent>(),
                body = root.Add(new SlidingBody { Radius = Magic.PLAYER_RADIUS }),
                thrownObjectPrefab = Templates.Get(ThrownObject.TemplatePath),
                worldObjectPreviewerPrefab = Templates.Get(WorldObjectPreviewer.TemplatePath),
                lanternLight = AddLantern(root, "Lantern", reach: 6),
                lanternLightPlayerOnly = AddLantern(root, "Small lantern", reach: 2.5f),
                runDustParticles = ParticleRecipes.RunDust.AddTo(root),
                cashParticles = ParticleRecipes.Coins.AddTo(root),
            }
        );
        root.Add(new AvatarNearbyScanner { ScanTimeout = 0.15f, ScanLayers = LayerMasks.Interactables });
        root.AddComponent<AvatarUIHider>();
        (avatar.runDustParticles.SortingOrder, avatar.cashParticles.SortingOrder) = (-1, 3);

        var shadow = root.AddSprite("Shadow", Sprites.Dot, order: -2);
        shadow.Color = Theme.Ink.WithAlpha(0.2f);
        shadow.Transform.LocalScale = new Vector3(0.8f, 0.64f, 1);

        var upright = root.AddUpright("Upright");
        avatar.BuildFigure(upright);
        avatar.BuildOverhead(upright);
        return root;
    }

    static Light2D AddLantern(GameObject root, string name, float reach)
    {
        var lantern = FlickeringLight.AddTo(root, reach, Theme.Glow, name);
        lantern.OnlyDuringNight = true;
        lantern.GameObject.SetActive(false);
        return lantern.RequireComponent<Light2D>();
    }

    /// <summary>Lets the pointer press on a part, and snowballs hit it.</summary>
    static void AddTouchBox(GameObject part, Vector3 center, Vector2 size)
    {
        part.Layer = Layer.UI;
        part.Add(
            new BoxCollider3D
            {
                Center = center,
                Size = new Vector3(size.x, size.y, 0.6f),
                IsTrigger = true,
            }
        );
    }

    void BuildFigure(GameObject upright)
    {
        horizontalFlipTransform = upright.AddChild("Flip");
        skeletonAnimation = SkeletonRenderer.AddTo(horizontalFlipTransform.AddChild("Skeleton"), Rig);
        skeletonAnimation.CarriedSlots = new HashSet<string>([
            .. AnimConstAvatar.CarriedSlots,
            AnimConstAvatar.LanternGlowSlot,
        ]);
        skeletonAnimation.GameObject.AddComponent<ColorFillEffectPlayer>();
        skeletonAnimation.GameObject.AddComponent<ColorFillEffectSpineExtra>();
        AddTouchBox(upright.AddChild("Body"), Vector3.Up * (FigureHeight / 2), new Vector2(0.9f, FigureHeight));
    }

    void BuildOverhead(GameObject upright)
    {
        activeObjectAttachment = upright.AddChild("Held item", Vector3.Up * (FigureHeight + 0.55f));
        aboveHeadContainer = upright.AddChild("Above head", Vector3.Up * AboveHeadHeight);
        speechBubbleTransform = upright.AddChild("Speech", Vector3.Up * (FigureHeight + 0.2f)).Transform;

        var bubble = activeObjectAttachment.AddChild<BoneFollower>("Bubble").GameObject;
        overheadObjectBkgd = bubble.AddSprite("Backdrop", Sprites.Get("avatar_held_bubble"), order: 1);
        overheadObjectBkgd.SharedMaterial = Material.Vivid;
        AddTouchBox(overheadObjectBkgd.GameObject, Vector3.Zero, Vector2.One);
    }
}
