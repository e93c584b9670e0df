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
        var energy = CharacterParts.AddOverhead(root, "Energy", Height + 0.05f);
        var bar = SegmentedProgressBar.Build(count: 1);
        bar.holder = WorldCanvas("Energy bar", 0, bar).With(new KeepUnflipped());
        bar.holder.Transform.SetParent(energy, keepWorldPlacement: false);

        var needs = CharacterParts.AddOverhead(root, "Needs", BubbleHeight + 0.1f);
        var (hunger, energyNeed, fun) = (BarFill(Theme.Amber), BarFill(Theme.Sea), BarFill(Theme.Leaf));
        var needBars = WorldCanvas("Need bars", 0, NeedBar(hunger), NeedBar(energyNeed), NeedBar(fun))
            .With(new KeepUnflipped())
            .Hidden();
        needBars.Transform.SetParent(needs, keepWorldPlacement: false);

        root.Add(
            new Companion
            {
                displayCanvas = needBars,
                hungerTrackerBar = hunger,
                energyTrackerBar = energyNeed,
                entertainmentTrackerBar = fun,
                bodyHolder = skeleton.Transform,
                shadow = shadow.Transform,
                interactionPoint = CharacterParts.AddMeetingPoint(root, 0.9f, -0.05f),
                pathAgent = root.Add(new PathAgent { Enabled = false, IsNPC = true }),
                segmentedProgressBar = bar,
                questSpeechBubble = bubble,
                skillBubble = bubble,
                startFacingLeft = false,
            }
        );
        PropParts.AddTapTarget(root, CharacterParts.TapAreaOf(skeleton, new Rect(-Width / 2, -0.1f, Width, Height)));
        return root;
    }

    static GameObject NeedBar(Panel fill) => Bar(fill).Prefer(NeedBarWidth);
}
