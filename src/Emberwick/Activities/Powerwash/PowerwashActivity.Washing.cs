namespace Emberwick.Activities;

// Keeping what has been washed off each sprite in the saved state, so that the mess is rebuilt as it was left.
public sealed partial class PowerwashActivity
{
    /// <summary>The name of each live tracker's sprite in the saved washing.</summary>
    readonly Dictionary<DirtTracker, string> trackerParts = [];

    /// <summary>Copies a sprayed mask into the state, so that the next save holds it as it is now.</summary>
    void KeepWashing(DirtTracker tracker)
    {
        if (tracker.isClean || tracker.mask is not { } mask || !trackerParts.TryGetValue(tracker, out var part))
            return;
        var saved = FindWashing(part);
        if (saved == null)
        {
            saved = new DirtMaskState { part = part };
            (state.dirtMasks ??= []).Add(saved);
        }
        saved.width = mask.Width;
        saved.height = mask.Height;
        var texels = mask.Data;
        if (saved.dirt.texels.Length != texels.Length)
            saved.dirt.texels = new byte[texels.Length];
        texels.CopyTo(saved.dirt.texels);
    }

    /// <summary>Lays the saved washing over a tracker that has just been made whole.</summary>
    void RestoreWashing(DirtTracker tracker, string part)
    {
        if (FindWashing(part) is not { } saved || tracker.mask is not { } mask)
            return;
        if (!saved.Fits(mask))
        {
            ForgetWashing(part);
            return;
        }
        saved.dirt.texels.CopyTo(mask.Data);
        mask.Apply();
    }

    void ForgetWashing(string part) => state.dirtMasks?.RemoveAll(saved => saved.part == part);

    DirtMaskState? FindWashing(string part)
    {
        if (state.dirtMasks == null)
            return null;
        foreach (var saved in state.dirtMasks)
        {
            if (saved.part == part)
                return saved;
        }
        return null;
    }
}
