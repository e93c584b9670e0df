using System.Collections;
using Emberwick.Config;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.Rules;

namespace Emberwick.Core;

/// <summary>Changes the island's weather over time, as the "weather" document allows. None of it is saved.</summary>
public class WeatherController : Behaviour
{
    const float checkEveryNSeconds = 30f;

    readonly Dictionary<string, float> onCooldownUntil = [];
    GameObject? currentFX;
    float nextChangeCheck;
    bool isInitialized;

    /// <summary>What the current weather shows; null while none does.</summary>
    public GameObject? CurrentEffect => currentFX;

    /// <summary>The current weather's name; null until the first has begun.</summary>
    public string? CurrentWeatherState { get; private set; }

    public float audioSnow { get; private set; }
    public float audioRain { get; private set; }
    public float audioBlizzard { get; private set; }
    public float audioFireworks { get; private set; }

    static RNG Rng => Main.Instance.effectRNG;

    public static void CheatSetWeather(string? weatherName)
    {
        if (string.IsNullOrEmpty(weatherName))
            CheatClearWeather();
        else
            Main.Instance.weatherController.SetNewWeatherState(weatherName);
    }

    /// <summary>Only fades the effect out: the name, the sounds and the timing stay.</summary>
    public static void CheatClearWeather() => Main.Instance.weatherController.FadeOutEffect();

    /// <summary>Throws for a name that the document lacks.</summary>
    public void SetNewWeatherState(string weatherName)
    {
        var state = ConfigData.weather[weatherName];
        CurrentWeatherState = weatherName;
        FadeOutEffect();
        currentFX = Templates.Get(state.fxPrefab.GetValue(Rng)).Instantiate(Main.Instance.cameraController.Transform);
        nextChangeCheck = Time.Now + state.duration.GetValue(Rng);

        if (state.windStrength is { } windStrength && Wind.Instance != null)
            Wind.Instance.SetStrength(windStrength.GetValue(Rng));
        if (state.timeBetweenPlays is { } cooldown)
            onCooldownUntil[weatherName] = Time.Now + cooldown.GetValue(Rng);

        audioBlizzard = state.audioBlizzard?.GetValue(Rng) ?? 0f;
        audioRain = state.audioRain?.GetValue(Rng) ?? 0f;
        audioSnow = state.audioSnow?.GetValue(Rng) ?? 0f;
        audioFireworks = state.audioFireworks?.GetValue(Rng) ?? 0f;
    }

    /// <summary>Lets the particles that are out finish falling, then removes the effect.</summary>
    public IEnumerator StopCurrentFX()
    {
        var effect = currentFX;
        if (effect == null)
            yield break;

        currentFX = null;
        var emitters = effect.GetComponentsInChildren<ParticleEmitter>(includeInactive: true);
        foreach (var emitter in emitters)
            emitter.Stop();
        foreach (var emitter in emitters)
        {
            // Particles do not age while their object is switched off.
            while (emitter != null && emitter.IsActiveAndEnabled && emitter.ParticleCount > 0)
                yield return null;
        }
        if (effect != null)
            effect.DestroyProperly();
    }

    protected override void OnFrame()
    {
        if (!Main.IsReadyAndRunning || Main.isSwitchingTerrain)
            return;
        if (!isInitialized)
        {
            TryInitialize();
            return;
        }

        if (
            currentFX != null
            && TerrainManager.currentTerrain is { } terrain
            && currentFX.ActiveSelf != terrain.styleConfig.allowWeatherFX
        )
            currentFX.SetActive(terrain.styleConfig.allowWeatherFX);
        if (nextChangeCheck <= Time.Now)
            TryChange();
    }

    // Staggered, so that play does not always open with the same rare weather.
    void TryInitialize()
    {
        if (ConfigData.weather == null)
            return;

        foreach (var (name, state) in ConfigData.weather)
        {
            if (state.timeBetweenPlays is { } cooldown)
                onCooldownUntil[name] = Time.Now + Dice.Range(0f, cooldown.GetValue(Rng));
        }
        isInitialized = true;
    }

    void TryChange()
    {
        // Set first, so that a weather which fails to start is not tried again every frame.
        nextChangeCheck = Time.Now + checkEveryNSeconds;
        string[] candidates = [.. ConfigData.weather.Keys.Where(CanStart)];
        if (candidates.Length > 0)
            SetNewWeatherState(candidates.GetRandomElement(Rng));
    }

    bool CanStart(string name)
    {
        var state = ConfigData.weather[name];
        return name != CurrentWeatherState
            && (state.spawnConditions == null || state.spawnConditions.IsTrue(null))
            && state.playChance.GetValue(Rng) >= Rng.Range(0f, 100f)
            && onCooldownUntil.GetDefault(name, 0f) <= Time.Now;
    }

    void FadeOutEffect() => StartRoutine(StopCurrentFX());
}
