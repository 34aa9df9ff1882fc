using System.Globalization;
using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>The floating "+n" of a landing's bonus.</summary>
public sealed class BonusText : Component
{
    private Transform thisTrans = null!;
    public GameObject animObject = null!;
    public RichText bonus = null!;

    protected override void Awake() => thisTrans = Transform;

    public void Show(int value, float y)
    {
        thisTrans.Position = new Vector3(0, y, 0);
        SetText(value);
        AnimationEventListener.Get(animObject).AddEvent("Text_Show", 0.6665f, null, Function);
        animObject.GetComponent<Animator>()?.Play("Text_Show", 0, 0);
    }

    public void SetText(int value) => bonus.Value = string.Format(CultureInfo.InvariantCulture, "+{0}", value);

    public void Function()
    {
        if (GameObject.ActiveSelf) PoolSystem.Instance.Recover(GameObject);
    }
}
