namespace Velmora.Common;

/// <summary>Items that are drawn together, and the conditions under which they can be.</summary>
public class LootSet<T>
{
    public enum Usability
    {
        None,
        Generic,
        Partial,
        Perfect,
    }

    public float weight = 1f;
    public T[]? items;
    public string[]? conditions;

    public Usability GetUsability(IList<string>? state)
    {
        if (conditions is null or [])
            return Usability.Perfect;
        if (state == null || !conditions.All(state.Contains))
            return Usability.None;
        return conditions.Length == state.Count ? Usability.Perfect : Usability.Partial;
    }
}
