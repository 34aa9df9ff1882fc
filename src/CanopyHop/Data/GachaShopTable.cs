namespace CanopyHop.Data;

/// <summary>The price of one draw and what the shop's reward button pays while it is the next draw.</summary>
public struct sGachaShopData
{
    public string Cost;
    public string AdsReward;
}

/// <summary>One row per draw number, "1" for the first draw.</summary>
public sealed class GachaShopTable : TableBase<sGachaShopData>
{
    public GachaShopTable() { }

    public GachaShopTable(string content) : base(content, TableJson.Default.DictionaryStringsGachaShopData) { }

    public string Cost(string ProductID) => TryRow(ProductID, out var r) ? r.Cost ?? "" : "";
}
