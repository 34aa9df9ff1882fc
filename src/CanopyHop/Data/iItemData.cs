namespace CanopyHop.Data;

/// <summary>What screens show of an item row, whether animal or platform.</summary>
public interface iItemData
{
    string getID { get; }
    string getIcon { get; }
    int getCondition { get; }
    string getGetWayName { get; }
    string getLocalName { get; }
    string getLocalInfo { get; }
}
