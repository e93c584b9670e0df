namespace Emberwick.Presentation;

/// <summary>The sprite of a thing in the world, with the controls that gameplay has over its look.</summary>
public sealed class CustomSpriteRenderer : SpriteRenderer
{
    /// <summary>Set while the island loads, when most of what appears is not about to be seen.</summary>
    public static bool suppressRefresh;

    public CustomSprite? asset => CustomSpriteDatabase.For(Sprite);

    public Renderer meshRenderer => this;

    public float Fade
    {
        get => SharedMaterial.Fade;
        set => Material.Fade = value;
    }

    /// <summary>1 is a white silhouette.</summary>
    public float Flash
    {
        get => SharedMaterial.Flash;
        set => Material.Flash = value;
    }

    public static void RefreshAllActives()
    {
        foreach (var renderer in Objects.FindAll<CustomSpriteRenderer>())
        {
            if (StreamerChunkManager.IsInSight(renderer.Transform.Position, margin: 4f))
                renderer.Refresh();
        }
    }

    public void SetAsset(CustomSprite? sprite) => Sprite = sprite?.Sprite;

    /// <summary>Has the sprite rendered ahead of its first appearance.</summary>
    public void Refresh()
    {
        if (!suppressRefresh)
            TextureLoader.Instance.Preload(this, isLowPrio: false);
    }

    public void SetBaseLUT(ColorTable? table)
    {
        if (SharedMaterial.Table != table)
            Material.Table = table;
    }

    public void SetBaseLUTNeutral() => SetBaseLUT(null);

    /// <summary>The least colour that it has, wherever it stands; 1 is full colour.</summary>
    public void SetOverrideColor(float overrideColor) => Material.ColorOverride = overrideColor;

    public void ToggleFullLit(bool on) => Material.FullLit = on;

    /// <summary>Shows it whole at once, if it was still coming in.</summary>
    public void StopAndResetAsyncLoadFade()
    {
        Tween.CompleteAll(this);
        Material.Dissolve = 0f;
    }
}
