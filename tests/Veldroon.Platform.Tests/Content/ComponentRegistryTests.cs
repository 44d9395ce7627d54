/*
 * Checks how component classes are registered under their short class names, which is how they are
 * then found. Classes come in by whole assembly or one at a time, and the small types at the end
 * supply the cases of a name clash and of a class that cannot be created without arguments.
 */
using Veldroon.Platform.Core;
using Veldroon.Platform.Physics;
using Veldroon.Platform.SceneBuilding;

namespace Veldroon.Platform.Tests.Content
{
    public class ComponentRegistryTests
    {
        [Fact]
        public void An_assembly_brings_its_concrete_public_components_by_class_name()
        {
            var registry = new ComponentRegistry();
            registry.AddAssembly(typeof(Engine).Assembly);

            // The names come from the registry itself, so a component added to the platform later
            // is checked without a change here.
            Assert.All(registry.Names, name =>
            {
                var type = registry.Find(name)!;
                Assert.Equal((name, false, true), (type.Name, type.IsAbstract, type.IsSubclassOf(typeof(Component))));
            });
            // A class that was passed over and a name that never existed both give null, not an
            // exception.
            Assert.Null(registry.Find(nameof(Collider)));
            Assert.Null(registry.Find("Nothing"));
        }

        [Fact]
        public void Two_classes_with_one_name_are_refused_and_one_class_twice_is_harmless()
        {
            var registry = new ComponentRegistry();
            registry.Add(typeof(Sameness.First.Twin));
            // Adding the same type again is accepted; only a different type with the same short
            // name is refused. The message gives both full names, and the first registration stays
            // in force.
            registry.Add(typeof(Sameness.First.Twin));

            var error = Assert.Throws<InvalidOperationException>(() => registry.Add(typeof(Sameness.Second.Twin)));

            Assert.Contains("Sameness.First.Twin", error.Message);
            Assert.Contains("Sameness.Second.Twin", error.Message);
            Assert.Same(typeof(Sameness.First.Twin), registry.Find("Twin"));
        }

        /// <summary>
        /// The rows are a component base class, a type that is no component, and a component whose
        /// constructor needs an argument.
        /// </summary>
        [Theory]
        [InlineData(typeof(Collider))]
        [InlineData(typeof(string))]
        [InlineData(typeof(Sameness.NeedsArguments))]
        public void Only_components_that_content_can_create_are_accepted(Type type)
        {
            Assert.Throws<ArgumentException>(() => new ComponentRegistry().Add(type));
        }
    }
}

namespace Veldroon.Platform.Tests.Content.Sameness.First
{
    /// <summary>
    /// Shares its short name with the class in the Second namespace; only the full names differ.
    /// </summary>
    public sealed class Twin : Component;
}

namespace Veldroon.Platform.Tests.Content.Sameness.Second
{
    public sealed class Twin : Component;
}

namespace Veldroon.Platform.Tests.Content.Sameness
{
    /// <summary>
    /// The primary constructor leaves the class without a parameterless one, so it cannot be
    /// created from its name alone.
    /// </summary>
    public sealed class NeedsArguments(int value) : Component
    {
        public int Value = value;
    }
}
