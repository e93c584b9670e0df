/*
 * Checks thrown 3D bodies and ray casts over a flat ground, in a world where up is negative z. The
 * constructor sets up the same scene for each test: a ground whose surface is at z = 0 and a stone
 * of radius 0.2 centred 1 above it. The stone's first contacts are gathered in impacts, which the
 * tests read after stepping the runtime.
 */
namespace Emberwick.Engine.Tests;

public sealed class ThrownBodyTests : EngineTest
{
    /// <summary>
    /// The constructor makes this slab 1 thick and centres it at z = 0.5, so that its upper face is
    /// the plane z = 0.
    /// </summary>
    readonly BoxCollider3D ground = new GameObject("Ground").AddComponent<BoxCollider3D>();
    readonly List<Impact> impacts = [];
    readonly ThrownBody stone;

    public ThrownBodyTests()
    {
        (ground.Size, ground.Center) = (new(500, 500, 1), new(0, 0, 0.5f));
        var thing = new GameObject("Stone");
        thing.Transform.Position = new Vector3(0, 0, -1);
        thing.AddComponent<SphereCollider3D>().Radius = 0.2f;
        stone = thing.AddComponent<ThrownBody>();
        stone.ContactBegan += impacts.Add;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public void A_sphere_lands_where_predicted_and_comes_to_rest(float timeScale)
    {
        Time.Scale = timeScale;
        stone.Mass = 0.5f;
        stone.AddImpulse(new Vector3(3, 2, -4));
        var (velocity, gravity) = (stone.Velocity, Physics.Gravity);
        // The centre falls 0.8, from z = -1 to -0.2, where the sphere touches. This is the later
        // root of vz t + g t² / 2 = 0.8, the one after the upward part of the throw.
        var flight = (-velocity.z + MathF.Sqrt(velocity.z * velocity.z + 2 * gravity.z * 0.8f)) / gravity.z;
        // The stone starts above the origin, so the x and y of this displacement are also the
        // landing point.
        var predicted = velocity * flight + gravity * (flight * flight / 2);
        var restingFrames = 0;
        stone.ContactStayed += _ => restingFrames++;

        Runtime.StepSeconds(4);

        // Single also demands that the stone does not begin a second contact after landing.
        Assert.Equal(0, (Assert.Single(impacts).Point - predicted with { z = 0 }).Magnitude, 0.02);
        Assert.Equal(-0.2, stone.Transform.Position.z, 0.02);
        Assert.True(restingFrames > 10);
    }

    [Fact]
    public void It_ignores_the_trigger_it_starts_in_and_reports_the_one_it_flies_through()
    {
        var triggers = new[] { 0f, 3f }
            .Select(x =>
            {
                var trigger = new GameObject("Target").AddComponent<SphereCollider3D>();
                (trigger.IsTrigger, trigger.Center) = (true, new Vector3(x, 0, -1));
                return trigger;
            })
            .ToList();
        // Without gravity the stone flies level at z = -1 and never reaches the ground, which
        // would add an impact.
        stone.UseGravity = false;
        stone.Velocity = new Vector3(60, 0, 0);

        Runtime.StepSeconds(0.5);

        Assert.Same(triggers[1], Assert.Single(impacts).Collider);
        Assert.True(stone.Transform.Position.x > 10);
    }

    [Fact]
    public void A_ray_meets_solids_nearest_first_within_its_length()
    {
        var ray = new Ray(new Vector3(0, 0, -10), new Vector3(0, 0, 1));
        var hits = new RayHit[4];

        Assert.Equal(2, Physics.CastRay(ray, 100, hits));
        // The ray starts at z = -10: it meets the stone's top at -1.2 after 8.8 and the ground at
        // 0 after 10. A length of 9 therefore leaves the stone alone.
        Assert.Equal([8.8f, 10f], hits[..2].Select(hit => MathF.Round(hit.Distance, 2)));
        Assert.Equal(1, Physics.CastRay(ray, 9, hits));
    }
}
