/*
 * Decides when trees are launched in each stage mode, and with what kind, duration and height. A
 * playing state loads its table first and registers with the stage manager afterwards, so score
 * notifications find the data ready. A scheduled routine then calls Ctrl.LaunchPlatform in a loop,
 * while NotifiedScore moves the difficulty and the interval that the loop reads. The waterfall
 * waits for the animal's fly start instead and launches a fixed number of trees. StateEnd cancels
 * the routine and ends the score notifications.
 */
using System.Collections;
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Scenes;

namespace CanopyHop.Stage;

public sealed partial class PlatformController
{
    /// <summary>Idle: nothing is launched.</summary>
    public class StageState(PlatformController ctrl) : aState(ctrl)
    {
        public virtual eStageState StateNow => eStageState.None;

        protected PlatformController Ctrl => (PlatformController)StateObject;
    }

    /// <summary>A tree every <see cref="SpaceTime"/> seconds at the next level, its kind drawn by weight.</summary>
    public class ClassicPlaying(PlatformController ctrl) : StageState(ctrl), Scoring.iScoreObserver
    {
        protected DifficultyTable difficultyTable = null!;
        public sDifficultyData currDifficulty;
        /// <summary>
        /// Seconds between launches, redrawn by NotifiedScore when the difficulty row changes. A
        /// new value counts from the next wait; one already running keeps its length.
        /// </summary>
        public float SpaceTime = 1f;
        protected IDisposable? delayDisposable;
        protected RoutineHandle? launchDisposable;
        /// <summary>
        /// Set once PlatformType draws a Shield. From then on this object hands out plain trees
        /// only, so no second shield or other special kind follows.
        /// </summary>
        protected bool shield;

        public override eStageState StateNow => eStageState.ClassicPlaying;

        public override void StateStart() => StartAsync().Forget();

        protected virtual async Task StartAsync()
        {
            // Must be loaded before Register, because NotifiedScore reads the table.
            difficultyTable = await ResourceStation.LoadJson<DifficultyTable>().Within(Life);
            delayDisposable = Common.Delay(1f, Launch, Life);
            GameSystem.StageMgr.Register(this);
        }

        protected void Launch() => launchDisposable = Scheduler.Start(LaunchRoutine(), Life);

        private WaitForSeconds? wait;

        private IEnumerator LaunchRoutine()
        {
            while (true)
            {
                // Height and depth are read anew on each pass, not counted up as in WaterFall, so
                // a launch follows the controller's current values.
                float posY = Ctrl.NewPlatformHeight;
                float posZ = Ctrl.NewPlatformZ;
                float duration = Ctrl.Chance.Duration(Ctrl.NextTree, currDifficulty.Move_Min_Duration, currDifficulty.Move_Max_Duration);
                Ctrl.LaunchPlatform(PlatformType(), posY, duration, posZ, taught: true).Forget();
                // A first tree that waits for the first jump holds the next launch back until it has come in.
                while (Ctrl.FirstTreeWaits)
                {
                    Ctrl.TendWaitingTree(GameSystem.StageMgr.Animal);
                    yield return null;
                }
                // The interval changes only with the difficulty: the wait is made again only then.
                if (wait?.Seconds != SpaceTime) wait = new WaitForSeconds(SpaceTime);
                yield return wait;
            }
        }

        /// <summary>
        /// Call it once per launch: it draws from the chances and may set the shield flag, which
        /// changes what later calls return.
        /// </summary>
        public virtual ePlatform PlatformType()
        {
            if (shield) return ePlatform.AnimalTree;
            var name = Ctrl.Chance.Kind(Ctrl.NextTree, Ctrl.Probabilitys);
            // Weights adding up to nothing draw no name: a plain tree. The table holds kind names only.
            var kind = name == null ? ePlatform.AnimalTree : EnumNames.Parse<ePlatform>(name);
            shield = kind == ePlatform.Shield;
            // With no new animal to give, the draw turns into a plain tree instead of being
            // repeated, so the other special kinds keep their odds.
            if (kind == ePlatform.NewAnimal && !GameSystem.StageMgr.CanGetNewAnimal) kind = ePlatform.AnimalTree;
            return kind;
        }

        public void NotifiedScore(int score)
        {
            var data = difficultyTable.GetDifficultyData(score);
            // Rows are told apart by their Score, so the interval is drawn once per change of row
            // and stays put while further points return the same row.
            if (data.Score != currDifficulty.Score)
            {
                currDifficulty = data;
                SpaceTime = Ctrl.Chance.SpaceTime(data.Score, data.Launch_Min_SpaceTime, data.Launch_Max_SpaceTime);
            }
            Ctrl.SetBestLine(score, Ctrl.StackedHeight).Forget();
            Ctrl.SetBonus50(score, Ctrl.StackedHeight).Forget();
        }

        public void NotifiedCBs(int combos, int bonus) => ShowBonus(combos, bonus).Forget();

