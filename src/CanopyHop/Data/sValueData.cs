namespace CanopyHop.Data;

/// <summary>The game's tunable single numbers, all read from the "Common" row.</summary>
public struct sValueData
{
    public int ShopAds_TimeInterval;
    public int Skyrocket_StackNum;
    public int Bonus_PerScore;
    public int Bonus_Value;
    public int Score_Revival;
    public int SpecialEvent_AcitveDays;
    public int SpecialEvent_OffDays;
}
