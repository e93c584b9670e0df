/*
 * Checks the 2D physics queries, collider shapes and sliding bodies by placing real components and
 * asking Physics what it finds. Most tests share a pattern: Place puts a component at a point, a
 * query writes into the shared found buffer, and the returned count is compared. Positions and
 * sizes are picked so that the right answer follows from plain arithmetic on the default shapes.
 * The last theory works differently: Shaped and Reshape build matching pairs of colliders, so that
 * one moved step by step can be compared with one made on the spot.
 */
namespace Emberwick.Engine.Tests;

public sealed class GroundPhysicsTests : EngineTest
{
    readonly Collider2D[] found = new Collider2D[8];

    /// <summary>
    /// The position is set before the component is added, so the component starts out where the
    /// test wants it. Tests change sizes afterwards and otherwise rely on the defaults.
    /// </summary>
    static T Place<T>(float x, float y)
        where T : Component, new()
    {
        var thing = new GameObject(typeof(T).Name);
        thing.Transform.Position = new Vector3(x, y, 0);
        return thing.AddComponent<T>();
    }

    [Fact]
    public void A_query_sees_moves_reshapes_and_switches_of_the_same_frame()
    {
        var parent = new GameObject("Parent");
        var circle = Place<CircleCollider>(0, 0);
        circle.Transform.SetParent(parent.Transform);
        Assert.Equal(1, Physics.OverlapPoint(new(0, 0), found));

        // Only the parent moves; the circle has to follow through the hierarchy, without any frame
        // step between the change and the query.
        parent.Transform.Position = new Vector3(50, 0, 0);
        Assert.Equal(0, Physics.OverlapPoint(new(0, 0), found));
        Assert.Equal(0, Physics.OverlapPoint(new(52, 0), found));

        // The centre is now at x = 50, so the point at 52 is 2 away: outside the default radius,
        // inside a radius of 3.
        circle.Radius = 3;
        Assert.Equal(1, Physics.OverlapPoint(new(52, 0), found));

        circle.GameObject.Layer = 5;
        // The mask is a set of bits, one per layer: 1 admits layer 0 alone, 1 << 5 admits layer 5.
        Assert.Null(Physics.FindAt(new(52, 0), layerMask: 1));
        Assert.Same(circle, Physics.FindAt(new(52, 0), layerMask: 1 << 5));

        circle.Enabled = false;
        Assert.Equal(0, Physics.OverlapPoint(new(52, 0), found));
    }

    [Theory]
    [InlineData(0.5f, 2.5f, 0, 1)] // in an arm
    [InlineData(2f, 2f, 0.9f, 0)] // in the notch
    [InlineData(2f, 2f, 1.1f, 1)]
    public void A_concave_polygon_is_hollow_where_it_looks_hollow(float x, float y, float radius, int hits)
    {
        // An L with arms 1 wide. The point (2, 2) is exactly 1 from both arms, so a radius of 0.9
        // misses and 1.1 hits. The convex hull's edge from (3, 1) to (1, 3) runs through that
        // point, so a test against the hull would wrongly hit at 0.9.
        Place<PolygonCollider>(0, 0).Points = [new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3)];

