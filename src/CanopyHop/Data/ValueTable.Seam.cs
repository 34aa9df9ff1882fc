/*
 * Reads four numbers from the "Common" row; each property looks the row up again, and without that
 * row it logs an error and gives 0.
 */
namespace CanopyHop.Data;

public struct sValueData
{
    public int Skyrocket_StackNum;
    public int Bonus_PerScore;
    public int Bonus_Value;
    public int Score_Revival;
}

public sealed class ValueTable : TableBase<sValueData>
{
    public const string KeyCommon = "Common";

    public ValueTable() { }
    public ValueTable(string content) : base(content) { }

    public int Skyrocket_StackNum => Data(KeyCommon).Skyrocket_StackNum;
    public int Bonus_PerScore => Data(KeyCommon).Bonus_PerScore;
    public int Bonus_Value => Data(KeyCommon).Bonus_Value;
    public int Score_Revival => Data(KeyCommon).Score_Revival;
}
