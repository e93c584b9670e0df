using Emberwick.Rules;

namespace Emberwick.Professions;

/// <summary>A live service, and the conditions under which it is on offer.</summary>
public sealed class ProfessionWithConditionals(IProfession profession, GenericConditional[]? conditionals)
{
    public readonly IProfession profession = profession;

    public GenericConditional[]? conditionals { get; set; } = conditionals;

    public bool PassesConditionals(GenericConditionalContext? context = null) => conditionals.IsTrue(context);
}
