using Emberwick.Config;
using Emberwick.Game;

namespace Emberwick.UI;

public sealed partial class GameUI
{
    /// <summary>Half the width of the band that counts as the middle, as a share of the screen.</summary>
    const float centralPercent = 0.2f;

    Canvas Canvas => RequireComponent<Canvas>();

    public void ChangeCanvasScalerByPlatform() =>
        Canvas.ReferenceSize = new Vector2(Canvas.ReferenceSize.x, ConfigData.platformSpecific.uiVerticalResolutionRef);

    /// <summary>The HUD's world space is the screen's pixels.</summary>
    public Vector3 WorldToUISpace(Vector3 worldPos) =>
        (Vector2)Main.Instance.cameraController.WorldToScreenPoint(worldPos);

    /// <summary>Canvas units to a pixel.</summary>
    public Vector2 GetScreenCanvasRatio() => Vector2.One / Canvas.ScaleFactor;

    public float XToScreenCanvasRatio(float x) => x / GetScreenCanvasRatio().x;

    public float YToScreenCanvasRatio(float y) => y / GetScreenCanvasRatio().y;

    /// <summary>On each axis: -1 before the middle band of the screen, 0 in it and 1 beyond it.</summary>
    public Vector2 FindQuadrant(Vector3 pos)
    {
        var point = WorldToUISpace(pos);
        return new Vector2(Side(point.x / Screen.Width), Side(point.y / Screen.Height));

        static float Side(float share) => MathF.Abs(share - 0.5f) > centralPercent ? MathF.Sign(share - 0.5f) : 0;
    }
}
