using System.Collections;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.State;
using Emberwick.Story;
using Emberwick.UI;

namespace Emberwick.Activities;

// Taking a photo: the picture inside the camera's frame, and a description of what the frame shows, which is
// all that quests ever look at.
public sealed partial class PhotoController
{
    public const float LOGICAL_AREA_BORDER = 0.05f;
    public const string PHOTO_TAKEN_EVENT = "photography_taken";
    const float ShowDelaySeconds = 0.1f;

    /// <summary>The frame on the screen in pixels, from the bottom left; null before the camera is first aimed.</summary>
    public Rect? TargetPixels => Target.IsAlive() ? Target.ScreenRect : null;

    /// <summary>Receives the screen capture, in the frame's size.</summary>
    public Texture reusableTargetTexture
    {
        get
        {
            _reusableTargetTexture ??= NewTexture(TEXTURE_WIDTH, TEXTURE_HEIGHT);
            if (TargetPixels is { } frame && (int)frame.height != _reusableTargetTexture.Height)
                _reusableTargetTexture.Resize((int)frame.width, (int)frame.height);
            return _reusableTargetTexture;
        }
    }

    /// <summary>Takes a photo of the frame as the world shows it now, without the interface, and shows it.</summary>
    public IEnumerator TakePhotoFromLastTarget()
    {
        if (CapturePhotoLogicalData() is not { } logicalData)
        {
            Jot.Warn("No logical data captured, not taking photo.");
            yield break;
        }

        yield return WaitFor.EndOfFrame;
        CapturePicture();
        GameState.Current.EventJournal.TrackEvent(PHOTO_TAKEN_EVENT, 1);

        yield return WaitFor.Seconds(ShowDelaySeconds);
        UpdateAndShowUI(reusableTexture, logicalData);
    }

    /// <summary>What the frame shows now; null without a frame.</summary>
    public PhotoLogicalData? CapturePhotoLogicalData()
    {
        if (TargetPixels is not { } frame)
        {
            Jot.Warn("PhotoController target is null!");
            return null;
        }

        var area = GroundArea(frame);
        var record = new PhotoLogicalData(TimeController.Now);
        var colliders = HighFrequencyVars.collider2DArray.Get();
        try
        {
            int found = Physics.OverlapBox(area.Center, area.Size, 0, colliders);
            if (found == colliders.Length)
                Log.Error("PhotoController hit buffer cap!");
            drawnInside.Clear();
            for (int i = 0; i < found; i++)
                if (IsDrawnInside(colliders[i], frame))
                    record.Process(colliders[i]);

            foreach (var critter in Critter.InstanceIndex.Values)
            {
                if (StandsInside(critter.Transform.Position))
                    record.Process(critter);
            }

            // The avatar and the imps have no catch on the ground for the search above to meet, only the box that
            // the pointer presses, which stands up from their feet: such a thing is in the photo when its feet stand
            // inside the area, as a critter's do, and its picture comes inside the frame.
            foreach (var box in Physics.EnabledSolids)
            {
                if (OwnerOf(box) is { } owner && StandsInside(owner.Transform.Position) && IsDrawnInside(box, frame))
                    record.Process(box);
            }
        }
        finally
        {
            HighFrequencyVars.collider2DArray.Return(colliders);
        }
        return record;

        bool StandsInside(Vector3 at) => area.XMin < at.x && at.x < area.XMax && area.YMin < at.y && at.y < area.YMax;
    }

    /// <summary>The thing that a part of it belongs to, as a photo sees it: a subject, or else a tagged thing.</summary>
    static Component? OwnerOf(Component part) =>
        part.GetComponentInParent<IPhotoSubject>(includeInactive: true) as Component
        ?? part.GetComponentInParent<ITaggedObject>(includeInactive: true) as Component;

    /// <summary>Whether each thing met in the frame's area has a picture in the frame, asked once a thing.</summary>
    readonly Dictionary<Component, bool> drawnInside = [];

    /// <summary>
    /// A thing's catch for the pointer stands up over its spot to take in its picture, and for a shell on the sand it
    /// reaches higher than the shell: one lying just under the frame's foot was named in a photo it is not in. A thing
    /// that draws itself is in the photo only where some picture of it comes inside the frame.
    /// </summary>
    bool IsDrawnInside(Component part, Rect frame)
    {
        if (OwnerOf(part) is not { } owner)
            return true;
        if (drawnInside.TryGetValue(owner, out var known))
            return known;

        bool drawsItself = false,
            inside = false;
        using var drawn = ScratchList<Renderer>.Take();
        foreach (var renderer in owner.GameObject.GetComponentsInChildren(drawn.Items))
        {
            if (!renderer.IsActiveAndEnabled)
                continue;
            drawsItself = true;
            if (SolidPartMeets(renderer, frame))
            {
                inside = true;
                break;
            }
        }
        return drawnInside[owner] = inside || !drawsItself;
    }

