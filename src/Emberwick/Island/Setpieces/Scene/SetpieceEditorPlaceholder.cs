namespace Emberwick.Island;

/// <summary>Stands in for something that cannot be shown while a setpiece is being edited.</summary>
public sealed class SetpieceEditorPlaceholder : Behaviour
{
    static readonly Color Outline = new(0, 0, 1, 0.4f);

    public string text = "";

    public static GameObject Instantiate(string id, Transform? parent)
    {
        var marker = new GameObject(id);
        marker.Add(new SetpieceEditorPlaceholder { text = $"Placeholder: {id}" });
        marker.Transform.LocalScale = new Vector3(1, 1, 0.2f);
        marker.Transform.Rotate(new Vector3(0, 0, 45));
        marker.Transform.SetParent(parent);
        return marker;
    }

    // A unit cube: its edges join the corners whose numbers differ in one bit.
    protected override void OnFrame()
    {
        for (var corner = 0; corner < 8; corner++)
        {
            for (var axis = 1; axis < 8; axis <<= 1)
            {
                if ((corner & axis) == 0)
                    DebugLines.Draw(Corner(corner), Corner(corner | axis), Outline);
            }
        }
    }

    Vector3 Corner(int number) =>
        Transform.TransformPoint(new Vector3(number & 1, (number >> 1) & 1, number >> 2) - Vector3.One / 2);
}
