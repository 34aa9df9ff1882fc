using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop;

/// <summary>On every pooled effect: places it, and sends it back to the pool once its system has stopped.</summary>
public sealed class Particle : Component
{
    private ParticleSystem? system;

    protected override void Awake()
    {
        system = GetComponentInChildren<ParticleSystem>(true);
        if (system != null) system.Stopped += OnStopped;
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
