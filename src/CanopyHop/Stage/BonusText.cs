using System.Globalization;
using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Stage;

/// <summary>The floating "+n" of a landing's bonus.</summary>
public sealed class BonusText : Component
{
    private Transform thisTrans = null!;
    public GameObject animObject = null!;
    public RichText bonus = null!;

    // Made once: a method group passed per show would be a new delegate each time.
    private Action recover = null!;
    // Bonuses take a handful of values over a run: each text is made once.
    private static readonly Dictionary<int, string> texts = new();

    protected override void Awake()
    {
        thisTrans = Transform;
        recover = Function;
    }

    public void Show(int value, float y)
    {
        thisTrans.Position = new Vector3(0, y, 0);
        SetText(value);
        AnimationEventListener.Get(animObject).AddEvent("Text_Show", 0.6665f, null, recover);
        animObject.GetComponent<Animator>()?.Play("Text_Show", 0, 0);
    }

    public void SetText(int value)
    {
        if (!texts.TryGetValue(value, out var text)) texts[value] = text = string.Format(CultureInfo.InvariantCulture, "+{0}", value);
        bonus.Value = text;
    }

    public void Function()
    {
        if (GameObject.ActiveSelf) PoolSystem.Instance.Recover(GameObject);
    }
}
