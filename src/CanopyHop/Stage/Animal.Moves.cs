/*
 * Gives the animal its four interchangeable ways to move, one object per way, created once by
 * MoveStrategy and reused. ChangeMove leaves the current move and chooses the next; Move then
 * starts it by tweening the animal's local position, and NotifyEnd passes the outcome to observers
 * or to the stage. A jump or a rocket flight is ended from outside, by the animal's contact with a
 * tree, while the knock-off and the descent end themselves from tween callbacks. What a move takes
 * from the pool is requested with its Life, so a move has to be chosen before it loads anything.
 */
using System.Numerics;
using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Player;
using CanopyHop.Scenes;

namespace CanopyHop.Stage;

public sealed partial class Animal
{
    /// <summary>
    /// The move objects outlive each use, so fields keep their values from one choice to the next.
    /// A move therefore clears what must not carry over, either in End or when it starts again.
    /// </summary>
    public sealed class MoveStrategy
    {
        private AnimalMove? currMove;
        private readonly Dictionary<eMove, AnimalMove> moveStrategys = new();

        public MoveStrategy(Animal animal)
        {
            moveStrategys[eMove.Jump] = new Jump(animal);
            moveStrategys[eMove.Skyrockets] = new Skyrockets(animal);
            moveStrategys[eMove.PopFly] = new PopFly(animal);
            moveStrategys[eMove.Parachute] = new Parachute(animal);
        }

        /// <summary>
        /// Choosing the same move again still runs Leave and then Choose, so End is called and the
        /// move gets a new Life. None has no entry in the dictionary: the lookup gives null, and
        /// the animal is left without a move.
        /// </summary>
        public AnimalMove? ChangeMove(eMove move)
        {
            currMove?.Leave();
            currMove = moveStrategys.GetValueOrDefault(move);
            // Choose has to come before Ready, because Life is Lifetime.Ended until then and the
            // rocket is requested with that Life.
            currMove?.Choose();
            (currMove as Skyrockets)?.Ready();
            return currMove;
        }

        /// <summary>
        /// The observer goes to whichever move is current, so register after ChangeMove and
        /// unregister before the next one. With no current move the call does nothing.
        /// </summary>
        public void Register<T>(T observer) where T : class => currMove?.RegisterAnimal(observer);
        public void UnRegister<T>(T observer) where T : class => currMove?.UnRegisterAnimal(observer);
    }

    /// <summary>
    /// One of the animal's ways to move. While it is the animal's move it has a <see cref="Life"/>: what it loads
    /// for itself (a rocket, an umbrella) and arrives after another move was chosen goes back unused.
    /// </summary>
    public abstract class AnimalMove(Animal animal) : ILifetimeOwner
    {
        public readonly Animal Animal = animal;
        /// <summary>
        /// Counts how often this move has been left. A Lifetime carries the count at the time it
        /// was taken, so after the next Leave it no longer matches, even if the same move is chosen
        /// again.
        /// </summary>
        private int ends;
        private bool chosen;

        int ILifetimeOwner.Ends => ends;

        public Lifetime Life => chosen ? new(this, ends) : Lifetime.Ended;

        internal void Choose() => chosen = true;

        internal void Leave()
        {
            // The Life is ended before End runs, so nothing that End sets off can still take this
            // use of the move for a live one.
            chosen = false;
            ends++;
            End();
        }

        /// <summary>
        /// Only PopFly uses the direction, as a factor on its horizontal distances: -1 flies left,
        /// 1 flies right. The other moves ignore it.
        /// </summary>
        public abstract void Move(int direct);
        public abstract void Stop();
        public abstract void NotifyEnd();
        /// <summary>
        /// Does nothing by default, so registering during a move without observers, such as PopFly
        /// or Parachute, is accepted and has no effect.
        /// </summary>
        public virtual void RegisterAnimal<T>(T observer) where T : class { }
        public virtual void UnRegisterAnimal<T>(T observer) where T : class { }
        public virtual void End() { }
    }

