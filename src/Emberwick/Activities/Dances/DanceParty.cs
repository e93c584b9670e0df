using System.Collections;
using Emberwick.Avatar;
using Emberwick.Characters;
using Emberwick.Config;
using Emberwick.Core;
using Emberwick.Game;
using Emberwick.Island;
using Emberwick.Presentation;
using Emberwick.Sound;
using Emberwick.State;
using Emberwick.UI;

namespace Emberwick.Activities;

/// <summary>
/// A hug that turns into a party: the screen goes black but for the avatar, the hugged spirit and a troupe of
/// dancing likenesses of every spirit who ever came to the island; confetti falls, then all is as it was.
/// </summary>
public static class DanceParty
{
    public const string CONFETTI_WEATHER_NAME = "confetti";
    public const string HELD_DANCE_PARTY_EVENT = "held_dance_party";
    const string DancerPrefix = "dancer_";

    public static bool IsDancePartyRunning { get; private set; }

    static DancePartyConfig Config => ConfigData.dancePartyConfig;
    static CameraController Camera => Main.Instance.cameraController;

    public static void HaveDanceParty(Spirit? centralSpirit)
    {
        if (centralSpirit == null)
            return;

        IsDancePartyRunning = true;
        var hug = centralSpirit.ExecuteHug(isDanceParty: true);
        var modal = Main.Instance.avatarController.StartModalAction(hideMainUI: false);
        centralSpirit.StartRoutine(CoroHaveDanceParty2(centralSpirit, modal, hug));
    }

    /// <summary>Everyone who has been to the island, then everyone here now, once each and without the host.</summary>
    public static List<string> GetNamesOfDancersButNotHugger(string characterIDOfHugger)
    {
        var dancers = new List<string>();
        foreach (
            var id in NPCs.GetBearsThatHaveBeenToIsland().Concat(Spirit.activeSpirits.Keys.Select(key => key.Value))
        )
        {
            if (id != characterIDOfHugger && !dancers.Contains(id))
                dancers.Add(id);
        }
        return dancers;
    }

    public static void PlayIntroAudio() => AudioEvents.DancePartyStart();

    public static void PlayOutroAudio() => AudioEvents.DancePartyEnd();

    public static void ShutDownConfetti(string? interruptedWeather)
    {
        if (!string.IsNullOrEmpty(interruptedWeather))
            Main.Instance.weatherController.SetNewWeatherState(interruptedWeather);
        else
            WeatherController.CheatClearWeather();
    }

    public static IEnumerator CoroHaveDanceParty2(
        Spirit centralBear,
        AvatarActionModal modalAction,
        AvatarActionHug hugAction
    )
    {
        var config = Config;
        var weather = Main.Instance.weatherController;
        var shownWeather = weather.CurrentWeatherState;
        Utils.Delay(config.playIntroAudioAt, PlayIntroAudio);
        Utils.Delay(config.playOutroAudioAt, PlayOutroAudio);
        Utils.Delay(config.shutDownConfettiAt, () => ShutDownConfetti(shownWeather));

        GameUI.Instance.SetHUDElementVisibility(false, GameUI.HideableHUDElements.All, config.hideHudDuration);
        var hostGroup = FadeLayer.Put(centralBear.GameObject, Camera.fadeToBlackSortingLayer);
        weather.SetNewWeatherState(CONFETTI_WEATHER_NAME);
        // The confetti falls over the black with the dancers; it goes back under the interface before the fade-in.
        var confetti = weather.CurrentEffect is { } shown ? FadeLayer.Put(shown, Camera.fadeToBlackSortingLayer) : null;
        yield return Camera.FadeToBlack(config.fadeToBlackDuration, hideVignette: true, showAvatar: true);

        var parked = ParkTheOtherSpirits(centralBear);
        yield return Dance(centralBear, config);
        yield return WaitFor.Seconds(config.totalTimeScreenStaysBlack);

        foreach (var (spirit, at) in parked)
        {
            if (spirit != null)
                spirit.Transform.Position = new Vector3(at.x, at.y, 0);
        }
        if (confetti != null)
            Objects.Destroy(confetti);
        GameUI.Instance.SetHUDElementVisibility(true, GameUI.HideableHUDElements.All, config.unhideHudDuration);
        yield return Camera.FadeFromBlack(config.unfadeFromBlackDuration);

        Objects.Destroy(hostGroup);
        modalAction.Complete(updateMainUIHiddenStatus: false);
        hugAction.EndHug();
        CountTheParty();
        Jot.Out("Dance party finished");
        IsDancePartyRunning = false;
    }

    /// <summary>The others wait out of sight at the origin while the screen is black.</summary>
    static Dictionary<Spirit, Vector2> ParkTheOtherSpirits(Spirit host)
    {
        var parked = new Dictionary<Spirit, Vector2>();
        foreach (var spirit in Spirit.activeSpirits.Values.ToList())
        {
            if (spirit == host || spirit == null)
                continue;
            var at = spirit.Transform.Position;
            parked[spirit] = new Vector2(at.x, at.y);
            spirit.Transform.Position = Vector3.Zero;
        }
        return parked;
    }

