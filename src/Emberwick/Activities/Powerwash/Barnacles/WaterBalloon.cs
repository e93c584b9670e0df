/*
 * Sends one powerwash hit of the given strength to each target that NozzleTargets finds around a
 * point, then shows a splash there.
 */
using Emberwick.Island;
using Emberwick.Presentation;

namespace Emberwick.Activities;

/// <summary>One splash that washes everything inside a circle at once.</summary>
public sealed class WaterBalloon : Behaviour
{
    const string waterBalloonSplashVFXPath = "Prefabs/CritTargetHitVFX";

    public static void SplashHit(Vector3 hitPos, float hitSize, float hitAmount)
    {
        foreach (var hit in NozzleTargets.Around(hitPos, hitSize))
            hit.NozzleHit(Nozzle.NozzleType.Powerwash, hitAmount, hitSize, hitPos);

        // Only the effect depends on a world and a prefab; the washing is already done.
        if (World.HasInstance && ResourcesManager.LoadPrefab(waterBalloonSplashVFXPath) is { } splash)
            PrefabPoolManager.CreateInstance(splash, World.Instance.Transform, hitPos);
    }
}