    /// <summary>A tap: up and back down onto the standing point, where a sliding tree may meet the fall.</summary>
    public sealed class Jump(Animal animal) : AnimalMove(animal), iAnimalJumpSubject
    {
        public const string JUMP01_2 = "Animal_jump01_2";
        public const string JUMP02_2 = "Animal_jump02__2";
        public const string JUMP02_3 = "Animal_jump02_3";

        private Tween? jumpSequence;
        /// <summary>
        /// Side of the next somersault, flipped each time one is played. It starts false, so
        /// JUMP02_2 comes first, then JUMP02_3, and so on; plain jumps leave it alone.
        /// </summary>
        private bool tumbling_left;
        private readonly ObserverList<iAnimalJumpObserver> jumpObs = new();

        public bool InTheAir => jumpSequence is { IsActive: true };

        public override void Move(int direct) => JumpUp();

        public void JumpUp()
        {
            // A tap during a jump is dropped, not queued.
            if (InTheAir) return;
            var a = Animal;
            var standing = new Vector3(a.stadingLocPos, 0);
            // The tween starts and ends at the standing point, so the animal is put exactly there
            // first; any leftover offset would otherwise show as a drift during the jump.
            a.thisTrans.LocalPosition = standing;
            // The last jump's tween, finished by now, is started again: a tap costs no new tween.
            jumpSequence = a.thisTrans.TweenLocalJump(standing, a.JUMP_POWER, 1, a.JUMP_DURATION, jumpSequence).SetEase(a.Jump_Ease);
            a.Play(JumpAnima(), 0, 0);
            MusicSystem.Instance.PlaySound(SoundName.Jump);
        }

        private string JumpAnima()
        {
            // Somersaults are the most motion the game has; reduced motion keeps the plain jump.
            if (!GameSystem.StageMgr.CrossedThreshold || PlayerPrefsSystem.IsReducedMotion) return JUMP01_2;
            bool wasLeft = tumbling_left;
            tumbling_left = !tumbling_left;
            return wasLeft ? JUMP02_3 : JUMP02_2;
        }

        public override void Stop()
        {
            // Killed but kept, for the next jump to start again.
            jumpSequence?.Pause();
            jumpSequence?.Kill();
        }

        /// <summary>
        /// Translates the judged landing for the observers, so TriggerResult must be set before
        /// this is called. A hit taken by the shield (Hit_Break) still counts as a success but not
        /// as a combo; Hit_L, Hit_R and None count as failures.
        /// </summary>
        public override void NotifyEnd()
        {
            switch (Animal.TriggerResult)
            {
                case eTriggerResult.Perfect: NotifyJump(true, true); break;
                case eTriggerResult.Hit_Break or eTriggerResult.Unstable_L or eTriggerResult.Unstable_R or eTriggerResult.Stable:
                    NotifyJump(true, false);
                    break;
                default: NotifyJump(false, false); break;
            }
        }

        /// <summary>
        /// The generic parameter is only checked here, at run time: an observer that does not
        /// implement iAnimalJumpObserver throws an InvalidCastException.
        /// </summary>
        public override void RegisterAnimal<T>(T observer) => Register((iAnimalJumpObserver)observer);
        public override void UnRegisterAnimal<T>(T observer) => UnRegister((iAnimalJumpObserver)observer);

        public void Register(iAnimalJumpObserver observer)
        {
            jumpObs.Register(observer);
        }

        public void UnRegister(iAnimalJumpObserver observer) => jumpObs.UnRegister(observer);

        public void NotifyJump(bool success, bool combo)
        {
            foreach (var o in jumpObs) o.NotifiedJump(success, combo);
        }
    }

    /// <summary>The rocket flight: straight up past the apex and down onto the top of the new stack.</summary>
    public sealed class Skyrockets : AnimalMove, iAnimalFlySubject
    {
        private GameObject? rocket;
        /// <summary>
        /// Number of trees the flight climbs, read once from the value table when the move is
        /// built; zero until the table has arrived.
        /// </summary>
        private int autoStackNum;
        private Tween? jumpSequence;
        /// <summary>
        /// Highest local position seen in this flight; FlyUpdate finds the apex by comparing
        /// against it.
        /// </summary>
        private Vector3 pos;
        private bool isLanding;
        private readonly ObserverList<iAnimalFlyObserver> flyObs = new();

