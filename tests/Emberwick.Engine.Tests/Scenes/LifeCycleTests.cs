/*
 * Checks the order in which component hooks run as objects are made, parented, switched off,
 * destroyed or swept away by a scene load or a quit. Most tests put Recorder components on objects
 * through Probe. Each hook then writes its object's name and its own into one shared list, which
 * Expect compares and empties. Hooks that belong to frames come only when a test steps the
 * runtime, so a test makes its objects, steps, then reads the list. The tests of the tree version
 * and of closing use no recorder and check engine state directly.
 */
namespace Emberwick.Engine.Tests;

public class LifeCycleTests : EngineTest
{
    /// <summary>
    /// Every recorder of a test writes here, so the list shows order across objects as well as
    /// within one. xUnit makes a new instance of the class for each test, so it starts empty.
    /// </summary>
    readonly List<string> calls = [];

    /// <summary>
    /// Callers keep what a lookup up the tree found until the tree's version goes up: it must go up with every change
    /// that can make the lookup find something else.
    /// </summary>
    [Fact]
    public void The_tree_version_goes_up_with_every_change_that_a_lookup_up_the_tree_can_see()
    {
        var holder = new GameObject("Holder");
        var child = new GameObject("Child", holder.Transform);
        var other = new GameObject("Other");
        other.AddComponent<CircleCollider>();

        // The version is read just before the change and must be strictly higher after it. A null
        // name means the lookup from the child finds no collider, as when its holder is switched
        // off.
        void Sees(Action change, string? expected)
        {
            var before = GameObject.TreeVersion;
            change();
            Assert.True(GameObject.TreeVersion > before);
            Assert.Equal(expected, child.GetComponentInParent<CircleCollider>()?.GameObject.Name);
        }

        CircleCollider? own = null;
        Sees(() => own = holder.AddComponent<CircleCollider>(), "Holder");
        Sees(() => Objects.DestroyImmediate(own), null);
        Sees(() => holder.Add(new CircleCollider()), "Holder");
        Sees(() => holder.SetActive(false), null);
        Sees(() => holder.SetActive(true), "Holder");
        Sees(() => child.Transform.SetParent(other.Transform), "Other");
        // Destroy only takes effect at the end of a frame, so the step belongs to the change:
        // without it the version would be compared too early.
        Sees(
            () =>
            {
                Objects.Destroy(other);
                Runtime.Step();
            },
            null
        );
    }

    [Fact]
    public void A_template_wakes_whole_and_starts_before_its_first_frame()
    {
        var template = new Template(
            "Things/tent",
            () =>
            {
                // The peg is made before its parent on purpose: the hooks expected below run tent
                // first, so they follow the tree and not the order of making.
                var peg = Probe("peg");
                var tent = Probe("tent");
                peg.Transform.SetParent(tent.Transform);
                return tent.GameObject;
            }
        );

        Assert.NotNull(template.Prototype.GetComponentInChildren<Recorder>());
        template.Instantiate(adjust: _ => calls.Add("adjusted"));
        // Building the prototype has left no calls, and the adjustment comes before the first
        // hook. The whole tree is created before any of it is enabled.
        Expect("adjusted", "tent create", "peg create", "tent enable", "peg enable");

        Runtime.Step();
        Expect("tent start", "peg start", "tent frame", "peg frame", "tent late", "peg late");
        // Two, not four: the prototype's own tent and peg are not found even when inactive objects
        // are asked for.
        Assert.Equal(2, Objects.FindAll<Recorder>(includeInactive: true).Count);
    }

