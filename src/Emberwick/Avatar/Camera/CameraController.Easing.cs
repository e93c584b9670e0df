namespace Emberwick.Avatar;

// Eases that follow a goal by a share of the way in each frame come ever closer and never arrive: the view would creep
// on for ten seconds by amounts nobody can see, and a view that never keeps still draws all of its ground afresh in
// every frame (the ground keeps a picture of its tiles only while they stay put). Once such an ease has slowed to a
// pixel a second, it goes on at that pace and stops on its goal.
public sealed partial class CameraController
{
    /// <summary>The slowest that an ease of the view goes, in pixels of the screen a second.</summary>
    public const float SlowestPixelsASecond = 1;

    /// <summary>How far the slowest ease of the view goes in so many seconds, in world units.</summary>
    public float SlowestStep(float seconds) =>
        SlowestPixelsASecond * seconds * 2 * mainCamera.OrthographicSize / Math.Max(1, Screen.Height);

    /// <summary>
    /// The same for the camera's size: a change of size moves the screen's corners the most, by the change's share of
    /// the size times half the screen's diagonal.
    /// </summary>
    float SlowestZoomStep(float seconds) =>
        SlowestPixelsASecond
        * seconds
        * mainCamera.OrthographicSize
        / Math.Max(1, 0.5f * MathF.Sqrt(Screen.Width * Screen.Width + Screen.Height * Screen.Height));

    /// <summary>
    /// Moves by <paramref name="share"/> of the way to <paramref name="goal"/>, or by <paramref name="slowest"/> where
    /// that share would be less, never past the goal. A share of 0 stays.
    /// </summary>
    public static Vector3 EaseToward(Vector3 from, Vector3 goal, float share, float slowest)
    {
        var left = goal - from;
        var distance = left.Magnitude;
        if (share <= 0 || distance * share >= slowest)
            return from + left * share;
        return distance <= slowest ? goal : from + left * (slowest / distance);
    }

    /// <inheritdoc cref="EaseToward(Vector3, Vector3, float, float)"/>
    public static float EaseToward(float from, float goal, float share, float slowest)
    {
        var left = goal - from;
        var distance = MathF.Abs(left);
        if (share <= 0 || distance * share >= slowest)
            return from + left * share;
        return distance <= slowest ? goal : from + MathF.CopySign(slowest, left);
    }
}
