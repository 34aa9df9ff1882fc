/*
 * Runs particle systems on a headless host and checks when they stop, how many particles they hold
 * and how those change with age. Each system is set up on an inactive object, because turning the
 * object on starts it with the values it has by then. Time then passes through the host's frames
 * or through Simulate.
 */
using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

[Collection("Engine")]
public sealed class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.05f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The burst at time 0 fires as SetActive(true) runs, so the particles exist before any frame;
    /// settings made after that would come too late for them.
    /// </summary>
    private static ParticleSystem OneShot(int burst = 5, float lifetime = 0.5f, float duration = 0.2f)
    {
        var go = new GameObject("Dust");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Duration = duration;
        ps.StartLifetime = lifetime;
        ps.Bursts.Add(new ParticleBurst(0, burst));
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void A_one_shot_system_reports_its_stop_once_after_its_last_particle_died()
    {
        var ps = OneShot();
        int stops = 0;
        ps.Stopped += _ => stops++;

        Assert.Equal(5, ps.ParticleCount);
        // At 0.4 seconds the 0.2 second cycle is over, but the particles live until 0.5, so no
        // stop may be reported yet.
        host.RunFor(0.4f);
        Assert.Equal(0, stops);
        Assert.True(ps.IsPlaying, "the effect plays until its particles are gone");

        host.RunFor(2f);

        Assert.Equal(1, stops);
        Assert.False(ps.IsPlaying, "the effect stopped");
        Assert.False(ps.IsSystemAlive, "nothing of the effect is left");
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void A_pooled_effect_taken_out_again_plays_and_reports_again()
    {
        var ps = OneShot();
        int stops = 0;
        // As the pool does: put the effect away when it reports its stop.
        ps.Stopped += s => { stops++; s.GameObject.SetActive(false); };
        host.RunFor(1f);

        // Turning the object on must restart the cycle and its burst; otherwise no second stop
        // would come and the count would stay at 1.
        ps.GameObject.SetActive(true);
        Assert.True(ps.IsPlaying, "the effect put away on its stop plays again when turned on");
        host.RunFor(1f);

        Assert.Equal(2, stops);
    }

    [Fact]
    public void A_looping_system_never_stops_by_itself_and_reports_once_after_Stop()
    {
        var ps = OneShot();
        ps.Looping = true;
        ps.EmissionRate = 20;
        int stops = 0;
        ps.Stopped += _ => stops++;
        // Three seconds are fifteen cycles of 0.2, each a chance to stop wrongly.
        host.RunFor(3f);
        Assert.Equal(0, stops);
        Assert.True(ps.ParticleCount > 0, "the looping effect keeps particles alive");

        // Stop ends emission but leaves living particles to run out, which takes at most their 0.5
        // second lifetime. The second Stop finds nothing left and must not report again.
        ps.Stop();
        host.RunFor(1f);
        ps.Stop();

        Assert.Equal(1, stops);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Stop_with_clear_reports_at_once()
    {
        var ps = OneShot();
        int stops = 0;
        ps.Stopped += _ => stops++;

        // Five particles are alive here and would delay the report; clearing removes them, so no
        // frame is needed.
        ps.Stop(clear: true);

        Assert.Equal(1, stops);
    }

    [Fact]
    public void Rate_emission_and_bursts_are_counted_over_the_cycle_and_capped_by_capacity()
    {
        var go = new GameObject("Sparks");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Duration = 1f;
        ps.StartLifetime = 10f;
        ps.EmissionRate = 10;
        ps.Bursts.Add(new ParticleBurst(0.5f, 3));
        go.SetActive(true);

        // Ten a second for one second plus the burst of 3 make 13, and the 10 second lifetime
        // keeps any from dying before the count.
        host.RunFor(1f);
        Assert.Equal(13, ps.ParticleCount);

        // Lowering the capacity drops living particles at once, from 13 to 4, and Emit on a full
        // system adds none.
        ps.MaxParticles = 4;
        Assert.Equal(4, ps.ParticleCount);
        ps.Emit(10);
        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void Particles_fall_with_gravity_and_change_size_and_colour_over_their_life()
    {
        var go = new GameObject("Coin");
        go.Transform.Position = new Vector3(2, 3, 0);
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.StartSpeed = 0f;
        ps.StartLifetime = 1f;
        ps.Gravity = new Vector2(0, -10);
        ps.StartSize = 2f;
        ps.SizeOverLifetimeEnd = 0f;
        ps.StartColor = Color.White;
        ps.EndColor = Color.Clear;
        ps.Bursts.Add(new ParticleBurst(0, 1));
        go.SetActive(true);

        // Half of the 1 second lifetime passes, so size is halfway from 2 to 0 and alpha halfway
        // from 1 to 0.
        ps.Simulate(0.5f);

        var p = ps.Particles[0];
        Assert.Equal(2f, p.Position.X, 4);
        Assert.True(p.Position.Y < 3f, $"the particle fell under gravity: y = {p.Position.Y}");
        Assert.Equal(1f, p.Size, 4);
        Assert.Equal(0.5f, p.Color.A, 4);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Each run has its own host with the same seed, disposed before the next run begins.
        // Reading the third particle also covers the random draws made for the two before it.
        Vector2 Run()
        {
            using var h = new HeadlessHost(seed: 42);
            var go = new GameObject("Leaves");
            go.SetActive(false);
            var ps = go.AddComponent<ParticleSystem>();
            ps.StartSpeed = new FloatRange(1, 5);
            ps.ConeAngle = 60;
            ps.Bursts.Add(new ParticleBurst(0, 3));
            go.SetActive(true);
            ps.Simulate(0.1f);
            return ps.Particles[2].Position;
        }

        Assert.Equal(Run(), Run());
    }
}
