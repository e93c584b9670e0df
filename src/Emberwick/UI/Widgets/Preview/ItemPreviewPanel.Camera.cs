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

    /// <summary>How much of the picture a small thing fills: a tool left at its size in the camera's closest view
    /// read as a picture that had not loaded.</summary>
    const float SmallThingFill = 0.6f;
    const float MostMagnified = 2.5f;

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
            // Nor what hangs over it in the world, such as a happiness bar that waits hidden until it is near.
            ParticleEmitter or WorldCanvasRenderer or { Enabled: false } => [],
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
            Magnify(MagnificationFor(previewCam, Frame(previewCam, subject)));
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

    /// <summary>Centres the thing and draws the camera back until it fits; gives its box, as centred.</summary>
    static Bounds Frame(Camera camera, GameObject subject)
    {
        var bounds = Measure(subject);
        var centre = GetPreviewObjectBasePosition();
        Place(subject, subject.Transform.Position + (centre - bounds.center));
        bounds.center = centre;

        camera.OrthographicSize = 1;
        while (camera.OrthographicSize < ConfigData.general.camera.defaultZoom && !Fits(camera, bounds))
            camera.OrthographicSize += ZoomStep;
        return bounds;
    }

    /// <summary>
    /// The camera comes no closer than its first view, so a thing smaller than that is drawn larger on the panel;
    /// the picture has room to spare for it, and the panel cuts off the empty margin.
    /// </summary>
    static float MagnificationFor(Camera camera, Bounds bounds)
    {
        var span = ShareOfView(camera, bounds);
        return span > 0 ? Maths.Clamp(SmallThingFill / span, 1, MostMagnified) : 1;
    }

    /// <summary>The larger of the box's width and height as a share of the camera's view.</summary>
    static float ShareOfView(Camera camera, Bounds bounds)
    {
        Vector2 low = Vector2.One * float.MaxValue,
            high = Vector2.One * float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            Vector2 point = camera.WorldToViewportPoint(
                new Vector3(
                    (corner & 1) == 0 ? bounds.Min.x : bounds.Max.x,
                    (corner & 2) == 0 ? bounds.Min.y : bounds.Max.y,
                    (corner & 4) == 0 ? bounds.Min.z : bounds.Max.z
                )
            );
            (low, high) = (Vector2.Min(low, point), Vector2.Max(high, point));
        }
        return MathF.Max(high.x - low.x, high.y - low.y);
    }

    void Magnify(float times) => previewImage.Transform.LocalScale = new Vector3(times, times, 1);

    /// <summary>Where the thing shown is drawn on the screen, once framed; none before, or for a picture or friend.</summary>
    internal Rect? DrawnSubject =>
        previewCam != null && goForPreview != null && previewImage.GameObject.ActiveInHierarchy
            ? Drawn(previewCam, Measure(goForPreview))
            : null;

    Rect Drawn(Camera camera, Bounds bounds)
    {
        // The picture is square, as the camera's texture is.
        var picture = previewImage.RectTransform.ScreenRect;
        var centre = (Vector2)camera.WorldToViewportPoint(bounds.center);
        var size = picture.Size * ShareOfView(camera, bounds);
        return new Rect(picture.Min + picture.Size * centre - size / 2, size);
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
