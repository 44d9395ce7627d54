using Veldroon.Game.Player;
using Veldroon.Platform.Physics;

namespace Veldroon.Game.Flow.Checks;

/// <summary>
/// The hero's run and jump as the level authors them: <c>hiz</c> and <c>ziplamaGucu</c> of his
/// <see cref="PlayerHareket"/>, his body's gravity scale and his box. He runs at <see cref="Speed"/>
/// in the air as on the ground, so a jump is a parabola: up to <see cref="JumpHeight"/> and
/// <see cref="JumpLength"/> along. The checks ask it whether he can land on a surface or touch a box
/// from another surface (the jump envelope).
/// </summary>
public sealed record HeroMotion(float Speed, float JumpSpeed, float Gravity, float Width, float Height)
{
    public float JumpHeight => Peak(JumpSpeed);
    public float AirTime => 2f * JumpSpeed / Gravity;
    public float JumpLength => Speed * AirTime;

    /// <summary>The hero of the scene, or null with the reason when his values give no jump.</summary>
    public static HeroMotion? Of(PlayerHareket hero, out string? problem)
    {
        var body = hero.GetComponent<PhysicsBody>();
        var box = hero.GetComponent<BoxCollider>();
        var gravity = (body?.GravityScale ?? 1f) * -PhysicsWorld.Gravity.Y;
        problem = (body, box) switch
        {
            (null, _) => "the hero has no PhysicsBody",
            (_, null) => "the hero has no BoxCollider",
            _ when !(gravity > 0f && float.IsFinite(gravity)) => $"the hero's GravityScale ({body.GravityScale}) gives no fall",
            _ when !(hero.ziplamaGucu > 0f && float.IsFinite(hero.ziplamaGucu)) => $"the hero's ziplamaGucu ({hero.ziplamaGucu}) gives no jump",
            _ when !(hero.hiz >= 0f && float.IsFinite(hero.hiz)) => $"the hero's hiz ({hero.hiz}) is no speed",
            _ => null,
        };
        return problem is null ? new HeroMotion(hero.hiz, hero.ziplamaGucu, gravity, box!.Size.X, box.Size.Y) : null;
    }

    /// <summary>How high the feet rise on a throw up at <paramref name="launch"/>.</summary>
    public float Peak(float launch) => launch * launch / (2f * Gravity);

    /// <summary>The box the hero takes standing anywhere on a surface.</summary>
    public Box Standing(Surface on) => new(on.Left - Width / 2f, on.Top, on.Right + Width / 2f, on.Top + Height);

    /// <summary>Whether a jump (or a walk off the edge) from <paramref name="from"/> can end standing on <paramref name="to"/>.</summary>
    public bool CanLand(Surface from, Surface to)
    {
        if (from.Group >= 0 && from.Group == to.Group) return true;
        var launch = Launch(from);
        var rise = to.Top - from.Top;
        if (rise > Peak(launch)) return false;
        var time = (launch + MathF.Sqrt(launch * launch - 2f * Gravity * rise)) / Gravity;
        return Gap(from.Left, from.Right, to.Left, to.Right) <= Speed * time + Width;
    }

    /// <summary>
    /// Whether the hero's box can overlap <paramref name="target"/> during a jump from
    /// <paramref name="from"/>, before his feet are back at its height: from standing on it, or from its
    /// edge, running. Something lying on a block (<paramref name="onTop"/>) is touched only from above
    /// the block, so his feet must rise to its bottom, not his head.
    /// </summary>
    public bool Touches(Surface from, Box target, bool onTop = false)
    {
        var launch = Launch(from);
        if (target.Top - from.Top <= 0f) return false;
        var feetNeeded = target.Bottom - from.Top - (onTop ? 0f : Height);
        if (feetNeeded > Peak(launch)) return false;
        var time = feetNeeded <= 0f
            ? 2f * launch / Gravity
            : (launch + MathF.Sqrt(launch * launch - 2f * Gravity * feetNeeded)) / Gravity;
        return Gap(from.Left, from.Right, target.Left, target.Right) <= Speed * time + Width;
    }

    /// <summary>
    /// Whether, touching <paramref name="target"/> in a jump from <paramref name="from"/>, the hero can
    /// still come back down on <paramref name="from"/>: out and back within the jump's air time.
    /// </summary>
    public bool CanReturn(Surface from, Box target)
    {
        var beyond = MathF.Max(0f, Gap(from.Left, from.Right, target.Left, target.Right) - Width);
        return 2f * beyond <= Speed * 2f * Launch(from) / Gravity;
    }

    private float Launch(Surface from) => MathF.Max(JumpSpeed, from.Launch ?? 0f);

    private static float Gap(float leftA, float rightA, float leftB, float rightB) => MathF.Max(0f, MathF.Max(leftB - rightA, leftA - rightB));
}
