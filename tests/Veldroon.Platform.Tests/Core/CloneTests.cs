/*
 * Clones templates built by hand and checks which references move into the clone, which values are
 * carried over and where the clone ends up. One test gives a world placement, the other a parent.
 */
using System.Numerics;
using Veldroon.Platform.Core;

namespace Veldroon.Platform.Tests.Core;

public class CloneTests
{
    /// <summary>
    /// The fields cover references to an object and to a component inside the template, one to an
    /// object outside it, an array of references and a plain value.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public SceneObject? Inside;
        public Holder? Partner;
        public SceneObject? Outside;
        public SceneObject[] Group = [];
        public float Speed = 1f;
    }

    [Fact]
    public void References_inside_the_template_point_into_the_clone_and_outside_ones_stay()
    {
        var engine = TestEngine.Create();
        var outside = engine.CreateObject("Player");
        var template = new SceneObject("Walker");
        var body = new SceneObject("Body", template);
        var zone = new SceneObject("Zone", template);
        // A switched-off child must still be cloned, keep its state and have references to its
        // components redirected.
        zone.SetActive(false);
        var holder = template.AddComponent<Holder>();
        var partner = zone.AddComponent<Holder>();
        holder.Inside = body;
        holder.Partner = partner;
        holder.Outside = outside;
        holder.Group = [body, zone];
        holder.Speed = 2.5f;

        var clone = engine.Instantiate(template, new Vector3(3f, 1f, 0f), Quaternion.Identity);
        var cloned = clone.GetComponent<Holder>()!;

        Assert.Same(clone.GetChild(0), cloned.Inside);
        Assert.Same(clone.GetChild(1).GetComponent<Holder>(), cloned.Partner);
        Assert.Same(outside, cloned.Outside);
        // Each element has to be redirected; copying only the array would leave it pointing at the
        // template's children.
        Assert.Equal([clone.GetChild(0), clone.GetChild(1)], cloned.Group);
        Assert.Equal(2.5f, cloned.Speed);
        Assert.False(clone.GetChild(1).ActiveSelf);
        Assert.Equal(new Vector3(3f, 1f, 0f), clone.Transform.Position);
        Assert.Null(template.Scene);
    }

    [Fact]
    public void Cloning_under_a_parent_keeps_the_template_local_placement()
    {
        var engine = TestEngine.Create();
        var hand = engine.CreateObject("Hand");
        hand.Transform.Position = new Vector3(5f, 5f, 0f);
        var template = new SceneObject("Spark");
        template.Transform.LocalPosition = new Vector3(1f, 0f, 0f);

        var clone = engine.Instantiate(template, hand.Transform);

        // The template's local (1, 0, 0) is kept and added to the hand's (5, 5, 0), giving (6, 5,
        // 0).
        Assert.Equal(new Vector3(6f, 5f, 0f), clone.Transform.Position);
        Assert.Same(engine.Scenes.Active, clone.Scene);
    }
}
