/*
 * Build turns one row into a root object: the art comes first, then the optional parts that the
 * row asks for, and last the role. ShapeOf gives the scaled rectangle of the picture, from which
 * shadow, tap area, effects and markers take their size or place. Roles that need a spot to stand
 * or point at get it from Marker, which allows for the stretch of the world. The builder keeps
 * only its name, its row and a rig composed on first use.
 */
using Emberwick.Core;
using Emberwick.Presentation;
using Emberwick.Story;

namespace Emberwick.Island;

/// <summary>Puts together the object that a <see cref="PropRow"/> describes.</summary>
sealed class PropBuilder(string name, PropRow row)
{
    // How far in front of what it blocks the avatar stands, in world units.
    const float ArmsLength = 0.6f;

    string SpriteName => row.sprite ?? name;

    /// <summary>
    /// Composed when a rigged prop first needs it, then shared by later builds from this builder.
    /// </summary>
    Rig Rig => field ??= ComposeRig();

    public GameObject Build()
    {
        var root = new GameObject(name);
        var shape = ShapeOf(name, row);

        var art = AddArt(root);
        if (row is { flat: false, shadow: > 0 })
            Upright.AddShadow(root, shape.width * row.shadow);
        if (row.solid != Vector2.Zero)
            PropParts.AddSolid(root, row.solid);
        if (row.keepOff != Vector3.Zero)
            PropParts.AddKeptOffGround(root, row.keepOff.x, row.keepOff.y, row.keepOff.z);
        // A kept prop needs a tap area even if the row does not ask for one, because
        // KeptBy.KeeperAt starts from the collider that was tapped and climbs to the keeper.
        if (row.tap || row.keeper != null)
            PropParts.AddTapTarget(root, shape);
        if (row.keeper != null)
            root.AddComponent<KeptBy>().keeper = row.keeper;
        // It gathers its renderers in a late frame, not on being added, so parts that are added
        // further down can still be found.
        if (row.fades)
            root.AddComponent<DontBlockAvatarView>();
        if (row.light > 0)
        {
            FlickeringLight.AddTo(root, row.light, row.lightColor);
            art.Material.FullLit = true;
        }

        // The art's parent carries the effect and the stage: for flat art that is the root itself.
        var holder = art.Transform.Parent!.GameObject;
        AddEffect(holder, shape);
        if (row.stage is { } stage)
            holder.AddChild<DisplayStage>("Stage").Transform.LocalPosition = Vector3.Up * (shape.YMax * stage);
        // Stays last, because a dowsing target lists the renderers and colliders present at that
        // moment; a part added afterwards would be missing from its artToHide.
        AddRole(root, shape);
        return root;
    }

    /// <summary>The picture's rectangle as it stands, from its foot, in world units.</summary>
    public static Rect ShapeOf(string name, PropRow row)
    {
        // With a scale of 2, bounds that start at (-1, 0) and measure 2 by 3 become a rectangle
        // from -2 to 2 across with its top at 6. AddArt scales the picture by the same factor, and
        // the two must agree.
        var bounds = Sprites.Get(row.sprite ?? name).LocalBounds;
        return new Rect(bounds.Position * row.scale, bounds.Size * row.scale);
    }

    Renderer AddArt(GameObject root)
    {
        // Flat wins over rig: a row with both set gets a floor picture and no figure.
        Renderer art;
        if (row.flat)
            art = root.AddChild<CustomSpriteRenderer>(
                SpriteName,
                picture => (picture.Sprite, picture.SortingLayer) = (Sprites.Get(SpriteName), SortingLayer.FloorObjects)
            );
        else if (row.rig)
        {
            var figure = Upright.AddRig(root, "prop");
            figure.Rig = Rig;
            art = figure;
        }
        else
            art = Upright.AddSprite(root, SpriteName);

        // Multiplied rather than set, so that a scale the art already has is kept.
        art.Transform.LocalScale *= row.scale;
        WindSway.Apply(art, row.sway);
        return art;
    }

