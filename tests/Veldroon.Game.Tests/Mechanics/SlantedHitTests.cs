using System.Numerics;
using Veldroon.Platform.Animation;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;

namespace Veldroon.Game.Tests.Mechanics;

/// <summary>
/// The hit-from-below test at its edge: a block whose underside is a slope, struck square on by a
/// "Player"-tagged box, so the contact normal is exactly the slope's. A rise of exactly 0.5 (60° from
/// straight up) is no hit; the next steeper normal the physics produces is.
/// </summary>
public class SlantedHitTests
{
    // Underside slopes whose normals, from the striker toward the block, have the vertical parts
    // 0.5 exactly and 0.50000006: the physics normalises the edge to these values.
    private const float SixtyDegrees = 1.7320508f;
    private const float JustSteeper = 1.7320505f;

    public static TheoryData<string, float, bool> Cases() => new()
    {
        { "pickups/rum-chest", SixtyDegrees, false },
        { "pickups/rum-chest", JustSteeper, true },
        { "pickups/royal-chest", SixtyDegrees, false },
        { "pickups/gold-chest", SixtyDegrees, false },
        { "pickups/loot-chest", SixtyDegrees, false },
        { "pickups/loot-chest", JustSteeper, true },
        { "pickups/brick", SixtyDegrees, false },
        { "pickups/brick", JustSteeper, true },
        { "mechanics/bump-block", SixtyDegrees, false },
        { "mechanics/bump-block", JustSteeper, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hit_rising_at_exactly_half_is_not_from_below(string template, float slope, bool hit)
    {
        using var game = new GameFixture();
        var block = game.Spawn($"templates/{template}.json", Vector3.Zero);
        block.GetComponent<BoxCollider>()!.Enabled = false;
        // An underside face from (0, 0) down-left to (-2, -2·slope), the block's body above and left of it.
        block.AddComponent(new PolygonCollider
        {
            Points = [Vector2.Zero, new Vector2(-2f, -2f * slope), new Vector2(-4f, -2f * slope), new Vector2(-4f, 0f)],
        });
        var striker = game.Engine.CreateObject("Striker");
        striker.Tag = "Player";
        striker.Transform.Position = new Vector3(-0.2f, -1f, 0f);
        striker.AddComponent(new PhysicsBody { BodyType = BodyType.Dynamic, GravityScale = 0f, FixedRotation = true });
        striker.AddComponent(new BoxCollider { Size = new Vector2(0.4f, 0.4f) });
        striker.GetComponent<PhysicsBody>()!.Velocity = new Vector2(-2f * SixtyDegrees, 2f);

        var normals = block.AddComponent<NormalLog>();

        game.Step(60);

        Assert.Equal(slope == SixtyDegrees ? 0.5f : 0.50000006f, normals.Rise);
        Assert.Equal(hit, Struck(game, template, block));
    }

    private static bool Struck(GameFixture game, string template, SceneObject block) => template switch
    {
        "pickups/brick" => !block.GetComponent<SpriteRenderer>()!.Enabled,
        "mechanics/bump-block" => game.Log.Lines.Contains("degdi"),
        _ => !block.GetChild(0).GetComponent<Animator>()!.GetBool("canli"),
    };

    /// <summary>The vertical part of the first contact normal the block saw.</summary>
    private sealed class NormalLog : Behaviour
    {
        public float Rise = float.NaN;

        protected override void OnContactBegin(Contact contact)
        {
            if (float.IsNaN(Rise)) Rise = contact.Normal.Y;
        }
    }
}
