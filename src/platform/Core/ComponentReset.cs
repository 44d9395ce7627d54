using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;

namespace Veldroon.Platform.Core;

/// <summary>
/// Puts a component of a pooled clone back to what a fresh clone of its template would be, without
/// allocating or reflecting. Every field its class declares (up to the engine's component and behaviour
/// bases) and content does not author takes the value a newly made component starts with, read from one
/// kept unused instance; a list or dictionary the constructor made empty is emptied, a delegate it bound to the component
/// itself is kept, and a field marked <see cref="KeptOnReuseAttribute"/> is left alone. Then the
/// authored fields are copied from the template as cloning copies them, references into the template
/// redirected into the clone. A type is looked at when the first pooled template holding one loads, and
/// the code that does this is compiled then on a worker, so the load does not wait for the compiler; the
/// first reuse, a frame or more later, finds it ready or waits for the rest. A type whose constructor
/// makes anything else (a list with items, an object of its own) cannot be pooled, and <see cref="For"/>
/// names the field.
/// </summary>
internal sealed class ComponentReset
{
    private static readonly ConcurrentDictionary<Type, (ComponentReset? Reset, string? Problem)> Cache = new();

    private readonly Component _fresh;
    private readonly Lazy<Compiled> _compiled;

    private ComponentReset(Component fresh, Func<Compiled> compile)
    {
        _fresh = fresh;
        _compiled = new Lazy<Compiled>(compile, LazyThreadSafetyMode.ExecutionAndPublication);
        // A compile that failed would throw again at the first reuse, where it belongs; the worker leaves it at that.
        Task.Run(() => _compiled.Value);
    }

    private sealed record Compiled(Action<Component, Component> Restore, Func<Component, object?>[] Collections, Action<Component, Component> CopyPlain, Remapped[] Remapped);

    /// <summary>The reset of a component type, or null with the reason it cannot be reused.</summary>
    public static ComponentReset? For(Type type, out string? problem)
    {
        var (reset, reason) = Cache.GetOrAdd(type, Build);
        problem = reason;
        return reset;
    }

    /// <summary>Private state back to a fresh component's; the lifecycle flags of the bases are the component's own to reset.</summary>
    public void Restore(Component target)
    {
        var compiled = _compiled.Value;
        compiled.Restore(target, _fresh);
        foreach (var collection in compiled.Collections)
        {
            switch (collection(target))
            {
                case IList list: list.Clear(); break;
                case IDictionary dictionary: dictionary.Clear(); break;
            }
        }
    }

    /// <summary>The authored fields as cloning sets them: values copied, references remapped through the clone's map.</summary>
    public void CopyAuthored(Component target, Component template, Dictionary<object, object> map)
    {
        var compiled = _compiled.Value;
        compiled.CopyPlain(target, template);
        foreach (var field in compiled.Remapped)
        {
            var value = field.Get(template);
            field.Set(target, value is Array array ? Cloner.RemapInto(array, field.Get(target) as Array, map) : Cloner.Remap(value, map));
        }
    }

