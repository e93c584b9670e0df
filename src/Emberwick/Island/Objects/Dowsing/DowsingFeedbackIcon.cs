/*
 * Builds the spark and plays its pulse. Each template hands a sprite and its colours to Build,
 * which gives the animator one looping state per Feedback value, named after it; AnimateFeedback
 * picks a state by that same name. The enum's number also sets colour, pace and swell, so its
 * order matters.
 */
using Emberwick.Presentation;

namespace Emberwick.Island;

/// <summary>The spark over the dowsing rod, which grows warmer and quicker as the avatar closes in.</summary>
public sealed class DowsingFeedbackIcon : Behaviour
{
    /// <summary>
    /// One colour per Feedback value, in the same order. A value added without a colour in both
    /// arrays would index past the end once its state plays.
    /// </summary>
    static readonly Color[] EmberGlow =
    [
        Color.Rgb(0x57b6b4),
        Color.Rgb(0xffe9a3),
        Color.Rgb(0xffb03b),
        Color.Rgb(0xf0683c),
    ];
    static readonly Color[] CrystalGlow =
    [
        Color.Rgb(0xa9a6b8),
        Color.Rgb(0xd9f3e6),
        Color.Rgb(0xee8fa0),
        Color.Rgb(0xcf6688),
    ];

    StateAnimator animator = null!;

    public enum Feedback
    {
        Cold,
        Warm,
        Hot,
        Burning,
    }

    public void AnimateFeedback(Feedback feedback) => animator.Play(feedback.ToString());

    [Template("DowsingFeedbackIcon")]
    static DowsingFeedbackIcon BuildPlain() => Build("dowsing_flame", EmberGlow);

    [Template("DowsingFeedbackIcon_Crystal")]
    static DowsingFeedbackIcon BuildCrystal() => Build("dowsing_crystal", CrystalGlow);

    static DowsingFeedbackIcon Build(string sprite, Color[] glows)
    {
        var root = new GameObject();
        // Held up by the rod, it is drawn in front of the rod's bubble, which it stands over.
        var upright = Upright.AddTo(root);
        upright.RequireComponent<SortingGroup>().SortingLayer = SortingLayer.Effects;
        var spark = upright.AddChild<SpriteRenderer>("Spark");
        spark.Sprite = Sprites.Get(sprite);
        spark.SharedMaterial = Material.Vivid;
        spark.SortingLayer = SortingLayer.Effects;
        // Unseen until a state plays and sets a colour.
        spark.Alpha = 0;

        var animator = root.AddComponent<StateAnimator>();
        foreach (var feedback in Enum.GetValues<Feedback>())
        {
            var heat = (int)feedback;
            // From Cold to Burning the length falls from 1.8 to 1.8 - 1.5 = 0.3, and the swell
            // grows from 0.04 to 0.04 + 0.24 = 0.28. A fifth value would make the length negative.
            animator.AddState(
                feedback.ToString(),
                1.8f - 0.5f * heat,
                t =>
                {
                    spark.Color = glows[heat];
                    spark.Transform.LocalScale = Vector3.One * (1 + (0.04f + 0.08f * heat) * MathF.Sin(t * MathF.PI));
                },
                loop: true
            );
        }
        return root.AddComponent<DowsingFeedbackIcon>(icon => icon.animator = animator);
    }
}
