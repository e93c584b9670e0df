using nkast.Aether.Physics2D.Collision;
using TreeVector = nkast.Aether.Physics2D.Common.Vector2;

namespace Emberwick.Engine.Tests;

public sealed class ColliderIndexTests : EngineTest
{
    const int UI = 5;
    static readonly int[] Layers = [0, UI, 6, 11, 12];
    static readonly int[] Masks = [Physics.AllLayers, 1 << UI, 1 | 1 << UI, 1 << 12, 1 << 6 | 1 << 11, 1 << 20, 0];

    /// <summary>
    /// The index once kept one tree of the physics library for every layer and dropped other layers' colliders as it
    /// met them. Its own tree must give the same colliders in the same order, for every mask, through any history of
    /// adds, moves (within the kept box, out of it, shrinking, growing), removals and layer changes. A circle that
    /// looks only for some marks finds those of the whole circle's leaves that carry one, in the same order, and the
    /// tree counts the leaves on each layer, whatever has been marked, moved, turned or taken away meanwhile.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_tree_gives_what_the_one_tree_for_all_layers_gave_in_its_order(int seed)
    {
        var random = new Random(seed);
        var ours = new ColliderTree();
        var before = new DynamicTree<Collider2D>();
        List<(Collider2D Collider, int Ours, int Before, int Layer)> leaves = [];
        List<Collider2D> spare = [];
        Dictionary<Collider2D, int> marks = [];

        for (var step = 0; step < 3000; step++)
        {
            var roll = random.NextDouble();
            if (leaves.Count < 20 || roll < 0.3)
            {
                var collider = spare.Count > 0 ? spare[^1] : new GameObject("leaf").AddComponent<CircleCollider>();
                spare.Remove(collider);
                var box = RandomBox(random);
                var layer = Layers[random.Next(Layers.Length)];
                var old = ToOld(box);
                var proxy = before.AddProxy(ref old);
                before.SetUserData(proxy, collider);
                marks[collider] = random.Next(4);
                leaves.Add((collider, ours.Add(box, collider, layer, marks[collider]), proxy, layer));
            }
            else if (roll < 0.75)
            {
                var i = random.Next(leaves.Count);
                var kept = ours.BoxOf(leaves[i].Ours);
                var box = random.Next(4) switch
                {
                    0 => Nudged(kept.Grown(-ColliderTree.Margin), random, 0.05f),
                    1 => RandomBox(random),
                    2 => Shrunk(kept, random),
                    _ => kept.Grown((float)random.NextDouble() * 3),
                };
                var old = ToOld(box);
                Assert.Equal(
                    before.MoveProxy(leaves[i].Before, ref old, TreeVector.Zero),
                    ours.Move(leaves[i].Ours, box)
                );
            }
            else if (roll < 0.82)
            {
                var i = random.Next(leaves.Count);
                var layer = Layers[random.Next(Layers.Length)];
                ours.SetLayer(leaves[i].Ours, layer);
                leaves[i] = leaves[i] with { Layer = layer };
            }
            else if (roll < 0.9)
            {
                var i = random.Next(leaves.Count);
                marks[leaves[i].Collider] = random.Next(4);
                ours.SetMarks(leaves[i].Ours, marks[leaves[i].Collider]);
            }
            else
            {
                var i = random.Next(leaves.Count);
                ours.Remove(leaves[i].Ours);
                before.RemoveProxy(leaves[i].Before);
                spare.Add(leaves[i].Collider);
                leaves.RemoveAt(i);
            }

            if (step % 10 == 0)
            {
                AskBoth(random, ours, before, leaves);
                AskMarked(random, ours, leaves, marks);
            }
        }
        Assert.InRange(ours.Height, 1, 3 * Math.Log2(leaves.Count) + 2);
    }

    static void AskBoth(
        Random random,
        ColliderTree ours,
        DynamicTree<Collider2D> before,
        List<(Collider2D Collider, int Ours, int Before, int Layer)> leaves
    )
    {
        var layerOf = leaves.ToDictionary(leaf => leaf.Collider, leaf => leaf.Layer);
        var box = RandomBox(random, largest: 40);
        var old = ToOld(box);
        List<Collider2D> all = [];
        before.Query(
            proxy =>
            {
                all.Add(before.GetUserData(proxy));
                return true;
            },
            ref old
        );
        List<Collider2D> found = [];
        foreach (var mask in Masks)
        {
            found.Clear();
            ours.Query(box, mask, found);
            Assert.Equal(all.Where(collider => (mask & 1 << layerOf[collider]) != 0), found);
        }
    }

