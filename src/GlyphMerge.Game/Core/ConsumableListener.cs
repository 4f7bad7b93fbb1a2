namespace GlyphMerge.Game.Core;

/// <summary>
/// A component's subscription to one currency's <see cref="Сonsumable.Changed"/>, made when it is enabled
/// and dropped when it is disabled; the handler is bound once, so toggling allocates nothing.
/// </summary>
public sealed class ConsumableListener
{
    private readonly Action _handler;

    public ConsumableListener(Action handler) => _handler = handler;

    /// <summary>The currency being listened to; null while disabled.</summary>
    public Сonsumable? Consumable { get; private set; }

    /// <summary>Starts listening to <paramref name="consumable"/>, unless already listening to one.</summary>
    public void Enable(Сonsumable? consumable)
    {
        if (Consumable != null || consumable == null)
        {
            return;
        }
        Consumable = consumable;
        consumable.Changed += _handler;
    }

    public void Disable()
    {
        if (Consumable != null)
        {
            Consumable.Changed -= _handler;
            Consumable = null;
        }
    }
}
