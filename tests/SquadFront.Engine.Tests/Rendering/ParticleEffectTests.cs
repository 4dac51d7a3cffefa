/*
 * These tests step a runtime by fixed times and count what a particle effect has alive. They cover
 * steady emission, bursts, the pool limit, one-shot playback, stopping, child effects, motion and
 * allocation. Most build their effect through a helper that configures it on an inactive object
 * and then activates it. The usual step of 0.125 s is exact in binary, so ages and burst times add
 * up without rounding and the counts can be exact.
 */
using System.Numerics;
using SquadFront.Engine.Rendering;

namespace SquadFront.Engine.Tests.Rendering;

public sealed class ParticleEffectTests
{
    private readonly Runtime _rt = new(1) { RethrowComponentErrors = true };
    private readonly SceneObject _obj;

    public ParticleEffectTests()
    {
        _rt.Scenes.LoadEmpty("Test");
        _obj = new SceneObject("Dust");
        _obj.SetActive(false);
    }

    /// <summary>
    /// The component is added while the object is inactive, so rate, lifetime and bursts are in
    /// place before it can start playing. Settings changed by a test afterwards still precede the
    /// first step.
    /// </summary>
    private ParticleEffect Effect(float rate, float lifetime, params ParticleBurst[] bursts)
    {
        var effect = _obj.AddComponent<ParticleEffect>();
        effect.rateOverTime = rate;
        effect.startLifetime = new ValueRange(lifetime);
        effect.bursts = bursts;
        _obj.SetActive(true);
        return effect;
    }

    [Theory]
    [InlineData(8f, 1f, 8)]
    [InlineData(8f, 0.5f, 4)]
    [InlineData(4f, 1f, 4)]
    [InlineData(16f, 1f, 16)]
    public void A_steady_rate_keeps_rate_times_lifetime_particles_alive(float rate, float lifetime, int alive)
    {
        var effect = Effect(rate, lifetime);

        // Five seconds is well past the longest lifetime, so births and deaths balance: a rate of
        // 8 with a lifetime of 0.5 s leaves 4.
        _rt.RunFrames(40, 0.125f);

        Assert.Equal(alive, effect.ParticleCount);
        Assert.All(effect.Particles.ToArray(), p => Assert.True(p.Age < p.Lifetime));
    }

    [Fact]
    public void A_burst_comes_at_its_time_in_every_cycle_and_dies_with_its_lifetime()
    {
        // Counts over time: 20 at 0.125 s, 25 at 0.375 s once the second burst has come, 5 at
        // 0.625 s after the first has died, and 0 at 1 s. The ninth step is in the next cycle and
        // brings 20 again.
        var effect = Effect(0f, 0.5f, new ParticleBurst(0f, 20), new ParticleBurst(0.25f, 5));
        effect.duration = 1f;

        _rt.Step(0.125f);
        Assert.Equal(20, effect.ParticleCount);
        _rt.RunFrames(2, 0.125f);
        Assert.Equal(25, effect.ParticleCount);
        _rt.RunFrames(2, 0.125f);
        Assert.Equal(5, effect.ParticleCount);
        _rt.RunFrames(3, 0.125f);
        Assert.Equal(0, effect.ParticleCount);

        _rt.Step(0.125f);
        Assert.Equal(20, effect.ParticleCount);
    }

    [Fact]
    public void The_pool_caps_the_particles()
    {
        var obj = new SceneObject("Spark");
        obj.SetActive(false);
        var effect = obj.AddComponent<ParticleEffect>();
        // A burst of 20 into a pool of 5 must fill the pool and drop the rest, without an error.
        effect.maxParticles = 5;
        effect.rateOverTime = 0f;
        effect.bursts = [new ParticleBurst(0f, 20)];
        obj.SetActive(true);

        _rt.Step(0.1f);

        Assert.Equal(5, effect.ParticleCount);
    }

    [Fact]
    public void A_one_shot_effect_ends_when_its_last_particle_dies()
    {
        var effect = Effect(8f, 0.5f);
        effect.loop = false;

        _rt.RunFrames(8, 0.125f);
        Assert.False(effect.IsEmitting);
        // Emission is over but particles remain, so the effect still counts as playing; another
        // 0.5 s outlasts them all.
        Assert.True(effect.IsPlaying);
        Assert.True(effect.ParticleCount > 0);

        _rt.RunFrames(4, 0.125f);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void Stop_lets_particles_finish_and_stop_with_clear_removes_them()
    {
        var effect = Effect(8f, 1f);
        _rt.RunFrames(8, 0.125f);

        effect.Stop();
        Assert.True(effect.IsPlaying);
        // Eight particles were born over one second; half a second later the older half has died
        // and 4 are left.
        _rt.RunFrames(4, 0.125f);
        Assert.Equal(4, effect.ParticleCount);

        effect.Stop(clear: true);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void Play_and_stop_reach_the_effects_of_the_children()
    {
        var flash = Effect(8f, 1f);
        flash.playOnAwake = false;
        // Both effects are stopped and emptied first, so the later checks see only what Play and
        // Stop do.
        flash.Stop(clear: true);
        var sparks = new SceneObject("Sparks", _obj.Transform).AddComponent<ParticleEffect>();
        sparks.Stop(clear: true);

        flash.Play();
        Assert.True(sparks.IsEmitting);

        // Reaching the children is the default for both calls; here it is switched off, so the
        // child keeps emitting.
        flash.Stop(withChildren: false);
        Assert.True(sparks.IsEmitting);
        flash.Stop();
        Assert.False(sparks.IsEmitting);
    }

    [Fact]
    public void Particles_leave_along_the_forward_cone_and_fall_with_gravity()
    {
        var effect = Effect(0f, 10f, new ParticleBurst(0f, 50));
        // Without looping, no later burst can add fresh, slow particles that would fail the
        // falling check.
        effect.loop = false;
        effect.coneAngle = 10f;
        effect.startSpeed = new ValueRange(1f);
        effect.gravity = 1f;
        // A quarter turn about Y points forward (+Z) along +X. The cosine of the 10 degree cone is
        // about 0.985, just above the 0.98 limit.
        _obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        _rt.Step(0.125f);
        Assert.All(effect.Particles.ToArray(), p => Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX) > 0.98f));

        _rt.RunFrames(8, 0.125f);
        Assert.All(effect.Particles.ToArray(), p => Assert.True(p.Velocity.Y < -8f));
    }

    [Fact]
    public void Steady_emission_allocates_nothing()
    {
        var effect = Effect(30f, 1f, new ParticleBurst(0.5f, 10));
        // Two seconds of warm-up let one-time allocations happen before the measurement starts.
        _rt.RunFrames(120, 1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _rt.RunFrames(600, 1f / 60f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a pass in which nothing was being emitted.
        Assert.True(effect.ParticleCount > 0);
    }
}
