using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.UI;
using static Emberwick.UI.Kit;

namespace Emberwick.Characters;

/// <summary>Builds the body of any companion: "Companions/" and a kind's id, on the shared rig in that kind's skin.</summary>
static class CompanionTemplates
{
    public const string Folder = "Companions/";
    const string Rig = "companion";
    const float Width = 0.9f;
    const float Height = 0.95f;
    const float BubbleHeight = Height + 0.25f;
    const float NeedBarWidth = 60;

    /// <summary>
    /// How far the avatar's feet stand out from the end of a companion's body when she talks to it, in world units:
    /// her arms and scarf reach that far towards it.
    /// </summary>
    const float StandClear = 0.85f;

    [TemplateSource]
    static Template? Find(string path) =>
        path.StartsWith(Folder, StringComparison.Ordinal)
        && path[Folder.Length..] is var kind
        && ConfigData.companionConfig?.ContainsKey(kind) == true
            ? new Template(kind, () => Build(kind))
            : null;

    static GameObject Build(string kind)
    {
        var config = ConfigData.companionConfig[kind];
        var root = new GameObject(kind);
        var skeleton = Upright.AddRig(root, Rig, config.skinName);
        var shadow = Upright.AddShadow(root, Width * 0.8f);
        var overhead = CharacterParts.AddOverhead(root, "Speech", BubbleHeight);
        var bubble = Templates.Get("UI/SpeechBubble").Instantiate<SpeechBubble>(overhead);
        // A companion is a small thing on the ground, as a hen is: walked in under a quest's details, its "!" stood out
        // alone beside them, owned by nothing in view. It goes with the companion out of sight.
        bubble.GoWith(root.Transform);
        var body = CharacterParts.TapAreaOf(skeleton, new Rect(-Width / 2, -0.1f, Width, Height));

        root.Add(
            new Companion
            {
                bodyHolder = skeleton.Transform,
                shadow = shadow.Transform,
                // It turns to face south-west while the player deals with it, so she stands at its west end, where
                // it looks: at its east end she stood at its tail, and a long body's tail lay behind her.
                interactionPoint = CharacterParts.AddMeetingPoint(root, -(body.XMax + StandClear), -0.05f),
                pathAgent = root.Add(new PathAgent { Enabled = false, IsNPC = true }),
                questSpeechBubble = bubble,
                skillBubble = bubble,
                startFacingLeft = false,
                halfLength = body.XMax,
            }
        );
        PropParts.AddTapTarget(root, body);
        return root;
    }

    /// <summary>
    /// The hearts of a companion's skill energy over it, in a canvas of their own that is on only while they show:
    /// made only when first shown, as every node under a companion is visited whenever it takes a step.
    /// </summary>
    public static SegmentedProgressBar AddEnergyBar(GameObject root)
    {
        var energy = CharacterParts.AddOverhead(root, "Energy", Height + 0.05f);
        var bar = SegmentedProgressBar.Build(count: 1);
        bar.holder = WorldCanvas("Energy bar", 0, bar).With(new KeepUnflipped());
        bar.holder.Transform.SetParent(energy, keepWorldPlacement: false);
        return bar;
    }

    /// <summary>
    /// The three needs as bars over the companion, for tuning them: made only when first asked for, as every node
    /// under a companion is visited whenever it takes a step.
    /// </summary>
    public static void AddNeedBars(Companion companion)
    {
        var needs = CharacterParts.AddOverhead(companion.GameObject, "Needs", BubbleHeight + 0.1f);
        var (hunger, energyNeed, fun) = (BarFill(Theme.Amber), BarFill(Theme.Sea), BarFill(Theme.Leaf));
        var needBars = WorldCanvas("Need bars", 0, NeedBar(hunger), NeedBar(energyNeed), NeedBar(fun))
            .With(new KeepUnflipped())
            .Hidden();
        needBars.Transform.SetParent(needs, keepWorldPlacement: false);
        (companion.displayCanvas, companion.hungerTrackerBar, companion.energyTrackerBar) = (
            needBars,
            hunger,
            energyNeed
        );
        companion.entertainmentTrackerBar = fun;
    }

    static GameObject NeedBar(Panel fill) => Bar(fill).Prefer(NeedBarWidth);
}
