namespace Emberwick.Config;

/// <summary>The blocks of the credits screen, in order.</summary>
public class CreditsConfig
{
    [DocRequired]
    public List<CreditsConfigData> creditsData = [];

    public void Validate()
    {
        foreach (var block in creditsData)
        {
            Require.Not(BothGiven(block.title, block.titleLocKey), "Credit title and titleLocKey both present");
            Require.Not(
                BothGiven(block.customLocKey, block.customTextString),
                "Credit customLocKey and customTextString both present"
            );
        }
    }

    static bool BothGiven(string? first, string? second) =>
        !string.IsNullOrEmpty(first) && !string.IsNullOrEmpty(second);

    /// <summary>A title, a subtitle, names and a free text; whichever is empty is left out.</summary>
    public class CreditsConfigData
    {
        public string? title;
        public string? titleLocKey;
        public string? subtitleLocKey;
        public List<string>? names;
        public string? customLocKey;
        public string? customTextString;
    }
}
