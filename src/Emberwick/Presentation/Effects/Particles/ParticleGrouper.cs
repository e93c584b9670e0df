/*
 * Keeps a flat list of emitters tagged with their stage, which a subclass fills through Add. Play
 * and Stop pick out one stage by its tag, and OnFrame switches the whole object off once a
 * requested shutdown finds no emitter playing.
 */
namespace Emberwick.Presentation;

/// <summary>An effect in stages, each of which is played and stopped by itself.</summary>
public abstract class ParticleGrouper<TGroup> : Behaviour
    where TGroup : struct, Enum
{
    readonly List<(TGroup Group, ParticleEmitter Emitter)> emitters = [];
    bool deactivatesWhenDone;

    public bool IsPlaying => emitters.Exists(static part => part.Emitter.IsPlaying);

    public void Play(TGroup group)
    {
        // Drops any pending shutdown first, or OnFrame could switch the object off again after the
        // new stage.
        deactivatesWhenDone = false;
        GameObject.SetActive(true);
        foreach (var emitter in EmittersOf(group))
            emitter.Play();
    }

    public void Stop(TGroup group, bool clear = false)
    {
        foreach (var emitter in EmittersOf(group))
            emitter.Stop(clear);
    }

    public void StopAll(bool clear = false)
    {
        foreach (var (_, emitter) in emitters)
            emitter.Stop(clear);
    }

    /// <summary>Switches the object off once the last particle has gone.</summary>
    public void DeactivateWhenDone() => deactivatesWhenDone = true;

    /// <summary>
    /// OnDemand is forced on a copy of each recipe, so no stage starts merely because the object is
    /// switched on.
    /// </summary>
    protected void Add(TGroup group, params ParticleRecipe[] recipes) =>
        emitters.AddRange(
            recipes.Select(recipe => (group, (recipe with { OnDemand = true }).AddTo(GameObject, $"{group}")))
        );

    protected override void OnFrame()
    {
        if (deactivatesWhenDone && !IsPlaying)
            GameObject.SetActive(false);
    }

    IEnumerable<ParticleEmitter> EmittersOf(TGroup group) =>
        emitters.Where(part => part.Group.Equals(group)).Select(part => part.Emitter);
}
