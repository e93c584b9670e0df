namespace Emberwick.Core;

/// <summary>An authoring aid: shows where its object's outline starts and ends once it is simplified.</summary>
public class SimplifyPolygonTester : Component
{
    public float Epsilon = 0.1f;

    public void DrawGizmos()
    {
        if (Epsilon <= 0f || !TryGetComponent(out PolygonCollider? collider) || collider.Points.Length < 3)
            return;

        var simplified = PolygonMath.SimplifyPolygon(collider.Points, Epsilon);
        DebugPlus.DrawLineSegments([simplified[0], simplified[^1]], Color.Magenta);
    }
}
