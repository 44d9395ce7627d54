/*
 * Runs pooled clones through whole lives: Instantiate hands one out, it is stepped, Destroy ends
 * it, and some frames later it can be handed out again. Pool builds a ClonePool and hangs it on
 * the template, which is where Instantiate finds it. Wanderer changes as much as it can while
 * alive, and AssertSameState then compares the reused clone part by part with a fresh one from
 * Cloner.Clone. Pools hold one clone unless a test asks for more, so comparing object identity
 * tells whether reuse took place.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Veldroon.Platform.Core;
using Veldroon.Platform.Devices;
using Veldroon.Platform.Physics;
using Veldroon.Platform.Rendering;
using Veldroon.Platform.Tests.Physics;

namespace Veldroon.Platform.Tests.Core;

public class ClonePoolTests
{
    /// <summary>A behaviour that changes everything it can during a life: its own state, its authored fields, its object and its parts.</summary>
    private sealed class Wanderer : Behaviour
    {
        /// <summary>
        /// Grows by one entry per Update, so a reused clone that was not emptied would differ from
        /// a fresh one in count.
        /// </summary>
        private readonly List<string> _seen = new();
        /// <summary>
        /// Captures this instance, so it remains valid through every life of the clone, although
        /// the constructor that made it runs only once.
        /// </summary>
        private readonly Action _rang;
        private PhysicsBody? _body;
        private int _steps;
        /// <summary>
        /// Starts at a value other than zero, so clearing the field instead of restoring it would
        /// be noticed.
        /// </summary>
        private float _timer = 0.25f;

        public Wanderer() => _rang = () => Rings++;

        public float Speed = 1f;
        public SceneObject? Partner;
        public Wanderer? Self;
        public Vector2[] Points = [Vector2.Zero, Vector2.One];
        public string Label = "shot";
        public int Starts;
        public int Rings;

        protected override void Start()
        {
            Starts++;
            _body = GetComponent<PhysicsBody>();
            // The routine and the destruction below are both still pending when a clone is
            // destroyed early; if either outlived that, it would strike the next life.
            StartRoutine(After(1f, _rang));
            Destroy(Object, 2f);
        }

        protected override void Update()
        {
            _steps++;
            _timer += Time.DeltaTime;
            _seen.Add(Label);
            Transform.Position += new Vector3(Speed * Time.DeltaTime, 0f, 0f);
        }

        /// <summary>What game code might do to a clone while it flies.</summary>
        public void Meddle()
        {
            Speed = 7f;
            Partner = null;
            // Writes into the array instead of replacing it, so a clone that shared its array with
            // the template would spoil the template as well.
            Points[0] = new Vector2(5f, 5f);
            Label = "changed";
            Object.Layer = 13;
            Object.Tag = "Changed";
            Object.Name = "Renamed";
            Object.GetChild(0).SetActive(false);
            Object.GetChild(0).GetComponent<SpriteRenderer>()!.FlipX = true;
            GetComponent<BoxCollider>()!.Size = new Vector2(3f, 3f);
            // _body is set in Start, so before the first step there is no body to change.
            if (_body is not null)
            {
                _body.Velocity = new Vector2(4f, 4f);
                _body.GravityScale = 2f;
            }
        }
    }

    private static SceneObject Template()
    {
        var template = new SceneObject("Shot") { Tag = "Shot", Layer = PhysicsScene.Player };
        template.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        template.AddComponent(new PhysicsBody { GravityScale = 0f, FixedRotation = true });
        template.AddComponent(new BoxCollider { Size = new Vector2(0.5f, 0.25f), IsTrigger = true });
        var picture = new SceneObject("Picture", template);
        picture.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        picture.AddComponent(new SpriteRenderer { Order = 4, Color = Color.White });
        var wanderer = template.AddComponent<Wanderer>();
        // Partner names a child and Self the component itself. In a clone both must name the
        // clone's own parts, which SameValue checks by position.
        wanderer.Partner = picture;
        wanderer.Self = wanderer;
        return template;
    }

    /// <summary>
    /// For returns null and a reason when the template cannot be pooled; throwing with that reason
    /// stops the test before a pool is attached.
    /// </summary>
    private static ClonePool Pool(SceneObject template, int size = 1) =>
        template.Pool = ClonePool.For(template, size, out var problem) ?? throw new InvalidOperationException(problem);

    [Fact]
    public void A_clone_handed_out_again_is_in_every_field_what_a_fresh_clone_is()
    {
        var scene = new PhysicsScene();
        var template = Template();
        var pool = Pool(template);
        var first = scene.Engine.Instantiate(template, new Vector3(1f, 2f, 0f), Quaternion.Identity);
        // Start has to run before Meddle so that _body is set. The ten steps after Meddle let the
        // changed velocity and gravity take effect.
        scene.Step(10);
        first.GetComponent<Wanderer>()!.Meddle();
        scene.Step(10);
        scene.Engine.Destroy(first);
        scene.Step(3);

        // Take is given no placement, so the result can be compared with a plain clone of the
        // template; Instantiate would have put it at a position.
        var again = pool.Take(scene.Engine);

        Assert.Same(first, again);
        AssertSameState(Cloner.Clone(template), again);
        Assert.Equal([Vector2.Zero, Vector2.One], template.GetComponent<Wanderer>()!.Points);
    }

    [Fact]
    public void A_reused_clone_flies_starts_and_ends_as_a_fresh_one_and_hears_nothing_of_its_last_life()
    {
        var scene = new PhysicsScene();
        var template = Template();
        Pool(template);
        var first = scene.Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        scene.Step(30);
        scene.Engine.Destroy(first);
        // One step ends the clone's life but does not make it available, so the next Instantiate
        // has to supply a different object. After two more steps the first clone can be reused.
        scene.Step(1);

        var tooSoon = scene.Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(first, tooSoon);
        scene.Step(2);
        var again = scene.Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(first, again);

        // Past the old life's routine (1 s) and scheduled destruction (2 s), short of the new life's.
        scene.Step(80);
        var wanderer = again.GetComponent<Wanderer>()!;
        Assert.True(again.IsAlive);
        // The first life's routine was due 60 steps after its start, which is 27 steps into this
        // life (60 - 30 - 1 - 2). Had it survived, Rings would be 2.
        Assert.Equal((1, 1), (wanderer.Starts, wanderer.Rings));
        // Both clones move one unit a second, and tooSoon began two steps earlier, so it is 2/60
        // of a unit ahead.
        Assert.Equal(tooSoon.Transform.Position.X - 2f / 60f, again.Transform.Position.X, 4);

        // 80 + 45 makes 125 steps, just past the 120 that this life's own two-second destruction
        // needs.
        scene.Step(45);
        Assert.False(again.IsAlive);
        Assert.False(tooSoon.IsAlive);
    }

    [Fact]
    public void A_clone_whose_parts_were_moved_is_let_go_instead_of_reused()
    {
        var scene = new PhysicsScene();
        var template = Template();
        Pool(template);
        var first = scene.Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        scene.Step(2);
        // Detaching the picture leaves the clone without a part that its template has, so it no
        // longer matches what a new life needs.
        first.GetChild(0).Transform.SetParent(null);
        scene.Engine.Destroy(first);
        // An intact clone would be back by now, as the first test shows, so a different object
        // below is due to the moved part and not to timing.
        scene.Step(3);

        Assert.NotSame(first, scene.Engine.Instantiate(template, Vector3.Zero, Quaternion.Identity));
    }

    private sealed class Spinner : Behaviour
    {
        /// <summary>
        /// Built once per instance; a lambda written in Start would create a delegate in every life
        /// and spoil the allocation count.
        /// </summary>
        private readonly Action _done;

        public Spinner() => _done = () => Done++;

        public int Done;

        /// <summary>
        /// 0.05 s is about three frames, so the routine finishes within the five frames each cycle
        /// runs.
        /// </summary>
        protected override void Start() => StartRoutine(After(0.05f, _done));

        protected override void Update() => Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f);
    }

    [Fact]
    public void Cloning_a_pooled_template_again_and_again_allocates_nothing()
    {
        var engine = TestEngine.Create();
        var template = new SceneObject("Spark");
        template.AddComponent<Spinner>();
        new SceneObject("Glow", template).AddComponent(new SpriteRenderer { Order = 2 });
        Pool(template, size: 2);
        void Cycle()
        {
            var spark = engine.Instantiate(template, Vector3.One, Quaternion.Identity);
            engine.Run(5);
            engine.Destroy(spark);
            // Gives the clone time to return, so that the next cycle reuses it instead of making
            // another.
            engine.Run(3);
        }
        // Unmeasured cycles take the allocations that happen on first use, such as compiled code
        // and buffers growing to their working size.
        Cycle();
        Cycle();

        // The counter only rises and is not lowered by a garbage collection, so a difference of
        // zero means that the twenty cycles allocated nothing on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) Cycle();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class Hoarder : Behaviour
    {
        /// <summary>
        /// Wanderer's list starts empty and can be pooled; this one starts with two entries, which
        /// emptying it would lose.
        /// </summary>
        private readonly List<int> _kept = [1, 2];

        public int Count => _kept.Count;
    }

    [Fact]
    public void A_component_whose_constructor_makes_more_than_empty_collections_cannot_be_pooled_and_says_which_field()
    {
        var template = new SceneObject("Hoard");
        template.AddComponent<Hoarder>();

        Assert.Null(ClonePool.For(template, 1, out var problem));
        // List`1 is the runtime's own name for the generic type, so the message shows it without
        // the element type.
        Assert.Equal("Hoarder cannot be reused: its field _kept holds a List`1 made for each new one", problem);
    }

    /// <summary>Every field of every part, the bases' private ones included, compared as values; references by which part of its own clone they name.</summary>
    private static void AssertSameState(SceneObject fresh, SceneObject reused)
    {
        // Both lists are made by the same walk, so equal indices mean corresponding parts.
        // SameValue relies on this to match references.
        var freshParts = Parts(fresh);
        var reusedParts = Parts(reused);
        Assert.Equal(freshParts.Count, reusedParts.Count);
        for (var i = 0; i < freshParts.Count; i++)
        {
            var (a, b) = (freshParts[i], reusedParts[i]);
            Assert.Equal(a.GetType(), b.GetType());
            if (a is SceneObject objectA && b is SceneObject objectB)
            {
                Assert.Equal((objectA.Name, objectA.Tag, objectA.Layer, objectA.ActiveSelf, objectA.ActiveInHierarchy, objectA.IsAlive, objectA.IsDestroying),
                    (objectB.Name, objectB.Tag, objectB.Layer, objectB.ActiveSelf, objectB.ActiveInHierarchy, objectB.IsAlive, objectB.IsDestroying));
                continue;
            }
            if (a is Transform transformA && b is Transform transformB)
            {
                // The world matrix is a cache; what it caches is compared.
                Assert.Equal((transformA.LocalPosition, transformA.LocalRotation, transformA.LocalScale, transformA.WorldMatrix, transformA.ChildCount),
                    (transformB.LocalPosition, transformB.LocalRotation, transformB.LocalScale, transformB.WorldMatrix, transformB.ChildCount));
                continue;
            }
            // GetFields leaves out the private fields of base classes, so each level is visited in
            // turn; DeclaredOnly keeps a field from being listed twice.
            for (var type = a.GetType(); type != typeof(object); type = type.BaseType!)
            {
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Fields with this mark may differ between a fresh and a reused clone.
                    if (field.IsDefined(typeof(KeptOnReuseAttribute))) continue;
                    var where = $"{type.Name}.{field.Name}";
                    Assert.True(SameValue(field.GetValue(a), field.GetValue(b), freshParts, reusedParts), $"{where}: fresh {field.GetValue(a)}, reused {field.GetValue(b)}");
                }
            }
        }
    }

    private static bool SameValue(object? a, object? b, List<object> freshParts, List<object> reusedParts)
    {
        if (a is null || b is null) return a is null && b is null;
        if (ReferenceEquals(a, b)) return true;
        // A reference to a part of the clone matches when the other clone names the part at the
        // same index. Partner, for example, is a different Picture object in each clone, yet equal
        // by position.
        var index = freshParts.IndexOf(a);
        if (index >= 0) return ReferenceEquals(reusedParts[index], b);
        switch (a)
        {
            // Delegates of two instances capture different targets and would not be equal, so only
            // their presence is compared.
            case Delegate:
                return b is Delegate;
            // Has to come before the ICollection case: arrays are collections too and would
            // otherwise be compared by length alone.
            case Array arrayA when b is Array arrayB:
                return arrayA.Length == arrayB.Length && Enumerable.Range(0, arrayA.Length).All(i => SameValue(arrayA.GetValue(i), arrayB.GetValue(i), freshParts, reusedParts));
            // Only the counts are compared, so entries left over from an earlier life show up but
            // a changed entry does not.
            case ICollection collectionA when b is ICollection collectionB:
                return collectionA.Count == collectionB.Count;
            default:
                // Any other class instance fails here unless both sides hold the same object,
                // which was accepted above. A new field of such a type needs its own case or the
                // KeptOnReuse mark.
                return a.GetType().IsValueType || a is string ? a.Equals(b) : false;
        }
    }

    private static List<object> Parts(SceneObject root)
    {
        // The order is the object, its transform, its components, then each child's parts in turn.
        var parts = new List<object> { root, root.Transform };
        parts.AddRange(root.Components);
        for (var i = 0; i < root.ChildCount; i++) parts.AddRange(Parts(root.GetChild(i)));
        return parts;
    }
}
