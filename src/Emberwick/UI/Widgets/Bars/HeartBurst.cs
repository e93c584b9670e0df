/*
 * Registers two one-shot particle effects as templates, a small one and a large one, which share
 * one builder. Spawn places an instance at a widget's position with the camera's rotation and the
 * camera as parent, and the instance then runs and removes itself.
 */
using Emberwick.Game;

namespace Emberwick.UI;

/// <summary>The little hearts that fly off a bar as it fills.</summary>
static class HeartBurst
{
    public const string Small = "UI/HeartBurst";
    public const string Large = "UI/HeartBurstLarge";

    /// <summary>The effect hangs on the camera, so that it outlives a bar that is hidden.</summary>
    public static void Spawn(Template? effect, Transform source)
    {
        // Without a running Main there is no camera to hang the effect on, so nothing is spawned.
        if (effect == null || source == null || !Main.HasInstance)
            return;

        var camera = Main.Instance.cameraController.mainCamera.Transform;
        effect.Instantiate(source.Position, camera.Rotation, camera);
    }

    [Template(Small)]
    static GameObject BuildSmall() => Build(count: 7, speed: 1.6f);

    [Template(Large)]
    static GameObject BuildLarge() => Build(count: 22, speed: 3);

    /// <summary>
    /// With a rate of zero, the single burst at time 0 supplies every heart. Speeds range from half
    /// the given value up to it, so 3 gives 1.5 to 3.
    /// </summary>
    static GameObject Build(int count, float speed)
    {
        var burst = new GameObject();
        var emitter = burst.AddComponent<ParticleEmitter>();
        emitter.SortingLayer = SortingLayer.UI;
        emitter.PlayOnEnable = true;
        emitter.Settings = new ParticleSettings
        {
            Sprites = [Sprites.Get("widget_heart_fill")],
            Colors = [Theme.Rose, Color.Rgb(0xee8fa0), Theme.Glow],
            Duration = 0.1f,
            Looping = false,
            Rate = 0,
            Bursts = [new ParticleBurst(0, count)],
            Lifetime = new(0.6f, 1),
            Speed = new(speed / 2, speed),
            Direction = new(0, 360),
            Acceleration = new Vector2(0, 1),
            Drag = 2,
            Size = new(0.14f, 0.26f),
            AlphaOverLife = Curve.Smooth((0, 1), (0.6f, 1), (1, 0)),
        };
        // Callers keep no handle to the effect, so it has to clear itself away.
        emitter.Finished += () => Objects.Destroy(burst);
        return burst;
    }
}
