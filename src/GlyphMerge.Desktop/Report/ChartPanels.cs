using ScottPlot;

namespace GlyphMerge.Desktop.Report;

/// <summary>The look the reports' panels share: titles, ticks and legends, and one line per run.</summary>
internal static class ChartPanels
{
    public static Plot New(string title, string unit)
    {
        var plot = new Plot();
        plot.Title(title, size: 17);
        plot.YLabel(unit, size: 15);
        plot.Axes.Bottom.TickLabelStyle.FontSize = 14;
        plot.Axes.Left.TickLabelStyle.FontSize = 14;
        plot.ShowLegend(Edge.Right);
        plot.Legend.FontSize = 14;
        return plot;
    }

    /// <summary>
    /// A run's line. Where two runs agree their lines lie on each other, so the first is drawn wide and pale
    /// under the second: both stay visible.
    /// </summary>
    public static ScottPlot.Plottables.Scatter RunLine(Plot plot, int run, int runs, double[] xs, double[] ys, float markerSize)
    {
        var under = run == 0 && runs > 1;
        var color = RunColor(run);
        var line = plot.Add.Scatter(xs, ys, under ? color.WithAlpha(0.6) : color);
        line.LineWidth = under ? 6 : 2;
        line.MarkerSize = under ? markerSize + 5 : markerSize;
        line.MarkerShape = run == 0 ? MarkerShape.FilledCircle : MarkerShape.FilledSquare;
        return line;
    }

    public static Color RunColor(int run) => new ScottPlot.Palettes.Category10().GetColor(run);
}
