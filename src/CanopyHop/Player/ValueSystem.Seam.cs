namespace CanopyHop.Player;

/// <summary>Stand-in money number: whole amounts are all the stage pays.</summary>
public readonly record struct BigFloat(long Value)
{
    public static implicit operator BigFloat(long value) => new(value);
    public override string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Stand-in for the currencies: the stage only adds money.</summary>
public sealed class ValueSystem
{
    private static ValueSystem? instance;

    static ValueSystem() => Engine.EngineLoop.RegisterReset(() => instance = null);

    public static ValueSystem Instance => instance ??= new ValueSystem();

    public long Money { get; private set; }

    public void AddMoney(BigFloat add, bool withTween) => Money += add.Value;
}
