/*
 * Paints a whole mesh one colour by repeating it for each point.
 */
namespace Velmora.Common;

/// <summary>Helpers for meshes.</summary>
public static class MeshExtensions
{
    public static void SetVertexColor(this Mesh mesh, Color color) =>
        mesh.Recolor([.. Enumerable.Repeat(color, mesh.Points.Count)]);
}
