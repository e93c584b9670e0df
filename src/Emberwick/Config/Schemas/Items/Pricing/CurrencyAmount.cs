/*
 * Pairs a currency id with a whole amount; its hash allows for the null id that Invalid carries.
 */
namespace Emberwick.Config;

/// <summary>So much of one currency.</summary>
public record struct CurrencyAmount(string Type, int Amount)
{
    public static readonly CurrencyAmount Invalid = new(null!, -1);

    public string Type = Type;
    public int Amount = Amount;

    public override readonly int GetHashCode() => Type == null ? Amount : unchecked(Type.GetHashCode() * 397) ^ Amount;
}
