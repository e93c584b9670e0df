using Emberwick.Core;

namespace Emberwick.Presentation;

/// <summary>Dresses a mannequin, which shows off whatever it has just been given.</summary>
public sealed class ColorFillEffectMannequin : ColorFillEffectPlayer
{
    /// <summary>One is picked after each change of clothes.</summary>
    public string[] wearAnimations = ["wear"];

    /// <summary>Whether this mannequin's panel is open.</summary>
    public Func<bool> isBeingDecorated = () => false;

    public ColorFillEffectMannequin() => AffectedByColorBlending = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        GameEvents.MannequinChanged.AddListener(OnMannequinChanged);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameEvents.MannequinChanged.RemoveListener(OnMannequinChanged);
    }

    void OnMannequinChanged()
    {
        OnAvatarClothingChanged();
        if (wearAnimations.Length > 0 && isBeingDecorated())
            Controller?.PlaySpecialAnimation(
                wearAnimations[Dice.Range(0, wearAnimations.Length)],
                ignoreInterruptedError: true
            );
    }
}
