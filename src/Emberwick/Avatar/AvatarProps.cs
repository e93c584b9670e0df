/*
 * Builds in code the small objects that go with the avatar's actions: a disguise, two dowsing
 * icons and a marker for queued things. Each method under a Template attribute returns a new root
 * with a sprite or marker hung on it. A StateAnimator on the root does the moving: its states are
 * functions of the time t that set the child's scale, height or colour directly.
 */
namespace Emberwick.Avatar;

/// <summary>The templates of small things that the avatar wears or points at.</summary>
static class AvatarProps
{
    [Template(AvatarActionDisguising.DISGUISE_PREFAB)]
    static GameObject BuildDisguise()
    {
        var root = new GameObject(AvatarActionDisguising.DISGUISE_PREFAB);
        var bush = root.AddUpright("Upright").AddSprite("Bush", Sprites.Get("avatar_disguise"), order: 1).Transform;

        var animator = root.AddComponent<StateAnimator>();
        var seconds = AvatarActionDisguising.ChangeSeconds;
        // OutBack runs from 0 to 1 but overshoots near the end, so the bush pops a little past
        // full size and settles.
        animator.AddState("PutOn", seconds, t => bush.LocalScale = Vector3.One * Ease.OutBack.Evaluate(t));
        // InBack dips below 0 before it climbs, so the bush swells slightly before it shrinks to
        // nothing.
        animator.AddState("TakeOff", seconds, t => bush.LocalScale = Vector3.One * (1 - Ease.InBack.Evaluate(t)));
        root.AddComponent<Disguise>();
        return root;
    }

    [Template(AvatarActionDowsing.DOWSING_FEEDBACK_ICON)]
    static GameObject BuildDowsingFlame() => BuildDowsingIcon("dowsing_flame");

    [Template(AvatarActionDowsing.DOWSING_FEEDBACK_ICON_CRYSTAL)]
    static GameObject BuildDowsingCrystal() => BuildDowsingIcon("dowsing_crystal");

    /// <summary>Hangs over each thing that is waiting its turn to be gathered.</summary>
    [Template("Prefabs/InteractionMarker")]
    static GameObject BuildInteractionMarker()
    {
        var root = new GameObject("InteractionMarker");
        var pin = root.AddUpright("Upright")
            .AddMarker("Pin", Sprites.Get("marker_queued"), SortingLayer.Effects)
            .Transform;

        var animator = root.Add(new StateAnimator { DefaultState = "Bob" });
        // One whole sine turn per loop brings the pin back to where it began, without a jump. It
        // swings between 0.74 and 0.86.
        animator.AddState(
            "Bob",
            0.9f,
            t => pin.LocalPosition = Vector3.Up * (0.8f + 0.06f * MathF.Sin(t * MathF.Tau)),
            loop: true
        );
        return root;
    }

    /// <summary>The nearer the find, the warmer its colour and the faster it beats.</summary>
    static GameObject BuildDowsingIcon(string sprite)
    {
        var root = new GameObject("Dowsing icon");
        var icon = root.AddMarker("Icon", Sprites.Get(sprite), SortingLayer.Default, order: 4);
        var animator = root.AddComponent<StateAnimator>();
        AddReading(DowsingFeedbackIcon.Feedback.Cold, Color.Rgb(0x8fd0e8), seconds: 2, swell: 0.03f);
        AddReading(DowsingFeedbackIcon.Feedback.Warm, Theme.Glow, seconds: 1.1f, swell: 0.08f);
        AddReading(DowsingFeedbackIcon.Feedback.Hot, Theme.Amber, seconds: 0.6f, swell: 0.16f);
        AddReading(DowsingFeedbackIcon.Feedback.Burning, Theme.Ember, seconds: 0.3f, swell: 0.28f);
        root.AddComponent<DowsingFeedbackIcon>();
        return root;

        // The state is named after the enum value, so renaming a value renames its state. Half a
        // sine turn starts and ends at plain size: Burning peaks at 1.28 halfway through its 0.3
        // seconds.
        void AddReading(DowsingFeedbackIcon.Feedback feedback, Color color, float seconds, float swell) =>
            animator.AddState(
                feedback.ToString(),
                seconds,
                t =>
                    (icon.Color, icon.Transform.LocalScale) = (
                        color,
                        Vector3.One * (1 + swell * MathF.Sin(t * MathF.PI))
                    ),
                loop: true
            );
    }
}
