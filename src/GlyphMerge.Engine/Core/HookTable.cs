/*
 * Finds by reflection whether a component type overrides Update or LateUpdate, and caches the
 * answer that decides which per-frame lists a component joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace GlyphMerge.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, looked up once per type.</summary>
internal sealed record HookTable(bool Update, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, HookTable> Cache = new();

    public static HookTable For(Type type) => Cache.GetOrAdd(type, static t => new HookTable(
        Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.LateUpdate))));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too, as only Component's
        // own empty hook is excluded.
        return method != null && method.DeclaringType != typeof(Component);
    }
}
