/*
 * Checks that a body parented to a moving platform is carried along, and that it stays put once
 * its parent is removed. PositionMover drives the platform by position alone, and EventLog shows
 * whether the contact survives the ride.
 */
using System.Numerics;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Tests.Physics;

public class ParentingTests
{
    [Fact]
    public void A_rider_parented_to_a_platform_travels_with_it_and_stays_where_it_is_when_let_go()
    {
        var scene = new PhysicsScene();
        var platform = scene.Box("Platform", Vector2.Zero, new Vector2(6f, 0.5f), layer: PhysicsScene.Ground);
        var shuttle = new PositionMover { Velocity = new Vector2(1.5f, 0f) };
        platform.AddComponent(shuttle);
        var hero = scene.Box("Player", new Vector2(0f, 0.76f), new Vector2(0.8f, 1f), BodyType.Dynamic, layer: PhysicsScene.Player);
        var heroLog = PhysicsScene.Listen(hero);
        var heroCollider = hero.GetComponent<BoxCollider>()!;
        scene.Step(30);

        hero.Transform.SetParent(platform.Transform);
        // The start is read after the hero has settled, since the platform has been moving
        // underneath it for 30 frames. The next 60 frames are one second, so 1.5 units per second
        // must add 1.5.
        var startX = hero.Transform.Position.X;
        scene.Step(60);

        Assert.Equal(startX + 1.5f, hero.Transform.Position.X, 0.02f);
        Assert.Equal(0.76f, hero.Transform.Position.Y, 0.03f);
        // A single begin and no end means the contact was never broken and remade during the ride.
        Assert.Equal(["begin Platform"], heroLog.Entries);
        Assert.True(heroCollider.IsTouchingLayer(PhysicsScene.Ground));

        hero.Transform.SetParent(null);
        var released = hero.Transform.Position;
        var platformAtRelease = platform.Transform.Position.X;
        // The platform keeps moving after the release, 0.25 in 30 frames, so a hero that still
        // followed it would miss the 0.02 tolerance.
        shuttle.Velocity = new Vector2(0.5f, 0f);
        scene.Step(30);

        Assert.Equal(released.X, hero.Transform.Position.X, 0.02f);
        Assert.Equal(platformAtRelease + 0.25f, platform.Transform.Position.X, 0.01f);
    }
}
