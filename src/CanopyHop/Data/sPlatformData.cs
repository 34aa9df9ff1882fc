/*
 * Holds one platform as fields that the generated JSON reader fills by name, and maps the shared
 * ones to iItemData for the screens.
 */
namespace CanopyHop.Data;

/// <summary>A row of the platform table: the stack's look and the scenery that goes with it.</summary>
public struct sPlatformData : iItemData
{
    public string ID;
    public string Prefab;
    public string Icon;
    public string Gift_Icon;
    public int GetWay;
    public int GetCondition;
    public string GetWayName;
    public string Background;
    public string PlatformLocalName;
    public string PlatformLocalInfo;
    public string Color1;
    public string Color2;
    public string ColorCombo1;
    public string ColorCombo2;
    public int index;
    public string Floor;
    public string Rug;

    /// <summary>
    /// These getters pass fields on unchanged, so text missing from the JSON is null here, while
    /// PlatformTable's accessors turn it into "".
    /// </summary>
    public readonly string getID => ID;
    public readonly string getIcon => Icon;
    public readonly int getCondition => GetCondition;
    public readonly string getGetWayName => GetWayName;
    public readonly string getLocalName => PlatformLocalName;
    public readonly string getLocalInfo => PlatformLocalInfo;
}
