using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using CanopyHop.Player;

namespace CanopyHop.Stage;

/// <summary>
/// Trees made on the main screen before a run needs them: the pool holds <see cref="Lead"/> trees, each with a
/// model in the chosen tree's look, so a run takes every tree from the pool instead of making one in the frame
/// it is launched. A run of any height holds no more than a screen's worth and its launches at once (the stack
/// hands its foot back, see <see cref="StackCull"/>): the lead covers that on any window short of one some six
/// times as tall as it is wide. A few are made a frame. Nothing is made during a run: trees made mid-run changed how the
/// bot's runs went, which replays rely on.
/// </summary>
internal sealed class TreeReserve
{
    public const int Lead = 64;
    private const int PerFrame = 4;
    public const string TreeName = "Platform";

    /// <summary>Once a frame, once the preload has cached the templates.</summary>
    /// <param name="owner">the stage's life: a tree made after it ended goes straight into the pool</param>
    public void Tend(Transform parent, bool onMainScreen, Lifetime owner)
    {
        if (!onMainScreen) return;
        var pools = PoolSystem.Instance;
        var table = ResourceStation.LoadJson<PlatformTable>();
        if (!table.IsCompletedSuccessfully) return;
        string model = table.Result.Prefab(PlayerDataSystem.Instance.NowPlatform);
        for (int i = 0; i < PerFrame && pools.WaitingCount(TreeName) < Lead; i++) Grow(pools, parent, model, owner).Forget();
    }

    private static async Task Grow(PoolSystem pools, Transform parent, string model, Lifetime owner)
    {
        var made = await pools.NewInstance(eBundle.Game, TreeName, parent, owner);
        var tree = made.GetComponent<Platform>() ?? throw new InvalidDataException($"The template {TreeName} has no {nameof(Platform)}.");
        tree.PrepareKind(ePlatform.AnimalTree);
        tree.WakeGuide();
        tree.Recover();
        // A plain tree takes a model of the chosen look at its launch: one waits beside each spare tree.
        if (model.Length > 0 && pools.WaitingCount(model) < pools.WaitingCount(TreeName))
            pools.Recover(await pools.NewInstance(eBundle.AnimalTree, model, parent, owner), true);
    }
}
