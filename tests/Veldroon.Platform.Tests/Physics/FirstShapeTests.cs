using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Veldroon.Platform.Tests.Physics;

/// <summary>
/// A collider makes its first fixture from a shape it made at load and writes over for each first
/// fixture; that is safe only while the physics library gives each fixture a copy of its own.
/// </summary>
public class FirstShapeTests
{
    [Fact]
    public void A_fixture_keeps_a_copy_of_the_shape_it_was_made_from()
    {
        var world = new World();
        var body = world.CreateBody();
        var shape = new CircleShape(0.5f, 1f);

        var fixture = body.CreateFixture(shape);
        shape.Radius = 2f;

        Assert.NotSame(shape, fixture.Shape);
        Assert.Equal(0.5f, fixture.Shape.Radius);
    }
}