    private readonly record struct Remapped(Func<Component, object?> Get, Action<Component, object?> Set);

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Component types are kept with their members: the component assemblies are trimming roots, kept whole.")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Component types are kept with their members: the component assemblies are trimming roots, kept whole.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component types are kept with their members: the component assemblies are trimming roots, kept whole.")]
    private static (ComponentReset?, string?) Build(Type type)
    {
        var create = ComponentType.Of(type).Create;
        var fresh = create();
        var other = create();
        // Authored fields take the template's value afterwards, as cloning gives it; a list one shares the template's own.
        var authored = ComponentType.Of(type).Fields.Select(f => f.Member).OfType<FieldInfo>().Select(f => (f.DeclaringType, f.Name)).ToHashSet();
        var steps = new List<(FieldInfo Field, StepKind Kind)>();
        for (var level = type; level is not null && level != typeof(Behaviour) && level != typeof(Component); level = level.BaseType)
        {
            foreach (var field in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral || authored.Contains((field.DeclaringType, field.Name)) || field.IsDefined(typeof(KeptOnReuseAttribute), inherit: false)) continue;
                var kind = KindOf(field, fresh, other);
                if (kind == StepKind.Impossible)
                    return (null, $"{type.Name} cannot be reused: its field {ShownName(field)} holds a {field.GetValue(fresh)!.GetType().Name} made for each new one");
                if (kind != StepKind.Keep) steps.Add((field, kind));
            }
        }
        return (new ComponentReset(fresh, () => Compile(type, steps)), null);
    }

    private enum StepKind
    {
        Keep,
        Assign,
        Clear,
        Impossible,
    }

    /// <summary>What a field's reset does: keep it (readonly, or the component's own delegate), take the fresh value, or empty its collection.</summary>
    private static StepKind KindOf(FieldInfo field, Component fresh, Component other)
    {
        var mine = field.GetValue(fresh);
        var theirs = field.GetValue(other);
        var shared = field.FieldType.IsValueType
            ? !ContainsReferences(field.FieldType) || Equals(mine, theirs)
            : ReferenceEquals(mine, theirs);
        if (shared) return field.IsInitOnly ? StepKind.Keep : StepKind.Assign;
        if (mine is Delegate own && own.Target == fresh) return StepKind.Keep;
        if (mine is ICollection { Count: 0 } and (IList or IDictionary)) return StepKind.Clear;
        return StepKind.Impossible;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Component types are kept with their members: the component assemblies are trimming roots, kept whole.")]
    private static Compiled Compile(Type type, List<(FieldInfo Field, StepKind Kind)> steps)
    {
        var restore = new List<(MemberInfo Member, Type Owner)>();
        var collections = new List<Func<Component, object?>>();
        foreach (var (field, kind) in steps)
        {
            if (kind == StepKind.Clear) collections.Add(Getter(field.DeclaringType!, field));
            else restore.Add((field, field.DeclaringType!));
        }

        var plain = new List<(MemberInfo Member, Type Owner)>();
        var remapped = new List<Remapped>();
        foreach (var authored in ComponentType.Of(type).Fields)
        {
            if (authored.FieldType.IsValueType && ClonedData.Of(authored.FieldType) is null) plain.Add((authored.Member, type));
            else remapped.Add(new Remapped(Getter(type, authored.Member), Setter(type, authored.Member)));
        }
        return new Compiled(Copier(restore), collections.ToArray(), Copier(plain), remapped.ToArray());
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Field types of component classes are kept whole, as the component assemblies are.")]
    private static bool ContainsReferences(Type valueType) =>
        !valueType.IsPrimitive && !valueType.IsEnum &&
        valueType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Any(f => !f.FieldType.IsValueType || ContainsReferences(f.FieldType));

    private static string ShownName(FieldInfo field) =>
        field.Name.StartsWith('<') && field.Name.IndexOf('>') is var end and > 1 ? field.Name[1..end] : field.Name;

    // The code is emitted as IL through the runtime's own dynamic methods: an expression tree compiles
    // to the same, but brings the whole expression compiler into a players' build (5 MB of its image).

    /// <summary>(target, source) => { ((T)target).m = ((T)source).m; ... } over the members given.</summary>
    private static Action<Component, Component> Copier(List<(MemberInfo Member, Type Owner)> members)
    {
        var method = NewMethod(typeof(void), [typeof(Component), typeof(Component)]);
        var il = method.GetILGenerator();
        foreach (var (member, owner) in members)
        {
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, owner);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, owner);
            Read(il, member);
            Write(il, member);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, Component>>();
    }

    /// <summary>component => (object)((T)component).m</summary>
    private static Func<Component, object?> Getter(Type type, MemberInfo member)
    {
        var method = NewMethod(typeof(object), [typeof(Component)]);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        Read(il, member);
        if (TypeOf(member).IsValueType) il.Emit(OpCodes.Box, TypeOf(member));
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<Component, object?>>();
    }

    /// <summary>(component, value) => ((T)component).m = (M)value</summary>
    private static Action<Component, object?> Setter(Type type, MemberInfo member)
    {
        var method = NewMethod(typeof(void), [typeof(Component), typeof(object)]);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Ldarg_1);
        // A cast for a reference, an unboxing for a value: null into a value type fails as a conversion would.
        il.Emit(OpCodes.Unbox_Any, TypeOf(member));
        Write(il, member);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<Component, object?>>();
    }

    /// <summary>Skips visibility checks: the reset writes the private fields of the game's classes.</summary>
    private static DynamicMethod NewMethod(Type returns, Type[] parameters) =>
        new("reset", returns, parameters, typeof(ComponentReset).Module, skipVisibility: true);

    private static Type TypeOf(MemberInfo member) => member switch
    {
        FieldInfo field => field.FieldType,
        PropertyInfo property => property.PropertyType,
        _ => throw new ArgumentException($"{member.Name} is neither a field nor a property", nameof(member)),
    };

    private static void Read(ILGenerator il, MemberInfo member)
    {
        if (member is FieldInfo field) il.Emit(OpCodes.Ldfld, field);
        else il.Emit(OpCodes.Callvirt, ((PropertyInfo)member).GetMethod!);
    }

    private static void Write(ILGenerator il, MemberInfo member)
    {
        if (member is FieldInfo field) il.Emit(OpCodes.Stfld, field);
        else il.Emit(OpCodes.Callvirt, ((PropertyInfo)member).SetMethod!);
    }
}
