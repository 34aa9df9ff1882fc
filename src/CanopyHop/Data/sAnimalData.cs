/*
 * Holds one animal as fields that the generated JSON reader fills by name, and maps them to
 * iItemData so screens can show animals and platforms through the same members.
 */
namespace CanopyHop.Data;

/// <summary>A row of the animal table.</summary>
public struct sAnimalData : iItemData
{
    public string ID;
    public string Prefab;
    public string Icon;
    public int GetWay;
    public int GetCondition;
    public string GetWayName;
    public string Animal_LocalName;
    public string Animal_LocalInfo;
    public int index;

    public readonly string getID => ID;
    public readonly string getIcon => Icon;
    public readonly int getCondition => GetCondition;
    public readonly string getGetWayName => GetWayName;
    public readonly string getLocalName => Animal_LocalName;
    public readonly string getLocalInfo => Animal_LocalInfo;
}
