namespace Emberwick.Engine.Tests;

public class TransformTests : EngineTest
{
    [Fact]
    public void Reparenting_under_a_mirrored_parent_keeps_the_world_placement()
    {
        var parent = new GameObject().Transform;
        (parent.Position, parent.LocalScale) = (new(3f, 1f, 0f), new(-2f, 4f, 1f));
        var child = new GameObject().Transform;
        child.Position = new(1f, 5f, -1f);

        child.SetParent(parent);
        Assert.True(child.Position == new Vector3(1f, 5f, -1f) && child.WorldScale == Vector3.One);
        Assert.True(child.LocalScale == new Vector3(-0.5f, 0.25f, 1f));

        parent.LocalScale = new(2f, 4f, 1f);
        Assert.True(child.Position == new Vector3(5f, 5f, -1f) && child.WorldScale.x == -1f);
    }

    [Fact]
    public void Rotations_and_matrices_agree_and_undo_themselves()
    {
        var tilt = Quaternion.Euler(-60f, 0f, 0f);
        Assert.True(Vector3.Distance(tilt * Vector3.Up, new(0f, 0.5f, -0.866f)) < 0.001f);

        var angles = new Vector3(20f, 200f, 315f);
        var rotation = Quaternion.Euler(angles);
        Assert.True(Vector3.Distance(rotation.EulerAngles, angles) < 0.01f);

        var point = new Vector3(1f, -2f, 3f);
        var matrix = Matrix4x4.Compose(Vector3.One, rotation, Vector3.One * 2f);
        Assert.True(matrix.MultiplyPoint(point) == Vector3.One + rotation * point * 2f);
        Assert.True(matrix.Inverse.MultiplyPoint(matrix.MultiplyPoint(point)) == point);
    }

    /// <summary>
    /// A move is heard by every component below that listens, in the tree's order: past children that left gaps, below
    /// objects that have none that listen, by one put on later, and no longer by one taken off, the others of its
    /// object keeping their order round parts that hear nothing.
    /// </summary>
    [Fact]
    public void A_move_is_heard_below_by_every_part_that_listens_in_the_trees_order()
    {
        List<string> heard = [];
        var top = new GameObject("top").Transform;
        var children = Enumerable.Range(0, 6).Select(i => new GameObject($"c{i}", top)).ToList();
        foreach (var child in children.Take(5))
            child.Add(new Ear(heard, child.Name));
        new GameObject("below c0", children[0].Transform).Add(new Ear(heard, "below c0"));
        new GameObject("below c5", children[5].Transform).Add(new Ear(heard, "below c5"));
        children[1].Transform.SetParent(null);
        children[3].Transform.SetParent(null);
        children[2].Add(new Ear(heard, "c2 later"));
        Objects.DestroyImmediate(children[4].GetComponent<Ear>());
        var crowded = children[5];
        crowded.Add(new Deaf());
        var taken = crowded.Add(new Ear(heard, "c5 second"));
        crowded.Add(new Deaf());
        crowded.Add(new Ear(heard, "c5 third"));
        crowded.Add(new Ear(heard, "c5 last"));
        Objects.DestroyImmediate(taken);

        heard.Clear();
        top.Position = new(1f, 2f, 0f);
        Assert.Equal(["c0", "below c0", "c2", "c2 later", "c5 third", "c5 last", "below c5"], heard);

        heard.Clear();
        top.Position = new(1f, 2f, 0f);
        Assert.Empty(heard);
        children[3].Transform.Position = new(5f, 0f, 0f);
        Assert.Equal(["c3"], heard);
    }

    /// <summary>
    /// What hangs below a switched-off piece of interface hears of every change that matters while it is off: a move
    /// after its placement was worked out, a turn after moves, and a move after whoever watches it cleared the mark.
    /// </summary>
    [Fact]
    public void Below_a_switched_off_rectangle_every_change_that_matters_is_still_heard()
    {
        List<string> heard = [];
        var top = new GameObject("top").Transform;
        var off = RectTransform.Create("off", top);
        var below = RectTransform.Create("below", off);
        below.GameObject.Add(new KindEar(heard));
        off.GameObject.SetActive(false);
        Assert.Equal(Vector3.Zero, below.Position);

        top.Position = new(1f, 0f, 0f);
        Assert.Equal(["moved"], heard);
        top.Position = new(2f, 0f, 0f);
        top.LocalRotation = Quaternion.Euler(0f, 0f, 90f);
        Assert.Equal("turned", heard[^1]);
        top.Position = new(3f, 0f, 0f);
        Assert.True(Vector3.Distance(below.Position, new(3f, 0f, 0f)) < 0.0001f, $"{below.Position}");

        heard.Clear();
        top.Position = new(4f, 0f, 0f);
        Assert.Equal(["moved"], heard);
        Assert.True(Vector3.Distance(below.Position, new(4f, 0f, 0f)) < 0.0001f, $"{below.Position}");

        top.Position = new(5f, 0f, 0f);
        below.HasChanged = false;
        top.Position = new(6f, 0f, 0f);
        Assert.True(below.HasChanged);
        below.HasChanged = false;
        top.LocalScale = new(2f, 2f, 1f);
        Assert.True(below.HasChanged);
        Assert.Equal("turned", heard[^1]);
    }

