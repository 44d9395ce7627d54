/*
 * Pins down when the engine creates, steps, disables and destroys behaviours, and when a loaded
 * scene takes over. Journal components add entries such as "a.start" to a list that the test
 * compares as a whole, so order, repetition and absence are all checked. Frames advance only when
 * a test calls Frame or Run, which makes each expectation exact to the frame. The later classes
 * cover reloading a scene and the first frame after a load, using small scene builders in place of
 * real content.
 */
using Veldroon.Platform.Core;

namespace Veldroon.Platform.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// All journals write to one list, which is what makes the order between objects visible. With
    /// no labels it gives an engine and an empty list.
    /// </summary>
    private static (Engine Engine, List<string> Entries) EngineWithJournal(params string[] labels)
    {
        var engine = TestEngine.Create();
        var entries = new List<string>();
        foreach (var label in labels)
        {
            engine.CreateObject(label).AddComponent(new Journal { Entries = entries, Label = label });
        }
        return (engine, entries);
    }

    [Fact]
    public void Every_creation_step_runs_before_the_first_frame_step()
    {
        var (engine, entries) = EngineWithJournal("a", "b");
        engine.Frame(TestEngine.Frame);

        // Each phase finishes for all objects before the next begins; a start before b's enable
        // would break the order.
        Assert.Equal(["a.enable", "b.enable", "a.start", "b.start", "a.update", "b.update"], entries);
    }

    private sealed class Spawner : Behaviour
    {
        public SceneObject? Template;
        public List<string>? Entries;

        protected override void Update()
        {
            if (Template is null || Entries is null) return;
            Entries.Add("before clone");
            Instantiate(Template, default, System.Numerics.Quaternion.Identity);
            Entries.Add("after clone");
            // Clearing the template limits the test to one clone, although Update runs in both
            // frames.
            Template = null;
        }
    }

    [Fact]
    public void A_clone_starts_after_the_cloning_call_and_before_its_first_frame()
    {
        var engine = TestEngine.Create();
        var entries = new List<string>();
        var template = new SceneObject("Knife");
        var journal = template.AddComponent<Journal>();
        journal.Entries = entries;
        journal.Label = "clone";
        var spawner = engine.CreateObject("Spawner").AddComponent<Spawner>();
        spawner.Template = template;
        spawner.Entries = entries;

        engine.Run(2);

        // Enable runs inside the Instantiate call, start only after it has returned. A single
        // update in two frames shows that the clone is first stepped in the second.
        Assert.Equal(["before clone", "clone.enable", "after clone", "clone.start", "clone.update"], entries);
    }

    [Fact]
    public void A_switched_off_behaviour_is_not_created_or_stepped_until_switched_on()
    {
        var (engine, entries) = EngineWithJournal();
        // Switched off before it is added, so there is no moment at which it could be enabled.
        var behaviour = new Journal { Entries = entries, Label = "x", Enabled = false };
        engine.CreateObject("x").AddComponent(behaviour);
        engine.Run(2);
        Assert.Empty(entries);

        behaviour.Enabled = true;
        engine.Run(1);
        behaviour.Enabled = false;
        engine.Run(1);

        // There is one update only: the second of the last two frames runs with the behaviour off.
        // Switching off disables it but does not destroy it.
        Assert.Equal(["x.enable", "x.start", "x.update", "x.disable"], entries);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame()
    {
        var (engine, entries) = EngineWithJournal("a");
        engine.Run(1);
        var target = engine.Find("a")!;
        // Drops the creation entries, so the list holds only the last frame.
        entries.Clear();

        engine.Destroy(target);
        Assert.True(target.IsAlive);
        Assert.Same(target, engine.Find("a"));

        engine.Run(1);
        Assert.False(target.IsAlive);
        Assert.Null(engine.Find("a"));
        // The object still gets its update in the frame that ends it, and is disabled before it is
        // destroyed.
        Assert.Equal(["a.update", "a.disable", "a.destroy"], entries);
    }

    [Fact]
    public void Delayed_destruction_counts_scaled_seconds()
    {
        var engine = TestEngine.Create();
        var target = engine.CreateObject("Knife");
        engine.Destroy(target, 1.5f);

        // These 60 frames count for one second, the 120 at time scale 0 for nothing, and the last
        // 31 bring the total to 91, one past the 90 that make 1.5 s.
        engine.Run(60);
        engine.Time.TimeScale = 0f;
        engine.Run(120);
        Assert.True(target.IsAlive);

        engine.Time.TimeScale = 1f;
        engine.Run(31);
        Assert.False(target.IsAlive);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_subtree_and_reactivating_does_not_create_twice()
    {
        var (engine, entries) = EngineWithJournal();
        var parent = engine.CreateObject("parent");
        // Passing a parent that is already in the engine is enough to bring the child in; it needs
        // no CreateObject.
        var child = new SceneObject("child", parent);
        child.AddComponent(new Journal { Entries = entries, Label = "child" });
        engine.Run(1);

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched, which is why reactivating the parent brings the child
        // back.
        Assert.True(child.ActiveSelf);
        engine.Run(1);
        parent.SetActive(true);
        engine.Run(1);

        // The second enable has no start after it, since a behaviour starts once, and the frame
        // spent inactive leaves no entry.
        Assert.Equal(["child.enable", "child.start", "child.update", "child.disable", "child.enable", "child.update"], entries);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_a_scene_change_and_stay_findable()
    {
        var engine = TestEngine.Create();
        // The builder adds no objects, so anything found after the load must have been carried
        // over.
        engine.Scenes.Builder = new EmptySceneBuilder();
        var kept = engine.CreateObject("Reklamci");
        var dropped = engine.CreateObject("Player");
        engine.KeepAcrossLoads(kept);

        engine.Scenes.LoadFile("next.json");
        // LoadFile only requests the scene; the change happens during this frame.
        engine.Run(1);

        Assert.True(kept.IsAlive);
        Assert.False(dropped.IsAlive);
        Assert.Same(kept, engine.Find("Reklamci"));
        Assert.Equal("next", engine.Scenes.Active.Name);
    }

    private sealed class EmptySceneBuilder : ISceneBuilder
    {
        public IEnumerator<float> Build(SceneEntry entry, Scene target)
        {
            yield return 1f;
        }
    }
}

public class SceneReloadTests
{
    private sealed class CountingBuilder : ISceneBuilder
    {
        public int Builds;

        public IEnumerator<float> Build(SceneEntry entry, Scene target)
        {
            // As an iterator, Build runs nothing until it is advanced, so this counts builds that
            // really began.
            Builds++;
            target.Add(new SceneObject("Player"));
            yield return 1f;
        }
    }

    [Fact]
    public void Reloading_the_active_index_of_a_scene_opened_from_a_file_builds_that_file_again()
    {
        var engine = TestEngine.Create();
        var builder = new CountingBuilder();
        engine.Scenes.Builder = builder;
        // LoadNow completes without a frame being run, so the hero can be looked up at once.
        engine.Scenes.LoadNow(SceneManager.EntryForFile("maker/level.json"));
        var firstHero = engine.Find("Player");

        // The scene came from a file, so its index must lead back to that file for the load to
        // work; LastError staying null confirms it.
        engine.Scenes.Load(engine.Scenes.Active.BuildIndex);
        engine.Run(1);

        Assert.Equal(2, builder.Builds);
        Assert.Equal("level", engine.Scenes.Active.Name);
        // A different object shows that the scene was built anew and the earlier hero not carried
        // over.
        Assert.NotSame(firstHero, engine.Find("Player"));
        Assert.Null(engine.Scenes.LastError);
    }
}

public class SceneStartTests
{
    private sealed class JournalScene(List<string> entries) : ISceneBuilder
    {
        public IEnumerator<float> Build(SceneEntry entry, Scene target)
        {
            var hero = new SceneObject("Player");
            hero.AddComponent(new Journal { Entries = entries, Label = "hero" });
            target.Add(hero);
            yield return 1f;
        }
    }

    [Fact]
    public void A_loaded_scene_is_created_when_it_becomes_active_so_the_next_input_finds_it_ready()
    {
        var engine = TestEngine.Create();
        var entries = new List<string>();
        engine.Scenes.Builder = new JournalScene(entries);

        engine.Scenes.LoadFile("level.json");
        engine.Run(1);
        // The loading frame enables and starts the hero but does not update it; the first update
        // belongs to the next frame.
        Assert.Equal(["hero.enable", "hero.start"], entries);

        engine.Run(1);
        Assert.Equal(["hero.enable", "hero.start", "hero.update"], entries);
    }
}
