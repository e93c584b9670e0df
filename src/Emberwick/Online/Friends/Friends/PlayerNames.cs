namespace Emberwick.Online;

/// <summary>
/// Another player chose their name, and it is shown in text that reads markup. These look-alikes keep a name from
/// turning bold, taking a colour or swallowing the rest of a letter. Every term's key holds a "_" or a "/", so with
/// those two replaced no name is taken for a term when it fills a text, as "UI/General/Yes" would be.
/// </summary>
public static class PlayerNames
{
    public static string Escape(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "";

        return name.Replace('<', '‹')
            .Replace('>', '›')
            .Replace('*', '∗')
            .Replace('_', '‗')
            .Replace('^', 'ˆ')
            .Replace('/', '∕');
    }
}
