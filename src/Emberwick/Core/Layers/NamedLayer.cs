namespace Emberwick.Core;

/// <summary>A layer that a document gives by name.</summary>
public record struct NamedLayer(int layer)
{
    public static NamedLayer FromDoc(NamedLayer existing, DocNode doc) => new(Layer.NameToLayer(doc.Text));

    public override readonly string ToString() => PhysicsLayers.NameOf(layer);
}
