using System.Collections;
using Emberwick.Presentation;

namespace Emberwick.Island;

/// <summary>Colliders on or below an object with this mark do not bend paths.</summary>
public sealed class NotNavMeshFeatureCut : Component;

/// <summary>Cuts the shape of a collider out of the walkable ground.</summary>
public sealed class NavMeshFeatureHelper : Behaviour, IPooledObject
{
    public const string TemplatePath = "NavMeshFeatureCut";

    const float CircleMargin = 0.2f;
    const float BoxMargin = 0.16444343f;
    const float Perturbation = 0.05f;

    Collider2D? sourceCollider;
    NavCut cut = null!;

    public void Init(Collider2D collider, bool perturbPolygonColliderPoints, bool faceTowardsCameraInSomeParentObject)
    {
        sourceCollider = collider;
        if (perturbPolygonColliderPoints && collider is PolygonCollider polygon)
            Perturb(polygon, stretchY: faceTowardsCameraInSomeParentObject ? 2f : 1f);
        if (cut == null)
            return;

        cut.Center = collider.Offset;
        cut.FollowsRotationAndScale = collider is not CircleCollider;
        switch (collider)
        {
            case CircleCollider circle:
                (cut.Kind, cut.CircleRadius) = (NavCutKind.Circle, circle.Radius + CircleMargin);
                break;
            case BoxCollider box:
                (cut.Kind, cut.RectangleSize) = (NavCutKind.Rectangle, box.Size + Vector2.One * BoxMargin);
                break;
            case CapsuleCollider capsule:
                (cut.Kind, cut.RectangleSize) = (NavCutKind.Rectangle, capsule.Size);
                break;
            default:
                cut.Kind = NavCutKind.Polygon;
                RecalculateMesh();
                break;
        }
    }

    public void RecalculateMesh()
    {
        if (cut != null && sourceCollider.OrNull() is PolygonCollider polygon)
            cut.Points = [.. polygon.Points];
    }

    /// <summary>Keeps the cut up to date while an object grows from nothing.</summary>
    public void TrackMovement(float seconds)
    {
        if (cut != null && IsActiveAndEnabled)
            StartRoutine(FollowGrowth(seconds));
    }

    /// <summary>Applies the cut anew, even if it was on.</summary>
    public void Enable()
    {
        Disable();
        if (cut != null)
            cut.Enabled = true;
    }

    public void Disable()
    {
        if (cut != null)
            cut.Enabled = false;
    }

    public void OnGetFromPool(bool wasJustCreated) { }

    /// <summary>A cut waiting in the pool lets go of the collider it followed, and with it the whole thing it was cut for.</summary>
    public void OnReturnToPool() => sourceCollider = null;

    [Template(TemplatePath)]
    static NavMeshFeatureHelper Build()
    {
        var root = new GameObject();
        return root.Add(new NavMeshFeatureHelper { cut = root.Add(new NavCut()) });
    }

    static void Perturb(PolygonCollider polygon, float stretchY) =>
        polygon.Points = [
            .. polygon.Points.Select(point => new Vector2(point.x + Jitter(), point.y * stretchY + Jitter())),
        ];

    static float Jitter() => Dice.Range(-Perturbation, Perturbation);

    IEnumerator FollowGrowth(float seconds)
    {
        var startedFromNothing = Transform.LocalScale.SqrMagnitude == 0f;
        for (; seconds > 0f; seconds -= Time.Delta)
        {
            yield return null;
            if (startedFromNothing && Transform.LocalScale.SqrMagnitude > 0f && cut != null)
                cut.ForceUpdate();
        }
    }
}
