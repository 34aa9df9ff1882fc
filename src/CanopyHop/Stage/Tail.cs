using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Stage;

/// <summary>The trail behind a sliding tree; it zips back and vanishes when the tree settles.</summary>
public sealed class Tail : Component
{
    private Transform thisTrans = null!;
    private GameObject thisObj = null!;
    private Vector3 startPos;
    private Tween? tweener;

    protected override void Awake()
    {
        thisTrans = Transform;
        thisObj = GameObject;
    }

    public void SetLocalPosition(Vector3 pos)
    {
        thisTrans.LocalPosition = pos;
        startPos = thisTrans.Position;
    }

    public void Back()
    {
        if (tweener is { IsActive: true }) return;
        tweener = thisTrans.TweenMoveX(startPos.X, 0.1f).OnComplete(Recover);
    }

    public void Recover()
    {
        if (!thisObj.ActiveSelf) return;
        tweener?.Kill();
        tweener = null;
        PoolSystem.Instance.Recover(thisObj);
    }
}
