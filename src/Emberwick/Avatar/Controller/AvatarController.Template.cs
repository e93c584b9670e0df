namespace Emberwick.Avatar;

// The avatar's parts, and how they are put together. Heights are world units up the screen.
public sealed partial class AvatarController
{
    const string Rig = "avatar";
    const float HeadHeight = 1.55f;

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

    static ParticleSettings CashSparkle =>
        new()
        {
            Sprites = [Sprites.Get("avatar_sparkle")],
            Duration = 0.1f,
            Looping = false,
            Rate = 0,
            Bursts = [new ParticleBurst(6)],
            Lifetime = (0.3f, 0.5f),
            Speed = (1.5f, 3),
            Direction = (0, 360),
            Drag = 3,
            Size = (0.16f, 0.3f),
            Colors = [Theme.Glow, Theme.Amber],
            SizeOverLife = Curve.Linear((0, 1), (1, 0)),
        };

    static ParticleSettings RunDust =>
        new()
        {
            Sprites = [Sprites.Get("avatar_dust")],
            Looping = true,
            Rate = 12,
            Shape = EmitterShape.Disc,
            ShapeSize = new Vector2(0.3f, 0.1f),
            Lifetime = (0.3f, 0.5f),
            Speed = (0.2f, 0.6f),
            Direction = (40, 140),
            Size = (0.22f, 0.38f),
            SizeOverLife = Curve.Linear((0, 0.5f), (1, 1.2f)),
            AlphaOverLife = Curve.Linear((0, 0.7f), (1, 0)),
        };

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
                runDustParticles = AddEmitter(root, "Run dust", RunDust, order: -1),
            }
        );
        root.Add(new AvatarNearbyScanner { ScanTimeout = 0.15f, ScanLayers = LayerMasks.Interactables });
        root.AddComponent<AvatarUIHider>();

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

    static ParticleEmitter AddEmitter(GameObject parent, string name, ParticleSettings settings, int order) =>
        parent
            .AddChild(name)
            .Add(
                new ParticleEmitter
                {
                    Settings = settings,
                    PlayOnEnable = false,
                    SortingOrder = order,
                }
            );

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
        skeletonAnimation.GameObject.AddComponent<ColorFillEffectPlayer>();
        AddTouchBox(upright.AddChild("Body"), Vector3.Up * (HeadHeight / 2), new Vector2(0.9f, HeadHeight));

        cashParticles = AddEmitter(upright, "Sparkle", CashSparkle, order: 3);
        cashParticles.SharedMaterial = Material.Vivid;
        cashParticles.Transform.LocalPosition = Vector3.Up * (HeadHeight / 2);
    }

    void BuildOverhead(GameObject upright)
    {
        activeObjectAttachment = upright.AddChild("Held item", Vector3.Up * (HeadHeight + 0.55f));
        aboveHeadContainer = upright.AddChild("Above head", Vector3.Up * (HeadHeight + 0.3f));
        speechBubbleTransform = upright.AddChild("Speech", Vector3.Up * (HeadHeight + 0.2f)).Transform;

        var bubble = activeObjectAttachment.AddChild<BoneFollower>("Bubble").GameObject;
        overheadObjectBkgd = bubble.AddSprite("Backdrop", Sprites.Get("avatar_held_bubble"), order: 1);
        overheadObjectBkgd.SharedMaterial = Material.Vivid;
        AddTouchBox(overheadObjectBkgd.GameObject, Vector3.Zero, Vector2.One);
    }
}
