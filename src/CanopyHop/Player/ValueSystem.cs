using System.Collections;
using CanopyHop.Engine;
using CanopyHop.Frame;

namespace CanopyHop.Player;

/// <summary>
/// Money and gems: the true amounts, which change at once and go into the save record, and the shown
/// amounts, which roll up to them in small steps after a gain.
/// </summary>
public sealed class ValueSystem : Singleton<ValueSystem>, IMoneySubject, IShowMoneySubject, IGemSubject, IShowGemSubject
{
    public const int SpaceCount = 10;
    public const float TweenShowMoneyTime = 0.25f;

    // Both amounts are this class's own and change in place, so a coin makes no number. Readers of Money and
    // ShowMoney get a copy, made at the first read after a change, which later coins leave as it is.
    private BigFloat money = BigFloat.Zero;
    private BigFloat showMoney = BigFloat.Zero;
    private BigFloat? moneyRead, showMoneyRead;
    private int gem;
    private int showGem;
    private readonly float waitseconds = 0.025f;
    private readonly WaitForSeconds stepWait;

    public RoutineHandle? MoneyTweenCoroutine { get; private set; }
    public RoutineHandle? GemTweenCoroutine { get; private set; }

    private readonly ObserverList<IMoneyObserver> MoneyObservers = new();
    private readonly ObserverList<IShowMoneyObserver> ShowMoneyObservers = new();
    private readonly ObserverList<IGemObserver> GemObservers = new();
    private readonly ObserverList<IShowGemObserver> ShowGemObservers = new();

    public ValueSystem() => stepWait = new WaitForSeconds(waitseconds);

    public BigFloat Money => moneyRead ??= money.Copy();

    public BigFloat ShowMoney
    {
        get => showMoneyRead ??= showMoney.Copy();
        set
        {
            showMoney = value.Copy();
            ShowMoneyChanged();
        }
    }

    /// <summary>The record keeps the live amount: it makes its text when a save reads it, after this call.</summary>
    private void MoneyChanged()
    {
        moneyRead = null;
        NotifyMoney();
        PlayerDataSystem.Instance.SetMoney(money);
    }

    private void ShowMoneyChanged()
    {
        showMoneyRead = null;
        NotifyShowMoney();
        if (showMoney.Sign < 0) Log.Error($"showMoney = {showMoney}");
    }

    private void AddShown(BigFloat step)
    {
        showMoney.Add(step);
        ShowMoneyChanged();
    }

    public int Gem
    {
        get => gem;
        private set
        {
            gem = value;
            NotifyGem();
            PlayerDataSystem.Instance.SetGem(value);
        }
    }

    public int ShowGem
    {
        get => showGem;
        private set
        {
            showGem = value;
            NotifyShowGem();
        }
    }

    /// <summary>Back to the record's amounts at once, any count-up dropped (the record was swapped).</summary>
    public void Resync()
    {
        MoneyTweenCoroutine?.Cancel();
        MoneyTweenCoroutine = null;
        countUp = null;
        Init();
    }

    public void Init()
    {
        money = PlayerDataSystem.Instance.GetMoney;
        moneyRead = null;
        ShowMoney = money;
        gem = PlayerDataSystem.Instance.GetGem;
        showGem = gem;
        NotifyShowGem();
    }

    // A landing earns one coin: these amounts are made once. They never leave this class (the count-up only
    // adds them), so nothing can change them through BigFloat's instance forms.
    private static readonly BigFloat[] smallAmounts = Enumerable.Range(0, SpaceCount + 1).Select(n => new BigFloat(n)).ToArray();

    public void AddMoney(int add, bool withTween) =>
        AddMoney(add >= 0 && add < smallAmounts.Length ? smallAmounts[add] : new BigFloat(add), withTween);

    public void AddMoney(BigFloat add, bool withTween)
    {
        money.Add(add);
        MoneyChanged();
        if (withTween) ReadyMoneyTween(add);
    }

    /// <summary>Ten steps of a tenth (half up) and the rest at the end for 10 or more; steps of 1 below that.</summary>
    public void ReadyMoneyTween(BigFloat diff)
    {
        int steps;
        BigFloat step, remainder;
        if (diff >= smallAmounts[SpaceCount])
        {
            steps = SpaceCount;
            step = BigFloat.Round(diff / SpaceCount);
            remainder = diff - step * SpaceCount;
        }
        else
        {
            // A loss has no steps; it is all remainder.
            steps = diff.Sign > 0 ? (int)diff : 0;
            step = smallAmounts[1];
            remainder = diff.Denominator.IsOne && diff.Sign >= 0 ? smallAmounts[0] : diff - steps;
        }
        // A coin's count-up is over within two frames, long before the next landing: its routine and its
        // steps run again for the next one. One still going keeps going beside a new one.
        if (countUp is not { Done: true }) countUp = new MoneyCountUp(this);
        countUp.Set(steps, step, remainder);
        MoneyTweenCoroutine = Scheduler.Restart(MoneyTweenCoroutine, countUp, Lifetime.Process);
    }

