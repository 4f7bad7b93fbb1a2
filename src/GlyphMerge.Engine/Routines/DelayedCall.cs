using System.Collections;

namespace GlyphMerge.Engine.Routines;

/// <summary>
/// A routine that waits once and then calls, made once and started again as often as its owner needs:
/// an iterator method is a new object at every start, which a fight starting one per fallen unit feels.
/// Start it as <c>StartRoutine(call.FromStart())</c>; one start at a time (stop the last before starting again).
/// </summary>
public sealed class DelayedCall : IEnumerator<Wait>
{
    private readonly Wait _wait;
    private readonly Action _call;
    private int _step;

    public DelayedCall(Wait wait, Action call)
    {
        _wait = wait;
        _call = call;
    }

    public Wait Current => _wait;

    object IEnumerator.Current => _wait;

    /// <summary>Rewound to its wait, ready to be started.</summary>
    public DelayedCall FromStart()
    {
        _step = 0;
        return this;
    }

    public bool MoveNext()
    {
        // The step moves on before the call, so a call that starts this routine again starts it afresh.
        switch (_step++)
        {
            case 0:
                return true;
            case 1:
                _call();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => _step = 0;

    public void Dispose()
    {
    }
}
