using System.Linq.Expressions;

namespace Veldroon.Platform.SceneBuilding;

/// <summary>Compiled parameterless construction (boxed for structs), made once per type.</summary>
internal static class Construct
{
    public static Func<object> Compile(Type type) =>
        Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(type), typeof(object))).Compile();
}
