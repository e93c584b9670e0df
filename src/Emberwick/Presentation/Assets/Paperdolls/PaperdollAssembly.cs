/*
 * Turns a paperdoll definition into a tree of objects by walking its spawn steps in order. Build
 * makes the ground object and the body on it, then RunSteps hands each step a Place and a Look,
 * and RunStep makes a piece or goes down into a nested definition. Random choices come from one
 * shared generator, so adding, removing or reordering a draw changes what a given seed builds.
 * Each build needs a new instance, because the layer holder and the running sort order are not
 * reset.
 */
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Rules;

namespace Emberwick.Presentation;

/// <summary>Carries out the steps of a paperdoll definition. Offsets are world units as they show on screen.</summary>
sealed class PaperdollAssembly(RNG rng, GenericConditionalContext? context)
{
    /// <summary>
    /// The outermost definition runs at depth 0 and nested ones down to depth 8, which also stops a
    /// definition that contains itself.
    /// </summary>
    const int DeepestNesting = 8;

    GameObject ground = null!;
    GameObject body = null!;

    /// <summary>Holds the pieces that name a layer, outside the body's sorting group.</summary>
    GameObject? apart;
    /// <summary>
    /// Nested definitions share this count, so their pieces stack among the outer ones in the order
    /// they are reached.
    /// </summary>
    int nextOrder;

    /// <summary>A new child of the parent that holds every piece.</summary>
    public GameObject Build(PaperdollConfig definition, Transform parent)
    {
        ground = new GameObject("Pieces", parent);
        body = Upright.AddTo(ground);
        // The layer and order come from the outermost definition alone; those of nested ones are
        // not read.
        var group = body.RequireComponent<SortingGroup>();
        (group.SortingLayerName, group.SortingOrder) = (definition.defaultLayer, definition.defaultSortingOrder);

        RunSteps(definition, new Place(Vector2.Zero, Vector2.One), inherited: default, depth: 0);
        return ground;
    }

    void RunSteps(PaperdollConfig definition, Place place, Look inherited, int depth)
    {
        // Scaling the place before the steps run stretches their offsets as well as their pieces.
        place = place with { Scale = place.Scale * (definition.scale?.GetValue(rng) ?? 1f) };
        var look = Choose(
            definition.GetLuts(rng, context),
            definition.randomLutBlend,
            definition.hasGlobalBaseLUT,
            inherited
        );

        foreach (var step in definition.spawn)
        {
            // The roll comes before the ground test, so a step on unsuitable ground still uses up
            // one draw, while a skipped step makes none of its later ones.
            if (step.possibilityPercentage < rng.Range(0, 100) || !SuitsGround(step))
                continue;

            var here = place.Moved(step.offset is { } offset ? new Vector2(offset.x, offset.y) : Vector2.Zero);
            // The flip follows the move, so it mirrors the piece and anything nested in it, but
            // not the step's own offset. Inside a nested definition flipped to a scale of (-1, 1),
            // an offset of (3, 1) lands at (-3, 1).
            if (rng.GetNextBool(step.horizontalFlipPercentage / 100f))
                here = here with { Scale = here.Scale * new Vector2(-1f, 1f) };

            RunStep(
                definition,
                step,
                here,
                Choose(step.GetLuts(rng, context), step.randomLutBlend, step.hasGlobalBaseLUT, look),
                depth
            );
            // Later steps of this definition then measure from here. Only the position is carried
            // over, not the step's flip.
            if (step.setPivotAsOffset && !step.compensateFurtherPivotPoints)
                place = place with { Position = here.Position };
        }
    }

    void RunStep(PaperdollConfig definition, PaperdollStep step, Place place, Look look, int depth)
    {
        // The first source that yields something wins. An empty name, an unknown definition or the
        // nesting limit falls through to the next one.
        if (step.texture?.GetValue(rng, context) is { Length: > 0 } texture)
            AddSprite(definition, step, texture, place, look);
        else if (
            step.paperdoll?.GetValue(rng) is { Length: > 0 } id
            && depth < DeepestNesting
            && Paperdoll.Find(id) is { } nested
        )
            RunSteps(nested, place, look, depth + 1);
        else if (ResourcesManager.LoadPrefab(step.prefabOnSameSortingGroup?.GetValue(rng)) is { } part)
            AddToGroup(part, step, place);
        else if (ResourcesManager.LoadPrefab(step.prefabOnNewSortingGroup?.GetValue(rng)) is { } neighbour)
            AddBeside(neighbour, step, place);
    }

    void AddSprite(PaperdollConfig definition, PaperdollStep step, string name, Place place, Look look)
    {
        var piece = HolderFor(step).AddChild<CustomSpriteRenderer>(name);
        piece.Sprite = Authored.SpriteAt(name) ?? Sprites.Find($"{name}_fill") ?? Sprites.Get(name);
        piece.MaskInteraction = step.spriteMaskInteraction;
        Sort(piece, step);

        // A step's positive factor replaces the definition's; they are not multiplied together.
        var artScale = step.legacyArtScaleFactor > 0f ? step.legacyArtScaleFactor : definition.legacyArtScaleFactor;
        place = artScale > 0f ? place with { Scale = place.Scale * artScale } : place;
        place.Put(piece.Transform);

        look.Apply(piece);
        if (!step.affectedByColorBlending)
            piece.SetOverrideColor(1f);
        if (step.layer == null)
            WindSway.Apply(piece, definition.windFactor);
        // The place already includes the art scale here, and a flipped piece has a negative x
        // scale, hence the absolute width.
        if (step.worldCollision is { } collision)
            AddCollider(collision, piece.Sprite.LocalBounds.width * MathF.Abs(place.Scale.x), place);
    }

