/*
 * Holds the four user volumes and passes them to the sound system as global parameters. A change
 * through a property goes to SetVolume, which updates the field, has ApplyVolumes send all four
 * parameters and stores the preference. ToggleAccordion changes only what ApplyVolumes sends, so
 * the player's own settings come back when it ends.
 */
using Emberwick.Save;

namespace Emberwick.Sound;

public partial class Audio
{
    public string paramVolumeMusic = "UserVolume_Music";
    public string paramVolumeSFX = "UserVolume_SFX";
    public string paramVolumeUI = "UserVolume_UI";
    public string paramVolumeMaster = "UserVolume_Master";

    /// <summary>A new player's master volume, and the volume of each bus under it.</summary>
    internal const float FirstMasterVolume = 1;
    internal const float FirstBusVolume = 0.8f;

    float volumeMaster01 = FirstMasterVolume;
    float volumeSfx01 = FirstBusVolume;
    float volumeUI01 = FirstBusVolume;
    float volumeMusic01 = FirstBusVolume;
    bool isAccordionPlaying;

    public float VolumeMaster
    {
        get => volumeMaster01;
        set => SetVolume(ref volumeMaster01, value, nameof(VolumeMaster));
    }

    public float VolumeSfx
    {
        get => volumeSfx01;
        set => SetVolume(ref volumeSfx01, value, nameof(VolumeSfx));
    }

    public float VolumeUI
    {
        get => volumeUI01;
        set => SetVolume(ref volumeUI01, value, nameof(VolumeUI));
    }

    public float VolumeMusic
    {
        get => volumeMusic01;
        set => SetVolume(ref volumeMusic01, value, nameof(VolumeMusic));
    }

    /// <summary>The accordion takes the music's place, and its volume if that is louder. Preferences are untouched.</summary>
    public void ToggleAccordion(bool isPlaying)
    {
        isAccordionPlaying = isPlaying;
        ApplyVolumes();
    }

    // Each property's name is its preference key.
    void LoadVolumes()
    {
        // Goes through the properties, so each loaded value is also applied and written back. The
        // fields' present values are handed over as the fallback.
        VolumeMusic = PlayerPrefsWrapper.GetFloatWithin(nameof(VolumeMusic), volumeMusic01, 0, 1);
        VolumeSfx = PlayerPrefsWrapper.GetFloatWithin(nameof(VolumeSfx), volumeSfx01, 0, 1);
        VolumeUI = PlayerPrefsWrapper.GetFloatWithin(nameof(VolumeUI), volumeUI01, 0, 1);
        VolumeMaster = PlayerPrefsWrapper.GetFloatWithin(nameof(VolumeMaster), volumeMaster01, 0, 1);
    }

    void SetVolume(ref float volume, float value, string preference)
    {
        // The field has to change first, because ApplyVolumes reads the fields.
        volume = value;
        ApplyVolumes();
        PlayerPrefsWrapper.SetFloat(preference, value);
    }

    void ApplyVolumes()
    {
        // With music at 0.8 and effects at 0.5, a playing accordion sends 0 for music and 0.8 for
        // effects.
        SetParameter(paramVolumeMusic, isAccordionPlaying ? 0 : volumeMusic01);
        SetParameter(paramVolumeSFX, isAccordionPlaying ? MathF.Max(volumeMusic01, volumeSfx01) : volumeSfx01);
        SetParameter(paramVolumeUI, volumeUI01);
        SetParameter(paramVolumeMaster, volumeMaster01);
    }
}
