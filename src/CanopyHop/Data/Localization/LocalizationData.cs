namespace CanopyHop.Data.Localization;

/// <summary>One text in the game's four languages.</summary>
public struct LocalizationData
{
    public string EN;
    public string ZH_TW;
    public string ZH_CH;
    public string JP;
}
