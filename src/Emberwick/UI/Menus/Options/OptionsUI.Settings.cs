using Emberwick.Core;
using Emberwick.DevTools;
using Emberwick.Game;
using Emberwick.Online;
using Emberwick.Platform;
using Emberwick.Save;
using Emberwick.Sound;

namespace Emberwick.UI;

public sealed partial class OptionsUI
{
    const int CappedFrameRate = 30;
    const int FullFrameRate = 60;

    /// <summary>In the order of <see cref="DayNightCycleMode"/>.</summary>
    static readonly string[] LightingTerms =
    [
        "UI/Options/Lighting_cycle",
        "UI/Options/Lighting_day",
        "UI/Options/Lighting_night",
    ];

    public void OnRequestDisableMaxFPSChange(bool isCapped)
    {
        PlayerPrefsWrapper.SetInt(PREF_ENABLE_MAX_FPS, isCapped ? 0 : 1);
        Application.TargetFrameRate = isCapped ? CappedFrameRate : FullFrameRate;
    }

    public void OnDayNightCycleOptionChanged(int index)
    {
        TimeController.cachedDayNightCycleOption = null;
        PlayerPrefsWrapper.SetInt(PREF_DAY_NIGHT_MODE, index);
        if (GameUI.HasInstance && Main.IsReadyAndRunning)
            GameUI.Instance.SetTimeText(TimeController.Now);
    }

    public void OnNotificationsToggled(bool isOn)
    {
        PushNotificationManager.Instance.NotificationsEnabled = isOn;
        enableNotificationsToggle.SetWithoutNotify(PushNotificationManager.Instance.NotificationsEnabled);
    }

    public void OnAutosavingToggled(bool isOn) => PlayerPrefsWrapper.SetInt(PREF_HIGHFREQ_AUTOSAVING, isOn ? 1 : 0);

    public void OnLanguageChange(int index)
    {
        Terms.CurrentLanguageCode = Terms.Languages[index].Code;
        GameEvents.LanguageChanged.Invoke();
        ShowVersion();
        ListLanguages();
        ListLightingModes();
        Cheats.LanguagesReport("after changing languages");
    }

    /// <summary>Taken up when the island next loads: a game under way keeps its friends' server until then.</summary>
    public void OnOnlineServerChanged(string text)
    {
        if (ServerAddress.TryChoose(text))
        {
            ShowWhetherServerWaits();
            return;
        }
        onlineServerField.SetWithoutNotify(StoredServer());
        // The player's typing, not a fault of the game: said to the player, and only noted in the log.
        Log.Info($"Refused the server address \"{text}\"");
        PopUpDialogRequest.MessageBox(Tr._f("UI/Options/OnlineServerInvalid"));
    }

    /// <summary>
    /// The stored choice as the game takes it up: text put in the preferences by hand that is no address leaves the
    /// game on the build's own server, and the box showed that text as if the friends were there.
    /// </summary>
    static string StoredServer() =>
        ServerAddress.Normalise(PlayerPrefsWrapper.GetString(ServerAddress.PreferenceKey)) ?? "";

    /// <summary>Says so while the server chosen is not yet the one that the game's friends are on.</summary>
    void ShowWhetherServerWaits() =>
        onlineServerNote.SetActive(
            MultiplayerManager.mainInstance is { } online
                && online.serverUrl != MultiplayerManager.GetTessorUrl(MultiplayerManager.GetTessorEnvironment())
        );

    /// <summary>
    /// The same as the address is typed, not only once the box is left: the options closed by their cross straight
    /// after typing took the address without a word of when the friends move to it. Text that is no address leaves it.
    /// </summary>
    void ShowWhetherTypedServerWaits(string text)
    {
        if (MultiplayerManager.mainInstance is not { } online || string.IsNullOrWhiteSpace(text))
            return;
        if ((ServerAddress.CommandLine ?? ServerAddress.Normalise(text)) is { } typed)
            onlineServerNote.SetActive(typed != online.serverUrl);
    }

    public void OnSfxVolumeChanged(float volume) => Audio.Instance.VolumeSfx = volume;

    public void OnUIVolumeChanged(float volume) => Audio.Instance.VolumeUI = volume;

    public void OnMusicVolumeChanged(float volume) => Audio.Instance.VolumeMusic = volume;

    static void Bind(Slider slider, float volume, Action<float> onChanged)
    {
        slider.Value = volume;
        slider.ValueChanged.AddListener(onChanged);
    }

    static void Refill(GamepadDropdown picker, IEnumerable<string> options, int chosen, Action<int> onChanged)
    {
        picker.onValueChanged.RemoveListener(onChanged);
        picker.AddOptions([.. options], chosen);
        picker.onValueChanged.AddListener(onChanged);
    }

    void BindSettings()
    {
        // The handler goes on first, so that a stored cap is applied as it is shown.
        disableMaxFpsToggle.ValueChanged.AddListener(OnRequestDisableMaxFPSChange);
        disableMaxFpsToggle.IsOn = PlayerPrefsWrapper.GetIntWithin(PREF_ENABLE_MAX_FPS, 1, 0, 1) == 0;
        ListLightingModes();

        bool offersReminders = PushNotificationManager.HasInstance && PushNotificationManager.HasRemindersToOffer;
        notificationsGroup.SetActive(offersReminders);
        enableNotificationsToggle.IsOn = offersReminders && PushNotificationManager.Instance.NotificationsEnabled;
        enableNotificationsToggle.ValueChanged.AddListener(OnNotificationsToggled);

        autosavingToggle.IsOn = PlayerPrefsWrapper.GetInt(PREF_HIGHFREQ_AUTOSAVING, 1) != 0;
        autosavingToggle.ValueChanged.AddListener(OnAutosavingToggled);

        // A server given at the start stands for this run, and is not stored: the box shows it, greyed, in place of
        // the stored choice, which it would otherwise seem to be.
        onlineServerField.SetWithoutNotify(ServerAddress.CommandLine ?? StoredServer());
        onlineServerField.Interactable = ServerAddress.CommandLine == null;
        onlineServerField.Submitted.AddListener(OnOnlineServerChanged);
        onlineServerField.Unfocused.AddListener(OnOnlineServerChanged);
        onlineServerField.ValueChanged.AddListener(ShowWhetherTypedServerWaits);
        ShowWhetherServerWaits();

        languagePanel.SetActive(isOnTitleScreen);
        if (isOnTitleScreen)
            ListLanguages();

        if (!Audio.HasInstance)
            return;
        Bind(sfxVolumeSlider, Audio.Instance.VolumeSfx, OnSfxVolumeChanged);
        Bind(uiVolumeSlider, Audio.Instance.VolumeUI, OnUIVolumeChanged);
        Bind(musicVolumeSlider, Audio.Instance.VolumeMusic, OnMusicVolumeChanged);
    }

    void ListLightingModes() =>
        Refill(
            dayNightCycleDropdown,
            LightingTerms.Select(term => Tr._f(term)),
            PlayerPrefsWrapper.GetInt(PREF_DAY_NIGHT_MODE),
            OnDayNightCycleOptionChanged
        );

    /// <summary>Each step switches language, so only the current one is ever seen and needs its name.</summary>
    void ListLanguages()
    {
        var codes = Terms.Languages.Select(language => language.Code).ToList();
        int current = codes.IndexOf(Terms.CurrentLanguageCode);
        codes[current] = Tr._f("UI/Options/AvailableLanguageDropdown");
        Refill(languageDropdown, codes, current, OnLanguageChange);
    }
}
