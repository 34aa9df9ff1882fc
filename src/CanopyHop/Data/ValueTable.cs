/*
 * Exposes the tunable numbers as properties, each looking up the "Common" row again through the
 * base indexer, so a table without that row logs an error and gives 0 on every read.
 */
namespace CanopyHop.Data;

public sealed class ValueTable : TableBase<sValueData>
{
    public const string KeyCommon = "Common";

    public ValueTable() { }

    public ValueTable(string content) : base(content, TableJson.Default.DictionaryStringsValueData) { }

    public int ShopAds_TimeInterval => this[KeyCommon].ShopAds_TimeInterval;
    public int Skyrocket_StackNum => this[KeyCommon].Skyrocket_StackNum;
    public int Bonus_PerScore => this[KeyCommon].Bonus_PerScore;
    public int Bonus_Value => this[KeyCommon].Bonus_Value;
    public int Score_Revival => this[KeyCommon].Score_Revival;
    public int SpecialEvent_AcitveDays => this[KeyCommon].SpecialEvent_AcitveDays;
    public int SpecialEvent_OffDays => this[KeyCommon].SpecialEvent_OffDays;
}
