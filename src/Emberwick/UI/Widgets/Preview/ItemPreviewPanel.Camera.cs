using System.Collections;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Presentation;

namespace Emberwick.UI;

public sealed partial class ItemPreviewPanel
{
    /// <summary>How far a corner may stick out of the view before the camera draws back.</summary>
    const float Cutoff = -0.1f;
    const float ZoomStep = 0.5f;

    static readonly Vector3 CameraPosition = Magic.POSITION_FAR_FAR_AWAY_PREVIEW_CAM + new Vector3(0, 30, -20);

    Camera? previewCam;

    static Vector3 GetPreviewObjectBasePosition() =>
        CameraPosition + Main.Instance.cameraController.mainCamera.Transform.Forward * 5;

    static void Place(GameObject subject, Vector3 position)
    {
        subject.Transform.Position = position;
        subject.Ensure<OffScreenMonitor>().NotifyPositionChange();
    }

    /// <summary>The box around what can be seen of it: a sprite's clear margins do not count.</summary>
    static Bounds Measure(GameObject subject)
    {
        Bounds? bounds = null;
        foreach (var point in subject.GetComponentsInChildren<Renderer>().SelectMany(ShapePoints))
        {
            var grown = bounds ?? new Bounds(point, Vector3.Zero);
            grown.Encapsulate(point);
            bounds = grown;
        }
        if (bounds == null)
            Log.Error($"Failed to get shape points from {subject.NameAndPath()}");
        return bounds ?? new Bounds(GetPreviewObjectBasePosition(), Vector3.One);
    }

    static IEnumerable<Vector3> ShapePoints(Renderer renderer) =>
        renderer switch
        {
            ParticleEmitter or { Enabled: false } => [],
            SpriteRenderer { Sprite: { } sprite } => sprite
                .Outline.SelectMany(loop => loop)
                .Select(point => renderer.Transform.TransformPoint(point)),
            SpriteRenderer => [],
            _ => [renderer.Bounds.Min, renderer.Bounds.Max],
        };

    static bool Fits(Camera camera, Bounds bounds)
    {
        for (int corner = 0; corner < 8; corner++)
        {
            var point = new Vector3(
                (corner & 1) == 0 ? bounds.Min.x : bounds.Max.x,
                (corner & 2) == 0 ? bounds.Min.y : bounds.Max.y,
                (corner & 4) == 0 ? bounds.Min.z : bounds.Max.z
            );
            if (camera.DepthInsideView(point) < Cutoff)
                return false;
        }
        return true;
    }

    [Template(Magic.PREVIEW_CAM_LIGHT_PREFAB)]
    static GameObject BuildLight() =>
        new GameObject()
            .Add(
                new Light2D
                {
                    Color = Color.White,
                    Intensity = 1,
                    InnerRadius = 12,
                    OuterRadius = 16,
                }
            )
            .GameObject;

    IEnumerator AfterSkinUpdate(GameObject? subject)
    {
        // Skins and first poses take two frames to settle.
        yield return null;
        yield return null;
        if (previewCam == null)
            yield break;

        if (subject != null)
            Frame(previewCam, subject);
        AfterCameraPositioning();
    }

    IEnumerator AfterFriend()
    {
        yield return null;
        if (previewCam == null || goForPreview == null)
            yield break;

        Place(goForPreview, goForPreview.Transform.Position);
        previewCam.OrthographicSize = FriendViewSize;
        AfterCameraPositioning();
    }

    static void Frame(Camera camera, GameObject subject)
    {
        var bounds = Measure(subject);
        var centre = GetPreviewObjectBasePosition();
        Place(subject, subject.Transform.Position + (centre - bounds.center));
        bounds.center = centre;

        camera.OrthographicSize = 1;
        while (camera.OrthographicSize < ConfigData.general.camera.defaultZoom && !Fits(camera, bounds))
            camera.OrthographicSize += ZoomStep;
    }

    void CreatePreviewCamera()
    {
        if (previewCam != null)
            return;

        var texture = previewImage.Texture as RenderTexture ?? new RenderTexture(TextureSize, TextureSize);
        previewImage.Texture = texture;
        var rig = new GameObject("itemPreviewCam");
        rig.Transform.Position = CameraPosition;
        rig.Transform.Rotation = Main.Instance.cameraController.mainCamera.Transform.Rotation;
        previewCam = rig.Add(
            new Camera
            {
                TargetTexture = texture,
                FarClip = 150,
                BackgroundColor = Theme.Parchment,
            }
        );
        Templates.Get(Magic.PREVIEW_CAM_LIGHT_PREFAB).Instantiate(CameraPosition, Quaternion.Identity, rig.Transform);
        if (Main.Instance.chunkManager != null)
            Main.Instance.chunkManager.AdditionalVisibleBounds[Magic.CHUNK_MANAGER_AREA_PREVIEW] = new Bounds(
                CameraPosition,
                Vector3.One * 100
            );
    }

    void DestroyCamera()
    {
        if (previewCam == null)
            return;

        previewCam.Enabled = false;
        Objects.Destroy(previewCam.GameObject);
        previewCam = null;
        if (Main.HasInstance && Main.Instance.chunkManager != null)
            Main.Instance.chunkManager.AdditionalVisibleBounds.Remove(Magic.CHUNK_MANAGER_AREA_PREVIEW);
    }
}
