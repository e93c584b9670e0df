namespace Emberwick.Avatar;

/// <summary>Flags that are set by one party and heard once by another.</summary>
static class OneShot
{
    /// <summary>Reads a flag and clears it.</summary>
    public static bool Take(ref bool flag)
    {
        var wasSet = flag;
        flag = false;
        return wasSet;
    }
}
