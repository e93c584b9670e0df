/*
 * Hides an object's art at the start and lists it among the dowsing targets, until Reveal shows
 * it, once. Reveal belongs after OnStart, which finds the skeleton and would hide the art again.
 */
using Emberwick.Game;
using Emberwick.Sound;

namespace Emberwick.Island;

/// <summary>Something that stays unseen until the dowsing rod finds it.</summary>
public sealed class DowsingTarget : Behaviour
{
    public List<GameObject> artToHide = [];

    SkeletonRenderer? skeleton;

    public bool isRevealed { get; private set; }

    public void Reveal()
    {
        if (isRevealed)
            return;

        // Set first, so that a repeated call does not play the fade again.
        isRevealed = true;
        artToHide.ForEach(art => art.SetActive(true));
        if (skeleton == null)
            return;

        skeleton.Enabled = true;
        AudioEvents.PlayAnimation(skeleton, skeleton.Transform.Position, skeleton.Tracks.Play(0, "fade_in"));
    }

    protected override void OnStart()
    {
        // Inactive children are searched too, as the skeleton may be switched off until the
        // reveal.
        skeleton = GetComponentInChildren<SkeletonRenderer>(includeInactive: true);
        artToHide.ForEach(art => art.SetActive(false));
        Main.Instance.dowsingTargets.Add(this);
    }

    protected override void OnDestroy()
    {
        if (Main.IsInGame)
            Main.Instance.dowsingTargets.Remove(this);
    }
}