        public Skyrockets(Animal animal) : base(animal) => LoadStackNum().Forget();

        private async Task LoadStackNum() => autoStackNum = (await ResourceStation.LoadJson<ValueTable>().Within(Animal.Life)).Skyrocket_StackNum;

        /// <summary>True from lift-off until the apex is passed; the trees of the waterfall slide in under it meanwhile.</summary>
        public bool Rising => jumpSequence is { IsActive: true } && !isLanding;

        public void Ready() => ReadyAsync().Forget();

        private async Task ReadyAsync()
        {
            Animal.Schedule(0.2f, () => MusicSystem.Instance.PlaySound(SoundName.RocketStart));
            // A rocket still held is used again. Otherwise one is requested under this move's
            // Life, and the lines below run only once it is there.
            rocket ??= await PoolSystem.Instance.GetInstance(eBundle.Skyrocket, "Rocket01", sFileExtension.Template, Animal.thisTrans, Life);
            rocket.Transform.LocalPosition = new Vector3(0, -1.75f, 0);
            rocket.Transform.LocalScale = Vector3.One;
        }

        public override void Move(int direct)
        {
            // Observers hear of the start before the flight's tween exists, so they can prepare
            // before the first UpdateFly.
            NotifyFlyStart();
            FlyUp().Forget();
        }

        public async Task FlyUp()
        {
            if (jumpSequence is { IsActive: true }) return;
            var a = Animal;
            a.Play("Animal_rocket01", 0, 0);
            a.thisTrans.LocalPosition = new Vector3(a.stadingLocPos, 0);
            // The flight ends 1.85 units higher for each tree: with a count of 10, that is 18.5
            // above the standing point. Fly_POWER shapes the arc above that.
            var end = a.stadingLocPos + new Vector2(0, 1.85f * autoStackNum);
            var curves = await AnimationCurveSet.Load().Within(Life);
            // Set again for each flight. Left at the previous apex, it could make the first frames
            // look like a descent and drop the rocket at once.
            pos = a.thisTrans.LocalPosition;
            jumpSequence = a.thisTrans.TweenLocalJump(new Vector3(end, 0), a.Fly_POWER, 1, a.Fly_DURATION)
                .SetEase(curves.Skyrockets)
                .OnUpdate(FlyUpdate);
        }

        private void FlyUpdate()
        {
            // The first frame that is not higher than the best so far marks the apex. With heights
            // 5.0, 5.4 and 5.3, the third frame sets isLanding and returns the rocket to the pool.
            // pos stays at 5.4 from then on, and isLanding keeps this branch from running twice.
            var local = Animal.thisTrans.LocalPosition;
            if (local.Y > pos.Y) pos = local;
            else if (!isLanding)
            {
                isLanding = true;
                if (rocket != null) PoolSystem.Instance.Recover(rocket, true);
                // Forgotten once returned, so that End cannot give the same rocket back a second
                // time.
                rocket = null;
            }
            NotifyFly();
        }

        public override void Stop()
        {
            jumpSequence?.Pause();
            jumpSequence?.Kill();
            jumpSequence = null;
        }

        public override void NotifyEnd()
        {
            // Cleared for the next flight, since FlyUpdate would otherwise never detect its apex
            // or release its rocket.
            isLanding = false;
            NotifyFlyEnd();
        }

        /// <summary>A flight cut short (a run given up mid-air) takes its rocket and its tween with it.</summary>
        public override void End()
        {
            // Flight observers last for one flight only and must register again after the move is
            // next chosen. Jump, by contrast, keeps its observers when it is left.
            flyObs.Clear();
            Stop();
            isLanding = false;
            if (rocket != null) PoolSystem.Instance.Recover(rocket, true);
            rocket = null;
        }

        public override void RegisterAnimal<T>(T observer) => Register((iAnimalFlyObserver)observer);
        public override void UnRegisterAnimal<T>(T observer) => UnRegister((iAnimalFlyObserver)observer);

        public void Register(iAnimalFlyObserver observer)
        {
            flyObs.Register(observer);
        }

        public void UnRegister(iAnimalFlyObserver observer) => flyObs.UnRegister(observer);

