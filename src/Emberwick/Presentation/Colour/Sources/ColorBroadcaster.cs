/*
 * Starts a colour source of its own when a rooted source reaches its spot, and ends it when that
 * power goes, unless it stays lit, or when the component is disabled. Whether it shines is looked
 * up in the controller by id, not kept here.
 */
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Presentation;

/// <summary>A lamp: while it stands in colour, it carries the colour further.</summary>
public sealed class ColorBroadcaster : ColorListener
{
    const float FlyoutGap = 0.25f;

    string? id;
    float radius;
    bool stayLit;

    public bool IsBroadcasting => Colors?.GetColorSource(id) != null;

    /// <param name="stayLit">Once lit, it shines by itself.</param>
    public void Init(InstanceID id, Vector2 position, float radius, bool stayLit, SceneColorController? colors = null)
    {
        // Comes first, while the old id and the old controller are still at hand to find the old
        // source by.
        Colors?.EndColoration(this.id);
        (this.id, this.radius, this.stayLit) = (id.Value, radius, stayLit);
        Listen(position, colors);
    }

    public void ShowFlyout(string? text, string iconName) =>
        Flyout.ShowTemporarily(GameObject, text, SpriteDatabase.GetUISprite(iconName), FlyoutGap);

    protected override void OnPowerChanged(ColorSource? source)
    {
        // A lamp that stays lit becomes a root, so losing the source that lit it changes nothing.
        if (source != null && id != null && !IsBroadcasting)
            Colors?.BeginColoration(id, ListeningPosition, radius, isRoot: stayLit);
        else if (source == null && !stayLit)
            Colors?.EndColoration(id);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Colors?.EndColoration(id);
    }
}
