/*
 * Runs particle systems frame by frame on a HeadlessHost and checks their counts, play state,
 * motion, colour and size. Most tests take a configured but idle system from Burst, adjust it,
 * call Play and step the host, because Play alone emits nothing before a frame has run. Two tests
 * instead add the component to an active object to see it start by itself. Particles are read by
 * copying them into a buffer with GetParticles, so a buffer shows the state at the time of that
 * call.
 */
using System.Numerics;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class ParticleSystemTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a system whose sole emission is one burst at time 0 of its cycle. The object is
    /// created inactive so that playOnAwake is already off when SetActive runs; otherwise the
    /// system would start without Play. A count of 0 gives a silent system for tests that set a
    /// rate or call Emit.
    /// </summary>
    static ParticleSystem Burst(int count, float lifetime = 0.5f, float duration = 1f, bool loop = false)
    {
        var go = GameObject.CreateInactive("burst");
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.duration = duration;
        ps.main.loop = loop;
        ps.main.playOnAwake = false;
        ps.main.startLifetime = lifetime;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBurst(0, new ParticleSystem.Burst(0f, count));
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void Burst_EmitsAtStart_DiesOut_AndStopsPlaying()
    {
        var ps = Burst(12, lifetime: 0.5f, duration: 1f);
        Assert.False(ps.isPlaying);
        ps.Play();
        Assert.True(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);

        host.Step();
        Assert.Equal(12, ps.particleCount);
        Assert.True(ps.isEmitting);

        // The 0.5 s lifetime has passed here, but the 1 s cycle has not.
        host.StepSeconds(0.55f);
        Assert.Equal(0, ps.particleCount);
        // Every particle is dead, but the system plays until its cycle (1 s) has run out.
        Assert.True(ps.isPlaying);

        // Adds up to more than 1.05 s, which is past the cycle. With no particles left either,
        // playing ends.
        host.StepSeconds(0.5f);
        Assert.False(ps.isPlaying);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isStopped);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void LongLivedParticles_KeepTheSystemPlaying_AfterTheCycleEnds()
    {
        var ps = Burst(3, lifetime: 2f, duration: 0.5f);
        ps.Play();
        // After 1 s the 0.5 s cycle is over, but the particles have about another second to live,
        // and that keeps isPlaying true. The 1.1 s further down takes the total past their 2 s.
        host.StepSeconds(1f);
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        Assert.Equal(3, ps.particleCount);
        host.StepSeconds(1.1f);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Looping_BurstsEveryCycle_AndRateEmitsSteadily()
    {
        var ps = Burst(5, lifetime: 10f, duration: 0.5f, loop: true);
        ps.Play();
        // These frames must reach past 1.0 s but stay short of 1.5 s: three cycles of 5 give 15.
        // The 10 s lifetime keeps deaths out of the count.
        host.Step(65);
        // Cycles start at 0, 0.5 and 1.0 s.
        Assert.Equal(15, ps.particleCount);

        var steady = Burst(0, lifetime: 10f, duration: 5f);
        steady.emission.rateOverTime = 20f;
        steady.Play();
        host.StepSeconds(1f);
        // 20 a second for one second, give or take one particle for where the last frame falls.
        Assert.InRange(steady.particleCount, 19, 21);
    }

    [Fact]
    public void MaxParticles_CapsTheCount()
    {
        var ps = Burst(50, lifetime: 5f);
        ps.main.maxParticles = 20;
        ps.Play();
        host.Step();
        // The burst of 50 is cut to the cap, not refused as a whole.
        Assert.Equal(20, ps.particleCount);
    }

    [Fact]
    public void Stop_StopEmitting_LetsParticlesLive_AndClearRemovesThem()
    {
        var ps = Burst(0, lifetime: 1f, duration: 5f, loop: true);
        ps.emission.rateOverTime = 60f;
        ps.Play();
        host.StepSeconds(0.5f);
        int alive = ps.particleCount;
        // 60 a second for 0.5 s makes about 30, and none has reached its 1 s lifetime, so 20
        // leaves ample room.
        Assert.True(alive > 20);

        // Stop without arguments just ends emission. The system counts as playing until its last
        // particle dies, even though it is set to loop.
        ps.Stop();
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        host.Step();
        Assert.True(ps.particleCount <= alive);
        host.StepSeconds(1.1f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);

        ps.Play();
        host.StepSeconds(0.3f);
        // The clearing variant acts within the call: the count is 0 with no step in between.
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void PlayAndStop_WithChildren_ReachTheWholeHierarchy()
    {
        var parent = Burst(2, lifetime: 5f, duration: 5f);
        var child = Burst(3, lifetime: 5f, duration: 5f);
        child.transform.SetParent(parent.transform);
        var grandchild = Burst(4, lifetime: 5f, duration: 5f);
        grandchild.transform.SetParent(child.transform);

        parent.Play(withChildren: false);
        Assert.False(child.isPlaying);
        // The parent is already playing from the call above. Play must still pass on to the
        // children, down to the grandchild.
        parent.Play();
        Assert.True(child.isPlaying);
        Assert.True(grandchild.isPlaying);
        host.Step();
        Assert.Equal(4, grandchild.particleCount);

        parent.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.False(grandchild.isPlaying);
        Assert.Equal(0, grandchild.particleCount);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void PlayOnAwake_StartsAtTheEndOfTheActivatingFrame_SoSetupCanFollowAddComponent()
    {
        // playOnAwake is left at its default. The start waits for the end of the frame, so the
        // settings made below still apply to the first cycle.
        var ps = new GameObject("auto").AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.duration = 0.2f;
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBurst(0, new ParticleSystem.Burst(0f, 7));
        Assert.False(ps.isPlaying);
        host.Step();
        Assert.True(ps.isPlaying);
        Assert.Equal(7, ps.particleCount);
    }

    [Fact]
    public void Deactivating_StopsAndClears_AndReactivatingReplaysOnAwake()
    {
        var ps = new GameObject("pooled").AddComponent<ParticleSystem>();
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBurst(0, new ParticleSystem.Burst(0f, 5));
        host.Step();
        Assert.Equal(5, ps.particleCount);
        ps.gameObject.SetActive(false);
        // Deactivation clears the particles at once, without a step.
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        ps.gameObject.SetActive(true);
        host.Step();
        // Nothing calls Play here. Exactly 5 means that the restart fires the burst once more and
        // that no particles from before survive.
        Assert.Equal(5, ps.particleCount);
    }

    [Fact]
    public void GetAndSetParticles_ReadAndWriteLiveParticles_AndZeroLifetimeRemovesThem()
    {
        var ps = Burst(6, lifetime: 5f, duration: 5f);
        // With no start speed and no shape the particles stay at the origin, so a changed position
        // can come just from the values written below.
        ps.main.startSpeed = 0f;
        ps.shape.enabled = false;
        ps.Play();
        host.Step();
        var buffer = new ParticleSystem.Particle[10];
        // The buffer may be larger than the number of live particles. The return value says how
        // many entries are filled; those after it hold nothing of use.
        int n = ps.GetParticles(buffer);
        Assert.Equal(6, n);

        buffer[0].position = new Vector3(100, 0, 0);
        buffer[1].remainingLifetime = 0f;
        buffer[2].velocity = new Vector3(0, 60, 0);
        ps.SetParticles(buffer, n);
        // The step removes the particle with no lifetime left, leaving 6 - 1 = 5, and moves the
        // one with velocity 60 by roughly one unit.
        host.Step();

        n = ps.GetParticles(buffer);
        Assert.Equal(5, n);
        // Looked up by value and not by index, so the test does not depend on the order after a
        // removal.
        Assert.Contains(buffer.Take(n), p => p.position == new Vector3(100, 0, 0));
        Assert.Contains(buffer.Take(n), p => p.position.Y > 0.9f);
    }

    [Fact]
    public void Gravity_PullsParticlesDown_ByTheModifier()
    {
        var ps = Burst(1, lifetime: 5f, duration: 5f);
        ps.main.startSpeed = 0f;
        ps.main.gravityModifier = 1f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shape.enabled = false;
        ps.Play();
        host.Step();
        host.StepSeconds(1f);
        var buffer = new ParticleSystem.Particle[1];
        ps.GetParticles(buffer);
        // About one second of fall at about 9.8. The range leaves room for a frame more or less.
        Assert.InRange(buffer[0].velocity.Y, -10.2f, -9.4f);

        ps.main.gravityModifierMultiplier = 0f;
        var before = buffer[0].velocity;
        host.Step(10);
        ps.GetParticles(buffer);
        // With the modifier at 0 the velocity must stay exactly the same, so nothing else may slow
        // or speed the particle.
        Assert.Equal(before, buffer[0].velocity);

        // The particles fall with the physics world's gravity, whatever it is set to.
        ps.main.gravityModifierMultiplier = 1f;
        Engine.Physics.gravity = new System.Numerics.Vector3(0f, 0f, -20f);
        host.StepSeconds(0.5f);
        ps.GetParticles(buffer);
        // -20 for 0.5 s adds -10 along Z. The earlier Z is subtracted so that just the change
        // counts.
        Assert.InRange(buffer[0].velocity.Z - before.Z, -10.5f, -9.5f);
    }

    [Fact]
    public void WorldSpace_ParticlesStayBehind_LocalSpace_TheyMoveWithTheSystem()
    {
        ParticleSystem Make(ParticleSystemSimulationSpace space)
        {
            var ps = Burst(1, lifetime: 5f, duration: 5f);
            ps.main.startSpeed = 0f;
            ps.shape.enabled = false;
            ps.main.simulationSpace = space;
            ps.Play();
            return ps;
        }
        var world = Make(ParticleSystemSimulationSpace.World);
        var local = Make(ParticleSystemSimulationSpace.Local);
        // Emits both particles at the origin before the systems move.
        host.Step();
        world.transform.position = new Vector3(5, 0, 0);
        local.transform.position = new Vector3(5, 0, 0);
        host.Step();
        var p = new ParticleSystem.Particle[1];
        world.GetParticles(p);
        Assert.Equal(Vector3.Zero, p[0].position);
        local.GetParticles(p);
        // Positions are read in the simulation space. The local particle still reads zero, and
        // TransformPoint shows that it has moved along to x = 5 in the world.
        Assert.Equal(Vector3.Zero, p[0].position);
        Assert.Equal(new Vector3(5, 0, 0), local.transform.TransformPoint(p[0].position));
    }

    [Fact]
    public void ColorAndSizeOverLifetime_ChangeWhatIsDrawn()
    {
        var ps = Burst(1, lifetime: 1f, duration: 5f);
        ps.main.startColor = Color.white;
        ps.main.startSize = 2f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient(Color.white, new Color(1, 0, 0, 0));
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new ParticleSystem.MinMaxCurve(1f, new Vector2(0, 1), new Vector2(1, 0));
        ps.Play();
        host.Step();
        // Just past half of the 1 s life: alpha and green are halfway from 1 to 0, about 0.5, and
        // the size is 2 * 0.5 = 1.
        host.StepSeconds(0.5f);
        var p = new ParticleSystem.Particle[1];
        ps.GetParticles(p);
        var c = p[0].GetCurrentColor(ps);
        Assert.InRange(c.a, 0.4f, 0.6f);
        Assert.InRange(c.g, 0.4f, 0.6f);
        Assert.InRange(p[0].GetCurrentSize(ps), 0.8f, 1.2f);
    }

    [Fact]
    public void MeshRendererShape_EmitsFromTheMeshSurfaceInTheWorld()
    {
        var window = new GameObject("window");
        window.transform.position = new Vector3(20, 3, 0);
        window.AddComponent<MeshFilter>().sharedMesh = Primitives.Plane(2, 2, Color.white);
        var renderer = window.AddComponent<MeshRenderer>();
        // A disabled renderer is not drawn but must still serve as an emission surface.
        renderer.enabled = false;

        var ps = Burst(40, lifetime: 5f, duration: 5f);
        ps.main.startSpeed = 1f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.shape.shapeType = ParticleSystemShapeType.MeshRenderer;
        ps.shape.meshRenderer = renderer;
        ps.Play();
        host.Step();
        var buffer = new ParticleSystem.Particle[40];
        int n = ps.GetParticles(buffer);
        Assert.Equal(40, n);
        foreach (var p in buffer)
        {
            Assert.InRange(p.position.X, 19f, 21f);
            // A speed of 1 would lift a particle well above 3.001 within a frame, so new particles
            // must not move in the frame that emits them.
            Assert.InRange(p.position.Y, 3f, 3.001f);
            Assert.InRange(p.position.Z, -1f, 1f);
            // The start velocity follows the surface normal, which is straight up for a plane.
            Assert.Equal(1f, p.velocity.Y, 4);
        }
    }

    [Fact]
    public void Emit_AddsParticlesAtOnce_EvenWhenNotPlaying()
    {
        var ps = Burst(0, lifetime: 0.2f);
        ps.Emit(4);
        Assert.Equal(4, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.IsAlive());
        // Particles age and die after their 0.2 s even though the system was never played.
        host.StepSeconds(0.25f);
        Assert.Equal(0, ps.particleCount);
    }
}
