/*
 * Loads scenes through the engine's scene manager and checks which bodies stand in the physics
 * world afterwards, and where. Small builders stand in for level files: each fills the target
 * scene and yields once, and behaviours they add move things in Start. Loaded installs a builder
 * and performs the first load; tests that load again swap the builder before calling LoadNow.
 * Checks made before the next Step show what the load did by itself.
 */
using System.Numerics;
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;

namespace Veldroon.Platform.Tests.Physics;

public class SceneLoadTests
{
    /// <summary>A floor of tile ground, crates over it and a behaviour that moves the first crate when it starts.</summary>
    private sealed class CrateScene(int crates) : ISceneBuilder
    {
        /// <summary>
        /// The objects are in the target before the yield, so the scene is complete when the
        /// enumerator first reports progress.
        /// </summary>
        public IEnumerator<float> Build(SceneEntry entry, Scene target)
        {
            var level = new SceneObject("Level");
            // Two columns per crate and four spare. With no crates there are still four columns, x
            // = 0 to 4, which is the ground a kept crate lands on.
            var floor = new bool[crates * 2 + 4, 1];
            for (var c = 0; c < floor.GetLength(0); c++) floor[c, 0] = true;
            TileGround.Build(level, floor, PhysicsScene.Ground);
            target.Add(level);
            for (var i = 0; i < crates; i++)
            {
                var crate = new SceneObject($"Crate{i}");
                // Crate i stands at x = 2i + 1.5, with y = 1.4 being the ground's top at 1 plus
                // half a crate, so it starts at rest. Crate1, for instance, is at x = 3.5.
                crate.Transform.Position = new Vector3(2f * i + 1.5f, 1.4f, 0f);
                crate.AddComponent(new PhysicsBody { FixedRotation = true });
                crate.AddComponent(new BoxCollider { Size = new Vector2(0.8f) });
                // The destination is right above Crate1, so Crate0 drops onto it and ends as the
                // upper of two stacked crates.
                if (i == 0) crate.AddComponent(new MoveOnStart { To = new Vector2(3.5f, 4f) });
                target.Add(crate);
            }
            yield return 1f;
        }
    }

    /// <summary>
    /// Moves only the Transform; the body has to pick the new place up from there.
    /// </summary>
    private sealed class MoveOnStart : Behaviour
    {
        public Vector2 To;

        protected override void Start() => Transform.Position = new Vector3(To, 0f);
    }

    private sealed class EmptyScene : ISceneBuilder
    {
        public IEnumerator<float> Build(SceneEntry entry, Scene target)
        {
            yield return 1f;
        }
    }

    /// <summary>
    /// The builder must be set before LoadNow, which asks it for the content. The load is asserted
    /// here so that a failed one is not mistaken for a missing body later.
    /// </summary>
    private static PhysicsScene Loaded(ISceneBuilder builder)
    {
        var scene = new PhysicsScene();
        scene.Engine.Scenes.Builder = builder;
        Assert.True(scene.Engine.Scenes.LoadNow(SceneManager.EntryForFile("crates.json")));
        return scene;
    }

    [Fact]
    public void A_loaded_scene_has_its_bodies_before_its_first_frame_where_its_creation_steps_left_them()
    {
        var scene = Loaded(new CrateScene(10));

        // Ten crates and the floor's chunk, made by the load.
        Assert.Equal(11, scene.Physics.Aether.BodyList.Count);
        var moved = scene.Engine.Find("Crate0")!.GetComponent<PhysicsBody>()!;
        // No step has run yet, so an exact match means that Start was called and its move reached
        // the body within the load.
        Assert.Equal(new Vector2(3.5f, 4f), moved.Aether!.Position.ToNumerics());
        Assert.Equal("Crate1", scene.Physics.OverlapPoint(new Vector2(3.5f, 1.4f))?.Object.Name);
        Assert.Equal(TileGround.Tag, scene.Physics.OverlapPoint(new Vector2(0.5f, 0.5f))?.Object.Tag);

        scene.Step(90);
        Assert.Equal(1.4f, scene.Engine.Find("Crate5")!.Transform.Position.Y, 0.02f);
        // The ground at 1, a whole crate of 0.8 and half of another, 0.4, add up to 2.2.
        Assert.Equal(2.2f, moved.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void Loading_the_next_scene_takes_every_body_of_the_last_one_out_of_the_world()
    {
        var scene = Loaded(new CrateScene(10));
        scene.Step(30);

        // The same scene manager loads again, now from a builder that adds nothing, so whatever
        // body remains would be a leftover.
        scene.Engine.Scenes.Builder = new EmptyScene();
        Assert.True(scene.Engine.Scenes.LoadNow(SceneManager.EntryForFile("empty.json")));

        Assert.Empty(scene.Physics.Aether.BodyList);
        Assert.Equal(0, scene.Physics.Aether.ContactManager.ContactCount);
        // The query is made after a further step, so ground brought back by stepping would be
        // found too.
        scene.Step(1);
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(0.5f, 0.5f)));
    }

