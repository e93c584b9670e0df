using System.Collections;
using System.Diagnostics;
using Emberwick.Presentation;

namespace Emberwick.DevTools;

/// <summary>
/// Loads the texture loader hard: sprites shown, hidden and pooled at random, bursts of requests whose scopes die
/// under them, and a check that every request still standing is answered.
/// </summary>
public sealed class TextureLoaderTester : Behaviour
{
    public List<CustomSprite> csprites = [];
    public int count = 10;
    public float maxWait = 1f;
    public Template template = null!;

    /// <summary>Kept for a look in a debugger; nothing fills it.</summary>
    public List<Result> callbacks = [];

    public sealed record Result(Texture tex, bool isDelayed);

    TextureLoader Loader => TextureLoader.Instance;

    protected override void OnStart() => StartRoutine(Exercise());

    IEnumerator Exercise()
    {
        Loader.IsFakeSlow = true;
        for (int i = 0; i < count; i++)
        {
            StartRoutine(Spawn(RandomCSprite(), Dice.Value * maxWait, Dice.Value > 0.8f, Dice.Value > 0.5f));
            if (Dice.Value < 0.2f)
                yield return null;
        }
        yield return WaitFor.Seconds(maxWait);
        while (Loader.IsLoadingAnything)
            yield return null;
        yield return WaitFor.Seconds(maxWait + 3);
        if (Debugger.IsAttached)
            Debugger.Break();
    }

    public IEnumerator Spawn(CustomSprite sprite, float lifetime, bool destroy, bool activeState)
    {
        var instance = PrefabPoolManager.CreateInstance(template);
        instance.SetActive(activeState);
        var renderer = instance.GetComponentInChildren<CustomSpriteRenderer>(includeInactive: true)!;
        renderer.SetAsset(sprite);
        renderer.Refresh();
        yield return WaitFor.Seconds(lifetime);
        if (destroy)
            PrefabPoolManager.ReturnInstance(instance);
    }

    public CustomSprite RandomCSprite() => csprites[Dice.Range(0, csprites.Count)];

    /// <summary>Asks for three textures in turn while their scope may die; each must call back unless it did.</summary>
    public IEnumerator Run(string a, string b, string c)
    {
        bool[] ok = [false, false, false];
        var scope = new GameObject("Scope");
        Objects.Destroy(scope, Dice.Value * maxWait * 4);

        string[] paths = [a, b, c];
        for (int i = 0; i < paths.Length; i++)
        {
            if (i > 0 && scope == null)
                ok[i - 1] = true;
            if (scope != null)
            {
                var index = i;
                Loader.LoadTextureInternal(paths[i], scope, (_, _) => ok[index] = true, isLowPrio: false);
            }
            yield return WaitFor.Seconds(Dice.Value * maxWait);
        }
        if (scope == null)
            ok[2] = true;
        while (Loader.IsLoadingAnything)
            yield return null;

        if (ok[0] && ok[1] && ok[2])
            yield break;
        Jot.Error("ERROR A " + (ok[0] ? "OK" : "ERR") + " " + a);
        Jot.Error("ERROR B " + (ok[1] ? "OK" : "ERR") + " " + b);
        Jot.Error("ERROR C " + (ok[2] ? "OK" : "ERR") + " " + c);
    }

    /// <summary>Bursts of checks, each a pair. Our sprites have one texture, so both of a pair ask for fills.</summary>
    public IEnumerator BStart()
    {
        for (int burst = 0; burst < count; burst++)
        {
            for (int pair = 0; pair < count; pair++)
            {
                StartRoutine(Run(RandomCSprite().fillPath, RandomCSprite().fillPath, RandomCSprite().fillPath));
                StartRoutine(Run(RandomCSprite().fillPath, RandomCSprite().fillPath, RandomCSprite().fillPath));
            }
            yield return WaitFor.Seconds(maxWait);
        }
    }

    /// <summary>Loads one sprite through the resources twice, the second time from what the first left.</summary>
    public IEnumerator AStart()
    {
        const string Resource = "Lamps\\lamp_post";
        for (int time = 0; time < 2; time++)
        {
            var request = ResourceRequest.Load<Sprite>(Resource);
            while (!request.IsDone)
                yield return null;
            Jot.Out(request.Asset);
        }
    }
}
