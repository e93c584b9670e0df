namespace Emberwick.Presentation;

/// <summary>What surrounds a spirit in one of its forms, or while it changes. It starts switched off.</summary>
public abstract class SpiritEffect<TSelf> : Component
    where TSelf : SpiritEffect<TSelf>, new()
{
    /// <summary>The height of a spirit's lantern.</summary>
    protected const float Belly = 0.8f;

    GameObject? particles;
    ColorFillEffect? colorFill;

    protected GameObject Owner { get; private set; } = null!;

    /// <summary>What it shows for as long as it is on.</summary>
    protected virtual ParticleRecipe[] Aura => [];

    public static TSelf AddTo(GameObject spirit, ColorFillEffect? colorFill = null)
    {
        var effect = spirit.AddChild<TSelf>(typeof(TSelf).Name);
        (effect.Owner, effect.colorFill) = (spirit, colorFill);
        return effect;
    }

    // Most spirits never see most forms, so the particles are made on first use.
    public void EnablePfx(bool on)
    {
        if (particles != null)
            particles.SetActive(on);
        else if (on)
            particles = BuildAura();
    }

    protected void Recolor(ColorTable table)
    {
        if (colorFill == null)
            return;

        colorFill.BaseLUTZero = colorFill.BlackAndWhiteLUT = table;
        colorFill.Refresh();
    }

    /// <summary>Plays a passing effect under the spirit, so that it is lifted over a black background too.</summary>
    protected void Spawn(string effect) => Templates.Get(EffectTemplates.Folder + effect).Instantiate(Owner.Transform);

    GameObject BuildAura()
    {
        var aura = GameObject.AddChild("Aura");
        foreach (var recipe in Aura)
            recipe.AddTo(aura);
        return aura;
    }
}