    [Fact]
    public void A_body_kept_across_loads_stays_in_the_world_and_lands_on_the_next_scenes_ground()
    {
        var scene = Loaded(new CrateScene(2));
        scene.Step(60);
        // The first crate was moved onto the second when the scene started.
        var kept = scene.Engine.Find("Crate0")!;
        Assert.Equal(2.2f, kept.Transform.Position.Y, 0.03f);
        scene.Engine.KeepAcrossLoads(kept);

        // Only the ground comes with this scene. The support under the kept crate leaves with the
        // old one, so it must fall from 2.2 to 1.4; at x = 3.5 it is still above the four columns.
        scene.Engine.Scenes.Builder = new CrateScene(0);
        Assert.True(scene.Engine.Scenes.LoadNow(SceneManager.EntryForFile("floor.json")));

        // The kept crate and the new floor's chunk.
        Assert.Equal(2, scene.Physics.Aether.BodyList.Count);
        // Identity is compared, not position: a body made anew at the same place would fail. The
        // kept crate's is the dynamic one, the other being the ground's.
        Assert.Same(kept.GetComponent<PhysicsBody>()!.Aether, scene.Physics.Aether.BodyList.First(b => b.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic));
        scene.Step(60);
        Assert.Equal(1.4f, kept.Transform.Position.Y, 0.03f);
    }

    /// <summary>
    /// A scene whose creation step moves an object kept from the scene before (a level placing its hero)
    /// and gives it a shield: a child with a collider of its own, on the kept body.
    /// </summary>
    private sealed class ArmingScene(string name, Vector2 to) : ISceneBuilder
    {
        public IEnumerator<float> Build(SceneEntry entry, Scene target)
        {
            var placer = new SceneObject("Placer");
            placer.AddComponent(new ArmOnStart { Target = name, To = to });
            target.Add(placer);
            yield return 1f;
        }
    }

    private sealed class ArmOnStart : Behaviour
    {
        public string Target = "";
        public Vector2 To;

        protected override void Start()
        {
            var kept = Engine.Find(Target)!;
            // The move comes before the shield exists, so the kept body has one collider from
            // before the move and gains one after it.
            kept.Transform.Position = new Vector3(To, 0f);
            var shield = new SceneObject("Shield", kept);
            // Local to the kept object: with that at x = 10 the shield's centre is at x = 12 in
            // the world.
            shield.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
            shield.AddComponent(new BoxCollider { Size = Vector2.One });
        }
    }

    [Fact]
    public void A_kept_body_moved_as_the_next_scene_starts_has_its_colliders_old_and_new_on_it()
    {
        var scene = new PhysicsScene();
        // Without gravity the crate stays where it is put, which allows the exact comparison of
        // positions below.
        var crate = scene.Box("Crate", new Vector2(0f, 0f), Vector2.One, BodyType.Dynamic, gravityScale: 0f);
        scene.Engine.KeepAcrossLoads(crate);
        scene.Step(5);

        scene.Engine.Scenes.Builder = new ArmingScene("Crate", new Vector2(10f, 0f));
        Assert.True(scene.Engine.Scenes.LoadNow(SceneManager.EntryForFile("arming.json")));
        scene.Step(2);

        Assert.Equal(new Vector2(10f, 0f), new Vector2(crate.Transform.Position.X, crate.Transform.Position.Y));
        Assert.Equal("Crate", scene.Physics.OverlapPoint(new Vector2(10f, 0f))?.Object.Name);
        Assert.Equal("Shield", scene.Physics.OverlapPoint(new Vector2(12f, 0f))?.Object.Name);
        // Neither shape is off by the move.
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(20f, 0f)));
        // A move of 10 applied to the shapes as well as to the body would put the crate's box at
        // 20 and the shield's at 22.
        Assert.Null(scene.Physics.OverlapPoint(new Vector2(22f, 0f)));
    }
}
