using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Activities;

/// <summary>
/// What shows a puzzle for what it is on the ground: a pale patch under each piece, which sets the shape apart from
/// the shells strewn about and from the grey before colour comes, and a dashed ring that turns slowly round the gap.
/// They keep their colour in the grey, as the other aids on the ground do, and go when the puzzle ends. While the
/// puzzle waits, a tree or anything else tall in front of its pieces or its gap turns see-through, as it does for what
/// the player puts down: a puzzle laid just behind a crown would otherwise be hidden whole. While the player sets down
/// something that cannot fill the gap, the ring stands back: a lamp's tip asks for a spot by the colour's edge, and the
/// ring, the one spot marked there, was taken for it.
/// </summary>
public sealed class PatternMarks : Behaviour, ITipTarget
{
    const float PatchRadius = 0.5f;
    const float GapRadius = 0.5f;
    const float GapThickness = 0.08f;
    const float DashTurnsPerSecond = 0.15f;
    const float NudgeSeconds = 0.9f;

    static readonly Color PatchColour = Theme.Amber.WithAlpha(0.3f);
    static readonly Color GapColour = Theme.Amber;

    readonly List<DiscRenderer> patches = [];
    DiscRenderer gap = null!;
    DiscRenderer gapGlow = null!;
    CompleteThePattern puzzle = null!;
    int markedPieces = -1;
    float nudgedAt = float.MinValue;

    public bool IsShowingGap => gap.Enabled;
    bool waiting;

    /// <summary>Where the patches lie just now, for a look from outside.</summary>
    public IEnumerable<Vector3> PatchPlaces =>
        patches.Where(patch => patch.Enabled).Select(patch => patch.Transform.Position);

    public static PatternMarks AddTo(GameObject root) => root.Add(new PatternMarks());

    /// <summary>The ring round the gap, where a tip about the puzzle points.</summary>
    public Transform Gap => gap.Transform;

    /// <summary>The pieces' patches and the gap, on the screen: a tip on the puzzle leaves the whole pattern in view.</summary>
    public bool TryGetScreenBox(out Rect box)
    {
        box = default;
        if (!gap.Enabled || !Main.HasInstance || Main.Instance.cameraController is not { } camera)
            return false;
        var (min, max) = (new Vector2(float.MaxValue, float.MaxValue), new Vector2(float.MinValue, float.MinValue));
        Take(gap.Transform.Position, GapRadius);
        foreach (var patch in patches)
        {
            if (patch.Enabled)
                Take(patch.Transform.Position, PatchRadius);
        }
        box = new Rect(min.x, min.y, max.x - min.x, max.y - min.y);
        return true;

        void Take(Vector3 at, float radius)
        {
            foreach (var corner in (ReadOnlySpan<Vector3>)[new(-radius, -radius, 0), new(radius, radius, 0)])
            {
                Vector2 seen = camera.WorldToScreenPoint(at + corner);
                (min, max) = (Vector2.Min(min, seen), Vector2.Max(max, seen));
            }
        }
    }

    /// <summary>The ring swells for a moment: the thing was put down near the gap, not in it.</summary>
    public void Nudge() => nudgedAt = Time.Now;

    protected override void OnCreate()
    {
        puzzle = RequireComponent<CompleteThePattern>();
        gapGlow = AddDisc("Gap glow", 0);
        gap = AddDisc("Gap", GapThickness);
        gap.DashLength = 0.22f;
        Show(false);
    }

    // Asked for in every frame before the camera's late step, which turns see-through what stands in front.
    protected override void OnFrame()
    {
        if (!waiting || !Main.HasInstance)
            return;
        var camera = Main.Instance.cameraController;
        foreach (var patch in patches)
        {
            if (patch.Enabled)
                KeepInView(patch.Transform);
        }
        if (gap.Enabled)
            KeepInView(gap.Transform);

        void KeepInView(Transform mark)
        {
            if (camera.IsPositionVisible(mark.Position))
                DontBlockAvatarView.KeepPlacedThingInView(mark);
        }
    }

    protected override void OnLateFrame()
    {
        bool ongoing = puzzle.state == CompleteThePatternState.Ongoing && puzzle.additiveKeyLocation != Vector3.Zero;
        if (!ongoing)
        {
            Show(false);
            return;
        }

        if (markedPieces != puzzle.pieces.Count)
            MarkPieces();
        var at = puzzle.additiveKeyLocation;
        gap.Transform.Position = gapGlow.Transform.Position = at;
        float nudge = Maths.Clamp01(1 - (Time.Now - nudgedAt) / NudgeSeconds);
        gap.Radius = GapRadius * (1 + 0.35f * nudge * nudge);
        gap.DashOffset = Time.Now * DashTurnsPerSecond * 8 % 1;
        gap.Color = GapColour;
        (gapGlow.Radius, gapGlow.Color, gapGlow.InnerColor) = (
            GapRadius,
            GapColour.WithAlpha(0),
            GapColour.WithAlpha(0.25f + 0.35f * nudge)
        );
        gap.Enabled = gapGlow.Enabled = !IsPlacingSomethingElse();
        waiting = true;
    }

    bool IsPlacingSomethingElse() =>
        RunningGame.Avatar?.worldObjectPreviewer.ShownGhost is { } placing && placing.configID != puzzle.itemConfigID;

    void MarkPieces()
    {
        markedPieces = puzzle.pieces.Count;
        int index = 0;
        foreach (var piece in puzzle.pieces)
        {
            if (piece == null)
                continue;
            if (index == patches.Count)
                patches.Add(AddDisc($"Patch {index}", 0));
            var patch = patches[index++];
            (patch.Radius, patch.Color, patch.InnerColor) = (PatchRadius, PatchColour.WithAlpha(0), PatchColour);
            patch.Transform.Position = piece.Transform.Position;
            patch.Enabled = true;
        }
        for (; index < patches.Count; index++)
            patches[index].Enabled = false;
    }

    void Show(bool shown)
    {
        gap.Enabled = gapGlow.Enabled = waiting = shown;
        foreach (var patch in patches)
            patch.Enabled = shown;
        markedPieces = -1;
    }

    DiscRenderer AddDisc(string name, float thickness) =>
        GameObject
            .AddChild(name)
            .Add(
                new DiscRenderer
                {
                    Thickness = thickness,
                    SortingLayer = SortingLayer.Markers,
                    SharedMaterial = Material.Vivid,
                }
            );
}
