/*
 * Runs a pooled bag through its life: Set gives it a score and place and registers it for score
 * news, NotifiedScore starts Burst once that score is reached, and a clip event ends in Recover,
 * which returns it to the pool. The registered flag tracks whether the stage manager still has to
 * be told to drop it.
 */
using System.Globalization;
using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame;
using CanopyHop.Frame.Resources;
using CanopyHop.Frame.UI;
using CanopyHop.Scenes;

namespace CanopyHop.Stage;

/// <summary>A money bag hanging over the stack; it bursts when the score reaches its own.</summary>
public sealed class Bonus50 : Component, Scoring.iScoreObserver
{
    private GameObject thisObj = null!;
    private Transform thisTrans = null!;
    private Animator animator = null!;
    public RichText score = null!;
    private long getScore;
    private bool registered;

    public long GetScore => getScore;

    protected override void Awake()
    {
        thisObj = GameObject;
        thisTrans = Transform;
        animator = GetComponentInChildren<Animator>(true)!;
        score ??= GetComponentInChildren<RichText>(true)!;
    }

    protected override void Start() => AnimationEventListener.Get(animator.GameObject).AddEvent("Bonus_Show", 0.5f, null, Recover);

    public void Set(long score, Vector3 locPos)
    {
        getScore = score;
        this.score.SetNumber(score);
        ResetLocalPos(locPos);
        animator.Play("Idle");
        thisObj.Name = string.Create(CultureInfo.InvariantCulture, $"got_bonus_{score}");
        registered = true;
        // Registered last, so the score to compare with is in place before any news arrives.
        GameSystem.StageMgr.Register(this);
    }

    public void ResetLocalPos(Vector3 locPos) => thisTrans.LocalPosition = locPos;

    public void NotifiedScore(int score)
    {
        if (score < getScore) return;
        Burst().Forget();
    }

    private async Task Burst()
    {
        // Unregistered before the await, so a further score cannot burst the same bag again.
        GameSystem.StageMgr.UnRegister(this);
        registered = false;
        animator.Play("Show");
        MusicSystem.Instance.PlaySound(SoundName.MoneyBag);
        var coins = await StagePool.Take<Particle>(eBundle.Particle, "ParticleBonus50", thisTrans, Life);
        var p = thisTrans.LocalPosition;
        coins.SetLocalPosition(new Vector3(p.X, 1.1f, p.Z));
        // Detached from the bag, so the coins do not go to the pool with it.
        coins.SetParent(null);
    }

    public void NotifiedCBs(int combos, int bonus) { }

    public void Recover()
    {
        // A bag that never burst is still registered here.
        if (registered) GameSystem.StageMgr.UnRegister(this);
        registered = false;
        if (thisObj.ActiveSelf) PoolSystem.Instance.Recover(thisObj);
    }
}
