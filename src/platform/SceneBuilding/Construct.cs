using System.Diagnostics.CodeAnalysis;

namespace Veldroon.Platform.SceneBuilding;

/// <summary>Parameterless construction (boxed for structs), through the runtime's cached constructor call: nothing is compiled per type.</summary>
internal static class Construct
{
    public static Func<object> Maker([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type) => () => Activator.CreateInstance(type)!;
}
