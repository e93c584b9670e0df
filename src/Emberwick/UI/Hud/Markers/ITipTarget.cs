namespace Emberwick.UI;

/// <summary>
/// Something on the island, other than a single figure, that a tip may point at: it says where it lies on the screen,
/// so that the tip's words leave it in view.
/// </summary>
public interface ITipTarget
{
    bool TryGetScreenBox(out Rect box);
}
