/*
 * Keeps spawning particle effects in rounds for as long as its routine runs. Loop asks
 * SpawnByFirstSwitch to spawn for the round, and the Next value it returns decides how long to
 * wait and whether to stop what was spawned. The public fields are read anew in each round, so
 * switches changed while it runs take effect at the next one. Continuous effects pass between the
 * two methods through a shared list.
 */
using System.Collections;
using Emberwick.Presentation;

namespace Emberwick.DevTools;

/// <summary>Spawns particle effects in a loop, by the first switch that is on, to watch what they cost.</summary>
public sealed class ParticleSystemTester : Behaviour
{
    public int Count = 50;
    public float WaitTime = 1f;

    public ParticleManager.OneShotEffect OneShotEffect;
    public bool SpawnOneShot;
    public ParticleManager.ContinuousEffect ContinuousEffect;
    public bool SpawnContinuousEffect;
    public ParticleManager.WeatherEffect WeatherEffect;
    public bool SpawnWeather;
    /// <summary>
    /// Starts at NONE, so a WeatherEffect of NONE spawns nothing at first.
    /// </summary>
    public ParticleManager.WeatherEffect currentWeather = ParticleManager.WeatherEffect.NONE;
    public GameObject? weatherGo;

    public Template? OneShotPrototypeToTest;
    public bool SpawnOneShotPrototype;
    public Template? LoopPrototypeToTest;
    public bool SpawnLoopPrototype;
    public GameObject? loopGo;

    enum Next
    {
        WaitAgain,
        StopContinuous,
        Nothing,
    }

    readonly List<DestroyParticleSystem> continuous = [];

    protected override void OnStart() => StartRoutine(Loop());

    IEnumerator Loop()
    {
        while (true)
        {
            var next = SpawnByFirstSwitch();
            // With a WaitTime of 1, a one-shot round lasts two seconds, a continuous round runs
            // one second and fades for another, and the remaining case takes one second.
            yield return WaitFor.Seconds(WaitTime);
            if (next == Next.WaitAgain)
                yield return WaitFor.Seconds(WaitTime);
            else if (next == Next.StopContinuous)
            {
                foreach (var effect in continuous)
                    if (effect != null)
                        effect.StopEmitting(safetyDestroyTimeout: 1f);
                // Emptied so that the next round stops only the effects it spawned itself.
                continuous.Clear();
                yield return WaitFor.Seconds(WaitTime);
            }
        }
    }

    Next SpawnByFirstSwitch()
    {
        // The order is the priority: a switch that returns here hides those below it, so weather
        // and the looping prototype are reached only with these three off.
        if (SpawnOneShot)
        {
            for (int i = 0; i < Count; i++)
                ParticleManager.SpawnOne(OneShotEffect, RandomOffset());
            return Next.WaitAgain;
        }
        if (SpawnContinuousEffect)
        {
            for (int i = 0; i < Count; i++)
                if (ParticleManager.SpawnContinuous(ContinuousEffect, RandomOffset()) is { } effect)
                    continuous.Add(effect);
            return Next.StopContinuous;
        }
        if (SpawnOneShotPrototype)
        {
            for (int i = 0; i < Count; i++)
                ParticleManager.SpawnOne(OneShotPrototypeToTest, RandomOffset());
            return Next.WaitAgain;
        }

        if (SpawnLoopPrototype && loopGo == null)
            loopGo = ParticleManager.SpawnOne(LoopPrototypeToTest, Vector3.Zero);
        else if (!SpawnWeather)
        {
            weatherGo.DestroyProperly();
            loopGo.DestroyProperly();
            (weatherGo, loopGo) = (null, null);
        }
        else if (WeatherEffect != currentWeather)
        {
            weatherGo.DestroyProperly();
            weatherGo = ParticleManager.SpawnWeather(WeatherEffect);
            // Remembered so that an unchanged choice is not spawned again in the next round.
            currentWeather = WeatherEffect;
        }
        return Next.Nothing;
    }

    /// <summary>Each axis -1 or 0 apart, times one whole distance from 0 to 9 for all three.</summary>
    public static Vector3 RandomOffset()
    {
        // One distance serves all three axes: 7 with draws of 1, 0 and 1 gives (-7, 0, -7). A
        // distance of 0, or three draws of 0, leaves the effect at the origin.
        var distance = Dice.Range(0, 10);
        return new Vector3(-Dice.Range(0, 2), -Dice.Range(0, 2), -Dice.Range(0, 2)) * distance;
    }
}
