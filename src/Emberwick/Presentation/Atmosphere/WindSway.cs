using Emberwick.Core;

namespace Emberwick.Presentation;

/// <summary>Leans a picture about its foot as gusts cross the island. It only runs while it is seen.</summary>
public sealed class WindSway : Behaviour
{
    const float DegreesInAGale = 4f;

    public float windFactor;

    /// <summary>A factor of 1 suits a tree; grass takes 3. 0 does nothing.</summary>
    public static void Apply(Renderer picture, float windFactor)
    {
        if (windFactor <= 0f)
            return;

        var sway = picture.GameObject.GetOrAddComponent<WindSway>(out var wasAlreadyThere);
        sway.windFactor = windFactor;
        if (wasAlreadyThere)
            return;

        sway.Enabled = picture.IsVisible;
        picture.BecameVisible += () => sway.Enabled = true;
        picture.BecameInvisible += () => sway.Enabled = false;
    }

    protected override void OnFrame()
    {
        var wind = Wind.Instance;
        if (wind == null)
            return;

        var place = Transform.Position;
        var gust = MathF.Sin(wind.Phase - place.x * 0.35f) + 0.35f * MathF.Sin(wind.Phase * 2.3f + place.y * 1.3f);
        Transform.LocalRotation = Quaternion.Euler(
            0f,
            0f,
            gust * windFactor * DegreesInAGale * (0.1f + 0.7f * wind.Strength)
        );
    }
}
