/*
 * Checks a ParticleSystem's life from burst to death, and a looping emitter's limits. Each test
 * builds a HeadlessHost with a fixed 0.1 s step, so ages and emitted counts follow from the number
 * of frames run. Sharing the "World" collection keeps these tests from running in parallel with
 * others that use the engine's global instances.
 */
using System.Numerics;
using FreeCell.Engine.Effects;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Ui;
using static FreeCell.Engine.Tests.Build;

namespace FreeCell.Engine.Tests;

[Collection("World")]
public sealed class ParticleTests
{
    [Fact]
    public void BurstFliesFadesUnderTheGroupAlphaAndDiesAfterItsLifetime()
    {
        using var host = new HeadlessHost(step: 0.1f);
        var holder = Rect(host.Canvas, "fx", new Vector2(10f, 10f));
        holder.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var fx = holder.AddComponent<ParticleSystem>();
        fx.SetSeed(7);
        fx.Burst = 12;
        fx.LifetimeMin = fx.LifetimeMax = 0.5f;
        fx.Duration = 0.3f;
        fx.Play();
        Assert.Equal(12, fx.ParticleCount);

        host.RunFrames(2);
        var recorder = new RenderRecorder();
        RenderWalker.Walk(host.Canvas, recorder);
        Assert.Equal(12, recorder.Drawn.Count(d => d.Node == "particle"));
        // 0.2 of 0.5 s gone: the alpha has faded 40 % towards the end colour's 0, under the group's 0.5.
        Assert.All(recorder.Drawn, d => AssertNear(0.5f * 0.6f, d.Tint.A, 0.01f));

        // Six frames make 0.6 s, past both the 0.5 s lifetime and the 0.3 s duration, so nothing
        // is left to draw or emit.
        host.RunFrames(4);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void LoopingEmitterKeepsEmittingUntilStoppedAndDisablingClears()
    {
        using var host = new HeadlessHost(step: 0.1f);
        var fx = Rect(host.Canvas, "fx", new Vector2(10f, 10f)).AddComponent<ParticleSystem>();
        fx.Burst = 0;
        fx.EmissionRate = 20f;
        fx.Loop = true;
        fx.LifetimeMin = fx.LifetimeMax = 10f;
        fx.MaxParticles = 30;
        fx.Play();
        // Ten frames are 1 s, which at 20 a second gives 20 particles; the 10 s lifetime keeps
        // deaths out of the count.
        host.RunFrames(10);
        Assert.Equal(20, fx.ParticleCount);
        host.RunFrames(10);
        Assert.Equal(30, fx.ParticleCount); // capped by the fixed array
        // Stopping ends emission only: the living particles keep the system alive until the node
        // is deactivated, which clears them at once.
        fx.Stop();
        Assert.True(fx.IsAlive);
        fx.Node.SetActive(false);
        Assert.Equal(0, fx.ParticleCount);
    }
}
