/*
 * Cross-checks the sprite atlas index files against their PNG textures and against the tables that
 * refer to sprites. One theory takes each group in GroupNames and verifies the index on its own:
 * texture name, rectangles, pivots and borders. A second test loads the sprite names of the same
 * groups and looks up the names held in, or built from, the animal and platform rows. File access
 * goes through GameAssetsFolder, so the tests need no game code and no order among themselves.
 */
using System.Text.Json;

namespace CanopyHop.Tests.Content;

public class AtlasContentTests
{
    /// <summary>
    /// Drives both the theory cases and the lookup dictionary below, so a group used in a Check or
    /// CheckModel call must be listed here or the dictionary lookup throws.
    /// </summary>
    private static readonly string[] GroupNames = ["IconSpriteAtlas", "ItemSpriteAtlas", "BackgroundAtlas", "PlatformAtlas"];

    public static TheoryData<string> Groups => new(GroupNames);

    [Theory]
    [MemberData(nameof(Groups))]
    public void Atlas_index_names_its_png_and_every_rectangle_lies_inside_it(string group)
    {
        using var atlas = GameAssetsFolder.Json("Atlas", group + ".spriteatlas");
        var root = atlas.RootElement;
        Assert.Equal(group + ".png", root.GetProperty("texture").GetString());
        var (width, height) = GameAssetsFolder.PngSize(GameAssetsFolder.PathOf("Atlas", group + ".png"));
        // The size comes from the PNG header alone, so no pixels are decoded; it must be known
        // before the rectangles can be judged.
        Assert.InRange(width, 1, 4096);
        Assert.InRange(height, 1, 4096);

        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var sprite in root.GetProperty("sprites").EnumerateArray())
        {
            var name = sprite.GetProperty("name").GetString()!;
            Assert.True(names.Add(name), $"{group}: {name} listed twice");
            int x = sprite.GetProperty("x").GetInt32(), y = sprite.GetProperty("y").GetInt32();
            int w = sprite.GetProperty("width").GetInt32(), h = sprite.GetProperty("height").GetInt32();
            // Touching the far edge is allowed: in a 256 wide texture x=200 with w=56 ends at 256
            // and passes, while w=57 fails.
            Assert.True(x >= 0 && y >= 0 && w > 0 && h > 0 && x + w <= width && y + h <= height,
                $"{group}: {name} ({x},{y} {w}×{h}) is not inside the {width}×{height} texture");
            Assert.InRange(sprite.GetProperty("pivotX").GetSingle(), 0f, 1f);
            Assert.InRange(sprite.GetProperty("pivotY").GetSingle(), 0f, 1f);
            Assert.True(sprite.GetProperty("pixelsPerUnit").GetSingle() > 0, $"{group}: {name} has no pixelsPerUnit");
            var border = sprite.GetProperty("border").EnumerateArray().Select(b => b.GetInt32()).ToArray();
            // Entries 0 and 2 share the width and 1 and 3 the height, so opposite borders may meet
            // but not overlap: for w=64, 30 and 34 pass, 30 and 35 fail.
            Assert.True(border.Length == 4 && border.All(b => b >= 0) && border[0] + border[2] <= w && border[1] + border[3] <= h,
                $"{group}: {name} has a 9-slice border that does not fit the sprite");
        }
        // An empty sprite list would skip the loop and pass every check in it.
        Assert.NotEmpty(names);
    }

    [Fact]
    public void Every_sprite_the_item_tables_name_and_every_item_model_sprite_is_in_its_atlas()
    {
        // Problems are gathered in a list and asserted once at the end, so a single run reports
        // all the missing sprites.
        var atlases = GroupNames.ToDictionary(g => g, GameAssetsFolder.SpriteNames);
        var missing = new List<string>();
        void Check(string group, string table, string id, string field, JsonElement row)
        {
            var sprite = row.GetProperty(field).GetString();
            if (string.IsNullOrEmpty(sprite) || !atlases[group].Contains(sprite))
                missing.Add($"{table} {id}.{field} = '{sprite}' not in {group}");
        }

        // Takes a name composed from a row id and a prefix, such as "Tree_" plus the id, so
        // renaming a row also requires renaming its sprite.
        void CheckModel(string group, string sprite)
        {
            if (!atlases[group].Contains(sprite))
                missing.Add($"stage sprite {sprite} not in {group}");
        }

        using (var animals = GameAssetsFolder.Json("Table", "AnimalTable.json"))
            foreach (var row in animals.RootElement.EnumerateObject())
            {
                Check("ItemSpriteAtlas", "AnimalTable", row.Name, "Icon", row.Value);
                CheckModel("ItemSpriteAtlas", "Animal_" + row.Name);
            }

        using (var platforms = GameAssetsFolder.Json("Table", "PlatformTable.json"))
            foreach (var row in platforms.RootElement.EnumerateObject())
            {
                Check("ItemSpriteAtlas", "PlatformTable", row.Name, "Icon", row.Value);
                Check("PlatformAtlas", "PlatformTable", row.Name, "Gift_Icon", row.Value);
                foreach (var field in new[] { "Background", "Floor", "Rug" })
                    Check("BackgroundAtlas", "PlatformTable", row.Name, field, row.Value);
                CheckModel("PlatformAtlas", "Tree_" + row.Name);
            }

        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("PlatformAtlas", "AnimalTree_Rocket")]
    [InlineData("PlatformAtlas", "AnimalTree_Video")]
    [InlineData("PlatformAtlas", "AnimalTree_Bubble")]
    [InlineData("IconSpriteAtlas", "UI_Cloth01")]
    [InlineData("IconSpriteAtlas", "UI_Cloth02")]
    [InlineData("IconSpriteAtlas", "UI_Wallpapper01")]
    [InlineData("IconSpriteAtlas", "UI_Wallpapper02")]
    [InlineData("IconSpriteAtlas", "UI_point01")]
    [InlineData("IconSpriteAtlas", "UI_point02")]
    public void Sprites_the_screens_ask_for_by_name_exist(string group, string sprite) =>
        Assert.Contains(sprite, GameAssetsFolder.SpriteNames(group));
}