    private MoneyCountUp? countUp;

    /// <summary>
    /// The shown money counting up: a step, a wait, again while the money is not gone; then what is left over
    /// (nothing left over still shows the total once more, as a count-up always ends).
    /// </summary>
    private sealed class MoneyCountUp(ValueSystem values) : IEnumerator
    {
        private int steps, done;
        private BigFloat step = BigFloat.Zero, remainder = BigFloat.Zero;
        private bool waiting;

        public bool Done { get; private set; } = true;
        public object Current => values.stepWait;

        public void Set(int steps, BigFloat step, BigFloat remainder)
        {
            (this.steps, this.step, this.remainder) = (steps, step, remainder);
            done = 0;
            waiting = false;
            Done = false;
        }

        public bool MoveNext()
        {
            if (Done) return false;
            if (waiting)
            {
                waiting = false;
                if (values.money.IsZero) return End();
                done++;
            }
            if (done < steps)
            {
                values.AddShown(step);
                waiting = true;
                return true;
            }
            if (!values.money.IsZero)
            {
                if (remainder.IsZero) values.ShowMoneyChanged();
                else values.AddShown(remainder);
            }
            return End();
        }

        private bool End()
        {
            Done = true;
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    public void MinusMoney(BigFloat m)
    {
        var left = money - m;
        if (left < BigFloat.Zero)
        {
            Log.Error($"Money: {left}");
            left = BigFloat.Zero;
        }
        money = left;
        MoneyChanged();
        showMoney = showMoney - m;
        ShowMoneyChanged();
    }

    public void SetMoney(BigFloat m)
    {
        money = m.Copy();
        MoneyChanged();
        ShowMoney = m;
    }

    public bool IsEnoughMoney(BigFloat v) => money >= v;
    public bool IsShowEnoughMoney(BigFloat v) => showMoney >= v;

    public void AddGem(int add, bool withTween)
    {
        Gem = gem + add;
        if (withTween) ReadyGemTween(add);
    }

    public void ReadyGemTween(int diff)
    {
        var (steps, step, remainder) = GemSteps(diff);
        GemTweenCoroutine = Scheduler.Start(GemTween(steps, step, remainder), Lifetime.Process);
    }

    public async Task ReadyGemTask(int diff)
    {
        var (steps, step, remainder) = GemSteps(diff);
        for (int i = 0; i < steps; i++)
        {
            ShowGem = showGem + step;
            await Scheduler.Delay(waitseconds);
        }
        ShowGem = showGem + remainder;
    }

    private static (int Steps, int Step, int Remainder) GemSteps(int diff)
    {
        if (diff > 9)
        {
            int step = diff / SpaceCount;
            return (SpaceCount, step, diff - step * SpaceCount);
        }
        return diff > 0 ? (diff, 1, 0) : (0, 1, diff);
    }

    private IEnumerator GemTween(int steps, int step, int remainder)
    {
        for (int i = 0; i < steps; i++)
        {
            ShowGem = showGem + step;
            yield return stepWait;
        }
        ShowGem = showGem + remainder;
    }

    public void MinusGem(int m)
    {
        int left = gem - m;
        Gem = left < 0 ? 0 : left;
        ShowGem = showGem - m;
    }

    public bool IsEnoughGem(int v) => showGem >= v;

    public void ExchangeToMoney(int gem, BigFloat money)
    {
        if (this.gem < gem) return;
        AddMoney(money, true);
        MinusGem(gem);
    }

    public void RegisterMoney(IMoneyObserver o)
    {
        MoneyObservers.Register(o);
        o.OnMoneyChange(money);
    }

    public void UnRegisterMoney(IMoneyObserver o) => MoneyObservers.UnRegister(o);

    public void NotifyMoney()
    {
        foreach (var o in MoneyObservers) o.OnMoneyChange(money);
    }

    public void RegisterShowMoney(IShowMoneyObserver o) => ShowMoneyObservers.Register(o);

    public void UnRegisterShowMoney(IShowMoneyObserver o) => ShowMoneyObservers.UnRegister(o);

    public void NotifyShowMoney()
    {
        foreach (var o in ShowMoneyObservers) o.OnShowMoneyChange(showMoney);
    }

    public void RegisterGem(IGemObserver o) => GemObservers.Register(o);

    public void UnRegisterGem(IGemObserver o) => GemObservers.UnRegister(o);

    public void NotifyGem()
    {
        foreach (var o in GemObservers) o.OnGemChange(gem);
    }

    public void RegisterShowGem(IShowGemObserver o)
    {
        ShowGemObservers.Register(o);
        o.OnShowGemChange(showGem);
    }

    public void UnRegisterShowGem(IShowGemObserver o) => ShowGemObservers.UnRegister(o);

    public void NotifyShowGem()
    {
        foreach (var o in ShowGemObservers) o.OnShowGemChange(showGem);
    }
}
