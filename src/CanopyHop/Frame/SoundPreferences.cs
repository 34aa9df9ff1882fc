using CanopyHop.Engine;

namespace CanopyHop.Frame;

/// <summary>The two mute switches and the two volumes, kept in the preferences; the sound channels read them.</summary>
public static class SoundPreferences
{
    public const string KeyMuteBGM = "IsMuteBGM";
    public const string KeyMuteSound = "IsMuteSound";
    public const string KeyBGMVolume = "BGMVolume";
    public const string KeySoundVolume = "SoundVolume";
    /// <summary>A volume in percent; an absent key is the full volume, so players from before the sliders hear what they heard.</summary>
    public const int FULL_VOLUME = 100;

    public static bool IsMuteBGM { get => StoredPreferences.GetBool(KeyMuteBGM); set => StoredPreferences.SetBool(KeyMuteBGM, value); }
    public static bool IsMuteSound { get => StoredPreferences.GetBool(KeyMuteSound); set => StoredPreferences.SetBool(KeyMuteSound, value); }

    /// <summary>The music's volume in percent, 0 to 100; the mute switch stays apart and wins.</summary>
    public static int BGMVolume { get => GetVolume(KeyBGMVolume); set => SetVolume(KeyBGMVolume, value); }
    /// <summary>The effects' volume in percent, 0 to 100; the mute switch stays apart and wins.</summary>
    public static int SoundVolume { get => GetVolume(KeySoundVolume); set => SetVolume(KeySoundVolume, value); }

    // A hand-edited file may hold any number: it reads as the nearest volume there is.
    private static int GetVolume(string key) => Math.Clamp(AppServices.Preferences.GetInt(key, FULL_VOLUME), 0, FULL_VOLUME);

    private static void SetVolume(string key, int value)
    {
        AppServices.Preferences.SetInt(key, Math.Clamp(value, 0, FULL_VOLUME));
        StoredPreferences.Persist();
    }
}