    static void AskMarked(
        Random random,
        ColliderTree ours,
        List<(Collider2D Collider, int Ours, int Before, int Layer)> leaves,
        Dictionary<Collider2D, int> marks
    )
    {
        var center = new Vector2((float)random.NextDouble() * 100, (float)random.NextDouble() * 100);
        var radius = (float)random.NextDouble() * 40;
        List<ColliderIndex.Nearby> all = [];
        List<ColliderIndex.Nearby> marked = [];
        foreach (var mask in Masks)
        {
            Assert.Equal(leaves.Count(leaf => (mask & 1 << leaf.Layer) != 0), ours.LeavesOn(mask));
            all.Clear();
            ours.QueryCircle(center, radius, mask, all);
            foreach (var wanted in (int[])[1, 2, 3])
            {
                marked.Clear();
                ours.QueryCircle(center, radius, mask, marked, wanted);
                Assert.Equal(all.Where(near => (marks[near.Collider] & wanted) != 0), marked);
            }
        }
    }

    [Fact]
    public void Queries_find_exactly_what_a_search_of_every_collider_finds()
    {
        var random = new Random(7);
        List<Collider2D> colliders = [];
        for (var i = 0; i < 150; i++)
        {
            var thing = new GameObject($"thing {i}") { Layer = Layers[random.Next(Layers.Length)] };
            thing.Transform.Position = new Vector3(Coordinate(random), Coordinate(random), 0);
            Collider2D collider = (i % 3) switch
            {
                0 => thing.AddComponent<CircleCollider>(c => c.Radius = 0.2f + (float)random.NextDouble() * 2),
                1 => thing.AddComponent<BoxCollider>(c => c.Size = new(1 + random.Next(4), 1 + random.Next(3))),
                _ => thing.AddComponent<CapsuleCollider>(c => c.Size = new(0.5f, 1 + random.Next(5))),
            };
            colliders.Add(collider);
        }

        var results = new Collider2D[256];
        for (var round = 0; round < 60; round++)
        {
            foreach (var collider in colliders.Where(_ => random.Next(5) == 0))
            {
                switch (random.Next(4))
                {
                    case 0:
                        collider.Transform.Position += new Vector3(
                            (float)random.NextDouble() - 0.5f,
                            (float)random.NextDouble() - 0.5f,
                            0
                        );
                        break;
                    case 1:
                        collider.Transform.Position = new Vector3(Coordinate(random), Coordinate(random), 0);
                        break;
                    case 2:
                        collider.GameObject.Layer = Layers[random.Next(Layers.Length)];
                        break;
                    default:
                        collider.Enabled = !collider.Enabled;
                        break;
                }
            }

            var center = new Vector2(Coordinate(random), Coordinate(random));
            var radius = (float)random.NextDouble() * 15;
            foreach (var mask in Masks)
            {
                var count = Physics.OverlapCircle(center, radius, results, mask);
                var expected = colliders.Where(collider =>
                    collider.Enabled
                    && (mask & 1 << collider.GameObject.Layer) != 0
                    && (collider.ClosestPoint(center) - center).Magnitude <= radius + 1e-4f
                );
                Assert.Equal(expected.ToHashSet(), results.Take(count).ToHashSet());
                Assert.Equal(count, results.Take(count).Distinct().Count());
            }
        }
    }

