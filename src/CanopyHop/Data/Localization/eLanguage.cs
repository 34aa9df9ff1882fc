namespace CanopyHop.Data.Localization;

/// <summary>The text languages; the names are stored in the preferences.</summary>
public enum eLanguage
{
    EN = 0,
    ZH_TW = 1,
    ZH_CH = 2,
    JP = 3,
}
