using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.UI;
using static Emberwick.UI.Kit;

namespace Emberwick.Characters;

/// <summary>Builds the body of any spirit: "Spirits/" and a character's id, on the shared rig in that character's skin.</summary>
static class SpiritTemplates
{
    const string Folder = "Spirits/";
    const string FigureRig = "spirit";
    const string ShrineRig = "spirit_shrine";
    const string DoorRig = "spirit_door";
    const float Width = 1.4f;
    const float Height = 2.2f;

    /// <summary>How far over the top of her figure her bubble's stem stands.</summary>
    const float BubbleOverHead = 0.15f;

    /// <summary>What a spirit's figure plays about the island, where the player clicks on her.</summary>
    static readonly string[] StandingAndWalkingClips =
    [
        "idle",
        "idle look",
        "idle sway",
        "talk",
        SpiritClips.Walk,
        SpiritClips.HoverIdle,
        SpiritClips.HoverMove,
    ];

    [TemplateSource]
    static Template? Find(string path) =>
        path.StartsWith(Folder, StringComparison.Ordinal)
        && path[Folder.Length..] is var characterID
        && ConfigData.characters?.ContainsKey(characterID) == true
            ? new Template(characterID, () => Build(characterID))
            : null;

    static GameObject Build(string characterID)
    {
        var root = new GameObject(characterID);
        var visuals = AddVisuals(root, ConfigData.characters[characterID]);
        Transform bubbleAnchor = AddOverhead(root);
        (visuals.bubbleAnchor, visuals.standingBubbleHeight) = (bubbleAnchor, bubbleAnchor.LocalPosition.y);
        root.Add(
            new Spirit
            {
                characterConfigID = new ConfigID(characterID),
                visuals = visuals,
                pathAgent = root.Add(new PathAgent { Enabled = false }),
                // Cheek to cheek from the side: a step nearer and her hat hides the spirit's face.
                hugPositionComponent = CharacterParts.AddMarker(root, "Hug", 1.05f, -0.05f),
                speechBubbleTransform = bubbleAnchor,
            }
        );
        CharacterParts.AddMeetingPoint(root, 1.4f, -0.1f);
        CharacterParts.AddThrowTarget(root, Width, Height);
        PropParts.AddSolid(root, Vector2.One * 0.5f);
        // A tall figure takes taps on its hat and head too, which stand above the common height, and on its antlers
        // as its idles and its walk lift them, on the ground and hovering.
        PropParts.AddTapTarget(
            root,
            CharacterParts.TapAreaOf(
                visuals.bearVisuals.skeletonAnimation,
                new Rect(-Width / 2, -0.1f, Width, Height),
                StandingAndWalkingClips
            )
        );
        return root;
    }

    /// <summary>Adds the hearts of affection, and returns the anchor for the speech bubble below them.</summary>
    static Transform AddOverhead(GameObject root)
    {
        Transform anchor = CharacterParts.AddOverhead(root, "Speech", Height + BubbleOverHead);
        Transform hearts = CharacterParts.AddOverhead(root, "Affection", Height + 1.45f);
        WorldCanvas("Hearts", 0, SegmentedProgressBar.Build(count: 1))
            .With(new KeepUnflipped())
            .Transform.SetParent(hearts, keepWorldPlacement: false);
        return anchor;
    }