    void AddToGroup(Template template, PaperdollStep step, Place place)
    {
        var part = template.Instantiate(HolderFor(step).Transform);
        place.Put(part.Transform);
        Sort(part.GetOrAddComponent<SortingGroup>(), step);
    }

    // It stands on the ground in its own right, and sorts by where that is.
    void AddBeside(Template template, PaperdollStep step, Place place)
    {
        var part = template.Instantiate(ground.Transform);
        place.Put(part.Transform);

        // Its picture leans back, so most of its height lies along z.
        part.Transform.LocalScale = part.Transform.LocalScale with
        {
            z = place.Scale.y,
        };
        // With neither a layer nor an order it keeps its own sorting, and takes no number from the
        // running count.
        if (step.layer != null || step.HasSortingOrder)
            Sort(part.GetOrAddComponent<SortingGroup>(), step);
    }

    // The ground object is stretched along y, which makes this squat capsule nearly a circle in the world.
    void AddCollider(WorldCollisionConfig collision, float spriteWidth, Place place)
    {
        // A sprite 2 units wide with a fraction of 0.5 gives a diameter of 1 and a navigation
        // radius of 0.5.
        var diameter = spriteWidth * collision.radiusFraction;
        var capsule = ground.AddChild<CapsuleCollider>("Collision");
        capsule.Transform.LocalPosition = place.Moved(collision.offset).Position;
        capsule.Size = new Vector2(diameter, diameter / Magic.PERSPECTIVE_SCALE);
        capsule.IsTrigger = collision.isTrigger;
        if (collision.isTrigger)
            return;

        capsule.GameObject.Add(
            new NavCut
            {
                Kind = NavCutKind.Circle,
                CircleRadius = diameter / 2f,
                FollowsRotationAndScale = false,
            }
        );
    }

    GameObject HolderFor(PaperdollStep step) =>
        step.layer == null ? body : apart ??= ground.AddChild<FaceTowardsCamera>("Other layers").GameObject;

    // Pieces with no order of their own stack up as they are listed.
    void Sort(Sortable piece, PaperdollStep step)
    {
        // Pieces on a named layer neither use nor advance the running count.
        if (step.layer != null)
        {
            (piece.SortingLayerName, piece.SortingOrder) = (step.layer, step.HasSortingOrder ? step.sortingOrder : 0);
            return;
        }

        // An explicit order restarts the count from itself: none, 5, none gives 0, 5, 6.
        piece.SortingOrder = step.HasSortingOrder ? step.sortingOrder : nextOrder;
        nextOrder = piece.SortingOrder + 1;
    }

    /// <summary>
    /// Judges the one point where the whole object stands, not the step's offset. Without a
    /// requirement or a world, the step passes.
    /// </summary>
    bool SuitsGround(PaperdollStep step) =>
        step.terrainRequirement is not { } requirement
        || !World.HasInstance
        || World.Instance.Grid.TerrainAtPositionMeetsRestriction(ground.Transform.Position, requirement);

    /// <summary>
    /// A step or definition with tables of its own drops the inherited look entirely, season
    /// included. Without any, it keeps that look and can only switch the season on.
    /// </summary>
    Look Choose(List<string>? luts, bool blendAtRandom, bool followsSeason, Look inherited)
    {
        if (luts is not { Count: > 0 })
            return inherited with { FollowsSeason = followsSeason || inherited.FollowsSeason };

        var first = LUTController.GetLUTInfo(luts[rng.Range(0, luts.Count)]);
        if (!blendAtRandom || luts.Count < 2)
            return new Look(first, null, 0f, false);

        // Both draws may pick the same table, in which case Apply sets no blend.
        return new Look(first, LUTController.GetLUTInfo(luts[rng.Range(0, luts.Count)]), rng.Next01(), false);
    }

    readonly record struct Place(Vector2 Position, Vector2 Scale)
    {
        /// <summary>
        /// From position (1, 0) at scale (2, 2), an offset of (3, 1) leads to (7, 2).
        /// </summary>
        public Place Moved(Vector2 offset) => this with { Position = Position + offset * Scale };

        public void Put(Transform piece) =>
            (piece.LocalPosition, piece.LocalScale) = (Position, new Vector3(Scale.x, Scale.y, 1f));
    }

    readonly record struct Look(ColorTable? Table, ColorTable? TableTo, float Blend, bool FollowsSeason)
    {
        public void Apply(CustomSpriteRenderer piece)
        {
            if (Table == null && FollowsSeason)
                ScheduleBasedGlobalBaseLUT.Follow(piece);
            else
                piece.SetBaseLUT(Table);

            if (TableTo != null && TableTo != Table)
                (piece.Material.TableTo, piece.Material.TableBlend) = (TableTo, Blend);
        }
    }
}