    /// <summary>
    /// A part that has worked out nothing since it last heard of a change hears of no more until its placement, or one
    /// below it, is asked for: a move after a turn tells it nothing new, a turn after a move does. Whatever it skipped,
    /// it stands where it would have, and a part switched off is told as one switched on is.
    /// </summary>
    [Fact]
    public void A_part_that_has_asked_nothing_since_it_heard_hears_no_more_and_stands_where_it_would()
    {
        List<string> heard = [];
        var top = new GameObject("top").Transform;
        var body = new GameObject("body", top).Transform;
        body.LocalPosition = new(1f, 0f, 0f);
        var part = new GameObject("part", body).Transform;
        part.LocalPosition = new(0f, 2f, 0f);
        body.GameObject.Add(new NamedKindEar(heard, "body"));
        part.GameObject.Add(new NamedKindEar(heard, "part"));
        body.GameObject.SetActive(false);

        top.LocalRotation = Quaternion.Euler(0f, 0f, 90f);
        Assert.Equal(["body turned", "part turned"], heard);
        heard.Clear();
        top.Position = new(3f, 0f, 0f);
        top.LocalRotation = Quaternion.Euler(0f, 0f, 180f);
        top.Position = new(4f, 1f, 0f);
        Assert.Empty(heard);

        Assert.True(Vector3.Distance(body.Position, new(3f, 1f, 0f)) < 0.0001f, $"{body.Position}");
        top.Position = new(5f, 1f, 0f);
        Assert.Equal(["body moved"], heard);
        top.LocalRotation = Quaternion.Euler(0f, 0f, 90f);
        Assert.Equal(["body moved", "body turned"], heard);

        heard.Clear();
        Assert.True(Vector3.Distance(part.Position, new(3f, 2f, 0f)) < 0.0001f, $"{part.Position}");
        top.Position = new(6f, 1f, 0f);
        top.Position = new(7f, 1f, 0f);
        Assert.Equal(["body moved", "part moved"], heard);
        top.LocalScale = new(2f, 2f, 1f);
        Assert.Equal(["body moved", "part moved", "body turned", "part turned"], heard);
        Assert.True(Vector3.Distance(part.Position, new(3f, 3f, 0f)) < 0.0001f, $"{part.Position}");
    }

