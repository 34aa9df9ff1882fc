namespace CanopyHop.Data;

/// <summary>How an item is got. Stored as its number in rows and the event table, by name in the save record.</summary>
public enum eGetWay
{
    Default = 0,
    Shop = 1,
    MaxScore = 2,
    LoginDays = 3,
    PlayTimes = 4,
    WatchAdsTimes = 5,
    Gift = 6,
    PassChallenge = 9,
    CumScore = 10,
    ShopTimes = 11,
    SP_Ocean_CumScore = 12,
    SP_Ocean_WatchAdsTimes = 13,
    SP_Chris_CumScore = 14,
    SP_Chris_WatchAdsTimes = 15,
    SP_Fireworks_CumScore = 16,
    SP_Fireworks_WatchAdsTimes = 17,
}