    [Fact]
    public void A_template_built_ahead_sleeps_outside_the_scene_until_it_is_put_in_place()
    {
        var template = new Template(
            "Things/lamp",
            () =>
            {
                var wick = Probe("wick");
                var lamp = Probe("lamp");
                wick.Transform.SetParent(lamp.Transform);
                return lamp.GameObject;
            }
        );
        var post = new GameObject("post");
        var ahead = template.BuildAhead();
        var aheadToo = template.BuildAhead();
        // Counted after both trees are built ahead. Had the first stood at the top level, moving
        // it under the post would lower the count checked below.
        var roots = Objects.TopLevel.Count;

        Runtime.Step();
        Expect();
        Assert.Empty(Objects.FindAll<Recorder>(includeInactive: true));

        var lamp = ahead.Instantiate<Recorder>(post.Transform, _ => calls.Add("adjusted"));
        Expect("adjusted", "lamp create", "wick create", "lamp enable", "wick enable");
        Assert.Same(post.Transform, lamp.Transform.Parent);
        Assert.Equal(roots, Objects.TopLevel.Count);
        // A tree built ahead can be put in place only once.
        Assert.Throws<InvalidOperationException>(() => ahead.Instantiate<Recorder>(post.Transform));

        // Put in place while another tree is built, it wakes with that one.
        Construction.Run(() =>
        {
            var shed = Probe("shed");
            aheadToo.Instantiate<Recorder>(shed.Transform);
            Expect();
        });
        // Nothing wakes inside the construction, not even the shed made there. When it ends, the
        // shed and the tree under it wake as one, parents first.
        Expect("shed create", "lamp create", "wick create", "shed enable", "lamp enable", "wick enable");

        Runtime.Step();
        // The first lamp and wick are those under the post, the second pair those under the shed.
        // All starts come before any frame hook, and all frame hooks before any late one.
        Expect(
            "lamp start",
            "wick start",
            "shed start",
            "lamp start",
            "wick start",
            "lamp frame",
            "wick frame",
            "shed frame",
            "lamp frame",
            "wick frame",
            "lamp late",
            "wick late",
            "shed late",
            "lamp late",
            "wick late"
        );
    }

