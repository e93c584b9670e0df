/*
 * Plays configured interface sounds for an object's button or toggle and for its being switched on
 * or off. OnCreate finds the two controls, OnEnable attaches the listeners and OnDisable removes
 * them. All paths end in Trigger, which looks the kind up in the audio configuration.
 */
using Emberwick.Config;

namespace Emberwick.Sound;

/// <summary>Plays the interface sound of a kind when its object is switched on or off, clicked or toggled.</summary>
public class AudioUIEvent : Behaviour
{
    public enum SfxType
    {
        /// <summary>
        /// The default of the three settings, and the one that keeps a moment silent.
        /// </summary>
        None = 0,
        Open = 1,
        Close = 2,
        Hover = 3,
        Select = 4,
        BadgeSelect = 5,
        BadgeCollect = 6,
        Click = 7,
        Sort = 8,
    }

    public SfxType TriggerOnClick;
    public SfxType TriggerOnEnable;
    public SfxType TriggerOnDisable;

    Button? button;
    Toggle? toggle;

    /// <summary>Attaches the click sound, exactly once however often it is called.</summary>
    public void Register()
    {
        // Nothing is attached for None, so giving TriggerOnClick a kind after enabling takes
        // another call to Register.
        if (TriggerOnClick == SfxType.None)
            return;

        // Removing first keeps repeated calls from stacking listeners, which would play the sound
        // several times.
        Deregister();
        if (button != null)
            button.Clicked.AddListener(OnClick);
        if (toggle != null)
            toggle.ValueChanged.AddListener(OnToggle);
    }

    public void Deregister()
    {
        if (button != null)
            button.Clicked.RemoveListener(OnClick);
        if (toggle != null)
            toggle.ValueChanged.RemoveListener(OnToggle);
    }

    protected override void OnCreate()
    {
        button = GetComponent<Button>();
        toggle = GetComponent<Toggle>();
    }

    protected override void OnEnable()
    {
        Trigger(TriggerOnEnable);
        Register();
    }

    protected override void OnDisable()
    {
        Trigger(TriggerOnDisable);
        Deregister();
    }

    void OnClick() => Trigger(TriggerOnClick);

    /// <summary>
    /// Switching on and switching off sound the same.
    /// </summary>
    void OnToggle(bool isOn) => Trigger(TriggerOnClick);

    static void Trigger(SfxType kind)
    {
        if (kind != SfxType.None && Audio.HasInstance)
            Audio.Instance.PlayAudioEventConfig(ConfigData.audio?.sfxUI.GetValueOrDefault(kind));
    }
}
