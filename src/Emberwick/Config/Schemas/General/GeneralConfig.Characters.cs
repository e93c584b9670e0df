namespace Emberwick.Config;

public sealed partial class GeneralConfig
{
    public float spiritAvatarMinDistance;
    public float spiritAvatarNearby;

    /// <summary>Spirits step out of the way of an avatar who walks into them.</summary>
    public bool spiritsCanBeHerd;
    public float spiritAvatarHerdDistance;
    public float spiritHerdWaitAfterInteraction;
    public ConfigAmount spiritHerdWalkDistance = null!;
    public ConfigAmount spiritWaitBeforeHerd = null!;
    public ConfigAmount spiritWaitTime = null!;
    public ConfigAmount spiritWaitTimeGhost = null!;
    public ConfigAmount spiritWaitTimeExtraWhenSpecial = null!;

    /// <summary>How far a spirit strays from its site, unless its character says otherwise.</summary>
    public float spiritTetherRadius;
    public float spiritMoveRadiusMin;
    public float spiritMoveRadiusMax;

    /// <summary>In units a second.</summary>
    public float spiritMoveSpeed;

    /// <summary>A wandering spirit keeps this far from hidden objects, so as not to stand on them.</summary>
    public float spiritMoveHiddenObjectOcclusionCheckRadius;

    [DocOptional]
    public float spiritNarrativeHeldItemScale = 1;

    public int totalAnimalsPlacedLimit;

    /// <summary>From 0 to 1.</summary>
    public float animalHungriestFirstChance;
    public int animalMinNewHungryPerSpeciesAndTier;
    public bool animalMaxNewHungryIsPerSpecies;

    /// <summary>By the number of animals, from 0 without gaps; larger herds use the last entry.</summary>
    public Dictionary<int, int> animalMaxNewHungryPerDay = null!;
    public float animalBaseHappinessPerObject;
    public float animalMaxHappiness;

    /// <summary>Multiply what a liked thing nearby adds, by its tags.</summary>
    public Dictionary<Tag, float> animalLikesTagModifiers = null!;
    public Dictionary<Tag, float> animalDislikesTagModifiers = null!;
    public bool animalNamingAllowRepeated;

    /// <summary>Also the number of choices when buying a hint.</summary>
    public int animalNamingOptionsPerMenu;

    /// <summary>The terms of the names are this followed by 0, 1, 2 and so on.</summary>
    public string animalNamingPrefix = null!;
    public int animalNamingCount;
    public int animalNamingCountEN;
}
