/*
 * Gives each tree the behaviour of its kind: which model it loads when the kind starts and what a
 * touch by the animal sets off. Platform.SetState hands the context a state that is made once per
 * tree and started again at later launches, so a state must carry nothing over from an earlier
 * stay. A contact runs from Platform.OnAnimalContact through the context to the current state, and
 * the special kinds pass a landing on to the stage manager. Models load unawaited under the
 * state's Life, which ties each load to the stay that began it.
 */
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using CanopyHop.Player;
using CanopyHop.Scenes;

namespace CanopyHop.Stage;

public sealed partial class Platform
{
    /// <summary>A tree's kind; an instance of the base class itself is the plain <see cref="ePlatform.Platform"/> kind.</summary>
    public class PlatformState(Platform platform) : aState(platform)
    {
        public virtual ePlatform StateNow => ePlatform.Platform;

        public virtual void OnAnimalContact(Animal.eTriggerResult triggerResult) { }

        protected Platform Platform => (Platform)StateObject;

        /// <summary>Side hits without a shield knock the animal off before any effect applies.</summary>
        protected static bool Landed(Animal.eTriggerResult r) => r != Animal.eTriggerResult.Hit_L && r != Animal.eTriggerResult.Hit_R;
    }

    public sealed class PlatformStateContext : aStateContext
    {
        /// <summary>
        /// Falls back to the plain kind while no PlatformState is set, so Platform.NowState has an
        /// answer before the first SetState.
        /// </summary>
        public ePlatform StateNow => StageState?.StateNow ?? ePlatform.Platform;

        public PlatformState? StageState => State as PlatformState;

        public void OnAnimalContact(Animal.eTriggerResult triggerResult) => StageState?.OnAnimalContact(triggerResult);
    }

    /// <summary>The bottom tree of the main screen, showing the chosen tree.</summary>
    public sealed class Default : PlatformState
    {
        public Default(Platform platform) : base(platform) { }

        public override void StateStart() => SetAnimator().Forget();

        public override ePlatform StateNow => ePlatform.Default;

        private async Task SetAnimator()
        {
            // Taken before the first await: this object is started again on later launches, so
            // both loads must stay tied to the stay that asked for them.
            var life = Life;
            var table = await ResourceStation.LoadJson<PlatformTable>().Within(life);
            // SetAnimator adds the model beside earlier ones and lets the newest request win;
            // RecoverPlatform clears the rest.
            await Platform.SetAnimator(table.Prefab(PlayerDataSystem.Instance.NowPlatform), life);
        }
    }

    /// <summary>A plain stacked tree in the chosen tree's look.</summary>
    public sealed class AnimalTree : PlatformState
    {
        public AnimalTree(Platform platform) : base(platform) { }

        public override void StateStart() => SetNowAnimator().Forget();

        public override ePlatform StateNow => ePlatform.AnimalTree;

        private async Task SetNowAnimator()
        {
            var life = Life;
            var table = await ResourceStation.LoadJson<PlatformTable>().Within(life);
            // LoadPlatform returns the former model to the pool and sets the animator only once
            // the new one arrives, so Play has to follow the await.
            await Platform.LoadPlatform(table.Prefab(PlayerDataSystem.Instance.NowPlatform), Platform.STACKED_LOCALPOS, life);
            Platform.Play("Animal_Tree_Idle");
        }
    }

    public sealed class Skyrockets : PlatformState
    {
        public Skyrockets(Platform platform) : base(platform) { }

        public override void StateStart() => LoadSpecial(Platform, Platform.PLATFORM_ROCKET, Life).Forget();

        public override ePlatform StateNow => ePlatform.Skyrockets;

        public override void OnAnimalContact(Animal.eTriggerResult triggerResult)
        {
            // Hit_L and Hit_R stop here, since the animal has been knocked off; other results
            // count as a landing.
            if (Landed(triggerResult)) GameSystem.StageMgr.Skyrocket();
        }
    }

    public sealed class NewAnimal : PlatformState
    {
        public NewAnimal(Platform platform) : base(platform) { }

        public override void StateStart() => LoadSpecial(Platform, Platform.PLATFORM_VIDEO, Life).Forget();

        public override ePlatform StateNow => ePlatform.NewAnimal;

        public override void OnAnimalContact(Animal.eTriggerResult triggerResult)
        {
            if (Landed(triggerResult)) GameSystem.StageMgr.TakeOutOneUngotGiftAnimal();
        }
    }

    public sealed class Shield : PlatformState
    {
        public Shield(Platform platform) : base(platform) { }

        public override void StateStart() => LoadSpecial(Platform, Platform.PLATFORM_BUBBLE, Life).Forget();

        public override ePlatform StateNow => ePlatform.Shield;

        public override void OnAnimalContact(Animal.eTriggerResult triggerResult)
        {
            if (Landed(triggerResult)) GameSystem.StageMgr.PutOnShield();
        }
    }

    /// <summary>
    /// The model goes to RAISED_LOCALPOS for the slide, and Platform.Stack later sets it to
    /// STACKED_LOCALPOS. Callers pass their Life at StateStart, before anything is awaited.
    /// </summary>
    private static async Task LoadSpecial(Platform platform, string model, Lifetime kind)
    {
        await platform.LoadPlatform(model, platform.RAISED_LOCALPOS, kind);
        platform.Play("Animal_Tree_Idle");
    }
}
