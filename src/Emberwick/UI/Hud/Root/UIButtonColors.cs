namespace Emberwick.UI;

/// <summary>A button's colour in each of its states, as hex text. Eight digits have the alpha first.</summary>
public struct UIButtonColors()
{
    const float FadeSeconds = 0.1f;

    public string normal = "#FF51BC95";
    public string highlighted = "#FF99D26C";
    public string pressed = "#FF3D876C";
    public string selected = "#FF99D26C";
    public string disabled = "#FFAB9476";

    public static UIButtonColors Default => new();

    /// <summary>Clear for text that is not a colour.</summary>
    public static Color Parse(string? text)
    {
        string? alphaLast = text?.TrimStart('#') is { Length: 8 } digits ? digits[2..] + digits[..2] : text;
        return Color.TryParse(alphaLast, out var color) ? color : Color.Clear;
    }

    /// <summary>The pill takes the normal colour, which its caption is chosen against, and is tinted from there.</summary>
    public readonly void ApplyTo(Button button)
    {
        var rest = Parse(normal);
        if (button.TargetGraphic != null)
            button.TargetGraphic.Color = rest;
        button.Tints = new StateTints
        {
            Normal = Color.White,
            Hovered = TintTo(highlighted),
            Pressed = TintTo(pressed),
            Selected = TintTo(selected),
            Disabled = TintTo(disabled),
            Multiplier = 1,
            FadeDuration = FadeSeconds,
        };

        Color TintTo(string text)
        {
            var to = Parse(text);
            return new Color(Ratio(to.r, rest.r), Ratio(to.g, rest.g), Ratio(to.b, rest.b), Ratio(to.a, rest.a));
        }

        static float Ratio(float to, float from) => from > 0 ? to / from : 1;
    }
}
