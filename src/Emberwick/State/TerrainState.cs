namespace Emberwick.State;

/// <summary>What is saved of a terrain itself.</summary>
public class TerrainState
{
    /// <summary>How many expansions of its map have been applied.</summary>
    public int expansion;
}
