namespace Emberwick.Config;

/// <summary>Finds broken sprites and colour tables before a player sees the fallback.</summary>
static class ArtChecks
{
    [ContentCheck]
    static void CheckArt()
    {
        foreach (var fault in Sprites.FindFaults().Concat(ColorTables.FindFaults()))
            Validation.Report(fault);
    }
}
