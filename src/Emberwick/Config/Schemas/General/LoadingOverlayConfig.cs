using Emberwick.Rules;

namespace Emberwick.Config;

/// <summary>The tips that pass the time while the game loads.</summary>
public sealed class LoadingOverlayConfig
{
    public List<LoadingTip> tips = [];

    /// <summary>Seconds for which each tip stays.</summary>
    public float loadingTipCycleTime = 3;

    public void Validate()
    {
        foreach (var tip in tips)
        {
            tip.conditional?.Validate();
            Require.That(Terms.Exists(tip.tipKey), $"missing tipKey for {tip.tipKey}");
        }
    }
}

/// <summary>A tip, offered only while its condition holds.</summary>
public sealed class LoadingTip
{
    public string tipKey = "";
    public GenericConditional? conditional;
}