    Rig ComposeRig()
    {
        // A prop "bush" shows "bush_empty" once harvested if that sprite exists; otherwise both
        // states use "bush", and the skin never names a missing sprite.
        var harvested = Sprites.Exists($"{SpriteName}_empty") ? $"{SpriteName}_empty" : SpriteName;
        return Rigs.Parse(
            name,
            $"{{ extends: prop, skins: {{ default: {{ body: {SpriteName}, body/empty: {harvested} }} }} }}"
        );
    }

    void AddEffect(GameObject holder, Rect shape)
    {
        var recipe = row.effect switch
        {
            PropEffect.smoke => ParticleRecipes.Smoke,
            PropEffect.embers => ParticleRecipes.Embers,
            PropEffect.glint => ParticleRecipes.Glint,
            PropEffect.wisp => ParticleRecipes.Wisp,
            _ => null,
        };
        // Without a recipe the whole assignment is skipped. Otherwise effectAt counts in widths
        // and heights of the shape: (0.25, 1) on one 2 wide with its top at 3 gives (0.5, 3).
        recipe?.AddTo(holder).Transform.LocalPosition = new Vector3(
            shape.width * row.effectAt.x,
            shape.YMax * row.effectAt.y
        );
    }

    void AddRole(GameObject root, Rect shape)
    {
        switch (row.role)
        {
            case PropRole.teleporter:
                AddTeleporter(root, shape);
                break;
            case PropRole.home:
                AddHome(root, shape);
                break;
            case PropRole.station:
                // An arm's length past the right edge: with XMax at 1, the worker stands at 1.6.
                Marker(root, "Workplace", Vector3.Right * (shape.XMax + ArmsLength))
                    .GameObject.AddComponent<InteractionPosition>();
                break;
            case PropRole.altar:
                root.AddComponent<QuestDisplayer>();
                break;
            case PropRole.companionHouse:
                Marker(
                    root,
                    Characters.CompanionHouse.SUMMON_TRANSFORM_NAME,
                    Vector3.Right * (shape.XMax + ArmsLength)
                );
                break;
            case PropRole.dowsingTarget:
                root.AddComponent<DowsingTarget>().artToHide =
                [
                    .. root.GetComponentsInChildren<Renderer>().Select(part => part.GameObject),
                    .. root.GetComponentsInChildren<Collider2D>().Select(part => part.GameObject),
                ];
                break;
        }
    }

    void AddHome(GameObject root, Rect shape)
    {
        var home = root.AddComponent<Homebase>();
        home.tutorializerPosition = Marker(root, "Hint", FaceTowardsCamera.Up * shape.YMax);
        // Without a door teleporterComponent stays null, by which Homebase knows that it cannot be
        // entered directly. The hint is set before this, as every home needs one.
        if (row.door == null)
            return;

        home.teleporterComponent = AddTeleporter(root.AddChild("Door"), shape);
        home.teleporterComponent.teleportID = row.door;
    }

    Teleporter AddTeleporter(GameObject target, Rect shape)
    {
        // Grows with the solid block so that the doorstep lies clear of it: a solid of 2 by 2
        // gives one cell diagonal plus 0.6, and no solid gives 0.6 alone.
        var front = (row.solid.x + row.solid.y) * Magic.GRID_1x1_DIAGONAL_SIZE / 4 + ArmsLength;
        var doorstep = Marker(target, "Doorstep", row.flat ? Vector3.Zero : Vector3.Down * front);
        doorstep.GameObject.AddComponent<InteractionPosition>();

        var teleporter = target.AddComponent<Teleporter>();
        teleporter.teleportDestination = doorstep;
        teleporter.speechBubbleTransform = Marker(target, "Bubble", FaceTowardsCamera.Up * shape.YMax);

        // Setpieces expect every teleporter to have a part that faces the camera.
        if (row.flat)
            Upright.AddTo(target);
        return teleporter;
    }

    /// <summary>An empty child that ends up at a world offset, once the world has stretched its parent.</summary>
    static Transform Marker(GameObject parent, string name, Vector3 offset)
    {
        // Only the height is divided, to cancel the later stretch; sideways offsets, such as that
        // of the workplace, pass through as given.
        var marker = parent.AddChild(name).Transform;
        marker.LocalPosition = offset with { y = offset.y / Magic.PERSPECTIVE_SCALE };
        return marker;
    }
}
