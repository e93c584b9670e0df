namespace Emberwick.Core;

/// <summary>Scrolls the clouds that a river sprite reflects, at the speed that its material gives.</summary>
public class UVOffsetRiver : Behaviour
{
    const string SpeedProperty = "_Cloud_Speed";
    const string OffsetProperty = "_CloudUVOffset";

    SpriteRenderer spriteRenderer = null!;
    float cloudSpeed;
    float uvOffset;

    protected override void OnStart()
    {
        spriteRenderer = RequireComponent<SpriteRenderer>();
        cloudSpeed = spriteRenderer.Material.GetFloat(SpeedProperty);
    }

    protected override void OnFrame()
    {
        uvOffset = (uvOffset + cloudSpeed * Time.Delta) % 1f;
        spriteRenderer.Material.SetFloat(OffsetProperty, uvOffset);
    }
}
