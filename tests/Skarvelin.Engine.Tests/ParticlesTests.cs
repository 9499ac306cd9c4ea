/*
 * Checks the particle system by stepping a runtime in frames of 0.1 s and reading the particle
 * count, positions, size and colour. Tests build a system through Emitter, which keeps it from
 * starting by itself, and then drive it with Play, Emit or Simulate. Start values are given as a
 * range with equal ends, so the outcome can be worked out by hand.
 */
using System.Numerics;
using Skarvelin.Engine;

namespace Skarvelin.Engine.Tests;

public class ParticlesTests
{
    const float Frame = 0.1f; // seconds

    static ParticleSystem Emitter(Action<ParticleSystem> setup)
    {
        var o = new SceneObject("emitter");
        var ps = o.AddComponent<ParticleSystem>();
        // Cleared before the first step so that bursts and rates wait for an explicit Play.
        ps.playOnAwake = false;
        setup(ps);
        return ps;
    }

    [Fact]
    public void BurstParticlesLiveTheirLifetime_ThenTheSystemStopsAndDestroysItself()
    {
        using var rt = new Runtime();
        var ps = Emitter(p =>
        {
            p.bursts = new[] { new ParticleBurst(0f, 12) };
            p.startLifetime = new Vector2(0.5f, 0.5f);
            // The duration is shorter than the lifetime on purpose: emission is over at 0.3 s, but
            // the system counts as playing until its last particle is gone.
            p.duration = 0.3f;
            p.stopAction = ParticleStopAction.Destroy;
        });
        ps.Play();
        rt.Step(Frame);
        Assert.Equal(12, ps.particleCount);
        Assert.True(ps.isPlaying);
        for (int i = 0; i < 4; i++) rt.Step(Frame);
        Assert.Equal(12, ps.particleCount);
        rt.Step(Frame); // 0.6 s: each particle was born at 0 and lived 0.5 s
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.gameObject.IsDestroyed);
    }

    [Fact]
    public void DestroyedSystemsBuffersAreReused_NeverSharedAndNeverShowingOldParticles()
    {
        using var rt = new Runtime();
        ParticleSystem Burst(int n, float size) => Emitter(p =>
        {
            p.bursts = new[] { new ParticleBurst(0f, n) };
            p.startLifetime = new Vector2(9f, 9f);
            p.startSize = new Vector2(size, size);
        });
        var old = new[] { Burst(7, 1f), Burst(7, 1f) };
        foreach (var ps in old) ps.Play();
        rt.Step(Frame);
        foreach (var ps in old) rt.Destroy(ps.gameObject);
        // The step lets the destruction take effect, so that the old buffers are free before new
        // systems ask for one.
        rt.Step(Frame);

        // The new bursts are smaller than the old ones and differ in size, so a leftover particle
        // or a shared buffer would show in the counts or in StartSize.
        var a = Burst(2, 2f);
        var b = Burst(3, 3f);
        Assert.Equal(0, a.particleCount);
        a.Play(); b.Play();
        rt.Step(Frame);
        Assert.Equal(2, a.particleCount);
        Assert.Equal(3, b.particleCount);
        foreach (var p in a.Particles) Assert.Equal(2f, p.StartSize);
        foreach (var p in b.Particles) Assert.Equal(3f, p.StartSize);
    }

    [Fact]
    public void RateEmitsEvenlyAndLoopsRestartBursts()
    {
        using var rt = new Runtime();
        var ps = Emitter(p =>
        {
            p.rateOverTime = 20f;
            p.bursts = new[] { new ParticleBurst(0.5f, 3) };
            p.duration = 1f;
            p.loop = true;
            p.startLifetime = new Vector2(10f, 10f);
        });
        ps.Play();
        for (int i = 0; i < 20; i++) rt.Step(Frame);
        // Twenty steps make 2 s, or two loops: 20 particles a second give 40, and the burst at 0.5
        // s fires once in each loop for 6 more. With a lifetime of 10 s none has died, so 46 are
        // left.
        Assert.Equal(2 * 20 + 2 * 3, ps.particleCount);
    }

    [Fact]
    public void CapacityCapsTheCount()
    {
        using var rt = new Runtime();
        var ps = Emitter(p => { p.maxParticles = 5; p.startLifetime = new Vector2(5, 5); });
        // Emit works without Play, and the four particles beyond the limit are dropped without an
        // error.
        ps.Emit(9);
        Assert.Equal(5, ps.particleCount);
    }

    [Fact]
    public void UnscaledSystemsMoveDuringAPause_ByHandSimulationGoesOnWithoutRestarting()
    {
        using var rt = new Runtime();
        // Scaled time stands still from here on, while unscaled time goes on with each step.
        rt.Clock.TimeScale = 0f;
        ParticleSystem Make(bool unscaled) => Emitter(p =>
        {
            p.bursts = new[] { new ParticleBurst(0f, 1) };
            p.startSpeed = new Vector2(1f, 1f);
            p.direction = 0f; p.spreadAngle = 0f;
            p.startLifetime = new Vector2(10f, 10f);
            p.useUnscaledTime = unscaled;
        });
        var real = Make(true);
        var game = Make(false);
        var hand = Make(false);
        real.Play(); game.Play();
        // The restart fires the burst at 0 s, and the particle has not moved yet when this call
        // returns. The five later calls of 0.1 s at speed 1 then carry it to 0.5.
        hand.Simulate(0.1f, withChildren: true, restart: true);
        for (int i = 0; i < 5; i++)
        {
            rt.Step(Frame);
            hand.Simulate(Frame, withChildren: true, restart: false);
        }
        Assert.Equal(0.4f, real.Particles[0].Position.X, 4); // born in the first frame, moving from the next
        Assert.Equal(0, game.particleCount); // never advanced, so the burst at 0 s has not happened yet
        Assert.Equal(1, hand.particleCount);
        Assert.Equal(0.5f, hand.Particles[0].Position.X, 4);
    }

    [Fact]
    public void GravityPullsDownAndColourAndSizeFollowTheLife()
    {
        using var rt = new Runtime();
        var ps = Emitter(p =>
        {
            p.startSpeed = Vector2.Zero;
            p.gravity = 10f;
            p.startLifetime = new Vector2(1f, 1f);
            p.startSize = new Vector2(2f, 2f);
            p.sizeOverLifetimeEnd = 0f;
            p.colorOverLifetimeEnd = new Color(1, 1, 1, 0);
        });
        ps.Emit(1);
        for (int i = 0; i < 5; i++) rt.Step(Frame);
        var part = ps.Particles[0];
        // Five steps of 0.1 s at a gravity of 10 give a speed of about -5, and the bound of -4.9
        // leaves room for rounding.
        Assert.True(part.Velocity.Y < -4.9f && part.Position.Y < 0f);
        // At 0.5 s of a 1 s life the particle is halfway: the size from 2 to 0 is 1, and the alpha
        // from 1 to 0 is 0.5.
        Assert.Equal(1f, ps.SizeOf(part), 4);
        Assert.Equal(0.5f, ps.ColorOf(part).a, 4);
    }

    [Fact]
    public void HidingClearsWithoutTheStopAction_ShowingAgainReplaysAPlayOnAwakeSystem()
    {
        using var rt = new Runtime();
        var o = new SceneObject("effect");
        var ps = o.AddComponent<ParticleSystem>();
        ps.bursts = new[] { new ParticleBurst(0f, 4) };
        ps.startLifetime = new Vector2(5f, 5f);
        // Set so that the test can tell hiding from a normal end: if hiding ran the stop action,
        // the object would be destroyed.
        ps.stopAction = ParticleStopAction.Destroy;
        rt.Step(Frame);
        Assert.Equal(4, ps.particleCount);
        o.SetActive(false);
        rt.Step(Frame);
        Assert.Equal(0, ps.particleCount);
        Assert.False(o.IsDestroyed);
        // Showing the object starts the system from the beginning, so the burst at 0 s fires again
        // and gives 4 new particles.
        o.SetActive(true);
        rt.Step(Frame);
        Assert.Equal(4, ps.particleCount);
        Assert.True(ps.isPlaying);
    }
}
