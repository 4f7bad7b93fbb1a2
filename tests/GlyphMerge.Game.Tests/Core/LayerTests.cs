/*
 * Checks the layering by reading signatures and raw method code through reflection. For each type
 * outside Hosting, NamedTypes gathers the types of its bases, members and, through BodyTypes, its
 * instructions; Unwrapped then splits arrays and generics into their parts. IsHosting serves
 * twice, to choose the types to search and to pick out the forbidden names. Each hit becomes a
 * line of text, so a failure shows who names what.
 */
using System.Reflection;
using System.Reflection.Emit;
using GlyphMerge.Game.Core;
using GlyphMerge.Game.Hosting;

namespace GlyphMerge.Game.Tests.Core;

/// <summary>
/// Hosting puts the game together and drives it, so it sits on top: nothing else in the game may name one of
/// its types, in a signature or in a method body (lambdas and state machines included).
/// </summary>
public sealed class LayerTests
{
    private const BindingFlags Declared =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly string HostingNamespace = typeof(GameHost).Namespace!;

    /// <summary>
    /// Maps an instruction's numeric value to its description, whose operand type tells BodyTypes
    /// how many bytes follow.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(code => code.Value);

    [Fact]
    public void No_type_outside_Hosting_names_a_Hosting_type()
    {
        var found = typeof(GameData).Assembly.GetTypes()
            .Where(t => !IsHosting(t))
            .SelectMany(t => NamedTypes(t).Where(IsHosting).Select(named => $"{t.FullName} names {named.FullName}"))
            .Distinct()
            .Order(StringComparer.Ordinal);

        Assert.Empty(found);
    }

    /// <summary>
    /// Judges by the outermost type, so closures and state machines nested in a Hosting type belong
    /// to Hosting too.
    /// </summary>
    private static bool IsHosting(Type type)
    {
        var outer = type;
        while (outer.DeclaringType != null)
        {
            outer = outer.DeclaringType;
        }
        return outer.Namespace is { } name
            && (name == HostingNamespace || name.StartsWith(HostingNamespace + ".", StringComparison.Ordinal));
    }

    private static IEnumerable<Type> NamedTypes(Type type)
    {
        var named = new List<Type>();
        if (type.BaseType != null)
        {
            named.Add(type.BaseType);
        }
        named.AddRange(type.GetInterfaces());
        // Nested types need no case, since GetTypes lists them by themselves, and events are
        // covered by their accessor methods.
        foreach (var member in type.GetMembers(Declared))
        {
            switch (member)
            {
                case FieldInfo field:
                    named.Add(field.FieldType);
                    break;
                case PropertyInfo property:
                    named.Add(property.PropertyType);
                    break;
                case MethodBase method:
                    named.AddRange(method.GetParameters().Select(p => p.ParameterType));
                    // Constructors are MethodBase but not MethodInfo, and have no return type to
                    // add.
                    if (method is MethodInfo info)
                    {
                        named.Add(info.ReturnType);
                    }
                    named.AddRange(BodyTypes(type, method));
                    break;
            }
        }
        return named.SelectMany(Unwrapped);
    }

    /// <summary>The types behind every member and type token of the method's code.</summary>
    private static IEnumerable<Type> BodyTypes(Type type, MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        // Abstract and extern methods have no body.
        if (il == null)
        {
            yield break;
        }
        // Tokens in generic code may refer to type parameters, which ResolveMember can resolve
        // only with these arguments at hand.
        var typeArguments = type.IsGenericType ? type.GetGenericArguments() : null;
        var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var at = 0; at < il.Length;)
        {
            // Two-byte instructions start with 0xFE and are stored in OpCode.Value with that byte
            // on top: FE 01 becomes (short)0xFE01, which is -511. A one-byte instruction is its
            // own value.
            var value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var code = OpCodesByValue[value];
            if (code.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType)
            {
                var member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                if (member is Type named)
                {
                    yield return named;
                }
                else if (member?.DeclaringType is { } declaring)
                {
                    // A field or method token counts as naming the type that declares it.
                    yield return declaring;
                }
            }
            at += OperandSize(code.OperandType, il, at);
        }
    }

    /// <summary>
    /// The size must be exact, or the next read would start inside an operand. A switch holds a
    /// 4-byte count and 4 bytes per target, so 3 targets take 16 bytes.
    /// </summary>
    private static int OperandSize(OperandType operand, byte[] il, int at) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    /// <summary>
    /// Strips arrays, references and pointers, then goes through generic arguments in the same way:
    /// List&lt;GameHost[]&gt; yields the list type itself and then GameHost.
    /// </summary>
    private static IEnumerable<Type> Unwrapped(Type type)
    {
        while (type.HasElementType)
        {
            type = type.GetElementType()!;
        }
        yield return type;
        if (type.IsGenericType)
        {
            foreach (var argument in type.GetGenericArguments().SelectMany(Unwrapped))
            {
                yield return argument;
            }
        }
    }
}
