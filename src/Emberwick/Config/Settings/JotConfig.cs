namespace Emberwick.Config;

/// <summary>Which of the logger's tagged messages are written.</summary>
public class JotConfig
{
    public Dictionary<string, JotTagConfig>? jotMsgTags;
}

/// <summary>The switch of one message tag.</summary>
public class JotTagConfig
{
    public bool enabled;
}
