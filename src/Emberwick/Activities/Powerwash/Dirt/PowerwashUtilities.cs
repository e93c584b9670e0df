using Emberwick.Core;
using Emberwick.Presentation;
using static Emberwick.Activities.PowerwashConst;

namespace Emberwick.Activities;

/// <summary>
/// Dirt masks: one opacity byte a texel, 1 where there is dirt. A mask texel covers <see cref="DIRT_PPU"/> by
/// <see cref="DIRT_PPU"/> texels of its sprite, so that reading and summing one on every hit stays cheap.
/// </summary>
public static class PowerwashUtilities
{
    /// <summary>The view direction, along which upright pictures are laid onto the ground.</summary>
    static readonly Vector3 ViewForward = Quaternion.Euler(-60f, 0f, 0f) * Vector3.Forward;

    /// <summary>An empty mask for a source of that size.</summary>
    public static Texture GetNewAlphaTexture(int width, int height) =>
        new(Math.Max(1, RoundEven(width / DIRT_PPU)), Math.Max(1, RoundEven(height / DIRT_PPU)), TextureFormat.Alpha8)
        {
            Name = "Dirt mask",
        };

    /// <summary>Dirt wherever the source is more than faintly opaque; its see-through rim starts clean.</summary>
    public static void FillAlphaTexture(Texture dirtAlphaTexture, Texture textureToMap)
    {
        var mask = dirtAlphaTexture.Data;
        int width = dirtAlphaTexture.Width,
            height = dirtAlphaTexture.Height;
        for (var j = 0; j < height; j++)
        {
            var sy = Math.Clamp(RoundEven((float)j / height * textureToMap.Height), 0, textureToMap.Height - 1);
            for (var i = 0; i < width; i++)
            {
                var sx = Math.Clamp(RoundEven((float)i / width * textureToMap.Width), 0, textureToMap.Width - 1);
                mask[j * width + i] = textureToMap.GetPixel(sx, sy).a > BASE_ALPHA_CUTOFF ? (byte)255 : (byte)0;
            }
        }
        dirtAlphaTexture.Apply();
    }

    public static Texture CreateAlphaMap(Texture textureToMap)
    {
        var mask = GetNewAlphaTexture(textureToMap.Width, textureToMap.Height);
        FillAlphaTexture(mask, textureToMap);
        return mask;
    }

    public static float AlphaSum(Texture? texture)
    {
        if (texture == null)
            return 0f;
        var sum = 0;
        foreach (var texel in texture.Data)
            sum += texel;
        return sum / 255f;
    }

    public static float CalculatePercentDirty(Texture? texture) =>
        texture == null ? 0f : AlphaSum(texture) / (texture.Width * texture.Height);

    public static float CalculatePercentDirty(Texture? texture, float totalAmount) =>
        texture == null || totalAmount == 0f ? 0f : AlphaSum(texture) / totalAmount;

    /// <summary>A mask of a world sprite's picture; null when less than 30% of it would be dirty.</summary>
    public static Texture? CreateDirtAlphaTexture(CustomSpriteRenderer? renderer, out float startingDirtyTotalAmount) =>
        CreateDirtAlphaTexture(renderer?.asset?.FillTexOnDemand, out startingDirtyTotalAmount);

    public static Texture? CreateDirtAlphaTexture(SpriteRenderer? renderer, out float startingDirtyTotalAmount) =>
        CreateDirtAlphaTexture(
            renderer?.Sprite is { } sprite ? CustomSpriteDatabase.For(sprite)?.FillTexOnDemand : null,
            out startingDirtyTotalAmount
        );

    static Texture? CreateDirtAlphaTexture(Texture? source, out float startingDirtyTotalAmount)
    {
        startingDirtyTotalAmount = 0f;
        if (source == null)
            return null;

        var mask = CreateAlphaMap(source);
        startingDirtyTotalAmount = CalculatePercentDirty(mask);
        if (startingDirtyTotalAmount >= STARTING_DIRTY_TOTAL_AMOUNT_MIN)
            return mask;

        mask.Dispose();
        return null;
    }

    /// <summary>Where a ground point falls in the box that a sprite covers on the ground, from 0 to 1 each way.</summary>
    public static Vector2 GetDirtUVPoint(Bounds groundBounds, Vector3 worldPos, bool isFlipped)
    {
        var (c, e) = (groundBounds.center, groundBounds.extents);
        var u = e.x > 0 ? (worldPos.x - (c.x - e.x)) / (2 * e.x) : 0.5f;
        var v = e.y > 0 ? (worldPos.y - (c.y - e.y)) / (2 * e.y) : 0.5f;
        return new Vector2(isFlipped ? 1 - u : u, v);
    }

    public static Vector2 GetDirtUVPoint(Renderer sprRnd, Vector3 worldPos, bool isFlipped) =>
        GetDirtUVPoint(
            CoordinateProjectionsAndConversions.ProjectBoundsOnGroundPlane(sprRnd.Bounds),
            worldPos,
            isFlipped
        );

