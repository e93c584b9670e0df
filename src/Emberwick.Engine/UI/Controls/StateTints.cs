namespace Emberwick.Engine;

public enum ControlState
{
    Normal,
    Hovered,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>What a control multiplies its graphic's colour by, in each state.</summary>
public sealed record StateTints
{
    public static readonly StateTints Default = new();

    public Color Normal { get; init; } = Color.White;
    public Color Hovered { get; init; } = Color.White;
    public Color Pressed { get; init; } = new(0.92f, 0.9f, 0.9f);
    public Color Selected { get; init; } = Color.White;
    public Color Disabled { get; init; } = new(0.85f, 0.85f, 0.85f, 0.6f);

    /// <summary>Scales the colour channels of all five, which lets a tint brighten.</summary>
    public float Multiplier { get; init; } = 1;
    public float FadeDuration { get; init; } = 0.08f;

    public Color For(ControlState state) =>
        new Color(Multiplier, Multiplier, Multiplier)
        * state switch
        {
            ControlState.Hovered => Hovered,
            ControlState.Pressed => Pressed,
            ControlState.Selected => Selected,
            ControlState.Disabled => Disabled,
            _ => Normal,
        };
}