    /// <summary>
    /// A circle leaves out the colliders whose boxes lie clear of it and takes those wholly inside without a closer
    /// look: it must still find exactly what testing every collider of the box round it finds, in the same order,
    /// also for colliders that just touch it, turned and stretched ones, and while one has a radius below 0. The first of
    /// them that a look round wants is the one that the whole query gives, within the room it has, and so are all of them
    /// that it wants, in that order; also when it looks only at the marked ones, while what is marked changes, whether
    /// the marker is told or a collider moves under a holder that makes it wanted, and for a want with a mark of its
    /// own beside another's.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_circle_finds_what_the_closer_test_of_every_collider_round_it_finds_in_the_same_order(bool hollowed)
    {
        var random = new Random(11);
        List<Collider2D> colliders = [];
        for (var i = 0; i < 300; i++)
        {
            var thing = new GameObject($"thing {i}") { Layer = Layers[random.Next(Layers.Length)] };
            thing.Transform.Position = new Vector3(Coordinate(random), Coordinate(random), 0);
            if (i % 4 == 0)
            {
                thing.Transform.LocalRotation = Quaternion.Euler(0, 0, random.Next(360));
                thing.Transform.LocalScale = new Vector3(0.5f + (float)random.NextDouble(), 1, 1);
            }
            Collider2D collider = (i % 4) switch
            {
                0 => thing.AddComponent<CircleCollider>(c => c.Radius = (float)random.NextDouble() * 2),
                1 => thing.AddComponent<BoxCollider>(c => c.Size = new(1 + random.Next(4), 1 + random.Next(3))),
                2 => thing.AddComponent<CapsuleCollider>(c => c.Size = new(0.5f, 1 + random.Next(5))),
                _ => thing.AddComponent<PolygonCollider>(c => c.Points = [new(0, 0), new(3, 0), new(0, 3), new(1, 1)]),
            };
            colliders.Add(collider);
        }
        var hollow = hollowed ? new GameObject("hollow").AddComponent<CircleCollider>(c => c.Radius = -0.3f) : null;
        hollow?.Transform.Position = new Vector3(30, 30, 0);

        var results = new Collider2D[400];
        var wanted = colliders.Where(_ => random.Next(10) == 0).ToHashSet();
        var marked = wanted.Concat(colliders.Where(_ => random.Next(10) == 0)).ToHashSet();
        var holder = new GameObject("holder");
        bool IsWanted(Collider2D collider) =>
            wanted.Contains(collider) || collider.Transform.Parent == holder.Transform;
        // A second want, of the even ones alone, has a mark of its own beside the first.
        var even = colliders.Where((_, i) => i % 2 == 0).ToHashSet();
        bool IsWantedEven(Collider2D collider) => IsWanted(collider) && even.Contains(collider);
        Physics.Marker = collider =>
            marked.Contains(collider) || collider.Transform.Parent == holder.Transform
                ? 1 << 3 | (even.Contains(collider) ? 1 << 5 : 0)
                : 0;
        (Func<Collider2D, bool> Wants, int Marks)[] looks =
        [
            (IsWanted, 0),
            (IsWanted, 1 << 3),
            (IsWanted, 1 << 3 | 1 << 9),
            (IsWantedEven, 1 << 5),
        ];
        var asked = 0;
        for (var round = 0; round < 400; round++)
        {
            if (round % 20 == 0)
            {
                // One is wanted now, one is not but stays marked, and one goes into the holder or out of it.
                var one = colliders[random.Next(colliders.Count)];
                wanted.Add(one);
                marked.Add(one);
                one.AskMarksAgain();
                wanted.Remove(colliders[random.Next(colliders.Count)]);
                var moved = colliders[random.Next(colliders.Count)];
                moved.Transform.SetParent(moved.Transform.Parent == null ? holder.Transform : null);
            }
            foreach (var collider in colliders.Where(_ => random.Next(8) == 0))
                collider.Transform.Position += new Vector3(
                    (float)random.NextDouble() - 0.5f,
                    (float)random.NextDouble() - 0.5f,
                    0
                );

            // Some circles reach exactly to a collider's corner or edge.
            var center = new Vector2(Coordinate(random), Coordinate(random));
            var radius = random.Next(5) switch
            {
                // Just short of reaching the hollowed one, though its box lies inside.
                0 when hollow is not null => ((Vector2)hollow.Transform.Position - center).Magnitude + 0.25f,
                0 => 15f,
                1 => 0f,
                2 => (float)random.NextDouble() * 30,
                _ => (colliders[random.Next(colliders.Count)].ClosestPoint(center) - center).Magnitude,
            };
            foreach (var mask in Masks)
            {
                List<Collider2D> expected = [];
                foreach (var collider in Physics.Index.Near(new Outline([center], radius), mask))
                {
                    if (new Outline([center], radius).Overlaps(collider.Outline))
                        expected.Add(collider);
                }
                var count = Physics.OverlapCircle(center, radius, results, mask);
                Assert.Equal(expected, results.Take(count));
                asked += count;

                // The first wanted one, as the query's room, full or not, would give it.
                var room = random.Next(2) == 0 ? results.Length : 1 + random.Next(expected.Count + 2);
                var given = expected.Take(room).ToList();
                foreach (var (wants, marks) in looks)
                {
                    var first = Physics.FirstInCircle(center, radius, room, wants, mask, marks);
                    Assert.Equal((given.FirstOrDefault(wants), given.Count == room), first);

                    // And every wanted one of those, in the same order.
                    List<Collider2D> all = [];
                    var isFull = Physics.WantedInCircle(center, radius, room, wants, all, mask, marks);
                    Assert.Equal(given.Where(wants), all);
                    Assert.Equal(given.Count == room, isFull);
                }
            }
        }
        Assert.True(asked > 1000, $"only {asked} found");
        Physics.Marker = null;
    }

    static float Coordinate(Random random) => (float)random.NextDouble() * 60;

    static ColliderTree.Box RandomBox(Random random, float largest = 20)
    {
        var x = (float)random.NextDouble() * 100;
        var y = (float)random.NextDouble() * 100;
        var size = random.Next(3) == 0 ? 0 : (float)random.NextDouble() * largest;
        return new(x, y, x + size * (float)random.NextDouble(), y + size * (float)random.NextDouble());
    }

    static ColliderTree.Box Nudged(ColliderTree.Box box, Random random, float by)
    {
        var dx = ((float)random.NextDouble() - 0.5f) * 2 * by;
        var dy = ((float)random.NextDouble() - 0.5f) * 2 * by;
        return new(box.MinX + dx, box.MinY + dy, box.MaxX + dx, box.MaxY + dy);
    }

    static ColliderTree.Box Shrunk(ColliderTree.Box box, Random random)
    {
        var x = box.MinX + (box.MaxX - box.MinX) * (float)random.NextDouble();
        var y = box.MinY + (box.MaxY - box.MinY) * (float)random.NextDouble();
        return new(x, y, x, y);
    }

    static AABB ToOld(ColliderTree.Box box) =>
        new(new TreeVector(box.MinX, box.MinY), new TreeVector(box.MaxX, box.MaxY));
}