    /// <summary>
    /// Whether the picture comes inside the frame. A sprite's box takes in clear margins round the picture, so at the
    /// frame's edges it is the solid part of the sprite that must come inside.
    /// </summary>
    static bool SolidPartMeets(Renderer renderer, Rect frame)
    {
        var box = Main.Instance.cameraController.ScreenBoxOf(renderer.Bounds);
        if (!box.Overlaps(frame))
            return false;
        if (
            frame.Contains(box.Min) && frame.Contains(box.Max)
            || renderer is not SpriteRenderer { Sprite: { } sprite, DrawMode: SpriteDrawMode.Simple }
        )
            return true;

        var camera = Main.Instance.cameraController;
        bool anySolid = false;
        Vector2 min = new(float.MaxValue, float.MaxValue),
            max = new(float.MinValue, float.MinValue);
        foreach (var loop in sprite.Outline)
        foreach (var point in loop)
        {
            var seen = (Vector2)camera.WorldToScreenPoint(renderer.Transform.TransformPoint(point));
            (min, max, anySolid) = (Vector2.Min(min, seen), Vector2.Max(max, seen), true);
        }
        // A sliver thinner than a pixel does not show.
        return anySolid && Rect.FromMinMax(min, max).Overlaps(frame.Inflated(-1));
    }

    /// <summary>Shows a photo just taken, which the player may keep or throw away.</summary>
    public void UpdateAndShowUI(Texture texture, PhotoLogicalData record)
    {
        GameUI.Instance.photoViewer.Show(texture, record, -1);
        GameEvents.NewPhotoShown.Invoke();
    }

    /// <summary>The photo goals of quests under way, in the order of their spirits.</summary>
    public static List<QuestGoalPhotography> GetActivePhotoGoals()
    {
        List<QuestGoalPhotography> goals = [];
        foreach (var spirit in GameState.Current.SpiritsByID.Values)
        {
            if (
                spirit.currentGoal is QuestGoalPhotography { questInstance.isActive: true } goal
                && spirit.narrativeSpirit.HasStartedQuest()
            )
                goals.Add(goal);
        }
        return goals;
    }

    public bool PhotoCompletesOrAdvancesAQuest(int slot) =>
        Slots.PhotoExists(slot)
        && Slots.photoLogicalData[slot] is { } record
        && GetActivePhotoGoals()
            .Exists(goal =>
                goal.PhotoMatchPercent(record, out _, out _) is var score
                && (score >= 1 || (goal.isOverMultiplePhotos && score > 0))
            );

    public static HashSet<PhotoSubjectType>? SubjectsThatCompleteOrAdvancesAQuest(PhotoLogicalData? record)
    {
        if (record == null)
            return null;

        HashSet<PhotoSubjectType> helping = [];
        foreach (var goal in GetActivePhotoGoals())
            helping.UnionWith(goal.PhotoPartialMatchSubjects(record) ?? []);
        return helping;
    }

    /// <summary>
    /// The ground that the frame looks at. No border is taken off at the bottom, where things stand; the top
    /// loses more, since what stands there reaches up into the frame from outside it.
    /// </summary>
    static Rect GroundArea(Rect frame)
    {
        var a = CoordinateProjectionsAndConversions.ScreenToGroundPoint(new Vector3(frame.XMin, frame.YMin, 0));
        var b = CoordinateProjectionsAndConversions.ScreenToGroundPoint(new Vector3(frame.XMax, frame.YMax, 0));
        float border = LOGICAL_AREA_BORDER * MathF.Min(b.x - a.x, b.y - a.y);
        float left = a.x + border;
        float right = b.x - border;
        float top = b.y - border * (frame.width / frame.height);
        return new Rect(left, a.y, right - left, top - a.y);
    }

    void CapturePicture()
    {
        if (TargetPixels is not { } frame)
            return;

        // A photo is of the world alone. What floats over the world for the player's sake, such as wants and quest
        // marks in bubbles, flyouts, name plates and bars, is left out of the one frame that the photo is drawn from,
        // and so is all that the screen lays over it: the line of hints, which goes back down to the foot of the
        // screen as the frame is put away and lay across the photo of a frame led down there, the HUD and notices.
        var target = reusableTargetTexture;
        bool leftOut = WorldCanvasRenderer.AreLeftOut;
        WorldCanvasRenderer.AreLeftOut = true;
        try
        {
            TextureUtils.CaptureScreenToTexture(new Vector2(frame.x, frame.y), target, withInterface: false);
        }
        finally
        {
            WorldCanvasRenderer.AreLeftOut = leftOut;
        }
        if (reusableTexture.Width != TEXTURE_WIDTH || reusableTexture.Height != TEXTURE_HEIGHT)
            reusableTexture.Resize(TEXTURE_WIDTH, TEXTURE_HEIGHT);
        TextureUtils.RenderSourceToTarget(target, reusableTexture);
        reusableTexture.Apply();
    }
}
