using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Storage;

namespace GlyphMerge.Game.Core;

/// <summary>
/// One currency amount. Every change is announced and saved at once. <see cref="Spend"/> does not check
/// the balance: callers compare <see cref="Count"/> with the price first; going below zero is clamped.
/// </summary>
public sealed class Сonsumable
{
    private readonly ISettingsStore _store;
    private readonly ILog _log;
    private readonly string _key;

    public Сonsumable(float startAmount, СonsumableType type, ISettingsStore store, ILog log)
    {
        Count = startAmount > 0f ? startAmount : 0f;
        Type = type;
        _key = type.ToString();
        _store = store;
        _log = log;
    }

    public float Count { get; private set; }
    public СonsumableType Type { get; }

    /// <summary>Raised after each change; listeners read <see cref="Count"/>.</summary>
    public event Action Changed = static () => { };

    public void Add(float value)
    {
        if (!(value > 0f))
        {
            return;
        }
        Count += value;
        Changed();
        Save();
    }

    public void Spend(float value)
    {
        if (!(value > 0f))
        {
            return;
        }
        Count -= value;
        // Listeners see the overdrawn amount before the clamp.
        Changed();
        if (Count < 0f)
        {
            _log.Warning("Not enough money. Current count: " + Count);
            Count = 0f;
        }
        Save();
    }

    /// <summary>Announces the amount again without changing it.</summary>
    public void Update() => Changed();

    private void Save()
    {
        _store.SetFloat(_key, Count);
        _store.Save();
    }
}
