/*
 * Plays particle effects in a test engine and checks how many particles live, when they die and
 * what they draw. AddEffect puts a configured effect on a new object, Play starts it, and
 * Engine.Run advances a number of frames, sixty to the second. Results are read from AliveCount
 * and IsPlaying, or from the calls that the fixture's Draw returns. A second class checks Validate
 * alone, without an engine.
 */
using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;
using Veldroon.Platform.Tests.Core;

namespace Veldroon.Platform.Tests.Rendering;

public class ParticleEffectTests
{
    /// <summary>
    /// The effect arrives fully configured, because its pool is sized when it first comes to life
    /// on the object.
    /// </summary>
    private static ParticleEffect AddEffect(RenderFixture f, ParticleEffect effect, Vector3 position = default)
    {
        var o = f.Engine.CreateObject("Effect");
        o.Transform.Position = position;
        o.AddComponent(effect);
        return effect;
    }

    [Fact]
    public void A_burst_throws_its_count_and_every_particle_is_gone_by_the_lifetime_maximum()
    {
        var f = new RenderFixture();
        var effect = AddEffect(f, new ParticleEffect { Burst = 20, StartLifetimeMin = 0.2f, StartLifetimeMax = 0.5f });
        effect.Play();
        Assert.Equal(20, effect.AliveCount);

        // 25 frames are about 0.42 seconds, inside the range of 0.2 to 0.5, so some particles have
        // died and some live. Six more make 0.52, past the longest life.
        f.Engine.Run(25);
        Assert.InRange(effect.AliveCount, 1, 19);
        f.Engine.Run(6);
        Assert.Equal(0, effect.AliveCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void The_pool_caps_a_burst()
    {
        var f = new RenderFixture();
        var effect = AddEffect(f, new ParticleEffect { Burst = 100, MaxParticles = 8 });
        effect.Play();
        Assert.Equal(8, effect.AliveCount);
    }

    [Fact]
    public void A_stream_throws_rate_times_duration_then_stops()
    {
        var f = new RenderFixture();
        // 30 a second for 0.5 seconds is 15, and 14 allows for rounding at the end of the stream.
        // Lives of 5 seconds and a pool of 100 keep deaths and the cap out of the count.
        var effect = AddEffect(f, new ParticleEffect { Burst = 0, Rate = 30f, Duration = 0.5f, StartLifetimeMin = 5f, StartLifetimeMax = 5f, MaxParticles = 100 });
        effect.Play();
        f.Engine.Run(60);
        Assert.InRange(effect.AliveCount, 14, 15);
        // The stream ended half a second ago, but the effect counts as playing while its particles
        // live.
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void Particles_freeze_while_the_time_scale_is_zero()
    {
        var f = new RenderFixture();
        var effect = AddEffect(f, new ParticleEffect { Burst = 5, StartLifetimeMax = 0.5f });
        effect.Play();
        f.Engine.Time.TimeScale = 0f;
        // Two seconds of frames would outlast the longest life of 0.5 if the particles aged in
        // unscaled time.
        f.Engine.Run(120);
        Assert.Equal(5, effect.AliveCount);
    }

    [Fact]
    public void The_same_seed_throws_the_same_particles()
    {
        // Each run builds its own engine, so the seed is the only thing that can differ between
        // two runs.
        static IReadOnlyList<Vector2> Run(int seed)
        {
            var f = new RenderFixture(seed);
            AddEffect(f, new ParticleEffect { Burst = 10, SpeedMin = 1f, SpeedMax = 4f }).Play();
            f.Engine.Run(10);
            return f.Draw().Select(c => c.Position).ToList();
        }
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void Particles_fall_under_gravity_fade_and_draw_as_squares_after_sprites()
    {
        var f = new RenderFixture();
        var effect = AddEffect(f, new ParticleEffect
        {
            Burst = 1, Spread = 0f, Direction = 0f, SpeedMin = 0f, SpeedMax = 0f, Gravity = 10f,
            StartLifetimeMin = 1f, StartLifetimeMax = 1f, StartColor = new Color(255, 0, 0), EndColor = new Color(0, 0, 255, 0),
            StartSize = 3f, EndSize = 3f,
        });
        // Even an order as high as 1000 does not lift the sprite above the particles: it must be
        // the first call drawn.
        f.AddSprite("s", new Vector3(0f, 3f, 0f), order: 1000);
        effect.Play();
        // Half a second is half the particle's life: alpha and red are both near 128, and gravity
        // 10 has pulled it down about 1.25 units, or 20 pixels.
        f.Engine.Run(30);

        var calls = f.Draw();
        Assert.False(calls[0].IsRectangle);
        var square = calls[1];
        Assert.True(square.IsRectangle);
        Assert.Equal(new Vector2(3f, 3f), square.Size);
        Assert.True(square.Position.Y > 90f, "fell below the emitter");
        Assert.InRange(square.Color.A, 100, 155);
        Assert.InRange(square.Color.R, 100, 155);
    }

    [Fact]
    public void A_mirrored_emitter_throws_the_other_way()
    {
        var f = new RenderFixture();
        var effect = AddEffect(f, new ParticleEffect { Burst = 1, Spread = 0f, Direction = 0f, SpeedMin = 5f, SpeedMax = 5f, StartLifetimeMin = 2f, StartLifetimeMax = 2f });
        effect.Transform.Rotation = Rotations.HalfTurnY;
        effect.Play();
        f.Engine.Run(30);

        // Half a second at speed 5 is 2.5 units, or 40 pixels, to the left of the centre at 160.
        // The check asks for more than 16, one unit.
        Assert.True(Assert.Single(f.Draw()).Position.X < 160f - 16f);
    }

    [Fact]
    public void Play_does_nothing_while_the_effect_is_not_live_and_switching_off_clears_it()
    {
        var f = new RenderFixture();
        var effect = AddEffect(f, new ParticleEffect { Burst = 4 });
        effect.Play();
        // Disabling drops the four live particles at once, and Play on a disabled effect must not
        // bring any back.
        effect.Enabled = false;
        Assert.Equal(0, effect.AliveCount);
        effect.Play();
        Assert.Equal(0, effect.AliveCount);
    }
}

public class ParticleEffectValidationTests
{
    [Theory]
    [InlineData(0.8f, 0.4f, 1f, 2f, 64, "StartLifetimeMin (0.8) is greater than StartLifetimeMax (0.4)")]
    [InlineData(0f, 0.4f, 1f, 2f, 64, "StartLifetimeMin must be above 0")]
    [InlineData(0.2f, 0.4f, 3f, 2f, 64, "SpeedMin (3) is greater than SpeedMax (2)")]
    [InlineData(0.2f, 0.4f, 1f, 2f, -1, "MaxParticles must be from 0 to 4096")]
    [InlineData(0.2f, 0.4f, 1f, 2f, 64, null)]
    public void Swapped_ranges_and_impossible_pools_are_content_errors(float lifeMin, float lifeMax, float speedMin, float speedMax, int pool, string? problem)
    {
        // The effect is never added to an object, so Validate has to work from the settings alone.
        var effect = new ParticleEffect
        {
            StartLifetimeMin = lifeMin, StartLifetimeMax = lifeMax, SpeedMin = speedMin, SpeedMax = speedMax, MaxParticles = pool,
        };
        var found = effect.Validate();
        // A null problem marks the valid row. The other rows give only the start of the message,
        // so its ending may change freely.
        if (problem is null) Assert.Null(found);
        else Assert.StartsWith(problem, found);
    }
}
