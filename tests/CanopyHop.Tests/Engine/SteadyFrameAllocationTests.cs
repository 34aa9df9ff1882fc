/*
 * Checks that a warmed-up scene with particles, music, a tapped button and draw-list collection
 * allocates no managed memory per frame. The test builds the scene, runs Frame 120 times so that
 * buffers can reach their working size, then has ThreadAllocations measure further runs of the
 * same function.
 */
using System.Numerics;
using CanopyHop.Engine;

namespace CanopyHop.Tests.Engine;

[Collection("Engine")]
public sealed class SteadyFrameAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Looping_particles_music_button_taps_and_drawing_lists_allocate_nothing_once_warm()
    {
        new GameObject("Camera").AddComponent<Camera>();
        var fx = new GameObject("Glow");
        // Kept inactive while it is set up, so the particle system becomes active with all its
        // settings in place.
        fx.SetActive(false);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.EmissionRate = 200;
        ps.StartLifetime = new FloatRange(0.2f, 0.6f);
        ps.Bursts.Add(new ParticleBurst(0, 10));
        fx.SetActive(true);
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Clip = new AudioClip("BGM", 30f);
        music.Loop = true;
        music.Play();
        var canvas = Ui.Canvas("Canvas");
        var view = Ui.Element(canvas, "View", 0, 0, 500, 500);
        view.AddComponent<RectMask>();
        int clicks = 0;
        Ui.Element(view, "Icon", 0, 0, 100, 100).AddComponent<Button>().OnClick.AddListener(() => clicks++);
        // Made once outside Frame: Clear keeps a list's capacity, so refilling it needs no new
        // array once it has grown.
        var renderers = new List<Renderer>();
        var canvases = new List<Canvas>();
        var items = new List<UIDrawItem>();
        void Frame()
        {
            host.Tap(Ui.Screen(50, 50));
            renderers.Clear();
            Renderer.CollectWorld(renderers);
            canvases.Clear();
            Canvas.CollectSorted(canvases);
            items.Clear();
            canvases[0].CollectDrawables(items);
        }
        for (int i = 0; i < 120; i++) Frame();

        var frames = ThreadAllocations.PerStep(120, Frame);

        Assert.True(ps.ParticleCount > 0, "the looping particles are alive");
        // Each Frame taps the button once, so the clicks must match the warm-up plus the measured
        // runs. Without this and the particle check, zero bytes could merely mean that nothing
        // happened.
        Assert.Equal(120 + frames.Runs, clicks);
        Assert.Equal(0, frames.Bytes);
    }
}
