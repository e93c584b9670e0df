namespace Emberwick.Engine.Tests;

public class ComponentLookupTests : EngineTest
{
    interface IMarked;

    class Part : Component;

    sealed class Plain : Component;

    sealed class Leaf : Part;

    class Branch : Part, IMarked;

    sealed class Twig : Branch;

    /// <summary>Only ever made once the tree has grown: a kind that no lookup has met before.</summary>
    sealed class Latecomer : Component, IMarked;

    /// <summary>
    /// A look-up down the tree passes over branches that cannot hold what it looks for. Whatever was put on, taken off,
    /// switched off or moved to another parent, a look-up of a sealed class, a base class or an interface finds what
    /// a walk of every object finds, in the same order, and one that stops at the first to pass a test finds that one.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Looking_down_the_tree_finds_what_walking_every_object_finds(int seed)
    {
        var random = new Random(seed);
        List<GameObject> objects = [new("root 0")];
        List<Component> parts = [];
        for (var step = 0; step < 3000; step++)
        {
            var target = objects[random.Next(objects.Count)];
            switch (random.Next(10))
            {
                case 0 or 1 or 2:
                    objects.Add(new($"object {step}", random.Next(8) == 0 ? null : target.Transform));
                    break;
                case 3 or 4 or 5:
                    parts.Add(AddPart(target, random.Next(step < 1500 ? 4 : 5)));
                    break;
                case 6 when parts.Count > 0:
                    var gone = parts[random.Next(parts.Count)];
                    Objects.DestroyImmediate(gone);
                    parts.Remove(gone);
                    break;
                case 7:
                    var parent = objects[random.Next(objects.Count)].Transform;
                    if (!parent.IsChildOf(target.Transform))
                        target.Transform.SetParent(random.Next(6) == 0 ? null : parent);
                    break;
                case 8:
                    target.SetActive(!target.ActiveSelf);
                    break;
            }

            if (step % 25 == 0)
                foreach (var top in objects.Where(node => node.Transform.Parent is null))
                {
                    Compare<Plain>(top);
                    Compare<Leaf>(top);
                    Compare<Part>(top);
                    Compare<Branch>(top);
                    Compare<IMarked>(top);
                    Compare<Latecomer>(top);
                }
        }
        Assert.Contains(parts, part => part is Latecomer);
    }

    /// <summary>
    /// There are more kinds of component than bits to mark them with. A branch that holds only one kind must still be
    /// passed over by a look-up for any other: the ground's things once shared their bit with the sprite under each
    /// of them, so every look-up for them went into every sprite.
    /// </summary>
    [Fact]
    public void No_kind_carries_the_mark_of_another()
    {
        const int kinds = 1000;
        var marks = Enumerable.Range(0, kinds).Select(ComponentKinds.Single).ToArray();
        for (var one = 0; one < kinds; one++)
        for (var other = 0; other < kinds; other++)
            if (one != other)
                Assert.False(marks[one].HasAll(marks[other]), $"kind {one} carries the mark of kind {other}");
    }

    static Component AddPart(GameObject target, int kind) =>
        kind switch
        {
            0 => target.AddComponent<Plain>(),
            1 => target.AddComponent<Leaf>(),
            2 => target.AddComponent<Branch>(),
            3 => target.AddComponent<Twig>(),
            _ => target.AddComponent<Latecomer>(),
        };

    static void Compare<T>(GameObject top)
        where T : class
    {
        foreach (var includeInactive in new[] { false, true })
        {
            var expected = WalkEvery<T>(top, includeInactive, []);
            Assert.Equal(expected, top.GetComponentsInChildren<T>(includeInactive));
            Assert.Same(expected.FirstOrDefault(), top.GetComponentInChildren<T>(includeInactive));
            // The walk that stops at the first to pass a test finds the first of the whole walk's that passes it.
            var first = expected.FirstOrDefault();
            Assert.Same(first, top.FirstInChildren<T>(_ => true, includeInactive));
            Assert.Same(
                expected.ElementAtOrDefault(1),
                top.FirstInChildren<T>(found => !ReferenceEquals(found, first), includeInactive)
            );
        }
    }

    static List<T> WalkEvery<T>(GameObject node, bool includeInactive, List<T> found)
        where T : class
    {
        node.GetComponents(found);
        foreach (var child in node.Transform)
            if (includeInactive || child.GameObject.ActiveSelf)
                WalkEvery(child.GameObject, includeInactive, found);
        return found;
    }
}
