/*
 * Ties item IDs to the artwork that represents them, as two fixed tables: animals point to an
 * emoji code point, trees to a drawing style. The tables hold data only and do no lookup or
 * checking, so an ID has to be spelled exactly as in the item tables and stay unique within its
 * array.
 */
namespace AssetBuilder;

/// <summary>One animal item: its table ID, the Fluent Emoji 3D code point it is drawn from, and its English name.</summary>
public sealed record AnimalArt(string Id, string CodePoint, string Name);

/// <summary>One tree item: its table ID, the drawing style and the English name of the style.</summary>
public sealed record TreeArt(string Id, TreeStyle Style, string Name);

/// <summary>
/// Each style is used by exactly one row of Catalog.Trees; a new style needs a row there to be tied
/// to an item.
/// </summary>
public enum TreeStyle { Round, Cherry, Autumn, Pine, Palm, Mushroom, Cactus, Candy, Coral, Snowy }

/// <summary>Which picture belongs to which item row of AnimalTable.json and PlatformTable.json.</summary>
public static class Catalog
{
    /// <summary>
    /// Code points are lower-case hex without a prefix. An emoji made of several code points joins
    /// them with hyphens in order, as the polar bear does: bear, zero-width joiner, snowflake,
    /// variation selector.
    /// </summary>
    public static readonly AnimalArt[] Animals =
    [
        new("Animal1_01", "1f436", "Dog"),
        new("Animal1_02", "1f431", "Cat"),
        new("Animal1_03", "1f430", "Rabbit"),
        new("Animal1_04", "1f98a", "Fox"),
        new("Animal1_05", "1f43c", "Panda"),
        new("Animal1_06", "1f428", "Koala"),
        new("Animal1_07", "1f42f", "Tiger"),
        new("Animal1_08", "1f981", "Lion"),
        new("Animal1_09", "1f439", "Hamster"),
        new("Animal1_10", "1f984", "Unicorn"),
        new("Animal1_11", "1f435", "Monkey"),
        new("Animal2_01", "1f425", "Chick"),
        new("Animal2_02", "1f438", "Frog"),
        new("Animal2_03", "1f437", "Pig"),
        new("Animal2_04", "1f427", "Penguin"),
        new("Animal2_05", "1f989", "Owl"),
        new("Animal3_01", "1f42e", "Cow"),
        new("Animal3_02", "1f42d", "Mouse"),
        new("Animal3_03", "1f43b", "Bear"),
        new("Animal3_04", "1f43a", "Wolf"),
        new("Animal4_01", "1f994", "Hedgehog"),
        new("Animal4_02", "1f422", "Turtle"),
        new("Animal4_03", "1f99d", "Raccoon"),
        new("Animal4_04", "1f432", "Dragon"),
        new("Animal5_01", "1f434", "Horse"),
        new("Animal5_02", "1f419", "Octopus"),
        new("Animal5_03", "1f41d", "Bee"),
        new("Animal6_01", "1f42c", "Dolphin"),
        new("Animal7_01", "1f43b-200d-2744-fe0f", "Polar Bear"),
    ];

    /// <summary>
    /// The digit after "Platform" groups the rows and the suffix counts within the group, starting
    /// again at 01.
    /// </summary>
    public static readonly TreeArt[] Trees =
    [
        new("Platform1_01", TreeStyle.Round, "Meadow Tree"),
        new("Platform2_01", TreeStyle.Cherry, "Cherry Blossom"),
        new("Platform2_02", TreeStyle.Autumn, "Autumn Maple"),
        new("Platform2_03", TreeStyle.Pine, "Pine"),
        new("Platform2_04", TreeStyle.Palm, "Palm"),
        new("Platform3_01", TreeStyle.Mushroom, "Mushroom"),
        new("Platform3_02", TreeStyle.Cactus, "Cactus"),
        new("Platform3_03", TreeStyle.Candy, "Candy Tree"),
        new("Platform4_01", TreeStyle.Coral, "Coral Reef"),
        new("Platform5_01", TreeStyle.Snowy, "Snowy Fir"),
    ];
}
