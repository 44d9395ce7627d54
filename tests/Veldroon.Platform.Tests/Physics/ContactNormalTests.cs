/*
 * Checks the contact normal and the hit-from-below test built on it. The first test fires a box at
 * a block from several sides and reads what both parties logged; the others fill a Contact by hand
 * to reach the exact threshold and the case of no points. The normal points from the other party
 * toward the one that receives the event, so a hit from below gives the block a positive Y.
 */
using System.Numerics;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Tests.Physics;

public class ContactNormalTests
{
    [Theory]
    [InlineData(0f, -2f, 0f, 6f, true)]   // jumps into the block from below
    [InlineData(0f, 2f, 0f, -6f, false)]  // lands on top of it
    [InlineData(-2f, 0f, 6f, 0f, false)]  // runs into its side
    [InlineData(0.7f, -2f, 0f, 6f, true)] // hits it from below near an edge
    public void Only_a_hit_from_below_reads_as_one_at_the_block(float x, float y, float vx, float vy, bool fromBelow)
    {
        var scene = new PhysicsScene();
        var block = scene.Box("Block", Vector2.Zero, Vector2.One);
        var blockLog = PhysicsScene.Listen(block);
        var hero = scene.Box("Player", new Vector2(x, y), new Vector2(0.8f, 1f), BodyType.Dynamic, gravityScale: 0f);
        var heroLog = PhysicsScene.Listen(hero);
        hero.GetComponent<PhysicsBody>()!.Velocity = new Vector2(vx, vy);

        // At speed 6, 40 steps cover 4 units, and the gap is about 1, so the hit comes well before
        // the end. Only the first entry of each log is read, as later contacts may follow.
        scene.Step(40);

        Assert.Equal("begin Player", blockLog.Entries[0]);
        Assert.Equal(fromBelow, blockLog.HitsFromBelow[0]);
        Assert.Equal(fromBelow, blockLog.BeginNormals[0].Y > 0.5f);
        // The hero sees the same normal the other way round: from the block toward himself.
        Assert.Equal(-blockLog.BeginNormals[0], heroLog.BeginNormals[0]);
    }

    /// <summary>
    /// Only the Y of the normal counts and it must exceed 0.5: exactly 0.5 fails whether or not the
    /// vector has unit length, and 0.50001 passes.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(0.8660254f, 0.5f, false)]
    [InlineData(0f, 0.5f, false)]
    [InlineData(0f, 0.50001f, true)]
    [InlineData(0f, -1f, false)]
    public void The_hit_from_below_threshold_is_strict(float nx, float ny, bool fromBelow)
    {
        var contact = new Contact();
        var normal = new Vector2(nx, ny);
        contact.Set(new BoxCollider(), new BoxCollider(), null, 1, new ContactPoint(Vector2.Zero, normal), default);

        Assert.Equal(fromBelow, contact.IsHitFromBelow);
    }

    [Fact]
    public void A_contact_that_ended_has_no_points_and_is_no_hit()
    {
        var contact = new Contact();
        // The point count is 0, so the upward normal passed with it must be ignored. With a count
        // of 1 the same normal would read as a hit from below.
        contact.Set(new BoxCollider(), new BoxCollider(), null, 0, new ContactPoint(Vector2.Zero, Vector2.UnitY), default);

        Assert.False(contact.IsHitFromBelow);
        Assert.Equal(Vector2.Zero, contact.Normal);
        Assert.Throws<ArgumentOutOfRangeException>(() => contact.GetPoint(0));
    }
}