        private async Task ShowBonus(int combos, int bonus)
        {
            if (bonus > 0)
            {
                // Taken under the controller's Life, not this state's, so a change of mode during
                // the load does not end the request.
                var text = await StagePool.Take<BonusText>(eBundle.Animator, "BonusText", Ctrl.thisTrans, Ctrl.Life);
                // The height is read after the await, so the text follows a stack that has grown
                // meanwhile: a StackedHeight of 10 puts it at 6.8.
                text.Show(bonus, Ctrl.StackedHeight - 3.2f);
            }
            // With a bonus this comes after the text has loaded; without one it runs within the
            // notification itself.
            Ctrl.PlayStackeAnimation(combos);
        }

        public override void StateEnd()
        {
            StopLaunch();
            GameSystem.StageMgr.UnRegister(this);
        }

        /// <summary>
        /// Covers both phases: before the first launch only the delay is pending, afterwards the
        /// routine runs. Clearing the fields makes a second call do nothing.
        /// </summary>
        private void StopLaunch()
        {
            launchDisposable?.Cancel();
            launchDisposable = null;
            delayDisposable?.Dispose();
            delayDisposable = null;
        }
    }

    /// <summary>While the animal wears a shield: plain trees only, the interval drawn before the first launch.</summary>
    public sealed class StageShield(PlatformController ctrl) : ClassicPlaying(ctrl)
    {
        public override eStageState StateNow => eStageState.Shield;

        protected override async Task StartAsync()
        {
            difficultyTable = await ResourceStation.LoadJson<DifficultyTable>().Within(Life);
            GameSystem.StageMgr.Register(this);
            // SpaceTime is read once here, after Register, so a score notified during registration
            // can still set the first delay; a later one affects only the waits after it.
            delayDisposable = Common.Delay(SpaceTime, Launch, Life);
        }

        /// <summary>
        /// Draws no kind, so the weights and the shield flag play no part in this mode.
        /// </summary>
        public override ePlatform PlatformType() => ePlatform.AnimalTree;
    }

    /// <summary>The waterfall: the rocket's trees come in quick succession, each a level above the last.</summary>
    public sealed class StageSkyrockets : StageState, Scoring.iScoreObserver, Animal.iAnimalFlyObserver
    {
        private int autoStackNum = 10;
        private RoutineHandle? disposable;
        /// <summary>
        /// Trees launched so far. Nothing in this class sets it back, so each waterfall needs a new
        /// object.
        /// </summary>
        private int n;

        public StageSkyrockets(PlatformController ctrl) : base(ctrl) => Ctrl.PrepareWaterFall();

        public override eStageState StateNow => eStageState.Skyrockets;

        public override void StateStart() => StartAsync().Forget();

        private async Task StartAsync()
        {
            // Replaces the starting value of 10 before registering, so NotifiedFlyStart works with
            // the table's count.
            autoStackNum = (await ResourceStation.LoadJson<ValueTable>().Within(Life)).Skyrocket_StackNum;
            var stage = GameSystem.StageMgr;
            // The casts pick the overload, as this class is both kinds of observer. Score
            // registration comes after BreakCombos, so notifications raised directly by that call
            // pass this state by.
            stage.Register((Animal.iAnimalFlyObserver)this);
            stage.BreakCombos();
            stage.Register((Scoring.iScoreObserver)this);
        }

        public void NotifiedFlyStart() => disposable = Scheduler.Start(WaterFall(autoStackNum, Ctrl.SKY_SPACE_TIME), Life);

        private IEnumerator WaterFall(int num, float spaceTimes)
        {
            // Read once and then stepped by hand, so the spacing does not depend on whether
            // earlier trees have stacked yet.
            float y = Ctrl.NewPlatformHeight;
            float z = Ctrl.NewPlatformZ;
            while (n < num)
            {
                float duration = Ctrl.Chance.Duration(Ctrl.NextTree, Ctrl.FLY_DURATION_MIN, Ctrl.FLY_DURATION_MAX);
                Ctrl.LaunchPlatform(ePlatform.AnimalTree, y, duration, z).Forget();
                n++;
                y += PLATFORM_HEIGHT;
                z -= 0.01f;
                // n is already raised here, so the last tree adds no score: with num at 10, ten
                // trees launch but AddScore runs nine times, and the last tree lies nine
                // PLATFORM_HEIGHT above the first with z lower by 0.09.
                if (n < num) GameSystem.StageMgr.Scoring.AddScore().Forget();
                yield return new WaitForSeconds(spaceTimes);
            }
        }

        public void NotifiedScore(int score)
        {
            Ctrl.SetBestLine(score, Ctrl.NewPlatformHeight).Forget();
            Ctrl.SetBonus50(score, Ctrl.NewPlatformHeight).Forget();
        }

        public void NotifiedCBs(int combos, int bonus)
        {
            // Ignores combos until the last tree has launched, then passes MAX_PLAY_NUM whatever
            // the combo count is.
            if (n == autoStackNum) Ctrl.PlayStackeAnimation(MAX_PLAY_NUM);
        }

        public void UpdateFly(float posY) { }
        public void UpdateFlyEnd() { }

        public override void StateEnd()
        {
            GameSystem.StageMgr.UnRegister((Scoring.iScoreObserver)this);
            disposable?.Cancel();
            disposable = null;
        }
    }
}
