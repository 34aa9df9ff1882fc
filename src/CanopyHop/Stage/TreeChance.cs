using CanopyHop.Frame;

namespace CanopyHop.Stage;

/// <summary>
/// Where a run's trees get their chance: the side each comes from, its kind, how long it slides, and the interval
/// of each difficulty step. A normal run draws them from its seeded streams one after another as they come
/// (<see cref="Seeded"/>); a daily run takes each from its day and the tree's number alone (<see cref="DailyTrees"/>).
/// </summary>
public abstract class TreeChance
{
    /// <summary>The run's seeded streams, in the order the launcher asks.</summary>
    public static readonly TreeChance Seeded = new SeededTrees();

    /// <summary>-1 (from the left) or +1 (from the right) for the run's <paramref name="tree"/>-th tree, counted from 0.</summary>
    public abstract int Side(int tree);

    /// <summary>The tree's slide in seconds, between the two, to two decimals.</summary>
    public abstract float Duration(int tree, float min, float max);

    /// <summary>The tree's kind by weight; default when the weights give nothing to draw.</summary>
    public abstract string? Kind(int tree, IReadOnlyDictionary<string, int> weights);

    /// <summary>The interval between launches of the difficulty step that applies up to <paramref name="stepScore"/>, to two decimals.</summary>
    public abstract float SpaceTime(long stepScore, float min, float max);

    private sealed class SeededTrees : TreeChance
    {
        public override int Side(int tree) => Common.RandomPM1();
        public override float Duration(int tree, float min, float max) => Common.GetRandom(min, max, 2);
        public override string? Kind(int tree, IReadOnlyDictionary<string, int> weights) => Common.GetSystemRandomElement(weights);
        public override float SpaceTime(long stepScore, float min, float max) => Common.GetRandom(min, max, 2);
    }
}

/// <summary>
/// The trees of one UTC day: every draw is a hash of the day and of what it is for (the tree's number, or the
/// difficulty step), never a stream, so a tree is the same whatever came before it, on every machine, for every
/// player. Plain integer arithmetic, so no runtime's random generator can change a day's trees.
/// </summary>
public sealed class DailyTrees : TreeChance
{
    private const ulong SideDraws = 1, KindDraws = 2, PaceDraws = 3, IntervalDraws = 4;
    private readonly ulong daySeed;

    public DailyTrees(DateOnly day)
    {
        Day = day;
        daySeed = DailyRun.SeedOf(day);
    }

    public DateOnly Day { get; }

    public override int Side(int tree) => Unit(SideDraws, tree) < 0.5 ? -1 : 1;

    public override float Duration(int tree, float min, float max) => Between(Pace(tree), min, max);

    /// <summary>Where in its range the tree's slide falls, 0 (quickest) to 1: the same at every difficulty.</summary>
    public double Pace(int tree) => Unit(PaceDraws, tree);

    public override string? Kind(int tree, IReadOnlyDictionary<string, int> weights)
    {
        long sum = Common.WeightSum(weights);
        if (sum <= 0 || sum > int.MaxValue) return default;
        return Common.WeightedAt(weights, 1 + Math.Min(sum - 1, (long)(Unit(KindDraws, tree) * sum)));
    }

    public override float SpaceTime(long stepScore, float min, float max) => Between(Unit(IntervalDraws, stepScore), min, max);

    private static float Between(double t, float min, float max) =>
        (float)Math.Round(min + (max - min) * t, 2, MidpointRounding.AwayFromZero);

    /// <summary>A number in [0, 1) that depends only on the day, the kind of draw and its index.</summary>
    private double Unit(ulong draws, long index) =>
        (DailyRun.Mix(DailyRun.Mix(daySeed ^ draws) + (ulong)index) >> 11) * (1.0 / (1UL << 53));
}
