using System.Runtime.InteropServices;

namespace GlyphMerge.Engine.Tweens;

/// <summary>
/// The tweens of each target, as a list threaded through the records, so killing a target's tweens visits only
/// those. Costs a dictionary update when a tween starts or ends and nothing per frame.
/// </summary>
internal sealed class TargetIndex
{
    private readonly Dictionary<object, TweenRecord> _first = new(ReferenceEqualityComparer.Instance);

    public TweenRecord? First(object target) => _first.GetValueOrDefault(target);

    public void Link(TweenRecord record)
    {
        ref var first = ref CollectionsMarshal.GetValueRefOrAddDefault(_first, record.Target!, out _);
        record.NextOfTarget = first;
        if (first != null)
        {
            first.PrevOfTarget = record;
        }
        first = record;
    }

    public void Unlink(TweenRecord record)
    {
        var prev = record.PrevOfTarget;
        var next = record.NextOfTarget;
        if (prev != null)
        {
            prev.NextOfTarget = next;
        }
        else if (next != null)
        {
            _first[record.Target!] = next;
        }
        else
        {
            _first.Remove(record.Target!);
        }
        if (next != null)
        {
            next.PrevOfTarget = prev;
        }
        record.PrevOfTarget = null;
        record.NextOfTarget = null;
    }
}
