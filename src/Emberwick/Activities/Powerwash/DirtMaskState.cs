using System.Text.Json.Nodes;
using Emberwick.State;

namespace Emberwick.Activities;

/// <summary>
/// The dirt left on one sprite of a mess that has been sprayed, so that the washing outlasts a restart or a trip
/// indoors. A sprite that was never sprayed keeps no record: it is dirtied whole again, as when the mess was laid.
/// </summary>
public sealed class DirtMaskState
{
    /// <summary>Which sprite: what the mess dirtied (an item, a setpiece's cell or a site), then its place there.</summary>
    public string part = "";
    public int width;
    public int height;
    public DirtTexels dirt = new();

    /// <summary>Whether the saved dirt fits a mask of this size; the art may have changed since.</summary>
    public bool Fits(Texture mask) =>
        mask.Width == width && mask.Height == height && dirt.texels.Length == mask.Data.Length;
}

/// <summary>A mask's bytes, saved as one base-64 string.</summary>
[SavedWith(typeof(DirtTexelsConverter))]
public sealed class DirtTexels
{
    public byte[] texels = [];
}

public sealed class DirtTexelsConverter : JsonValueConverter<DirtTexels>
{
    public override DirtTexels Create() => new();

    public override void Write(DirtTexels value, JsonWriting writing) =>
        writing.Out.WriteBase64StringValue(value.texels);

    public override bool Read(JsonNode? node, ref DirtTexels value, JsonReading reading)
    {
        if (!node.TryGetString(out string? text))
            return reading.Fail($"Expected the dirt of a mask as a base-64 string, got {JsonTree.Print(node)}");
        // Unreadable dirt is left out, so the sprite is dirtied whole again.
        var texels = new byte[text.Length * 3 / 4];
        if (!Convert.TryFromBase64String(text, texels, out var length))
            return reading.Fail("The dirt of a mask is not base-64");
        value = new DirtTexels { texels = texels[..length] };
        return true;
    }
}
