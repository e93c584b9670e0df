namespace Emberwick.DevTools;

/// <summary>The console commands that have a button in the debug panel.</summary>
public sealed class DebugMenuConfig
{
    public List<DebugMenuLineItemConfig> showCommandList = [];
}

public sealed class DebugMenuLineItemConfig
{
    public string buttonLabel = "";
    public string? command;
    public string paramsStr = "";
}
