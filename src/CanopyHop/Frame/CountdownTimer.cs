using CanopyHop.Engine;

namespace CanopyHop.Frame;

/// <summary>
/// A countdown stepped once per physics step on exact decimal seconds, so a 5 s count in 0.02 s steps
/// ends on exactly the 250th step.
/// </summary>
public sealed class CountdownTimer : IUpdatable, IDisposable
{
    private bool isCDing;
    private decimal startSecond;
    private decimal remainSecond;

    public Action? StartRecall { get; private set; }
    public Action? EndingRecall { get; private set; }
    public decimal EverySecond { get; private set; }
    public decimal CheckSecond { get; private set; }
    public Action? FixedRecall { get; private set; }

    public CountdownTimer(decimal second, decimal remain) => SetCD(second, remain);

    public CountdownTimer(decimal second, decimal remain, Action endingRecall) : this(second, remain) => EndingRecall = endingRecall;

    public CountdownTimer(decimal second, decimal remain, Action endingRecall, decimal everySecond, Action fixedRecall)
        : this(second, remain, endingRecall) => SetFixedRecall(everySecond, fixedRecall);

    public decimal RemainSecond => remainSecond;
    public bool IsCDIng => isCDing;
    /// <summary>
    /// Share of time left, 0.4 with 2 of 5 seconds remaining; the zero check avoids a decimal
    /// division by zero, which throws.
    /// </summary>
    public float RemainderPercent => startSecond == 0 ? 0 : (float)(remainSecond / startSecond);

    /// <summary>A remain of −1 means the full duration.</summary>
    public void SetCD(decimal second, decimal remain)
    {
        startSecond = second;
        remainSecond = remain == -1 ? second : remain;
    }

    public void SetFixedRecall(decimal everySecond, Action fixedRecall)
    {
        EverySecond = everySecond;
        CheckSecond = startSecond;
        // Callbacks accumulate but the interval is replaced, so all of them run at the latest one.
        FixedRecall += fixedRecall;
    }

    public void SetStartRecall(Action a) => StartRecall += a;
    public void AddEndRecall(Action a) => EndingRecall += a;
    public void SetEndRecall(Action a) => EndingRecall = a;

    public void Start()
    {
        // Registering first lets a start callback call Stop and have it hold.
        Continue();
        StartRecall?.Invoke();
    }

    public void Continue()
    {
        isCDing = true;
        UpdateSystem.Instance.AddToList(this);
    }

    public void Stop()
    {
        isCDing = false;
        UpdateSystem.Instance.RemoveFormList(this);
    }

    public void Reset()
    {
        remainSecond = startSecond;
        CheckSecond = startSecond;
    }

    public void ReStart()
    {
        Reset();
        Start();
    }

    /// <summary>
    /// A remain raised above the last periodic check (a clock set back) takes the check with it, so the
    /// periodic callback comes a second later instead of once the count has fallen back below the old check.
    /// </summary>
    public void ResetRemain(decimal remain)
    {
        remainSecond = remain;
        if (remain > CheckSecond) CheckSecond = remain;
    }

    /// <summary>An owner that drops its timer disposes it, so the update system lets go of it.</summary>
    public void Dispose() => Stop();

    public void UpdateDo() { }

    public void FixedUpdateDo()
    {
        // Converting a float to decimal rounds to about seven significant digits, so 0.02f becomes
        // exactly 0.02 and the steps add up without drift.
        remainSecond -= (decimal)Time.FixedDeltaTime;
        if (remainSecond <= 0)
        {
            // Stopping before the callback lets the callback call ReStart; the other way round,
            // Stop would cancel the new count.
            Stop();
            EndingRecall?.Invoke();
        }
        // With a 5 s count and an interval of 1, this fires at 4, 3, 2, 1 and 0 seconds left, the
        // last one after EndingRecall, unless that callback has reset the count.
        if (CheckSecond - remainSecond >= EverySecond)
        {
            FixedRecall?.Invoke();
            CheckSecond = remainSecond;
        }
    }

    public bool IsEnable() => isCDing;
    public bool IsActive() => isCDing;
}
