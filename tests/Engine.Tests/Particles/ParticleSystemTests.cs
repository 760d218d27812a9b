using LaneMerge.Engine.Hosting;
using LaneMerge.Engine.Particles;
using LaneMerge.Engine.Scenes;
using LaneMerge.Engine.Tests.Support;

namespace LaneMerge.Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    private static (ParticleSystem System, Probe Probe) Effect(Action<ParticleSystem> setup)
    {
        var obj = new GameObject("Effect");
        var probe = obj.AddComponent<Probe>();
        var system = obj.AddComponent<ParticleSystem>();
        system.StartSpeed = 0f;
        setup(system);
        return (system, probe);
    }

    [Fact]
    public void A_looping_system_emits_at_its_rate_until_stopped()
    {
        using var host = new TestDriver();
        var (system, _) = Effect(s =>
        {
            s.EmissionRate = 12f;
            s.StartLifetime = 100f;
        });
        system.Play();

        host.StepSeconds(2f);
        Assert.InRange(system.ParticleCount, 23, 24);
        Assert.True(system.IsEmitting);

        system.Stop();
        int count = system.ParticleCount;
        host.StepSeconds(1f);
        Assert.Equal(count, system.ParticleCount);
        Assert.False(system.IsPlaying);
        Assert.True(system.IsAlive);
    }

    [Theory]
    [InlineData(false, 8)]
    [InlineData(true, 13)]
    public void Bursts_fire_at_their_time_in_each_cycle(bool looping, int expectedAfterCycleAndAHalf)
    {
        using var host = new TestDriver();
        var (system, _) = Effect(s =>
        {
            s.EmissionRate = 0f;
            s.StartLifetime = 100f;
            s.Duration = 1f;
            s.Looping = looping;
            s.AddBurst(0f, 5);
            s.AddBurst(0.5f, 3);
        });
        system.Play();

        host.Step();
        Assert.Equal(5, system.ParticleCount);
        host.StepSeconds(0.5f);
        Assert.Equal(8, system.ParticleCount);
        host.StepSeconds(0.75f);
        Assert.Equal(expectedAfterCycleAndAHalf, system.ParticleCount);
    }

    [Fact]
    public void A_one_shot_keeps_playing_until_its_last_particle_dies_then_reports_its_stop_once()
    {
        using var host = new TestDriver();
        var (system, probe) = Effect(s =>
        {
            s.Looping = false;
            s.Duration = 0.2f;
            s.EmissionRate = 0f;
            s.StartLifetime = 0.5f;
            s.AddBurst(0f, 4);
        });
        var bystander = new GameObject("Bystander").AddComponent<Probe>();
        system.Play();

        host.StepSeconds(0.3f);
        Assert.True(system.IsPlaying);
        Assert.False(system.IsEmitting);
        Assert.Equal(4, system.ParticleCount);
        Assert.Equal(0, probe.Count("OnParticleSystemStopped"));

        host.StepSeconds(0.3f);
        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
        host.StepSeconds(1f);
        Assert.Equal(1, probe.Count("OnParticleSystemStopped"));
        Assert.Equal(0, bystander.Count("OnParticleSystemStopped"));

        system.Play();
        host.StepSeconds(1f);
        Assert.Equal(2, probe.Count("OnParticleSystemStopped"));
    }

    [Theory]
    [InlineData(false, 31)]
    [InlineData(true, 2)]
    public void Stop_reports_once_the_last_particle_is_gone(bool clear, int expectedFrame)
    {
        using var host = new TestDriver();
        var (system, probe) = Effect(s =>
        {
            s.EmissionRate = 60f;
            s.StartLifetime = 0.5f;
        });
        system.Play();
        host.Step();

        system.Stop(clear);
        host.StepSeconds(2f);
        system.Stop();
        host.Step();

        Assert.Equal(1, probe.Count("OnParticleSystemStopped"));
        Assert.InRange(probe.FirstFrame("OnParticleSystemStopped"), expectedFrame - 1, expectedFrame + 1);
    }

    [Fact]
    public void Start_size_and_colour_are_drawn_between_their_two_constants()
    {
        using var host = new TestDriver();
        var light = Color.FromBytes(185, 185, 185, 80);
        var dark = Color.FromBytes(142, 142, 142, 80);
        var (system, _) = Effect(s =>
        {
            s.StartLifetime = 100f;
            s.StartSize = new FloatRange(0.4f, 0.7f);
            s.StartColor = new ColorRange(light, dark);
        });

        system.Emit(300);

        var sizes = system.Particles.ToArray().Select(p => p.Size).ToArray();
        var colours = system.Particles.ToArray().Select(p => p.Color).ToArray();
        Assert.All(sizes, s => Assert.InRange(s, 0.4f, 0.7f));
        Assert.True(sizes.Min() < 0.42f && sizes.Max() > 0.68f);
        Assert.All(colours, c =>
        {
            Assert.InRange(c.R, dark.R, light.R);
            Assert.Equal(c.R, c.G);
            Assert.Equal(c.R, c.B);
            Assert.Equal(light.A, c.A, 5);
        });
    }

    [Theory]
    [InlineData(0f, 0f, 2f, 0f, 2f)]
    [InlineData(0f, 1f, 0f, 0f, -4.905f)]
    [InlineData(3f, 0f, 0f, 3f, 0f)]
    public void Particles_move_with_start_speed_gravity_and_velocity_over_lifetime(float speed, float gravity, float drift, float expectedForward, float expectedY)
    {
        using var host = new TestDriver();
        var (system, _) = Effect(s =>
        {
            s.SimulationSpace = SimulationSpace.World;
            s.ShapeAngle = 0f;
            s.StartSpeed = speed;
            s.GravityModifier = gravity;
            s.VelocityOverLifetime = new Vector3(0f, drift, 0f);
            s.StartLifetime = 10f;
        });
        system.Emit(1);

        host.StepSeconds(1f);

        var p = system.Particles[0];
        Assert.Equal(expectedForward, p.Position.Z, 1);
        Assert.Equal(expectedY, p.Position.Y, 0.1f);
        Assert.Equal(1f, p.Age, 3);
    }

    [Theory]
    [InlineData(SimulationSpace.Local, 5f)]
    [InlineData(SimulationSpace.World, 0f)]
    public void Local_particles_move_with_the_emitter_and_world_particles_stay(SimulationSpace space, float expectedX)
    {
        using var host = new TestDriver();
        var (system, _) = Effect(s =>
        {
            s.SimulationSpace = space;
            s.StartLifetime = 10f;
        });
        system.Emit(1);

        system.Transform.Position = new Vector3(5f, 0f, 0f);
        host.Step();

        Assert.Equal(expectedX, system.Particles[0].Position.X, 4);
    }

    [Fact]
    public void Emission_stops_at_max_particles()
    {
        using var host = new TestDriver();
        var (system, _) = Effect(s =>
        {
            s.MaxParticles = 20;
            s.EmissionRate = 600f;
            s.StartLifetime = 100f;
        });
        system.Play();

        host.StepSeconds(1f);

        Assert.Equal(20, system.ParticleCount);
    }

    [Fact]
    public void Deactivating_clears_silently_and_play_on_awake_starts_again_when_reactivated()
    {
        using var host = new TestDriver();
        var (system, probe) = Effect(s =>
        {
            s.PlayOnAwake = true;
            s.StartLifetime = 100f;
        });
        host.Step();
        Assert.True(system.IsPlaying);

        system.GameObject.SetActive(false);
        host.Step();
        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);

        system.GameObject.SetActive(true);
        host.StepSeconds(0.5f);
        Assert.True(system.IsPlaying);
        Assert.True(system.ParticleCount > 0);
        Assert.Equal(0, probe.Count("OnParticleSystemStopped"));
    }

    [Fact]
    public void Systems_keep_simulating_after_a_world_reset()
    {
        using (var first = new TestDriver())
        {
            Effect(_ => { }).System.Play();
            first.Step();
        }

        using var host = new TestDriver();
        Assert.Equal(0, ParticleSimulation.SystemCount);
        var (system, _) = Effect(s => s.StartLifetime = 10f);
        system.Play();
        host.StepSeconds(1f);

        Assert.True(system.ParticleCount > 0);
    }

    [Fact]
    public void A_steady_system_allocates_nothing_per_frame()
    {
        using var host = new TestDriver();
        var (system, probe) = Effect(s =>
        {
            s.EmissionRate = 50f;
            s.StartLifetime = 1f;
            s.StartSpeed = 2f;
            s.GravityModifier = 0.2f;
            s.SimulationSpace = SimulationSpace.World;
        });
        GameObject.DestroyImmediate(probe); // its call log would grow
        system.Play();
        host.StepSeconds(3f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            system.VelocityOverLifetime = new Vector3(0f, i * 0.01f, 0f);
            host.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.InRange(system.ParticleCount, 45, 55);
    }
}
