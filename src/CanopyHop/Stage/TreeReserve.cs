using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using CanopyHop.Player;

namespace CanopyHop.Stage;

/// <summary>
/// Trees made on the main screen before a run needs them: the pool holds the tallest stack so far and
/// <see cref="Lead"/> trees more, each with a model in the chosen tree's look, so a run takes every tree from
/// the pool up to that height instead of making one in the frame it is launched. A few are made a frame.
/// Nothing is made during a run: trees made mid-run changed how the bot's runs went, which replays rely on.
/// </summary>
internal sealed class TreeReserve
{
    public const int Lead = 64;
    private const int PerFrame = 4;
    public const string TreeName = "Platform";

    private int tallest;

    /// <summary>Once a frame, once the preload has cached the templates.</summary>
    /// <param name="owner">the stage's life: a tree made after it ended goes straight into the pool</param>
    public void Tend(Transform parent, bool onMainScreen, int stackNum, Lifetime owner)
    {
        tallest = Math.Max(tallest, stackNum);
        if (!onMainScreen) return;
        var pools = PoolSystem.Instance;
        var table = ResourceStation.LoadJson<PlatformTable>();
        if (!table.IsCompletedSuccessfully) return;
        string model = table.Result.Prefab(PlayerDataSystem.Instance.NowPlatform);
        for (int i = 0; i < PerFrame && pools.WaitingCount(TreeName) < tallest + Lead; i++) Grow(pools, parent, model, owner).Forget();
    }

    private static async Task Grow(PoolSystem pools, Transform parent, string model, Lifetime owner)
    {
        var made = await pools.NewInstance(eBundle.Game, TreeName, parent, owner);
        var tree = made.GetComponent<Platform>() ?? throw new InvalidDataException($"The template {TreeName} has no {nameof(Platform)}.");
        tree.PrepareKind(ePlatform.AnimalTree);
        tree.Recover();
        // A plain tree takes a model of the chosen look at its launch: one waits beside each spare tree.
        if (model.Length > 0 && pools.WaitingCount(model) < pools.WaitingCount(TreeName))
            pools.Recover(await pools.NewInstance(eBundle.AnimalTree, model, parent, owner), true);
    }
}
