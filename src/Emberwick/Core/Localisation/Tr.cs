using System.Reflection;
using Emberwick.Config;

namespace Emberwick.Core;

/// <summary>Shortcuts for translating terms. A text marks its parameters as {[name]}.</summary>
public static class Tr
{
    /// <summary>The term's text in the current language; null, with a warning, when there is none.</summary>
    public static string? _(string key, params LocParam[] parameters) =>
        parameters.Length == 0
            ? Terms.Translate(key)
            : Terms.Translate(key, parameters.ToDictionary(parameter => parameter.Key, parameter => parameter.Val));

    /// <summary>The term's text with its *bold*, _italic_ and ^large^ markup applied; empty when there is none.</summary>
    public static string _f(string key, params LocParam[] parameters) => Utils.FormatString(_(key, parameters));

    public static LocParam P(string pkey, object? pval) => new(pkey, pval?.ToString() ?? "");

    /// <summary>Shows a text, first turning the label round if the language is written right to left.</summary>
    public static void Set(Label textComp, string? str)
    {
        str ??= "";
        if (!Terms.IsRightToLeft)
        {
            textComp.Text = str;
            return;
        }

        if (!textComp.RightToLeft && textComp.Alignment == Anchor.Left)
            textComp.Alignment = Anchor.Right;
        textComp.RightToLeft = true;
        textComp.Text = Terms.FixRightToLeft(str);
    }

    /// <summary>Throws for the first term of <see cref="TrKey"/> that has no English text.</summary>
    public static void Validate()
    {
        foreach (var field in typeof(TrKey).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (
                field.GetRawConstantValue() is string term
                && string.IsNullOrEmpty(Terms.TranslateIn(Terms.SourceLanguage, term))
            )
                throw new ConfigException($"missing loc for hardcoded string {term}");
        }

        if (Terms.MissingPolicy == MissingTermPolicy.Nothing)
            Log.Error("The term tables must be set to fall back on a missing translation");
    }
}

/// <summary>A named value to put into a translated text.</summary>
public readonly record struct LocParam(string Key, string Val);
