namespace Emberwick.DevTools;

/// <summary>The "support" document: the hidden support functions, and the snippet service that carries saves.</summary>
public sealed class SupportConfig
{
    public SupportUnlockSequences unlockSequences = new();

    /// <summary>Tried in turn; each holds "{id}" where the snippet's id goes.</summary>
    public List<string> snippetDownloadEndpoints = [];

    public string snippetUploadEndpoint = "";
}

/// <summary>Eleven symbols each, one digit a symbol: 0 south, 1 west, 2 north, 3 east, or a backpack slot's place.</summary>
public sealed class SupportUnlockSequences
{
    public string progressDebugScreen = "";
    public string uploadSave = "";
    public string completeQuestCategory3 = "";
    public string completeQuestCategory4 = "";
    public string completeQuestCategory5 = "";
}
