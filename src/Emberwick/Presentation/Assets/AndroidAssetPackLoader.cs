namespace Emberwick.Presentation;

/// <summary>All of the game's content ships with it, so there is never a store's asset pack to wait for.</summary>
public static class AndroidAssetPackLoader
{
    public static bool isLoaded => true;
}
