/*
 * Checks how particles are emitted, aged, moved and drawn. The System helper sets up an emitter
 * with round numbers, 30 particles a second living one second, so a count can be worked out from
 * the number of 1/60 s frames passed to Step. Tests that need an exact number set the rate to 0
 * and use bursts or Emit. The last ones look at the renderer, through its mesh, its canvas and the
 * vertices recorded by the test device.
 */
using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Effects;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.Tests.Widgets;
using Vellumine.Engine.UI;

namespace Vellumine.Engine.Tests.Effects;

public class ParticleSystemTests : WidgetTestBase
{
    private static ParticleSystem System(Transform? parent = null, uint seed = 7)
    {
        var go = new GameObject("Particles", typeof(RectTransform));
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }

        ParticleSystem ps = go.AddComponent<ParticleSystem>();
        ps.randomSeed = seed;
        ps.startLifetime = 1f;
        ps.startSpeed = 50f;
        ps.rateOverTime = 30f;
        go.AddComponent<ParticleSystemRenderer>();
        return ps;
    }

    [Fact]
    public void EmitsAtItsRateAndParticlesDieAfterTheirLifetime()
    {
        ParticleSystem ps = System(OverlayCanvas("Canvas").transform);
        Step(30);
        // Half a second at 30 a second is 15 particles; one either way is allowed for where
        // emission falls within a frame.
        Assert.InRange(ps.particleCount, 14, 16);

        Step(60);
        // Steady state: one second of emission alive at a time.
        Assert.InRange(ps.particleCount, 29, 31);
        foreach (Particle p in ps.particles)
        {
            Assert.True(p.age < 1f);
        }
    }

    [Fact]
    public void StopEndsEmissionAndPlayingEndsWhenTheLastParticleDies()
    {
        ParticleSystem ps = System(OverlayCanvas("Canvas").transform);
        Step(30);
        ps.Stop();
        // Stop without clear ends emission only, so the system still counts as playing while
        // particles are alive.
        Assert.True(ps.isPlaying);
        int count = ps.particleCount;
        Step(45);
        // After 0.75 s the older part of the half second of emission has passed its lifetime and
        // the younger part has not. The next 20 frames bring the wait to 1.08 s, longer than a
        // lifetime, so none can be left.
        Assert.InRange(ps.particleCount, 1, count - 1);
        Step(20);

        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        ps.Play();
        Step(10);
        Assert.True(ps.isPlaying && ps.particleCount > 0);

        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void BurstsAndTheParticleCapApply()
    {
        ParticleSystem ps = System(OverlayCanvas("Canvas").transform);
        ps.rateOverTime = 0f;
        ps.maxParticles = 25;
        ps.bursts = [new ParticleBurst(0f, 10), new ParticleBurst(0.5f, 40)];
        Step();
        Assert.Equal(10, ps.particleCount);
        Step(31);

        // At frame 32, about 0.53 s, the second burst is due and the first ten are still alive. 10
        // + 40 would be 50, so the cap of 25 lets in 15 of the 40.
        Assert.Equal(25, ps.particleCount);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        Canvas canvas = OverlayCanvas("Canvas");
        ParticleSystem a = System(canvas.transform, seed: 42);
        ParticleSystem b = System(canvas.transform, seed: 42);
        ParticleSystem c = System(canvas.transform, seed: 43);
        Step(20);

        Assert.Equal(a.particleCount, b.particleCount);
        for (int i = 0; i < a.particleCount; i++)
        {
            Assert.Equal(a.particles[i].position, b.particles[i].position);
        }

        // Velocity is compared because it shows the random direction directly; a and b agree
        // through their shared seed, not through shared state.
        Assert.NotEqual(a.particles[0].velocity, c.particles[0].velocity);
    }

    [Fact]
    public void GravityModifierPullsParticlesDownAndStartValuesAreGiven()
    {
        ParticleSystem ps = System(OverlayCanvas("Canvas").transform);
        ps.startSpeed = 0f;
        ps.gravityModifier = 10f;
        ps.startColor = new Color(1f, 0.5f, 0f, 1f);
        ps.startSize = 12f;
        ps.rateOverTime = 0f;
        ps.Emit(1);
        Step(30);

        Particle p = ps.particles[0];
        Assert.Equal(-98.1f * 0.5f, p.velocity.Y, 0);
        // The exact fall is 0.5 * 98.1 * 0.25, about 12.26. Moving in frame steps strays a little
        // from that formula, hence the wide tolerance of 1.5.
        Assert.Equal(-0.5f * 98.1f * 0.25f, p.position.Y, 1.5f);
        Assert.Equal(12f, p.size);
        Assert.Equal(0.5f, p.color.g);
    }

    [Fact]
    public void WorldSpaceParticlesStayBehindWhenTheSystemMoves()
    {
        Canvas canvas = OverlayCanvas("Canvas");
        ParticleSystem local = System(canvas.transform);
        ParticleSystem world = System(canvas.transform);
        world.simulationSpace = ParticleSystemSimulationSpace.World;
        Step();
        foreach (ParticleSystem ps in new[] { local, world })
        {
            // With no speed and no further emission, the one particle can change position only
            // through the move of its system.
            ps.startSpeed = 0f;
            ps.rateOverTime = 0f;
            ps.Emit(1);
        }

        Step();
        local.transform.position += new Vector3(100, 0, 0);
        world.transform.position += new Vector3(100, 0, 0);
        Step();

        Assert.Equal(0f, local.particles[0].position.X, 3);
        Assert.Equal(270f, world.particles[0].position.X, 3);
        // The system stood at 270 when the particle was emitted and now stands at 370. The mesh is
        // local to the system, so the particle is drawn at 270 - 370 = -100.
        Assert.Equal(-100f, MeshBounds(world.GetComponent<ParticleSystemRenderer>()!).center.X, 2);
    }

    [Fact]
    public void TheRendererDrawsOneQuadPerParticleAndSortsLikeACanvas()
    {
        Canvas canvas = OverlayCanvas("Canvas");
        ParticleSystem ps = System(canvas.transform);
        ParticleSystemRenderer r = ps.GetComponent<ParticleSystemRenderer>()!;
        r.sortingOrder = 5;
        r.sortingLayerName = "Layer1";
        Step(10);

        Assert.Equal(ps.particleCount, QuadCount(r));
        // Sorting works through a Canvas on the particle object itself, which overrides the order
        // of the canvas above it; with order 5 it is listed after its parent.
        Canvas own = ps.GetComponent<Canvas>()!;
        Assert.True(own.overrideSorting);
        Assert.Equal((5, "Layer1"), (own.sortingOrder, own.sortingLayerName));
        var order = new List<Canvas>();
        UIRenderer.current.GetCanvasOrder(order);
        Assert.Equal([canvas, own], order);

        r.sortingOrder = 9;
        // No Step comes between, so the setter has to pass the new order to the canvas
        // immediately.
        Assert.Equal(9, own.sortingOrder);
    }

    [Fact]
    public void ADisabledRendererDrawsNothingWhileTheSystemRunsOn()
    {
        ParticleSystem ps = System(OverlayCanvas("Canvas").transform);
        ParticleSystemRenderer r = ps.GetComponent<ParticleSystemRenderer>()!;
        Step(10);
        r.enabled = false;
        // Clears what was drawn while the renderer was on, so that the empty list speaks for the
        // disabled frames alone.
        Device.ClearRecording();
        Step(10);

        Assert.Empty(Device.vertices);
        // About 5 particles existed after the first 10 frames and about 10 do now, which shows
        // that emission went on while nothing was drawn.
        Assert.True(ps.particleCount > 5);
        r.enabled = true;
        Device.ClearRecording();
        Step();
        // A quad is recorded as two triangles of three vertices. One Step after clearing keeps
        // this to a single frame's drawing.
        Assert.Equal(ps.particleCount * 6, Device.vertices.Count);
    }
}