    static IEnumerator Dance(Spirit host, DancePartyConfig config)
    {
        var positions = new List<Vector2>(config.possibleDancerPositions);
        var centre = WhereTheAvatarHugs(host);
        var dancers = GetNamesOfDancersButNotHugger(host.characterConfigID.Value);
        float interval = dancers.Count >= 2 ? config.entryTimeSpread / (dancers.Count - 1) : 0;
        float firstEntry = Time.Now;
        float exitsBegin = firstEntry + config.entryAndDanceDuration;

        for (int index = 0; index < dancers.Count; index++)
        {
            if (positions.Count == 0)
            {
                Jot.Warn($"The dance party has no room left for {dancers.Count - index} dancers");
                break;
            }

            BringOnDancer(dancers[index], centre, positions, exitsBegin, config);
            yield return WaitFor.Seconds(firstEntry + interval * (index + 1) - Time.Now);
        }
    }

    /// <summary>
    /// The troupe dances round the avatar as it hugs the host. A hug begun from further off is still on its way there
    /// when the screen has gone black, so the ring is laid round the spot where the avatar will stand.
    /// </summary>
    static Vector3 WhereTheAvatarHugs(Spirit host)
    {
        if (host.hugPositionComponent is { } hugSpot && hugSpot != null)
            return hugSpot.Position;
        return Main.Instance.avatarController is { } avatar ? avatar.Transform.Position : Vector3.Zero;
    }

    static void BringOnDancer(
        string characterID,
        Vector3 centre,
        List<Vector2> positions,
        float exitAt,
        DancePartyConfig config
    )
    {
        var rng = Main.Instance.effectRNG;
        var prefab = ConfigData.characters.GetValueOrDefault(characterID)?.prefab;
        if (prefab == null || Templates.Find(prefab) is not { } template)
        {
            Jot.Error($"No template for the dancer {characterID}");
            return;
        }

        int place = rng.Range(0, positions.Count);
        var offset = positions[place];
        positions.RemoveAt(place);

        var dancer = template.Instantiate(
            new Vector3(centre.x + offset.x, centre.y + offset.y, 0),
            Quaternion.Identity,
            World.Instance.objectsRoot
        );
        dancer.Name = DancerPrefix + characterID;
        dancer.GetComponentInChildren<SegmentedProgressBar>(includeInactive: true)?.GameObject.SetActive(false);
        dancer.Transform.LocalScale = new Vector3(rng.GetNextBool(0.5f) ? 1 : -1, 2, 1);
        FadeLayer.Put(dancer, Camera.fadeToBlackSortingLayer);

        // Only a picture that dances: no spirit may wake up in it.
        Objects.DestroyImmediate(dancer.GetComponent<Spirit>());

        var figure = AnimationController.GetAnimationControllerFor(dancer, characterID, rng);
        InFullColour(dancer);
        var dance = config.dances[config.weightedDances.PickWeighted(rng)];
        if (figure == null)
            return;

        figure.QueueSpecialAnimation(
            dance.entryAnim,
            interrupted =>
            {
                if (!interrupted)
                {
                    figure.PlaySpecialAnimation(dance.danceAnim, loop: true, ignoreInterruptedError: true);
                    return;
                }
                figure.StopAndClearQueuedSpecialAnimation();
                Objects.Destroy(dancer);
            }
        );
        Utils.Delay(
            exitAt - Time.Now,
            () =>
            {
                if (dancer == null || figure == null)
                    return;
                figure.PlaySpecialAnimation(
                    dance.exitAnim,
                    _ =>
                    {
                        figure.StopAndClearQueuedSpecialAnimation();
                        Objects.Destroy(dancer);
                    },
                    ignoreInterruptedError: true
                );
            }
        );
    }

    /// <summary>
    /// A likeness dances as the player knows that spirit, in its own colours, like the avatar beside it: not in the
    /// grey of wherever the party happens to be, nor in the dark of the hour, which left a party held at night with
    /// dim, blue-grey copies round the pair in the hug, who stand in the light of her lantern.
    /// </summary>
    static void InFullColour(GameObject dancer)
    {
        foreach (var fill in dancer.GetComponentsInChildren<ColorFillEffect>(includeInactive: true))
            fill.SetOverrideColor(1);
        foreach (var part in dancer.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (part is WorldCanvasRenderer)
                continue;
            part.Material.ColorOverride = 1;
            part.Material.FullLit = true;
        }
    }

    static void CountTheParty()
    {
        var journal = GameState.Current.EventJournal;
        if (!journal.HasHappenedToday(HELD_DANCE_PARTY_EVENT))
            GameState.Current.numDaysHeldDanceParty++;
        journal.TrackEvent(HELD_DANCE_PARTY_EVENT);
    }
}
