using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;

namespace CanopyHop.Stage;

/// <summary>The trail behind a sliding tree; it zips back and vanishes when the tree settles.</summary>
public sealed class Tail : Component
{
    private Transform thisTrans = null!;
    private GameObject thisObj = null!;
    private Vector3 startPos;
    private Tween? tweener;
    // Made once: a method group passed per move would be a new delegate each time.
    private Action recover = null!;
    private Transform? streak;

    /// <summary>How far the streak reaches back from the tail's far end towards its tree.</summary>
    public const float Reach = 6.3f;

    protected override void Awake()
    {
        thisTrans = Transform;
        thisObj = GameObject;
        streak = thisTrans.Find("Sprite");
        recover = Recover;
    }

    public void SetLocalPosition(Vector3 pos)
    {
        thisTrans.LocalPosition = pos;
        // The streak runs from the far end back to the tree, fading away from it.
        if (streak != null) streak.LocalScale = new Vector3(-MathF.Sign(pos.X) * Reach / StreakLength, 1, 1);
        startPos = thisTrans.Position;
    }

    private const float StreakLength = 2.56f;

    public void Back()
    {
        if (tweener is { IsActive: true }) return;
        tweener = thisTrans.TweenMoveX(startPos.X, 0.1f, tweener).OnComplete(recover);
    }

    public void Recover()
    {
        if (!thisObj.ActiveSelf) return;
        // Killed but kept: the next zip back starts it again rather than making a tween.
        tweener?.Kill();
        PoolSystem.Instance.Recover(thisObj);
    }
}
