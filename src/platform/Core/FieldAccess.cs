using System.Linq.Expressions;
using System.Reflection;

namespace Veldroon.Platform;

/// <summary>Compiled access to a public field of any class or struct, given the owner boxed as an object.</summary>
internal static class FieldAccess
{
    public static Func<object, object?> CompileGet(FieldInfo field)
    {
        var target = Expression.Parameter(typeof(object));
        var access = Expression.Field(Expression.Convert(target, field.DeclaringType!), field);
        return Expression.Lambda<Func<object, object?>>(Expression.Convert(access, typeof(object)), target).Compile();
    }

    /// <summary>(target, value) => { var t = (T)target; t.field = (F)value; return t; }: the same object for classes, a new box for structs.</summary>
    public static Func<object, object?, object> CompileSet(FieldInfo field)
    {
        var type = field.DeclaringType!;
        var target = Expression.Parameter(typeof(object));
        var value = Expression.Parameter(typeof(object));
        var local = Expression.Variable(type);
        var body = Expression.Block([local],
            Expression.Assign(local, Expression.Convert(target, type)),
            Expression.Assign(Expression.Field(local, field), Expression.Convert(value, field.FieldType)),
            Expression.Convert(local, typeof(object)));
        return Expression.Lambda<Func<object, object?, object>>(body, target, value).Compile();
    }
}
