namespace Emberwick.Presentation;

/// <summary>The island's wind. Left alone it rises and falls; the weather may fix it.</summary>
public sealed class Wind : Behaviour
{
    const float ChangePerSecond = 0.15f;

    float goal = 0.2f;
    float nextChange;
    bool isFixed;

    public static Wind? Instance { get; private set; }

    /// <summary>From 0, still, to 1, a gale.</summary>
    public float Strength { get; private set; } = 0.2f;

    /// <summary>How far the gusts have travelled. It runs faster in a strong wind, but never jumps.</summary>
    public float Phase { get; private set; }

    public void SetStrength(float strength) => (goal, isFixed) = (Maths.Clamp01(strength), true);

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy() => Instance = null;

    protected override void OnFrame()
    {
        if (!isFixed && Time.Now >= nextChange)
            (goal, nextChange) = (Dice.Range(0.1f, 0.5f), Time.Now + Dice.Range(15f, 40f));

        Strength = Maths.MoveTowards(Strength, goal, ChangePerSecond * Time.Delta);
        Phase += Time.Delta * (1f + Strength * 1.5f);
    }
}
