
/*
 * Pins how the three stage tables turn JSON rows into lookups: difficulty by score, bonus by combo
 * count and weights by tree kind. Each test builds its table from inline text, so no game needs to
 * run. Between them they fix the range edges, the row order and how duplicate or unknown rows are
 * treated.
 */
using CanopyHop.Stage;

namespace CanopyHop.Tests.Stage;

public sealed class TableTests
{
    private const string Difficulty = """
        {"Easy":{"Score":10,"Move_Min_Duration":1},"Mid":{"Score":30,"Move_Min_Duration":2},"Hard":{"Score":60,"Move_Min_Duration":3}}
        """;

    /// <summary>
    /// Each row's Score is an inclusive upper bound: 10 stays in the first row, 11 moves to the row
    /// of 30, and anything above 60 keeps the last row.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 10)]
    [InlineData(11, 30)]
    [InlineData(30, 30)]
    [InlineData(31, 60)]
    [InlineData(60, 60)]
    [InlineData(61, 60)]
    [InlineData(5000, 60)]
    public void A_difficulty_row_covers_the_scores_up_to_its_own(long score, long row) =>
        Assert.Equal(row, new DifficultyTable(Difficulty).GetDifficultyData(score).Score);

    [Fact]
    public void Two_difficulty_rows_with_one_score_fail_to_build() =>
        Assert.Throws<ArgumentException>(() => new DifficultyTable("""{"A":{"Score":10},"B":{"Score":10}}"""));

    /// <summary>
    /// There is no row for 4 combos, so 4 earns 5 from the last row and not 2 from the row below.
    /// </summary>
    internal const string Scoring = """
        {"c0":{"Combos":0,"Bonus":0},"c1":{"Combos":1,"Bonus":0},"c2":{"Combos":2,"Bonus":1},"c3":{"Combos":3,"Bonus":2},"c5":{"Combos":5,"Bonus":5}}
        """;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    [InlineData(9, 5)]
    public void Combo_counts_missing_from_the_table_earn_the_last_rows_bonus(int combos, int bonus)
    {
        var table = new ScoringTable(Scoring);
        Assert.Equal(5, table.MaxBonusCombo);
        Assert.Equal(bonus, table.Bouns(combos));
    }

    [Fact]
    public void The_first_of_two_rows_for_one_combo_count_wins() =>
        Assert.Equal(3, new ScoringTable("""{"a":{"Combos":1,"Bonus":3},"b":{"Combos":1,"Bonus":9}}""").Bouns(1));

    [Fact]
    public void Kind_weights_keep_the_file_order() =>
        Assert.Equal(new[] { "Shield", "AnimalTree" },
            new PlatformProbabilityTable("""{"Shield":{"Probability":0},"AnimalTree":{"Probability":7}}""").Probabilitys.Keys);

    /// <summary>
    /// A number, a comma list and padding are forms Enum.TryParse accepts, so a plain parse would
    /// let those rows through.
    /// </summary>
    [Theory]
    [InlineData("Sheild")]
    [InlineData("shield")]
    [InlineData("5")]
    [InlineData("Shield, AnimalTree")]
    [InlineData(" Shield")]
    public void A_kind_row_that_names_no_tree_kind_fails_to_build_naming_the_row(string id)
    {
        var text = """{"AnimalTree":{"Probability":7},"ID":{"Probability":1}}""".Replace("ID", id, StringComparison.Ordinal);
        var e = Assert.Throws<InvalidDataException>(() => new PlatformProbabilityTable(text));
        Assert.StartsWith($"row \"{id}\": \"{id}\" is no tree kind", e.Message, StringComparison.Ordinal);
    }
}
