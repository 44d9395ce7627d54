using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Tests.Physics;

/// <summary>A collider switched off keeps its fixture and puts it back as a new one when switched on: a hit box costs nothing.</summary>
public class SpareFixtureTests
{
    /// <summary>A hero with a sword's hit box beside a crate; each swing switches the box on for a few frames, its size and trigger flag changing between swings.</summary>
    private sealed class Stage
    {
        private readonly PhysicsScene _scene = new();
        private readonly SceneObject _hero;
        private BoxCollider _box;

        /// <param name="listen">Whether the crate writes down what it meets (which allocates the entries).</param>
        public Stage(bool listen = true)
        {
            _scene.Box("Floor", new Vector2(0f, -1f), new Vector2(20f, 1f));
            var crate = _scene.Box("Crate", new Vector2(0.8f, 0f), new Vector2(1f, 1f), BodyType.Dynamic);
            _hero = _scene.Box("Hero", new Vector2(0f, 0f), new Vector2(0.5f, 1f), BodyType.Dynamic, layer: PhysicsScene.Player);
            _box = NewSword();
            if (listen) Crate = PhysicsScene.Listen(crate);
            _scene.Step(2);
        }

        public EventLog? Crate { get; }
        public PhysicsWorld Physics => _scene.Physics;

        public void Swings(int count, bool newSwordEachTime, bool solid = false)
        {
            for (var swing = 0; swing < count; swing++)
            {
                _box.Enabled = false;
                _scene.Step(5);
                if (newSwordEachTime)
                {
                    _scene.Engine.DestroyImmediate(_box.Object);
                    _box = NewSword();
                    _box.Enabled = false;
                }
                _box.Size = new Vector2(0.6f + 0.1f * (swing % 3), 0.3f);
                _box.IsTrigger = !solid && swing % 2 == 0;
                _box.Enabled = true;
                _scene.Step(4);
            }
        }

        private BoxCollider NewSword()
        {
            var sword = new SceneObject("Sword", _hero) { Layer = PhysicsScene.Player };
            sword.Transform.LocalPosition = new Vector3(0.6f, 0f, 0f);
            return (BoxCollider)sword.AddComponent(new BoxCollider { Size = new Vector2(0.6f, 0.3f), IsTrigger = true });
        }
    }

    [Fact]
    public void A_hit_box_switched_on_again_meets_what_a_new_collider_would()
    {
        var reused = new Stage();
        reused.Swings(6, newSwordEachTime: false);
        var fresh = new Stage();
        fresh.Swings(6, newSwordEachTime: true);

        Assert.Equal(fresh.Crate!.Entries, reused.Crate!.Entries);
        Assert.Contains("enter Sword", reused.Crate.Entries);
        Assert.Contains("begin Sword", reused.Crate.Entries);
    }

    [Fact]
    public void Switching_a_solid_hit_box_on_and_off_allocates_nothing_in_the_bridge_or_the_library()
    {
        // Solid: the library's sensor test copies vertices every step a trigger pair overlaps (docs/physics.md).
        var stage = new Stage(listen: false);
        stage.Swings(6, newSwordEachTime: false, solid: true);

        var before = GC.GetAllocatedBytesForCurrentThread();
        stage.Swings(6, newSwordEachTime: false, solid: true);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
