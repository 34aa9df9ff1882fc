/*
 * Checks the item tables for what unlocking relies on: a fixed first row, ids that match their
 * keys, thresholds that never fall within a get way, and shop thresholds that the number of shop
 * animals can satisfy. Each test parses its tables through GameAssetsFolder and keeps the
 * documents open while it reads the rows.
 */
namespace CanopyHop.Tests.Content;

public class ItemTableContentTests
{
    // Progress get ways: MaxScore, LoginDays, PlayTimes, WatchAdsTimes, CumScore, ShopTimes and the event counters.
    private static readonly int[] ProgressGetWays = [2, 3, 4, 5, 10, 11, 12, 13, 14, 15, 16, 17];

    [Theory]
    [InlineData("AnimalTable", "Animal1_01")]
    [InlineData("PlatformTable", "Platform1_01")]
    public void Table_starts_with_the_starting_item_and_lists_each_progress_ladder_in_ascending_order(string table, string first)
    {
        using var doc = GameAssetsFolder.Json("Table", table + ".json");
        var rows = doc.RootElement.EnumerateObject().ToList();
        Assert.Equal(first, rows[0].Name);

        // Maps each get way to the threshold last seen, so interleaved ladders are followed in one
        // pass. For one get way 100, 250, 250 passes, while 100, 250, 200 fails at the 200.
        var last = new Dictionary<int, int>();
        foreach (var row in rows)
        {
            Assert.Equal(row.Name, row.Value.GetProperty("ID").GetString());
            var way = row.Value.GetProperty("GetWay").GetInt32();
            var condition = row.Value.GetProperty("GetCondition").GetInt32();
            // Rows of other get ways skip the threshold rules, but their ID has already been
            // checked above.
            if (!ProgressGetWays.Contains(way)) continue;
            Assert.True(condition > 0, $"{row.Name} has no threshold");
            Assert.True(!last.TryGetValue(way, out var before) || before <= condition, $"{row.Name} breaks the ascending order of get way {way}");
            last[way] = condition;
        }
    }

    [Fact]
    public void Every_shop_times_platform_can_be_reached_by_drawing_every_shop_animal()
    {
        using var animals = GameAssetsFolder.Json("Table", "AnimalTable.json");
        using var platforms = GameAssetsFolder.Json("Table", "PlatformTable.json");
        var shopAnimals = animals.RootElement.EnumerateObject().Count(r => r.Value.GetProperty("GetWay").GetInt32() == 1);
        var shopTimes = platforms.RootElement.EnumerateObject().Where(r => r.Value.GetProperty("GetWay").GetInt32() == 11).ToList();
        // Assert.All accepts an empty list, so this keeps the test from passing when no platform
        // uses the get way.
        Assert.NotEmpty(shopTimes);
        // With 20 shop animals a threshold of 20 passes, since drawing all of them reaches it, and
        // 21 fails.
        Assert.All(shopTimes, r => Assert.InRange(r.Value.GetProperty("GetCondition").GetInt32(), 1, shopAnimals));
    }

    [Fact]
    public void Animal_model_is_named_by_its_id()
    {
        using var doc = GameAssetsFolder.Json("Table", "AnimalTable.json");
        foreach (var row in doc.RootElement.EnumerateObject())
            Assert.Equal(row.Name, row.Value.GetProperty("Prefab").GetString());
    }
}