        Assert.Equal(hits, Physics.OverlapCircle(new(x, y), radius, found));
    }

    [Fact]
    public void Shapes_stretch_with_their_transform()
    {
        var circle = Place<CircleCollider>(0, 0);
        // The default radius of 0.5 becomes 0.5 across and 1 up. The negative x mirrors the shape
        // and must not turn its extent negative.
        circle.Transform.LocalScale = new Vector3(-1, 2, 1);

        Assert.True(circle.Contains(new(0, 0.95f)));
        Assert.False(circle.Contains(new(0.55f, 0)));
        Assert.Equal(1, circle.ClosestPoint(new(0, 5)).y, 0.01);
    }

    [Fact]
    public void Thin_shapes_that_only_cross_still_overlap()
    {
        Place<CapsuleCollider>(0, 0).Size = new(0.2f, 6);

        // The two bars form a cross: no corner of the box lies in the capsule and neither capsule
        // end lies in the box, so a test of corners alone would find nothing.
        Assert.Equal(1, Physics.OverlapBox(new(0, 0), new(6, 0.2f), 0, found));
        // Turned by 90 degrees the box stands upright, covering x from 0.9 to 1.1, while the
        // capsule reaches only 0.1.
        Assert.Equal(0, Physics.OverlapBox(new(1, 0), new(6, 0.2f), 90, found));
    }

    [Fact]
    public void A_cast_keeps_the_nearest_hits_with_their_normals()
    {
        Place<BoxCollider>(8, 0);
        var near = Place<BoxCollider>(4, 0);
        Place<BoxCollider>(6, 0);
        // Room for two of the three boxes. The farthest was placed first, so filling the array in
        // order of creation would keep the wrong ones.
        var hits = new CastHit[2];

        Assert.Equal(2, Physics.CastCircle(new(0, 0), 0.5f, new(1, 0), 20, hits));
        Assert.Equal((near, new Vector2(-1, 0)), (hits[0].Collider, hits[0].Normal));
        // Distance is how far the circle's centre travels: 4 less half a box less the radius gives
        // 3, and the box at 6 gives 5.
        Assert.Equal([3f, 5f], hits.Select(hit => MathF.Round(hit.Distance, 2)));
    }

    [Fact]
    public void A_body_slides_along_a_thin_wall_and_passes_through_triggers()
    {
        // The wall is far thinner than one 0.5 step, so a body that only tested its end positions
        // could jump over it.
        Place<BoxCollider>(2, 0).Size = new(0.02f, 100);
        Place<CircleCollider>(1, 1).IsTrigger = true;
        var body = Place<SlidingBody>(0, 0);
        body.IsKinematic = false;

        for (var step = 0; step < 10; step++)
            body.MoveTo(body.Position + new Vector2(0.5f, 0.5f));
        Runtime.StepSeconds(0.1);

        // The ten moves add up to 5 along y, all kept, while x stops 0.2 short of the wall's face
        // at 1.99.
        Assert.Equal(0, (body.Transform.Position - new Vector3(1.79f, 5, 0)).Magnitude, 0.01);
        var contacts = new Contact[4];
        // The trigger at (1, 1) lay on the diagonal path, yet only the wall counts as a contact.
        Assert.Equal(1, body.GetContacts(contacts));
        Assert.Equal(-1, contacts[0].Normal.x, 0.001);
    }

    public static TheoryData<string> Shapes => ["circle", "capsule", "box", "polygon"];

    static Collider2D Shaped(string shape, Transform parent)
    {
        var thing = new GameObject(shape);
        // The local placement is taken as it is under the parent, so two colliders built under the
        // same parent coincide.
        thing.Transform.SetParent(parent, keepWorldPlacement: false);
        thing.Transform.LocalPosition = new Vector3(0.3f, -0.2f, 0);
        Collider2D collider = shape switch
        {
            "circle" => thing.AddComponent<CircleCollider>(),
            "capsule" => thing.AddComponent<CapsuleCollider>(),
            "box" => thing.AddComponent<BoxCollider>(),
            _ => thing.AddComponent<PolygonCollider>(),
        };
        collider.Offset = new Vector2(0.1f, 0.4f);
        if (collider is PolygonCollider polygon)
            polygon.Points = [new(0, 0), new(1.3f, 0.1f), new(0.7f, 1.9f)];
        return collider;
    }

    /// <summary>
    /// Gives the same new shape for the same type of collider, so the moving one and its fresh twin
    /// can be changed alike.
    /// </summary>
    static void Reshape(Collider2D collider)
    {
        switch (collider)
        {
            case CircleCollider circle:
                circle.Radius = 0.8f;
                break;
            case CapsuleCollider capsule:
                capsule.Size = new(0.4f, 1.7f);
                break;
            case BoxCollider box:
                box.Size = new(2.2f, 0.3f);
                break;
            case PolygonCollider polygon:
                polygon.Points = [new(0, 0), new(0.5f, 2), new(-1, 1), new(-0.2f, 0.4f)];
                break;
        }
    }

    /// <summary>
    /// A moving collider keeps its traced shape and shifts it; a turn, a new scale or a new shape traces it again.
    /// After every change it must lie exactly where a collider traced there for the first time lies.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_moved_shape_lies_exactly_where_tracing_it_there_puts_it(string shape)
    {
        var parent = new GameObject("Parent");
        parent.Transform.LocalScale = new Vector3(1, 2, 1);
        var moving = Shaped(shape, parent.Transform);
        // The result is not needed: this query has the shape traced at its starting place, so that
        // the changes below meet an existing outline.
        Physics.OverlapPoint(Vector2.Zero, found);
        var changes = new Action[]
        {
            () => parent.Transform.Position = new Vector3(3.7f, -1.1f, 0.4f),
            () => moving.Transform.LocalPosition = new Vector3(-2.25f, 0.6f, 0),
            () => parent.Transform.LocalScale = new Vector3(-1, 2, 1),
            () => parent.Transform.Position = new Vector3(13.1f, 7.9f, 0),
            () => parent.Transform.LocalEulerAngles = new Vector3(0, 0, 30),
            () => parent.Transform.Position = new Vector3(-4.4f, 2.3f, 0),
            () => Reshape(moving),
            () => parent.Transform.Position = new Vector3(0.2f, 0.3f, 0),
            () => parent.Transform.LocalScale = Vector3.One,
            () => moving.Transform.LocalPosition = new Vector3(5.5f, 1.5f, 0),
        };

        for (var step = 0; step < changes.Length; step++)
        {
            changes[step]();
            // The query works the move in, as a frame's first query does.
            Physics.OverlapPoint(Vector2.Zero, found);
            var fresh = Shaped(shape, parent.Transform);
            // Shaped puts the twin at the starting local position, which the second and the last
            // change replace on the moving collider.
            fresh.Transform.LocalPosition = moving.Transform.LocalPosition;
            // Reshape is the change at index 6, so from then on the twin needs the new shape too.
            if (step >= 6)
                Reshape(fresh);

            var (expected, actual) = (fresh.Outline.Points.ToArray(), moving.Outline.Points.ToArray());
            // The comparison has no tolerance, so rounding errors that build up over repeated
            // shifts fail here.
            Assert.True(
                expected.SequenceEqual(actual) && fresh.Outline.Radius.Equals(moving.Outline.Radius),
                $"After change {step}: {string.Join(" ", actual)} instead of {string.Join(" ", expected)}"
            );
            Objects.DestroyImmediate(fresh.GameObject);
        }
    }
}