    public static Vector2Int GetDirtPixel(Texture? dirtAlphaTexture, Vector2 uv) =>
        dirtAlphaTexture == null
            ? Vector2Int.Zero
            : new(
                Math.Clamp(RoundEven(uv.x * dirtAlphaTexture.Width), 0, dirtAlphaTexture.Width - 1),
                Math.Clamp(RoundEven(uv.y * dirtAlphaTexture.Height), 0, dirtAlphaTexture.Height - 1)
            );

    public static float GetPixelAlphaAtPosition(
        Renderer sprRnd,
        Texture? dirtAlphaTexture,
        Vector3 worldPos,
        bool isFlipped
    ) => AlphaAt(dirtAlphaTexture, GetDirtPixel(dirtAlphaTexture, GetDirtUVPoint(sprRnd, worldPos, isFlipped)));

    public static float AlphaAt(Texture? mask, Vector2Int pixel) =>
        mask == null ? 0f : mask.Data[pixel.y * mask.Width + pixel.x] / 255f;

    /// <summary>A ground collider for the hose to find, from the outline of a world sprite.</summary>
    public static PolygonCollider? CreatePolyColliderForCustomSpriteRenderer(
        GameObject polyParent,
        CustomSpriteRenderer? customSpriteRenderer
    )
    {
        if (customSpriteRenderer?.asset is not { } asset || asset.shapes.Count == 0)
            return null;
        var collider = CreatePolyCollider(polyParent, asset.shapes.Select(shape => shape.points));
        // A picture of several parts, such as a ring of stones, has an outline for each; every one of them is wet.
        var colliders = polyParent.GetComponents<PolygonCollider>();
        for (var i = 0; i < asset.shapes.Count; i++)
        {
            var part = i < colliders.Count ? colliders[i] : polyParent.AddComponent<PolygonCollider>();
            part.IsTrigger = true;
            part.Offset = collider.Offset;
            FitToPicture(part, customSpriteRenderer.Transform, asset.shapes[i].points);
        }
        return collider;
    }

    /// <summary>
    /// An upright picture stands tilted towards the camera, so its outline laid flat covers only part of the ground
    /// that the picture hides, while the mask maps the whole of that ground. The outline is laid instead where each
    /// of its points is seen to fall on the ground, so that wherever the water lands on the picture it hits.
    /// </summary>
    static void FitToPicture(PolygonCollider collider, Transform picture, IReadOnlyList<Vector2> outline)
    {
        var toWorld = collider.Transform.LocalToWorld;
        float ax = toWorld.AxisX.x,
            ay = toWorld.AxisX.y,
            bx = toWorld.AxisY.x,
            by = toWorld.AxisY.y;
        var determinant = ax * by - bx * ay;
        if (MathF.Abs(determinant) < 1e-6f)
            return;

        var pictureToWorld = picture.LocalToWorld;
        var points = new Vector2[outline.Count];
        for (var i = 0; i < points.Length; i++)
        {
            var seen = CoordinateProjectionsAndConversions.ProjectWorldPointOnGroundPlane(
                pictureToWorld.MultiplyPoint(new Vector3(outline[i].x, outline[i].y, 0f)),
                FaceTowardsCamera.Forward
            );
            // The collider's own point that its transform takes to that ground point.
            float gx = seen.x - toWorld.Origin.x,
                gy = seen.y - toWorld.Origin.y;
            var local = new Vector2((gx * by - bx * gy) / determinant, (ax * gy - gx * ay) / determinant);
            points[i] = local - collider.Offset;
        }
        collider.Points = points;
    }

    public static PolygonCollider? CreatePolyColliderForSpriteRenderer(
        GameObject polyParent,
        SpriteRenderer? spriteRenderer
    )
    {
        if (spriteRenderer?.Sprite is not { } sprite || sprite.Outline.Count == 0)
            return null;
        return CreatePolyCollider(polyParent, sprite.Outline);
    }

    /// <summary>Each outline point is laid onto the ground along the view; the first outline is the collider's.</summary>
    static PolygonCollider CreatePolyCollider(GameObject polyParent, IEnumerable<IReadOnlyList<Vector2>> shapes)
    {
        var collider = polyParent.GetComponent<PolygonCollider>() ?? polyParent.AddComponent<PolygonCollider>();
        collider.IsTrigger = true;
        var first = shapes.First();
        var points = new Vector2[first.Count];
        for (var i = 0; i < points.Length; i++)
        {
            var ground = CoordinateProjectionsAndConversions.ProjectWorldPointOnGroundPlane(
                new Vector3(first[i].x, first[i].y, 0f),
                ViewForward
            );
            points[i] = new Vector2(ground.x, ground.y);
        }
        collider.Points = points;
        collider.Offset = new Vector2(0f, -polyParent.Transform.LocalPosition.y);
        return collider;
    }

    /// <summary>Rounds to the nearest whole number, halves to even.</summary>
    public static int RoundEven(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
