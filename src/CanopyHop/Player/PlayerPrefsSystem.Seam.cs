using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>Stand-in until the data branch's preferences facade lands: the switches the frame reads and writes.</summary>
public static class PlayerPrefsSystem
{
    public static bool IsMuteBGM { get => Get("IsMuteBGM"); set => Set("IsMuteBGM", value); }
    public static bool IsMuteSound { get => Get("IsMuteSound"); set => Set("IsMuteSound", value); }
    public static bool IsCloseVibration { get => Get("IsCloseVibration"); set => Set("IsCloseVibration", value); }

    public static void SwitchLanguage() { }

    private static bool Get(string key) => Platform.Preferences.GetInt(key) != 0;
    private static void Set(string key, bool value) => Platform.Preferences.SetInt(key, value ? 1 : 0);
}