    /// <summary>
    /// Moving a thing and placing something below it at once leaves everything where the two steps one after the
    /// other would, the placements below worked out before and after, and every part below hears of it once: above,
    /// between and below the placed one, and with only the one below it placed as its holder stays.
    /// </summary>
    [Fact]
    public void A_move_with_a_place_below_is_heard_once_and_leaves_all_where_two_steps_would()
    {
        (Transform Top, Transform Lifted, Transform Body, Transform Shadow) Build(List<string> heard)
        {
            var top = new GameObject("top").Transform;
            top.SetParent(new GameObject("holder").Transform);
            top.Parent!.Position = new(10f, -3f, 0f);
            var tilt = new GameObject("tilt", top).Transform;
            tilt.LocalRotation = Quaternion.Euler(-30f, 0f, 0f);
            var lifted = new GameObject("lifted", tilt).Transform;
            var body = new GameObject("body", lifted).Transform;
            body.LocalPosition = new(0.5f, 0.25f, 0f);
            var shadow = new GameObject("shadow", top).Transform;
            foreach (var part in new[] { top, lifted, body, shadow })
                part.GameObject.Add(new NamedEar(heard, part.GameObject.Name));
            return (top, lifted, body, shadow);
        }

        List<string> heardOnce = [];
        List<string> heardTwice = [];
        var once = Build(heardOnce);
        var twice = Build(heardTwice);
        // Both moved, the one below alone, the thing alone.
        (Vector3 To, float Lift, bool Moves)[] steps =
        [
            (new(1f, 2f, 0f), 0.3f, true),
            (new(1f, 2f, 0f), 0.45f, false),
            (new(-4f, 0.5f, 0f), 0.45f, true),
        ];
        foreach (var (to, lift, moves) in steps)
        {
            // Worked out before, so that the move must reach what was kept.
            _ = (once.Body.Position, twice.Body.Position, once.Shadow.Position, twice.Shadow.Position);
            heardOnce.Clear();
            heardTwice.Clear();
            once.Body.HasChanged = once.Shadow.HasChanged = false;

            once.Top.SetPositionWith(to, once.Lifted, new(0f, lift, 0f));
            twice.Top.Position = to;
            twice.Lifted.LocalPosition = new(0f, lift, 0f);

            foreach (
                var (a, b) in new[]
                {
                    (once.Top, twice.Top),
                    (once.Lifted, twice.Lifted),
                    (once.Body, twice.Body),
                    (once.Shadow, twice.Shadow),
                }
            )
                Assert.True(
                    Vector3.Distance(a.Position, b.Position) < 0.0001f && a.LocalPosition == b.LocalPosition,
                    $"{a.GameObject.Name} at {a.Position}, by two steps {b.Position}"
                );
            Assert.Equal(heardTwice.Distinct(), heardOnce);
            Assert.True(once.Body.HasChanged && once.Shadow.HasChanged == moves);
        }
        Assert.Throws<ArgumentException>(() => once.Lifted.SetPositionWith(Vector3.Zero, once.Shadow, Vector3.Zero));
        Assert.Throws<ArgumentException>(() => once.Top.SetPositionWith(Vector3.Zero, once.Top, Vector3.Zero));
    }

    sealed class NamedEar(List<string> heard, string name) : Component
    {
        protected internal override void OnTransformMoved() => heard.Add(name);
    }

    sealed class NamedKindEar(List<string> heard, string name) : Component
    {
        protected internal override void OnTransformMoved() => heard.Add($"{name} moved");

        protected internal override void OnTransformChanged() => heard.Add($"{name} turned");
    }

    sealed class KindEar(List<string> heard) : Component
    {
        protected internal override void OnTransformMoved() => heard.Add("moved");

        protected internal override void OnTransformChanged() => heard.Add("turned");
    }

    sealed class Ear(List<string> heard, string name) : Component
    {
        protected internal override void OnTransformChanged() => heard.Add(name);
    }

    sealed class Deaf : Component;

    /// <summary>Siblings that leave leave gaps that are closed later; every way of reading the order must agree.</summary>
    [Fact]
    public void The_order_of_siblings_holds_through_leaving_moving_and_coming_back()
    {
        var parent = new GameObject("Parent").Transform;
        var children = Enumerable.Range(0, 100).Select(i => new GameObject($"c{i}", parent).Transform).ToList();
        var tops = Enumerable.Range(0, 100).Select(i => new GameObject($"t{i}").Transform).ToList();

        // Every other one leaves, the first from the front, and each moves to the top level.
        for (var i = 0; i < 100; i += 2)
            children[i].SetParent(null);
        for (var i = 1; i < 100; i += 4)
            Objects.DestroyImmediate(tops[i].GameObject);
        List<Transform> expected = [.. children.Where((_, i) => i % 2 == 1)];
        Assert.Equal(expected, parent.Children);
        Assert.Equal(expected.Count, parent.ChildCount);
        Assert.Equal(expected.Select((_, i) => i), expected.Select(child => child.SiblingIndex));
        Assert.Same(expected[^1], parent.GetChild(parent.ChildCount - 1));

        expected[^1].SetAsFirstSibling();
        expected[3].SiblingIndex = 1;
        expected.Insert(0, expected[^1]);
        expected.RemoveAt(expected.Count - 1);
        expected.Insert(1, expected[4]);
        expected.RemoveAt(5);
        Assert.Equal(expected, [.. parent]);
        Assert.Equal(expected.Select((_, i) => i), expected.Select(child => child.SiblingIndex));

        children[0].SetParent(parent);
        Assert.Same(children[0], parent.GetChild(expected.Count));
        List<Transform> topLevel =
        [
            .. tops.Where((_, i) => i % 4 != 1),
            .. children.Where((_, i) => i % 2 == 0 && i > 0),
        ];
        Assert.Equal(topLevel, Objects.TopLevel.Where(top => topLevel.Contains(top)));
        Assert.Equal(expected.Count, children[0].SiblingIndex);

        // A walk of the children hears of a change made while it is under way, as a list's would.
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var child in parent)
                Objects.DestroyImmediate(child.GameObject);
        });
    }
}
