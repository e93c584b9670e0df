using Emberwick.Config;
using Emberwick.Rules;

namespace Emberwick.Presentation;

/// <summary>The clips of one character or kind of object, by what they are for. Each uses only the names it needs.</summary>
public sealed partial class CharacterAnimationConfig
{
    const string DefaultsKey = "getDefaultsFrom";

    /// <summary>The root of the document being read, in which one entry finds another to start from.</summary>
    public static DocNode? ReifyingDoc;

    /// <summary>The rig on which validation looks the names up.</summary>
    public string rig = "";

    [RigName(RigPart.Clip)]
    public string? defaultIdleAnimation,
        walkAnimation,
        runAnimation,
        talkAnimation;

    [RigName(RigPart.Event)]
    public string? stepEvent;

    /// <summary>Mirrors the figure to face the way it goes. Spirits and animals turn by themselves.</summary>
    public bool facesTravel;

    /// <summary>Fidgets that break up a long idle.</summary>
    public ConfigFlexibleValue<IdleAnimationConfig, GenericConditional[]>? specialIdleAnimationsGroups;
    public float minSecondsBetweenSpecialIdles = 7f;
    public float maxSecondsBetweenSpecialIdles = 16f;

    /// <summary>The clips that dialogue may ask for.</summary>
    [RigName(RigPart.Clip)]
    public List<string>? validNarrativeAnimations;

    /// <summary>By item id, the skin that shows the item in use.</summary>
    public Dictionary<string, string>? perItemSkins;
    public Dictionary<string, AnimationSpecialThrowConfig>? perObjectThrowAnimations;

    [RigName(RigPart.Clip)]
    public string? burningAnimation;

    [RigName(RigPart.Event)]
    public string? burningShowEvent,
        burningEmitParticlesEvent,
        burningHideEvent;

    [RigName(RigPart.Slot)]
    public string? burningItemSlot;

    public static CharacterAnimationConfig FromDoc(CharacterAnimationConfig? existing, DocNode doc) =>
        Read(existing ?? new(), doc, visited: []);

    /// <summary>Null when no fidget fits just now.</summary>
    public string? GetRandomSpecialIdleAnimation(
        RNG rng,
        AnimationController controller,
        GenericConditionalContext? context = null
    )
    {
        if (specialIdleAnimationsGroups == null)
            return null;

        context ??= new GenericConditionalContext();
        context.animController = controller;
        var fitting = specialIdleAnimationsGroups
            .GetValues(rng, context)
            .Where(group => group.duringOverrides || controller.currentIdleAnimationOverride == null)
            .SelectMany(group => group.animations)
            .ToArray();
        return fitting.Length > 0 ? fitting[rng.Range(0, fitting.Length)] : null;
    }

    internal RigCheck Check()
    {
        var check = new RigCheck(rig).Fields(this);
        foreach (var group in specialIdleAnimationsGroups.PossibleValues())
            check.Fields(group);
        foreach (var clips in perObjectThrowAnimations?.Values.AsEnumerable() ?? [])
            check.Fields(clips);
        foreach (var (item, skin) in perItemSkins ?? [])
            check.Skin(item, skin);
        foreach (var clip in animalInspect.PossibleValues())
            check.Clip(nameof(animalInspect), clip);
        foreach (var (role, clips) in companionAnimations ?? [])
            clips.ForEach(clip => check.Clip($"{role}", clip));
        ValidateSounds();
        return check;
    }

    static CharacterAnimationConfig Read(CharacterAnimationConfig into, DocNode doc, HashSet<string> visited)
    {
        if (!doc.IsDictionary || !doc.TryGetValue(DefaultsKey, out var defaults))
            return DocBinder.Fill(into, doc);

        var name = defaults.As<string>();
        if (!visited.Add(name))
            throw new DocParseException(defaults, $"{DefaultsKey} goes round in a circle at '{name}'");
        if (ReifyingDoc == null || !ReifyingDoc["characterAnimations"].TryGetValue(name, out var parent))
            throw new DocParseException(defaults, $"{DefaultsKey} names an unknown entry '{name}'");

        return DocBinder.Fill(Read(into, parent, visited), doc.Without(DefaultsKey));
    }
}

/// <summary>A group of fidgets, of which one is picked.</summary>
public sealed class IdleAnimationConfig
{
    [DocRequired, RigName(RigPart.Clip)]
    public List<string> animations = null!;

    /// <summary>Whether they may also break up an idle pose that a story or a tool has set.</summary>
    public bool duringOverrides;
}

/// <summary>The clips with which one particular item is aimed and let go.</summary>
[DocRequired]
public sealed class AnimationSpecialThrowConfig
{
    [RigName(RigPart.Clip)]
    public string hold = null!,
        release = null!;

    [DocOptional, RigName(RigPart.Clip)]
    public string? idle;
}