    [Fact]
    public void Under_an_inactive_parent_creation_waits()
    {
        var shelf = new GameObject("shelf");
        shelf.SetActive(false);
        // Disabled while its parent is inactive, the jar has had no hook yet. Waking the shelf
        // therefore creates it but does not enable it.
        Probe("jar", shelf.Transform).Enabled = false;
        Runtime.Step();
        Expect();

        shelf.SetActive(true);
        Expect("jar create");
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_reaches_inactive_children()
    {
        var chest = Probe("chest");
        var hidden = Probe("hidden", chest.Transform);
        hidden.GameObject.SetActive(false);
        // Placed under an object that is already inactive, this one is never created, so its
        // destruction is not announced either.
        Probe("unborn", hidden.Transform);
        Runtime.Step();
        calls.Clear();

        Objects.Destroy(chest.GameObject);
        Assert.True(chest != null);
        Runtime.Step();
        // The chest still plays its whole last frame. The hidden one was disabled when it was
        // switched off, so only its destroy hook is left to run.
        Expect("chest frame", "chest late", "chest disable", "chest destroy", "hidden destroy");
    }

    [Fact]
    public void A_destroyed_object_equals_null_but_stays_a_key()
    {
        var (first, second) = (Probe("first"), Probe("second"));
        var prices = new Dictionary<Recorder, int> { [first] = 1, [second] = 2 };
        Objects.DestroyImmediate(first.GameObject);
        Objects.Destroy(second.GameObject, afterSeconds: 0.5f);

        // The delay is 0.5 seconds: at 0.4 the second is still alive, and at 0.6 it is gone.
        Runtime.StepSeconds(0.4);
        Assert.Equal((false, true), (((object)first).IsAlive(), second.IsAlive()));
        Runtime.StepSeconds(0.2);
        Assert.True(first == null && second == null);
        // Comparing with null reports both as gone, yet hashing and key equality still find their
        // entries, and the name can still be read.
        Assert.Equal((1, 2, "first"), (prices[first!], prices[second!], first!.GameObject.Name));
    }

    [Fact]
    public void A_throwing_hook_ends_only_itself()
    {
        Probe("clumsy").ThrowsIn = "frame";
        Probe("steady");
        Runtime.Step();

        // The last four calls leave out waking and starting. The clumsy one notes its frame before
        // it throws, and still gets its late hook.
        Assert.Equal(["clumsy frame", "steady frame", "clumsy late", "steady late"], calls[^4..]);
        Assert.Single(TakeFaults());
    }

    [Fact]
    public void Classes_take_their_turn_by_frame_order()
    {
        Probe("usual");
        // Added second but expected first: the frame order of its class outweighs the order of
        // adding.
        new GameObject("early").Add(new EarlyRecorder { Calls = calls });
        Runtime.Step();
        Assert.Equal(["early frame", "usual frame"], calls.Where(call => call.EndsWith("frame")));
    }

    [Fact]
    public void Loading_a_scene_spares_only_marked_objects()
    {
        Objects.KeepAcrossScenes(Probe("music").GameObject);
        Probe("menu");
        SceneManager.Register("Island", () => Probe("tree"));
        SceneManager.Register("Weather", () => Probe("cloud"));
        SceneManager.Load("Island");
        SceneManager.Load("Weather", additive: true);
        Runtime.Step();

        Assert.Equal(["music", "tree", "cloud"], Objects.FindAll<Recorder>().Select(probe => probe.GameObject.Name));
        // The additive load removes nothing and leaves the active scene as it was.
        Assert.Equal("Island", SceneManager.ActiveScene);
    }

    [Fact]
    public void Quitting_is_announced_before_anything_is_torn_down()
    {
        Probe("item");
        Application.Quitting += () => calls.Add("quit");
        Host.Send(new HostEvent(HostEventKind.Close));
        Runtime.Run();
        // Drops the calls made while running, so that what follows comes from disposing alone.
        calls.Clear();

        Runtime.Dispose();
        Expect("quit", "item disable", "item destroy");
    }

    [Fact]
    public void A_close_request_waits_for_the_guard()
    {
        // Refuses the first request and grants the second; a third question would throw on the
        // empty queue.
        var answers = new Queue<bool>([false, true]);
        Application.CloseGuard = answers.Dequeue;
        Host.Send(new HostEvent(HostEventKind.Close));
        Runtime.Step();
        Assert.False(Application.IsQuitRequested);

        Host.Send(new HostEvent(HostEventKind.Close));
        Runtime.Step();
        Assert.True(Application.IsQuitRequested);
    }

    [Fact]
    public void A_window_that_is_gone_closes_whatever_the_guard_says()
    {
        Application.CloseGuard = () => false;
        Host.Send(new HostEvent(HostEventKind.WindowGone));
        Runtime.Step();
        Assert.True(Application.IsQuitRequested);
    }

    /// <summary>
    /// The list is set before the object receives the recorder, so even the first hook can write to
    /// it.
    /// </summary>
    Recorder Probe(string name, Transform? parent = null) =>
        new GameObject(name, parent).Add(new Recorder { Calls = calls });

    /// <summary>
    /// Compares everything noted since the last clearing, in order, then empties the list. Without
    /// arguments it asserts that no hook has run.
    /// </summary>
    void Expect(params string[] expected)
    {
        Assert.Equal(expected, calls);
        calls.Clear();
    }

    [FrameOrder(-1)]
    sealed class EarlyRecorder : Recorder;

    class Recorder : Behaviour
    {
        public required List<string> Calls { get; init; }
        /// <summary>
        /// Name of the hook that should throw, as passed to Note, such as "frame"; while null, none
        /// does.
        /// </summary>
        public string? ThrowsIn { get; set; }

        protected override void OnCreate() => Note("create");

        protected override void OnEnable() => Note("enable");

        protected override void OnStart() => Note("start");

        protected override void OnFrame() => Note("frame");

        protected override void OnLateFrame() => Note("late");

        protected override void OnDisable() => Note("disable");

        protected override void OnDestroy() => Note("destroy");

        void Note(string hook)
        {
            // Noted before the throw, so a failing hook still appears in the list.
            Calls.Add($"{GameObject.Name} {hook}");
            if (hook == ThrowsIn)
                throw new InvalidOperationException("Tripped");
        }
    }
}
