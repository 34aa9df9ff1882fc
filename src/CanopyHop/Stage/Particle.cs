using System.Numerics;
using CanopyHop.Engine;
using CanopyHop.Frame.Resources;
using CanopyHop.Player;

namespace CanopyHop.Stage;

/// <summary>On every pooled effect: places it, and sends it back to the pool once its system has stopped.</summary>
public sealed class Particle : Component
{
    /// <summary>With reduced motion an effect gives this share of its particles, at this share of their speed.</summary>
    public const float ReducedCount = 0.4f, ReducedSpeed = 0.6f;

    private ParticleSystem? system;
    private ParticleBurst[] bursts = [];
    private float emissionRate;
    private FloatRange startSpeed;

    protected override void Awake()
    {
        system = GetComponentInChildren<ParticleSystem>(true);
        if (system == null) return;
        system.Stopped += OnStopped;
        bursts = [.. system.Bursts];
        emissionRate = system.EmissionRate;
        startSpeed = system.StartSpeed;
    }

    // Read each time the effect comes out of the pool, so the setting applies from the next effect on.
    protected override void OnEnable()
    {
        if (system == null) return;
        bool reduced = PlayerPrefsSystem.IsReducedMotion;
        float count = reduced ? ReducedCount : 1f, speed = reduced ? ReducedSpeed : 1f;
        system.Bursts.Clear();
        foreach (var burst in bursts) system.Bursts.Add(burst with { Count = Math.Max(1, (int)MathF.Round(burst.Count * count)) });
        system.EmissionRate = emissionRate * count;
        system.StartSpeed = new FloatRange(startSpeed.Min * speed, startSpeed.Max * speed);
    }

    private void OnStopped(ParticleSystem _) => Recover();

    public void Recover()
    {
        if (GameObject.ActiveSelf) PoolSystem.Instance.Recover(GameObject);
    }

    public void SetPosition(Vector3 pos) => Transform.Position = pos;
    public void SetLocalPosition(Vector3 pos) => Transform.LocalPosition = pos;
    public void SetLocalScale(Vector3 scale) => Transform.LocalScale = scale;
    public void SetParent(Transform? parent) => Transform.SetParent(parent, true);
}