    static SpiritVisualsController AddVisuals(GameObject root, CharacterConfigData character)
    {
        var figure = AddFigure<SpiritBearVisuals>(root, FigureRig, character.skin);
        var fill = figure.RequireComponent<ColorFillEffect>();
        SpiritWispVisuals wisp = SpiritWispVisuals.Instantiate(root.Transform);
        wisp.GameObject.SetActive(false);
        return root.Add(
            new SpiritVisualsController
            {
                bearVisuals = figure,
                currentVisuals = figure,
                wispVisuals = wisp,
                altBearVisuals = AddSpareFigure<SpiritAltBearVisuals>(root, FigureRig, character.altBearSkin),
                shrineVisuals = AddSpareFigure<SpiritShrineVisuals>(root, ShrineRig, character.skin),
                doorVisuals = AddSpareFigure<SpiritDoorVisuals>(root, DoorRig, character.skin),
                groundUnderBear = AddGround(root),
                normalFX = NormalEffects.AddTo(root, fill),
                ghostFX = GhostEffects.AddTo(root, fill),
                ghostToNormalTransitionFX = GhostToNormalTransitionEffects.AddTo(root, fill),
                enlightenedFX = EnlightenedEffects.AddTo(root, fill),
                enlightenedTransitionFX = EnlightenedTransitionEffects.AddTo(root, fill),
                shrineEffects = ShrineEffects.AddTo(root, fill),
                shrineTransitionFX = ShrineTransitionEffects.AddTo(root, fill),
                revenantEffects = RevenantEffects.AddTo(root, fill),
                revenantTransitionFX = RevenantTransitionEffects.AddTo(root, fill),
                doorEffects = DoorEffects.AddTo(root, fill),
                doorTransitionFX = DoorTransitionEffects.AddTo(root, fill),
                depressedFX = DepressedEffects.AddTo(root, fill),
                depressedTransitionFX = DepressedTransitionEffects.AddTo(root, fill),
            }
        );
    }

    static T AddFigure<T>(GameObject root, string rig, string skin)
        where T : SpiritSkeletonVisuals, new()
    {
        SkeletonRenderer skeleton = Upright.AddRig(root, rig, skin);
        return skeleton.GameObject.Add(new T { skeletonAnimation = skeleton, meshRenderer = skeleton });
    }

    /// <summary>A hidden figure for another form, if one has been drawn for this skin.</summary>
    static T? AddSpareFigure<T>(GameObject root, string rig, string? skin)
        where T : SpiritSkeletonVisuals, new()
    {
        if (skin == null || Rigs.Find(rig)?.FindSkin(skin) == null)
            return null;

        T figure = AddFigure<T>(root, rig, skin);
        figure.GameObject.SetActive(false);
        if (rig != FigureRig)
            figure.bubbleHeight = TopOf(figure.skeletonAnimation) + BubbleOverHead;
        return figure;
    }

    /// <summary>The height over its feet of the top of a figure as it stands about, in world units.</summary>
    static float TopOf(SkeletonRenderer figure) =>
        CharacterParts.DrawnThrough(figure, ["idle"]).YMax / Sprite.PixelsPerUnit;

    static GroundUnderBear AddGround(GameObject root)
    {
        var ground = root.AddChild<GroundUnderBear>("Ground");
        ground.shadow = Upright.AddShadow(ground.GameObject, Width * 0.85f).GameObject;

        var circle = ground.GameObject.AddChild<SpriteRenderer>("Summoning circle");
        (circle.Sprite, circle.Color, circle.SortingLayer) = (Sprites.Get("fx_ring"), Theme.Glow, SortingLayer.Shadow);
        circle.Transform.LocalScale = new Vector3(1, 0.5f, 1);
        circle.GameObject.SetActive(false);
        ground.summoningCirclePDoll = circle.GameObject.AddComponent<Paperdoll>();
        return ground;
    }

    [Template(SpiritWispVisuals.TemplatePath)]
    static GameObject BuildWisp()
    {
        var root = new GameObject("spiritWisp");
        SkeletonRenderer spark = SkeletonRenderer.AddTo(Upright.AddTo(root), "wisp", clip: "idle");
        spark.SharedMaterial = Material.Vivid;
        (ParticleRecipes.Stars with { OnDemand = true, Height = 1 }).AddTo(root, "Burst");
        root.Add(
            new SpiritWispVisuals
            {
                meshRenderer = spark,
                simpleAnimationController = root.Add(new SimpleAnimationController { skeletonAnimation = spark }),
            }
        );
        return root;
    }
}
