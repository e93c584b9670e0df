using Emberwick.Rules;

namespace Emberwick.Config;

/// <summary>The colours of land and water for part of the year. The first season whose conditions hold is the current one.</summary>
[DocRequired]
public sealed class SeasonState
{
    public string lut = null!;
    public string waterlut = null!;
    public GenericConditional conditions = null!;

    public void Validate()
    {
        Require.That(Authored.HasListedLUT(lut), $"invalid lut in seasons: {lut}");
        Require.That(Authored.HasListedLUT(waterlut), $"invalid waterlut in seasons: {waterlut}");
        conditions.Validate();
    }
}
