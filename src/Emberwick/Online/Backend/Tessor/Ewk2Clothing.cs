namespace Emberwick.Online.Tessor;

/// <summary>The outfit that friends see.</summary>
public sealed class Ewk2Clothing
{
    /// <summary>Item ids by the name of their slot.</summary>
    public Dictionary<string, string>? slots;
    public string? currentHair;
    public string? fleshColor;
    public string? eyeColor;
    public Ewk2Profile? profile;
}

public sealed class Ewk2Profile
{
    public Dictionary<string, Ewk2ProfileItem>? slots;
}

public sealed class Ewk2ProfileItem
{
    public string? profileItemId;
}

/// <summary>An outfit as the service returns it for a player.</summary>
public sealed class Ewk2ClothingEnvelope
{
    public Ewk2Clothing? clothes;
    public GeneralID userid;
}
