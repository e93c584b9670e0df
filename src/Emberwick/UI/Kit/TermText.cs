using Emberwick.Core;

namespace Emberwick.UI;

/// <summary>Fills the label beside it with a term, and again when the language changes.</summary>
public sealed class TermText(string term) : Behaviour
{
    /// <summary>The term shown; a new one shows at once.</summary>
    public string Term
    {
        get => term;
        set
        {
            if (term == value)
                return;
            term = value;
            if (IsCreated)
                Show();
        }
    }

    bool IsCreated { get; set; }

    protected override void OnCreate()
    {
        IsCreated = true;
        Show();
        Terms.LanguageChanged += Show;
    }

    protected override void OnDestroy() => Terms.LanguageChanged -= Show;

    void Show() => Tr.Set(RequireComponent<Label>(), Terms.Translate(term));
}
