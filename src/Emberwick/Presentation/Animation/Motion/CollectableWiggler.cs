/*
 * Calls Wiggle on its item at random intervals, sometimes with a sound at the item's position;
 * until Init has set the item, frames pass without effect.
 */
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Sound;

namespace Emberwick.Presentation;

/// <summary>Has an item fidget now and then, to draw the eye.</summary>
public sealed class CollectableWiggler : Behaviour
{
    CollectableItem? item;
    AudioConfig.AudioEventName? sound;
    (float Base, float Random) delay;
    float soundChance;
    float nextWiggle;

    public void Init(
        CollectableItem item,
        float baseDelay,
        float randomDelay,
        AudioConfig.AudioEventName? sound,
        float soundChance
    ) => (this.item, delay, this.sound, this.soundChance) = (item, (baseDelay, randomDelay), sound, soundChance);

    protected override void OnFrame()
    {
        if (item == null || Time.Now < nextWiggle)
            return;

        var rng = Main.Instance.effectRNG;
        item.Wiggle();
        // A base of 3 and a random part of 2 give a pause of 3 to 5 s. Before the first wiggle
        // nextWiggle is 0, so Init brings no initial wait.
        nextWiggle = Time.Now + delay.Base + rng.Next01() * delay.Random;
        if (rng.Next01() <= soundChance)
            Audio.Instance.PlayAudioEventName(sound, new(item.Transform.Position));
    }
}
