/*
 * Checks the rules of single particle effects against positions, sizes and colours worked out by
 * hand. Each test adds an effect at the world's origin, which is the middle of the canvas, plays
 * it, runs some frames and reads the draw calls or the live count. Bearings turns the drawn
 * squares back into angles around the emitter, so directions can be compared in degrees. The last
 * test calls Validate without an engine.
 */
using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Rendering;
using Veldroon.Platform.Tests.Core;

namespace Veldroon.Platform.Tests.Rendering;

/// <summary>
/// Where a particle effect throws, how a particle changes over its life, how long a stream lasts and
/// which settings content may not give it.
/// </summary>
public class ParticleRuleTests
{
    // The fixture's camera looks at the world's origin from the middle of a 320×180 canvas, 16 pixels a unit.
    private static readonly Vector2 Origin = new(160f, 90f);

    private static ParticleEffect AddEffect(RenderFixture f, ParticleEffect effect, Quaternion? rotation = null)
    {
        var o = f.Engine.CreateObject("Effect");
        // The rotation is set before the component is added, because adding it can already throw
        // the burst of an effect that plays on enable.
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        o.AddComponent(effect);
        return effect;
    }

    /// <summary>The direction each drawn particle lies in from the emitter, in degrees anticlockwise from the right.</summary>
    private static List<float> Bearings(RenderFixture f) =>
        [.. f.Draw().Select(c => c.Position + new Vector2(MathF.Floor(c.Size.X / 2f))).Select(p => MathF.Atan2(Origin.Y - p.Y, p.X - Origin.X) * 180f / MathF.PI)];

    [Fact]
    public void Particles_fly_out_inside_the_cone_round_the_direction_and_fill_it()
    {
        var f = new RenderFixture(seed: 3);
        // Half a second at speed 4 carries each particle 2 units, or 32 pixels, far enough out for
        // its angle to be measured well. The pool of 60 lets the whole burst through.
        AddEffect(f, new ParticleEffect { Burst = 60, Direction = 90f, Spread = 90f, SpeedMin = 4f, SpeedMax = 4f, StartLifetimeMin = 5f, StartLifetimeMax = 5f, MaxParticles = 60 }).Play();
        f.Engine.Run(30);

        // A draw call gives a square's top left corner, so Bearings adds half the size, rounded
        // down, to reach its middle. It also reverses y, which grows downwards on the canvas.
        var bearings = Bearings(f);
        Assert.Equal(60, bearings.Count);
        // A spread of 90 round the direction 90 reaches 45 degrees to each side, from 45 to 135,
        // with one degree of slack at either end.
        Assert.All(bearings, b => Assert.InRange(b, 44f, 136f));
        // Without this, particles that all flew straight up would pass too. The fixed seed keeps
        // the outcome the same from run to run.
        Assert.True(bearings.Min() < 60f && bearings.Max() > 120f, "the particles keep to the middle of the cone");
    }

    [Fact]
    public void A_turned_emitter_turns_its_direction_with_it()
    {
        var f = new RenderFixture();
        // A positive turn about Z takes right to up, so an emitter with direction 0 must throw at
        // 90.
        var quarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        AddEffect(f, new ParticleEffect { Burst = 1, Direction = 0f, Spread = 0f, SpeedMin = 4f, SpeedMax = 4f, StartLifetimeMin = 5f, StartLifetimeMax = 5f }, quarterTurn).Play();
        f.Engine.Run(30);

        Assert.Equal(90f, Assert.Single(Bearings(f)), 1f);
    }

