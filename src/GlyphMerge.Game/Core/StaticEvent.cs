namespace GlyphMerge.Game.Core;

/// <summary>
/// The handlers of a static event. It starts with an empty handler, so raising it never meets an empty
/// list, and a reset drops every subscriber.
/// </summary>
internal sealed class StaticEvent<T> : IStaticState where T : Delegate
{
    private readonly T _empty;

    public StaticEvent(T empty)
    {
        _empty = empty;
        Raise = empty;
        GameStatics.Register(this);
    }

    /// <summary>Every handler in subscription order; call it to raise the event.</summary>
    public T Raise { get; private set; }

    public void Add(T? handler) => Raise = (T)Delegate.Combine(Raise, handler);

    public void Remove(T? handler) => Raise = (T?)Delegate.Remove(Raise, handler) ?? _empty;

    void IStaticState.Reset() => Raise = _empty;
}
