/*
 * Walks the game assembly by reflection to prove that GameStatics.ResetAll restores its static
 * state. The main test resets once for a baseline, lists the mutable fields as StateCell objects,
 * hooks a probe onto each static event, changes every cell, resets again and compares. StateCell
 * reads and writes the live field, so cells listed early still show later changes. A second test
 * keeps generic types free of statics, because the walk leaves them out.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using GlyphMerge.Game.Core;

namespace GlyphMerge.Game.Tests.Core;

/// <summary>
/// Every static of the game assembly is set to something else, and one reset must bring all of it back.
/// What counts: every static field that is not a constant or readonly (readonly ones are tables fixed when
/// their type is initialised), and the fields of the static-state holders that readonly fields refer to.
/// Members of compiler-generated types (lambda caches) are the compiler's, and only the game's own
/// namespaces are walked: a mutation-testing tool injects its own static switches into the assembly, and
/// poking them would turn mutants on. Back means null, zero, false,
/// or a delegate holding only empty handlers. Static events must keep their handlers in that state, and
/// static properties must read after the reset as they read after any other reset.
/// </summary>
[Collection("World")]
public sealed class GameStaticsTests
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    /// <summary>
    /// DeclaredOnly gives just the type's own fields. InstanceFields climbs the base types itself,
    /// which also reaches private base fields and lists none twice.
    /// </summary>
    private const BindingFlags Instances = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void A_reset_brings_every_static_field_property_and_event_of_the_game_back_to_its_default()
    {
        GameStatics.ResetAll();
        var properties = StaticProperties().ToDictionary(p => Name(p), Read);
        var cells = StateCells().ToList();
        // ToList makes the subscriptions happen here and only once; a lazy query would add new
        // probes at each enumeration.
        var probes = StaticEvents().Select(e => (Name: Name(e), Probe: Subscribe(e))).ToList();
        // Each probe must turn up in the handler list of some cell. An event that kept its
        // handlers elsewhere would escape both the change and the check below.
        var unreached = probes.Where(p => !cells.Any(c => c.Value is Delegate d && d.GetInvocationList().Contains(p.Probe))).Select(p => p.Name);
        Assert.Empty(unreached);

        foreach (var cell in cells)
        {
            cell.Poke();
        }
        GameStatics.ResetAll();

        Assert.Empty(cells.Where(c => !c.IsDefault).Select(c => c.Name));
        Assert.Empty(StaticProperties().Where(p => !Equals(properties[Name(p)], Read(p))).Select(Name));
    }

    [Fact]
    public void Generic_types_of_the_game_keep_no_statics_since_no_walk_reaches_their_closed_forms()
    {
        // Each closed form of a generic type has its own copy of the statics, and the open type
        // offers no value to read. Constants are exempt, readonly fields are not.
        var generic = GameTypes(includeGeneric: true).Where(t => t.ContainsGenericParameters)
            .Where(t => t.GetFields(Statics).Any(f => !f.IsLiteral));
        Assert.Empty(generic.Select(t => t.FullName));
    }

    /// <summary>
    /// The root namespace is taken from the assembly's name, so the two must stay equal for
    /// GameTypes to find anything.
    /// </summary>
    private static readonly string GameNamespace = typeof(GameData).Assembly.GetName().Name!;

    private static IEnumerable<Type> GameTypes(bool includeGeneric = false) =>
        typeof(GameData).Assembly.GetTypes()
            .Where(t => IsGameNamespace(t.Namespace) && !IsCompilerGenerated(t) && (includeGeneric || !t.ContainsGenericParameters));

    /// <summary>
    /// The added dot keeps out names that merely share the prefix, and a type without a namespace
    /// does not count.
    /// </summary>
    private static bool IsGameNamespace(string? name) =>
        name == GameNamespace || (name?.StartsWith(GameNamespace + ".", StringComparison.Ordinal) ?? false);

    /// <summary>
    /// Climbs the declaring types, since a type nested in a generated one need not carry the
    /// attribute itself.
    /// </summary>
    private static bool IsCompilerGenerated(Type type) =>
        type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false) || (type.DeclaringType is { } outer && IsCompilerGenerated(outer));

    private static IEnumerable<StateCell> StateCells()
    {
        foreach (var field in GameTypes().SelectMany(t => t.GetFields(Statics)).Where(f => !f.IsLiteral))
        {
            if (!field.IsInitOnly)
            {
                yield return new StateCell(null, field, Name(field));
            }
            else if (field.GetValue(null) is IStaticState holder)
            {
                // A readonly field cannot be pointed elsewhere, but the holder behind it can
                // change, so the holder's own writable fields become the cells.
                foreach (var inner in InstanceFields(holder.GetType()).Where(f => !f.IsInitOnly))
                {
                    yield return new StateCell(holder, inner, Name(field) + "." + inner.Name);
                }
            }
        }
    }

    private static IEnumerable<FieldInfo> InstanceFields(Type? type)
    {
        for (; type != null && type != typeof(object); type = type.BaseType)
        {
            foreach (var field in type.GetFields(Instances))
            {
                yield return field;
            }
        }
    }

    /// <summary>
    /// Left out are properties that reflection cannot read as a plain value: those without a
    /// getter, indexers, which need arguments, and ref structs, which cannot be boxed.
    /// </summary>
    private static IEnumerable<PropertyInfo> StaticProperties() =>
        GameTypes().SelectMany(t => t.GetProperties(Statics)).Where(p => p.GetMethod != null && p.GetIndexParameters().Length == 0 && !p.PropertyType.IsByRefLike);

    private static IEnumerable<EventInfo> StaticEvents() =>
        GameTypes().SelectMany(t => t.GetEvents(Statics)).Where(e => e.GetAddMethod(nonPublic: true)!.IsStatic);

    private static object? Read(PropertyInfo property)
    {
        try
        {
            return property.GetValue(null);
        }
        catch (TargetInvocationException ex)
        {
            // A getter may throw in the reset state. Returning the exception's type lets the same
            // failure before and after compare as equal.
            return ex.InnerException?.GetType();
        }
    }

    private static Delegate Subscribe(EventInfo e)
    {
        var probe = Probe(e.EventHandlerType!);
        e.GetAddMethod(nonPublic: true)!.Invoke(null, new object[] { probe });
        return probe;
    }

    /// <summary>
    /// Compiles an empty handler for the given delegate type, as a new delegate on each call, so
    /// one probe can be told from another. The empty body suits void delegates only;
    /// Expression.Lambda throws for one that returns a value.
    /// </summary>
    private static Delegate Probe(Type delegateType)
    {
        var parameters = delegateType.GetMethod("Invoke")!.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
        return Expression.Lambda(delegateType, Expression.Empty(), parameters).Compile();
    }

    private static string Name(MemberInfo member) => member.DeclaringType!.Name + "." + member.Name;

    private sealed record StateCell(object? Owner, FieldInfo Field, string Name)
    {
        public object? Value => Field.GetValue(Owner);

        /// <summary>
        /// Value types are compared with a fresh instance, so an int must be 0 and a bool false.
        /// Any other object that is still set counts as not reset.
        /// </summary>
        public bool IsDefault => Value switch
        {
            null => true,
            Delegate d => d.GetInvocationList().All(IsEmptyHandler),
            var v when v.GetType().IsValueType => v.Equals(Activator.CreateInstance(v.GetType())),
            _ => false,
        };

        public void Poke() => Field.SetValue(Owner, Other(Field.FieldType, Value));

        /// <summary>
        /// Picks a value that IsDefault rejects, such as true, 1 or a new object. Nullable types
        /// are unwrapped first, because a boxed int can be stored in an int? field.
        /// </summary>
        private static object Other(Type type, object? current)
        {
            type = Nullable.GetUnderlyingType(type) ?? type;
            if (typeof(Delegate).IsAssignableFrom(type))
            {
                // Adds to the current handlers instead of replacing them, so the probes already
                // subscribed stay for the reset to remove.
                return Delegate.Combine((Delegate?)current, Probe(type))!;
            }
            if (type == typeof(bool))
            {
                return true;
            }
            if (type.IsEnum)
            {
                return Enum.ToObject(type, 1);
            }
            if (type.IsPrimitive || type == typeof(decimal))
            {
                return Convert.ChangeType(1, type);
            }
            if (type == typeof(string))
            {
                return "set";
            }
            if (type.IsClass && !type.IsAbstract)
            {
                // Creates the object without running a constructor, so no arguments are needed and
                // no side effects follow; it only has to be non-null.
                return RuntimeHelpers.GetUninitializedObject(type);
            }
            // Interfaces, abstract classes and other structs end here, so a new kind of static
            // fails the test instead of being skipped.
            throw new InvalidOperationException($"No way to set a static of type {type} to something else; teach this test one.");
        }

        private static bool IsEmptyHandler(Delegate handler)
        {
            try
            {
                var il = handler.Method.GetMethodBody()?.GetILAsByteArray();
                // Empty means that the code is a single return instruction, with nothing before it
                // but no-ops, as debug builds emit them.
                return il is { Length: > 0 } && il[^1] == 0x2A && il[..^1].All(b => b == 0x00);
            }
            catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException)
            {
                // A probe is compiled at run time and has no readable body, so it lands here and
                // counts as a real handler. That is how one left behind after the reset is
                // noticed.
                return false;
            }
        }
    }
}
