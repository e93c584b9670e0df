using Emberwick.Config;
using Emberwick.Presentation;

namespace Emberwick.Professions;

/// <summary>The settings of one kind of service, which know how to check themselves and to make the service.</summary>
public abstract class ProfessionConfig : IProfessionConfig
{
    /// <summary>What the kind is listed under, if it is listed at all.</summary>
    internal virtual string? ListedID => null;

    /// <summary>The term of its screen's title, if it is a shop of some sort.</summary>
    internal virtual string? TitleTerm => null;

    public virtual bool KeepsLocalState() => false;

    /// <param name="skeleton">The owner's figure, if it has one, to check the names of clips against.</param>
    public virtual void Validate(SkeletonRenderer? skeleton = null) { }

    /// <summary>Null for a service that is switched off.</summary>
    internal abstract IProfession? Create(ProfessionData data);

    protected static void RequireSounds(params AudioConfig.AudioEventName?[] sounds)
    {
        foreach (var sound in sounds)
            sound?.Validate();
    }

    protected static void RequireTranslations(params string?[] terms)
    {
        foreach (string? term in terms)
            Require.That(term == null || Authored.HasTranslation(term), $"unlocalized {term}");
    }

    protected static void RequireHeader(string? sprite, string message = "header for shop doesn't exist: ") =>
        Require.That(string.IsNullOrEmpty(sprite) || Authored.HasSprite(sprite), message + sprite);

    protected static void RequirePriceFactor(float factor, string name) =>
        Require.That(
            factor > 0,
            FormattableString.Invariant($"{name} {factor} does not make any sense. It must be > 0.")
        );

    /// <summary>Checks a clip in which the owner holds up an item. The keys are named after the clip's own.</summary>
    protected static void RequireWorkClip(SkeletonRenderer? skeleton, string key, string onlyBoth, WorkClip work)
    {
        Require.That(
            (work.ItemSpawnEvent == null) == (work.ItemSlot == null),
            $"{onlyBoth}{skeleton?.GameObject.NameAndPath()}: {work.Clip}"
        );
        if (skeleton == null)
            return;

        if (!string.IsNullOrEmpty(work.ItemSlot))
            SpineValidation.ValidateSlot(skeleton, $"{key}ItemSlot", work.ItemSlot);
        if (!string.IsNullOrEmpty(work.ItemSpawnEvent))
            SpineValidation.ValidateEvent(skeleton, $"{key}ItemSpawnEvent", work.ItemSpawnEvent);
        if (!string.IsNullOrEmpty(work.Clip))
            SpineValidation.ValidateAnimation(skeleton, key, work.Clip);
    }
}
