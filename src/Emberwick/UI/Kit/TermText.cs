using Emberwick.Core;

namespace Emberwick.UI;

/// <summary>Fills the label beside it with a term, and again when the language changes.</summary>
public sealed class TermText(string term) : Behaviour
{
    protected override void OnCreate()
    {
        Show();
        Terms.LanguageChanged += Show;
    }

    protected override void OnDestroy() => Terms.LanguageChanged -= Show;

    void Show() => Tr.Set(RequireComponent<Label>(), Terms.Translate(term));
}
