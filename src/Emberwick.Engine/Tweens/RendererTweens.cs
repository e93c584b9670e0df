/*
 * Builds tweens from a getter, a setter and an end value, then tags each with its target and a
 * property name. That pair decides which tweens compete: a newer one takes over from an older one
 * on the same pair, while different names run side by side. Renderer tweens look the material up
 * at each read and write.
 */
namespace Emberwick.Engine;

/// <summary>Ready-made tweens of how things are drawn.</summary>
public static class RendererTweens
{
    extension(SpriteRenderer renderer)
    {
        public ValueTween<Color> TweenColor(Color to, float duration) =>
            Tween.To(() => renderer.Color, v => renderer.Color = v, to, duration).Of(renderer, "colour");

        public ValueTween<float> TweenAlpha(float to, float duration) =>
            Tween.To(() => renderer.Alpha, v => renderer.Alpha = v, to, duration).Of(renderer, "alpha");
    }

    extension(Renderer renderer)
    {
        public ValueTween<float> TweenFade(float to, float duration) =>
            Tween.To(() => renderer.Material.Fade, v => renderer.Material.Fade = v, to, duration).Of(renderer, "fade");

        public ValueTween<float> TweenFlash(float to, float duration) =>
            Tween
                .To(() => renderer.Material.Flash, v => renderer.Material.Flash = v, to, duration)
                .Of(renderer, "flash");

        public ValueTween<float> TweenDissolve(float to, float duration) =>
            Tween
                .To(() => renderer.Material.Dissolve, v => renderer.Material.Dissolve = v, to, duration)
                .Of(renderer, "dissolve");
    }

    extension(Material material)
    {
        // The shader value's name doubles as the property name, so tweens of different values on
        // one material do not disturb each other. The target is the material, so these do not
        // compete with the renderer's own tweens.
        public ValueTween<float> TweenFloat(string name, float to, float duration) =>
            Tween.To(() => material.GetFloat(name), v => material.SetFloat(name, v), to, duration).Of(material, name);

        public ValueTween<Color> TweenColor(string name, Color to, float duration) =>
            Tween.To(() => material.GetColor(name), v => material.SetColor(name, v), to, duration).Of(material, name);
    }
}