        public void NotifyFly()
        {
            float y = Animal.thisTrans.Position.Y;
            foreach (var o in flyObs) o.UpdateFly(y);
        }

        public void NotifyFlyEnd()
        {
            foreach (var o in flyObs) o.UpdateFlyEnd();
        }

        public void NotifyFlyStart()
        {
            foreach (var o in flyObs) o.NotifiedFlyStart();
        }
    }

    /// <summary>Knocked off: a short curved flight away from the tree that hit.</summary>
    public sealed class PopFly(Animal animal) : AnimalMove(animal)
    {
        public static readonly Vector3 FLY_TARGET_RELATIVE_POS = new(4.5f, 2, 0);
        public static readonly Vector2 FLY_CURVE_CONTROL_POS = new(0.7f, 1.45f);
        private Tween? flyTweener;

        public override void Move(int direct) => MoveCurvePath(direct);

        /// <summary>
        /// Control and end points are offsets from where the animal is now, mirrored by the
        /// direction. From (0, 3) with -1, the control point is (-0.7, 4.45) and the end is (-4.5,
        /// 5).
        /// </summary>
        private void MoveCurvePath(int direct)
        {
            var p = Animal.thisTrans.LocalPosition;
            var control = p + new Vector3(FLY_CURVE_CONTROL_POS.X * direct, FLY_CURVE_CONTROL_POS.Y, 0);
            var end = p + new Vector3(FLY_TARGET_RELATIVE_POS.X * direct, FLY_TARGET_RELATIVE_POS.Y, 0);
            var points = Common.GetBeizerPointArray(p, control, end, 50);
            flyTweener = Animal.thisTrans.TweenLocalPath(points, 1f).SetEase(Animal.Hit_Ease).OnComplete(() =>
            {
                // The finished tween is dropped before the stage is told, so whatever PopFlyEnd
                // sets off finds no old tween here.
                Stop();
                NotifyEnd();
            });
        }

        public override void Stop()
        {
            flyTweener?.Kill();
            flyTweener = null;
        }

        public override void NotifyEnd() => GameSystem.StageMgr.PopFlyEnd();
    }

    /// <summary>The lost run's descent under an umbrella; close to the ground the stage returns to the main screen.</summary>
    public sealed class Parachute(Animal animal) : AnimalMove(animal)
    {
        private GameObject? umbrella;
        private Animator? umbrellaAnime;
        private Tween? tweener;
        private float targetY;

        public override void Move(int direct)
        {
            // Not awaited: the descent starts at once and the umbrella joins it when it has
            // loaded.
            TurnOn().Forget();
            var a = Animal;
            a.Play("Animal_umbrella01", 0, 0);
            targetY = a.thisTrans.LocalPosition.Y - 3f;
            tweener = a.thisTrans.TweenLocalMoveY(targetY, 3f).OnUpdate(() =>
            {
                // The descent covers 3 units but reports its end within the last half unit. From a
                // height of 2 the target is -1, and the main screen is requested from -0.5
                // downwards. The condition stays true on later frames, until End kills the tween.
                if (Animal.thisTrans.LocalPosition.Y - targetY <= 0.5f) NotifyEnd();
            });
        }

        private async Task TurnOn()
        {
            var go = await PoolSystem.Instance.GetInstance(eBundle.Skyrocket, "Umbrella01", sFileExtension.Template, Animal.thisTrans, Life);
            // Kept in the field so that End can return it to the pool.
            umbrella = go;
            go.Transform.LocalPosition = new Vector3(0, 1.55f, 0);
            go.Transform.LocalScale = Vector3.One;
            umbrellaAnime = go.GetComponent<Animator>();
            umbrellaAnime?.Play("Umbrella01", 0, 0);
        }

        /// <summary>
        /// Stopping does not interrupt the descent; its tween is killed only when the move is left.
        /// </summary>
        public override void Stop() { }

        public override void NotifyEnd() => GameSystem.StageMgr.SetState(eStageState.MainUI);

        public override void End()
        {
            tweener?.Pause();
            tweener?.Kill();
            tweener = null;
            if (umbrella != null) PoolSystem.Instance.Recover(umbrella, true);
            umbrella = null;
        }
    }
}
