namespace GlyphMerge.Desktop.Window;

/// <summary>The frames of the last second: how many, and the mean and worst of their work (update and drawing).</summary>
internal sealed class FrameTimes
{
    // Room for a second of frames at well over any refresh rate; older ones are dropped first anyway.
    private const int Capacity = 4096;
    private readonly double[] _ends = new double[Capacity];
    private readonly double[] _work = new double[Capacity];
    private int _first;
    private int _count;

    public int FramesPerSecond => _count;
    public double MeanMs { get; private set; }
    public double WorstMs { get; private set; }

    /// <summary>A frame that ended at <paramref name="endSeconds"/> after <paramref name="workMs"/> of work.</summary>
    public void Add(double endSeconds, double workMs)
    {
        if (_count == Capacity)
        {
            Drop();
        }
        var at = (_first + _count) % Capacity;
        _ends[at] = endSeconds;
        _work[at] = workMs;
        _count++;
        while (_count > 1 && _ends[_first] <= endSeconds - 1.0)
        {
            Drop();
        }
        double sum = 0, worst = 0;
        for (var i = 0; i < _count; i++)
        {
            var work = _work[(_first + i) % Capacity];
            sum += work;
            worst = Math.Max(worst, work);
        }
        MeanMs = sum / _count;
        WorstMs = worst;
    }

    private void Drop()
    {
        _first = (_first + 1) % Capacity;
        _count--;
    }
}
