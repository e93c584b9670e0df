/*
 * Turns a rig pattern into pictures on a contact sheet. The pattern decides which shots are
 * planned, and each shot holds a label, a note and an action that poses the one shared figure. The
 * actions run twice: first to measure a frame that holds every pose, then to photograph each pose
 * in that frame. Because the figure is shared, a pose has to be applied right before it is
 * measured or rendered.
 */
using System.IO.Enumeration;

namespace Emberwick.Dev;

/// <summary>Photographs a rig for a contact sheet: each of its skins, or some frames of its clips.</summary>
sealed class RigSheet
{
    public const string Prefix = "rig:";

    const int FramesPerClip = 5;
    const float GreatestZoom = 2f;

    readonly SkeletonRenderer figure;
    readonly string[] outfit;
    readonly List<(string Label, string Note, Action Pose)> shots = [];

    RigSheet(string rig, string[] outfit)
    {
        this.outfit = outfit;
        figure = SkeletonRenderer.AddTo(new GameObject(rig), rig);
        figure.Skeleton.SetSkins("outfit", outfit);
    }

    /// <param name="pattern">"rig:NAME", then optionally ":CLIPS" and ":SKINS" to wear, each separated by commas.</param>
    public static void AddTo(ContactSheet sheet, string pattern)
    {
        var parts = pattern.Split(':');
        string[] ListAt(int index) =>
            parts.ElementAtOrDefault(index)?.Split(',', StringSplitOptions.RemoveEmptyEntries) ?? [];

        // Part 0 is the prefix, 1 the rig, 2 the clips and 3 the skins. Missing or empty parts
        // give empty lists, so "rig:NAME::HAT" shows every skin together with HAT.
        var studio = new RigSheet(parts[1], outfit: ListAt(3));
        if (ListAt(2) is { Length: > 0 } clips)
        {
            studio.PlanClips(clips);
            // Two clips of five frames fill a row, which keeps a clip's frames side by side.
            sheet.Columns = 2 * FramesPerClip;
        }
        else
            studio.PlanSkins();
        studio.Shoot(sheet);
    }

    void PlanSkins()
    {
        foreach (var skin in figure.Rig.Skins)
            shots.Add((skin.Name, "skin", () => figure.Skeleton.SetSkins("outfit", [.. outfit, skin.Name])));
    }

    void PlanClips(string[] patterns)
    {
        foreach (var clip in figure.Rig.Clips)
        {
            if (!patterns.Any(pattern => FileSystemName.MatchesSimpleExpression(pattern, clip.Name)))
                continue;

            for (var frame = 0; frame < FramesPerClip; frame++)
            {
                var (from, to) = ((float)frame / FramesPerClip, (frame + 1f) / FramesPerClip);
                // Slices include their start but not their end, so an event on a border is listed
                // once. The last slice takes in its end too, or an event at exactly 1 would be
                // lost.
                var events = clip.Events.Where(e => e.At >= from && (e.At < to || to == 1)).Select(e => e.Name);
                // The picture shows the middle of its slice: frame 2 covers 0.4 to 0.6, which is
                // 1.00 s into a clip of 2 seconds.
                var time = (from + to) / 2 * clip.Duration;
                shots.Add((clip.Name, $"{time:0.00} s {string.Join(", ", events)}", () => Freeze(clip, time)));
            }
        }
    }

    void Freeze(RigClip clip, float time)
    {
        // Empties the tracks first, so that the clip of the previous shot has no part in this one.
        figure.Tracks.Clear();
        figure.Tracks.Play(0, clip.Name).Time = time;
    }

    /// <summary>Every picture has the same framing, so that movement shows.</summary>
    void Shoot(ContactSheet sheet)
    {
        const int Side = ContactSheet.PictureSide;
        var frame = MeasureAll();
        // Fits the longer side and caps the enlargement: a frame 320 high gets 0.5, one 20 high
        // gets 2, not 8.
        var zoom = MathF.Min(GreatestZoom, Side / MathF.Max(frame.width, frame.height));
        var centre = frame.Center / Sprite.PixelsPerUnit;

        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(centre.x, centre.y, -10);
        // The orthographic size is half the height of the view in world units, hence the last
        // division by 2.
        camera.OrthographicSize = Side / zoom / Sprite.PixelsPerUnit / 2;
        camera.BackgroundColor = Color.Clear;
        foreach (var (label, note, pose) in shots)
        {
            pose();
            var picture = new RenderTexture(Side, Side);
            camera.TargetTexture = picture;
            camera.Render();
            picture.ReadBack();
            // Marks where the rig's own zero point falls. With the frame's centre at 10, 40 and a
            // zoom of 2, that is 60, 0.
            sheet.Add(picture, label, note, new Vector2(Side / 2f, Side / 2f) - frame.Center * zoom);
        }
    }

    Rect MeasureAll()
    {
        // Starting from a small square around zero keeps that point in view and the size above
        // zero, which the zoom divides by.
        var frame = new Rect(-1, -1, 2, 2);
        foreach (var (_, _, pose) in shots)
        {
            pose();
            frame = frame.Union(figure.Skeleton.MeasureBounds());
        }
        return frame;
    }
}
