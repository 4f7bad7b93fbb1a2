namespace GlyphMerge.Engine.Core;

/// <summary>
/// A component's lifecycle only moves forward, Created → Awake → Started → Destroyed, and a hook runs only
/// in its turn. Anything else is a fault of the engine: it throws at once instead of showing up later as a
/// button that does nothing.
/// </summary>
internal static class LifecycleGuard
{
    public static void Advance(Component component, ComponentLifecycle to, string hook)
    {
        var from = component.Lifecycle;
        var forward = to == ComponentLifecycle.Destroyed ? from != ComponentLifecycle.Destroyed : to == from + 1;
        if (!forward)
        {
            throw OutOfTurn(component, hook);
        }
        component.Lifecycle = to;
    }

    public static InvalidOperationException OutOfTurn(Component component, string hook) =>
        new($"{hook} of {component} cannot run in lifecycle state {component.Lifecycle}.");
}
