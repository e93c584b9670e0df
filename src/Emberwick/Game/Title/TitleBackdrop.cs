/*
 * Builds the title picture with two TitleDrift layers over it, and rescales only the picture every
 * late frame, since the specks place themselves by the window's size.
 */
using Emberwick.Core;
using Emberwick.UI;
using static Emberwick.UI.Kit;

namespace Emberwick.Game;

/// <summary>The title's illustration, which covers a window of any shape, with embers and snow drifting over it.</summary>
public sealed class TitleBackdrop : UIBehaviour
{
    static readonly Vector2 ArtSize = new(2560, 1080);

    public Image picture = null!;
    public TitleDrift embers = null!;
    public TitleDrift snow = null!;

    public static TitleBackdrop Build()
    {
        var backdrop = new TitleBackdrop
        {
            picture = Icon("title_backdrop").Size(ArtSize.x, ArtSize.y),
            embers = TitleDrift.Build("Embers", count: 18, fromHeight: 0, toHeight: 0.8f),
            snow = TitleDrift.Build("Snow", count: 40, fromHeight: 1, toHeight: 0),
        };
        Overlay(backdrop.picture, backdrop.embers, backdrop.snow).Named("Backdrop").With(backdrop);
        return backdrop;
    }

    protected override void OnLateFrame()
    {
        var room = RectTransform.Size;
        // The larger ratio covers the window: at 1920 by 1080 the ratios are 0.75 and 1, so the
        // scale is 1 and 640 units of width fall outside.
        picture.Transform.LocalScale = Vector3.One * Math.Max(room.x / ArtSize.x, room.y / ArtSize.y);
    }
}