    [Fact]
    public void A_particle_goes_from_the_start_colour_and_size_to_the_end_ones_over_its_life_centred_where_it_is()
    {
        var f = new RenderFixture();
        AddEffect(f, new ParticleEffect
        {
            Burst = 1, SpeedMin = 0f, SpeedMax = 0f, StartLifetimeMin = 1f, StartLifetimeMax = 1f,
            StartColor = new Color(200, 100, 0, 255), EndColor = new Color(0, 100, 200, 55), StartSize = 5f, EndSize = 1f,
        }).Play();
        // Drawn before any frame has run, so the particle still has exactly its start colour and
        // size.
        var born = Assert.Single(f.Draw());
        Assert.Equal(new Color(200, 100, 0, 255), born.Color);
        Assert.Equal(new Vector2(5f, 5f), born.Size);
        // A square of 5 centred on the origin starts 2 pixels to the left and above; halfway, a
        // square of 3 starts 1 pixel away.
        Assert.Equal(Origin - new Vector2(2f, 2f), born.Position);

        f.Engine.Run(30);

        // 30 frames are half of the one-second life: size (5 + 1) / 2 = 3 and alpha (255 + 55) / 2
        // = 155. Green is 100 at both ends and so must match exactly, while the others may round
        // by one.
        var halfway = Assert.Single(f.Draw());
        Assert.Equal(new Vector2(3f, 3f), halfway.Size);
        Assert.Equal(Origin - new Vector2(1f, 1f), halfway.Position);
        Assert.InRange(halfway.Color.R, 99, 101);
        Assert.Equal(100, halfway.Color.G);
        Assert.InRange(halfway.Color.B, 99, 101);
        Assert.InRange(halfway.Color.A, 154, 156);
    }

    [Fact]
    public void A_stream_without_a_duration_runs_until_it_is_stopped()
    {
        var f = new RenderFixture();
        // A duration of 0 means no end. Lives of 0.2 seconds make sure that particles seen after
        // three seconds were thrown recently.
        var effect = AddEffect(f, new ParticleEffect { Burst = 0, Rate = 20f, Duration = 0f, StartLifetimeMin = 0.2f, StartLifetimeMax = 0.2f });
        effect.Play();
        f.Engine.Run(180);
        Assert.True(effect.AliveCount > 0);

        effect.Stop();
        // A third of a second outlasts the 0.2-second lives, so the last particles thrown before
        // Stop are gone too.
        f.Engine.Run(20);

        Assert.Equal(0, effect.AliveCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void An_effect_set_to_play_on_enable_throws_its_burst_as_it_comes_to_life()
    {
        var f = new RenderFixture();
        var effect = AddEffect(f, new ParticleEffect { Burst = 6, PlayOnEnable = true });
        // Play is not called here: adding the component is enough to throw the six.
        Assert.Equal(6, effect.AliveCount);
    }

    [Fact]
    public void The_pool_is_fixed_when_the_effect_first_comes_to_life()
    {
        var f = new RenderFixture();
        var effect = AddEffect(f, new ParticleEffect { Burst = 50, MaxParticles = 4 });
        // Raised after the effect has come to life, so the larger number comes too late and the
        // burst of 50 is still cut to 4.
        effect.MaxParticles = 100;
        effect.Play();
        Assert.Equal(4, effect.AliveCount);
    }

    /// <summary>
    /// The first two rows are valid: equal minimum and maximum, zero amounts, and pools at both
    /// limits, 0 and 4096. Each later row breaks one rule, and the whole message has to match,
    /// including the number found.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.4f, 2f, 2f, 12, 1f, 1f, 0, null)]
    [InlineData(0.4f, 0.4f, 2f, 2f, 0, 0f, 0f, 4096, null)]
    [InlineData(0.4f, 0.4f, 2f, 2f, -1, 1f, 1f, 64, "Burst, Rate and Duration cannot be negative")]
    [InlineData(0.4f, 0.4f, 2f, 2f, 12, -1f, 1f, 64, "Burst, Rate and Duration cannot be negative")]
    [InlineData(0.4f, 0.4f, 2f, 2f, 12, 1f, -1f, 64, "Burst, Rate and Duration cannot be negative")]
    [InlineData(0.4f, 0.4f, 2f, 2f, 12, 1f, 1f, 4097, "MaxParticles must be from 0 to 4096 (found 4097)")]
    public void Equal_ends_of_a_range_and_the_pool_limits_are_allowed_negative_amounts_are_not(
        float lifeMin, float lifeMax, float speedMin, float speedMax, int burst, float rate, float duration, int pool, string? problem)
    {
        var effect = new ParticleEffect
        {
            StartLifetimeMin = lifeMin, StartLifetimeMax = lifeMax, SpeedMin = speedMin, SpeedMax = speedMax,
            Burst = burst, Rate = rate, Duration = duration, MaxParticles = pool,
        };
        Assert.Equal(problem, effect.Validate());
    }
}
