using System.Reflection;
using Emberwick.Config;

namespace Emberwick.Rules;

/// <summary>
/// A test that a document writes as a mapping whose first key names its kind: <c>{ fireLevel: { min: 2 } }</c>.
/// It reads the live game every time it is asked; never cache its answer, as some kinds draw random numbers.
/// </summary>
public abstract partial class GenericConditional
{
    /// <summary>Conditions that are written once and referred to by name.</summary>
    public static Dictionary<string, GenericConditional> Globals = [];

    public static GenericConditional FromDoc(GenericConditional? existing, DocNode doc)
    {
        if (!doc.IsDictionary || doc.Pairs is not [var (keyword, value), ..])
            throw new DocParseException(doc, "A condition must be a mapping with a keyword");
        return FromDocMatcher.TryGetValue(keyword, out var read)
            ? read(doc)
            : throw new DocParseException(
                $"Error parsing docnode generic conditional into specific instance: {keyword} at {value.SourceInformation}"
            );
    }

    public static void ValidateConditionals(GenericConditional[]? conditions) => conditions.Validate();

    public virtual void Validate() =>
        throw new ConfigException(
            $"Validation for the subclass {GetType().Name} is missing because someone forgot. Implement it."
        );

    public virtual bool IsTrue(GenericConditionalContext? context = null) => false;

    /// <summary>How near it is to holding, from 0 to 1, for progress bars.</summary>
    public virtual float GetCompletionFactor(GenericConditionalContext? context = null) => IsTrue(context) ? 1f : 0f;

    /// <summary>The unlock keys that it depends on, in the order met.</summary>
    public virtual List<string> GetAllUnlockIds() => [];

    public override string ToString() =>
        $"{GetType().Name}={string.Concat(GetType().GetFields(BindingFlags.Instance | BindingFlags.Public).Select(field => $"{{{field.GetValue(this)}}}"))}";
}
