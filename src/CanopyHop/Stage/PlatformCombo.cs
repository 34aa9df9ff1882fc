using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Stage;

/// <summary>The flash on a stacked tree after a combo; it returns itself to the pool at its clip's event.</summary>
public sealed class PlatformCombo : Component
{
    private Transform thisTrans = null!;
    private GameObject thisObj = null!;
    private Animator animator = null!;
    // Made once: a method group passed per flash would be a new delegate each time.
    private Action recover = null!;

    protected override void Awake()
    {
        thisTrans = Transform;
        thisObj = GameObject;
        animator = GetComponent<Animator>()!;
        recover = Function;
    }

    public static float EventTime(string? clipName) => clipName switch
    {
        "Platform_Show3" => 0.33f,
        "Platform_Show4" => 0.382f,
        "Platform_Show5" => 0.415f,
        _ => 0.3f,
    };

    public void Play(string stateName, string clipName)
    {
        AnimationCombo.Get(animator.GameObject).AddEvent(clipName, EventTime(clipName), this, recover);
        animator.Play(stateName);
    }

    public void SetLocalPosition(Vector3 pos) => thisTrans.LocalPosition = pos;

    public void Function()
    {
        thisTrans.SetParent(null);
        PoolSystem.Instance.Recover(thisObj);
    }
}
