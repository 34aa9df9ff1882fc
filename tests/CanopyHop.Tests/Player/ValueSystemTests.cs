/*
 * Checks how money and gems are added, spent, saved and shown, where the shown amount follows a
 * gain in steps. Each test drives the ValueSystem singleton, and a Watcher registered as its
 * observer records the values it is told, in order. The amounts are saved through
 * PlayerDataSystem, so the constructor initialises that one first. A roll moves on only while
 * host.Step runs frames, so a test has to step before it reads the end of a roll.
 */
using CanopyHop.Engine;
using CanopyHop.Player;

namespace CanopyHop.Tests.Player;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the
/// singletons under test are shared by the whole process.
/// </summary>
[Collection("Engine")]
public sealed class ValueSystemTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in text order, so the host exists before the singleton is fetched.
    /// With frames of 0.025 s a roll shows one value per frame.
    /// </summary>
    private readonly HeadlessHost host = new(frameDelta: 0.025f);
    private readonly ValueSystem values = ValueSystem.Instance;
    private readonly Watcher watcher = new();

    private sealed class Watcher : IMoneyObserver, IShowMoneyObserver, IShowGemObserver
    {
        public readonly List<string> Money = new(), Shown = new();
        public readonly List<int> ShownGems = new();
        public void OnMoneyChange(BigFloat money) => Money.Add(money.ToString());
        public void OnShowMoneyChange(BigFloat showMoney) => Shown.Add(showMoney.ToString());
        public void OnShowGemChange(int showGem) => ShownGems.Add(showGem);
    }

    public ValueSystemTests()
    {
        PlayerDataSystem.Instance.Init();
        values.Init();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A step is a tenth of the gain rounded up to a whole number: 25 gives 2.5, so 3. Ten steps
    /// overshoot to 30, and a last value then sets the exact 25. A gain below ten steps by 1 for as
    /// many whole units as it holds, so 3.5 shows 1, 2, 3 and then 3.5.
    /// </summary>
    [Theory]
    [InlineData("25", new[] { "3", "6", "9", "12", "15", "18", "21", "24", "27", "30", "25" })]
    [InlineData("15", new[] { "2", "4", "6", "8", "10", "12", "14", "16", "18", "20", "15" })]
    [InlineData("10", new[] { "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "10" })]
    [InlineData("3.5", new[] { "1", "2", "3", "3.5" })]
    public void A_gain_rolls_the_shown_money_up_in_steps(string gain, string[] shown)
    {
        values.RegisterShowMoney(watcher);
        values.AddMoney(BigFloat.Parse(gain), true);
        host.Step(20);
        Assert.Equal(shown, watcher.Shown);
        Assert.Equal(gain, PlayerDataSystem.Instance.PlayerData.Money);
    }

    /// <summary>
    /// The first coin warms the path up, so that one-time allocations stay out of the measurement.
    /// Amounts read after it must still print 21 once later coins have changed the system's own
    /// values.
    /// </summary>
    [Fact]
    public void Amounts_read_before_a_coin_keep_their_value_and_a_warm_coin_makes_no_number()
    {
        values.SetMoney(20);
        var coin = () => { values.AddMoney(1, true); host.Step(3); };
        coin();
        BigFloat money = values.Money, shown = values.ShowMoney;
        string saved = PlayerDataSystem.Instance.PlayerData.Money;

        var (allocated, coins) = ThreadAllocations.Of(coin);

        Assert.Equal(("21", "21", "21"), (money.ToString(), shown.ToString(), saved));
        // The measuring helper reports how many times it ran the coin, so the expected total is
        // built from that count.
        var now = (21 + coins).ToString(CultureInfo.InvariantCulture);
        Assert.Equal((now, now, now), (values.Money.ToString(), values.ShowMoney.ToString(), PlayerDataSystem.Instance.PlayerData.Money));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_roll_takes_a_wait_between_steps()
    {
        values.RegisterShowMoney(watcher);
        values.AddMoney(7, true);
        // The first step is shown inside AddMoney, before a frame has run; three frames then add
        // three more values.
        Assert.Single(watcher.Shown);
        host.Step(3);
        Assert.Equal(4, watcher.Shown.Count);
        host.Step(10);
        Assert.Equal("7", watcher.Shown[^1]);
    }

    /// <summary>
    /// Spending is not refused: 5 - 8 leaves -3 in memory and in the shown money, with an error
    /// logged for each, while the saved amount is held at 0.
    /// </summary>
    [Fact]
    public void Spending_more_than_the_money_logs_and_leaves_zero()
    {
        values.SetMoney(5);
        values.MinusMoney(8);
        Assert.True(host.Logs.Contains("Money: -3", LogLevel.Error), "money below zero is logged");
        Assert.True(host.Logs.Contains("showMoney = -3", LogLevel.Error), "shown money below zero is logged");
        Assert.False(values.IsEnoughMoney(BigFloat.Parse("0.01")), "money below zero is not enough for a cent");
        Assert.True(values.IsEnoughMoney(0), "money below zero counts as enough for nothing");
        Assert.Equal("0", PlayerDataSystem.Instance.PlayerData.Money);
        Assert.Equal(BigFloat.Parse("-3"), values.ShowMoney);
    }

    [Fact]
    public void Registering_for_money_answers_at_once_and_for_shown_money_does_not()
    {
        values.SetMoney(40);
        values.RegisterMoney(watcher);
        values.RegisterMoney(watcher);
        values.RegisterShowMoney(watcher);
        // Registering twice answers twice, yet the change below is told once, so a duplicate is
        // not added again.
        Assert.Equal(new[] { "40", "40" }, watcher.Money);
        Assert.Empty(watcher.Shown);

        values.MinusMoney(15);
        Assert.Equal(new[] { "40", "40", "25" }, watcher.Money);
        // Spending does not roll: the shown money goes to 25 in one value.
        Assert.Equal(new[] { "25" }, watcher.Shown);
        values.UnRegisterMoney(watcher);
        values.SetMoney(1);
        Assert.Equal(3, watcher.Money.Count);
    }

    [Fact]
    public void Gems_are_saved_at_once_and_roll_up_by_tenths()
    {
        values.RegisterShowGem(watcher);
        values.AddGem(23, true);
        host.Step(20);
        // Gems step by a tenth rounded down, 23 giving 2, and start by showing 0. Ten steps reach
        // 20 and the last value jumps to 23.
        Assert.Equal(new[] { 0, 2, 4, 6, 8, 10, 12, 14, 16, 18, 20, 23 }, watcher.ShownGems);
        Assert.Equal(23, values.Gem);
        Assert.Contains("\"Gem\":23", AppServices.Preferences.GetString("GameSave1"));

        // An exchange for more gems than are held changes nothing: 30 is refused at 23, while 20
        // leaves 3.
        values.ExchangeToMoney(30, 100);
        Assert.Equal(23, values.Gem);
        values.ExchangeToMoney(20, 100);
        Assert.Equal(3, values.Gem);
        Assert.True(values.IsEnoughMoney(100), "the exchanged gems became money");
    }

    /// <summary>
    /// Four gems step by 1, and the closing exact value repeats the 4.
    /// </summary>
    [Fact]
    public void The_gem_task_takes_the_same_steps()
    {
        values.RegisterShowGem(watcher);
        var task = values.ReadyGemTask(4);
        host.Wait(task);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 4 }, watcher.ShownGems);
    }
}
