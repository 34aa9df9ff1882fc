using CanopyHop.Engine;

namespace CanopyHop.Data.Localization;

/// <summary>The text language kept in the preferences: the settings write it, the table reads it when it is built.</summary>
public static class StoredLanguage
{
    public const string Key = "NowLanguage";
    public const eLanguage Default = eLanguage.ZH_TW;

    /// <summary>A stored name that is not a language (a hand-edited store) reads as the default.</summary>
    public static eLanguage Read() => AppServices.Preferences.GetString(Key, Default.ToString()) switch
    {
        nameof(eLanguage.EN) => eLanguage.EN,
        nameof(eLanguage.ZH_TW) => eLanguage.ZH_TW,
        nameof(eLanguage.ZH_CH) => eLanguage.ZH_CH,
        nameof(eLanguage.JP) => eLanguage.JP,
        _ => Default,
    };
}
