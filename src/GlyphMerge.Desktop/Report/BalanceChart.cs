/*
 * Draws a set of runs as one tall picture. Draw has each panel method build its own plot, gives
 * the plots matching margins and row heights, and hands the stack to ChartFile to encode. The
 * panel methods start from NewPanel, which sets the level axis, and add their data through Line. A
 * run's place in the list decides its colour and marker in every panel, so the same list in the
 * same order must reach them all.
 */
using System.Globalization;
using GlyphMerge.Game.Scene;
using ScottPlot;

namespace GlyphMerge.Desktop.Report;

/// <summary>
/// The balance report: stacked panels over one level axis (attempts, coins, tiers, game and ad minutes), one colour
/// per run, saved as a PNG or an SVG by the file's extension.
/// </summary>
internal static class BalanceChart
{
    public const int Width = 1400;
    private const int PanelHeight = 300;
    private const int HeadingHeight = 30;

    /// <summary>
    /// Ask this before Draw, which encodes anything but .svg as PNG.
    /// </summary>
    public static bool IsSupported(string path) => ChartFile.IsSupported(path);

    /// <summary>The picture's file contents, in the format <paramref name="path"/>'s extension names.</summary>
    public static byte[] Draw(IReadOnlyList<RunSeries> runs, string heading, string path)
    {
        // Has to come before the panels are built, since plots take the report's font as they are
        // made.
        ChartFile.UseReportFonts();
        var panels = new[]
        {
            AttemptsPanel(heading, runs),
            Panel("Coins at the start of the level", "coins", runs, level => level.Coins, run => run.Label),
            TierPanel(runs),
            MinutesPanel(runs),
        };
        panels[^1].XLabel("level");
        // The constructor already takes the first panel, so the loop below skips it.
        var multiplot = new Multiplot(panels[0]);
        foreach (var panel in panels.Skip(1))
        {
            multiplot.AddPlot(panel);
        }
        // The same margins on every panel line their data areas up; the right one holds the legends.
        var padding = new PixelPadding(left: 90, right: LegendWidth(runs), bottom: 45, top: 40);
        foreach (var panel in panels)
        {
            // The first panel's title carries the heading as an extra line. Its top margin and its
            // row both grow by 30, so its data area stays as tall as the others: 330 - 70 - 45 =
            // 215, and 300 - 40 - 45 = 215.
            panel.Layout.Fixed(panel == panels[0] ? padding with { Top = padding.Top + HeadingHeight } : padding);
        }
        var rows = new ScottPlot.MultiplotLayouts.DraggableRows();
        rows.SetHeights(panels.Select(panel => panel == panels[0] ? PanelHeight + HeadingHeight : (float)PanelHeight));
        multiplot.Layout = rows;
        multiplot.SharedAxes.ShareX(panels);
        // The height must equal the sum of the rows set above: four panels give 4 * 300 + 30 =
        // 1230.
        return ChartFile.Draw(multiplot, Width, PanelHeight * panels.Length + HeadingHeight, path);
    }

    /// <summary>Room for the longest legend line (a label and ": 59.4 min, ads 31.2 min") at the legend's 14 px, with its symbol and frame.</summary>
    private static float LegendWidth(IReadOnlyList<RunSeries> runs) =>
        Math.Max(220, 80 + 9 * (runs.Select(run => run.Label.Length).DefaultIfEmpty(0).Max() + 25));

    private static Plot Panel(string title, string unit, IReadOnlyList<RunSeries> runs, Func<LevelPoint, double> value, Func<RunSeries, string> legend)
    {
        var plot = NewPanel(title, unit, runs);
        for (var i = 0; i < runs.Count; i++)
        {
            Line(plot, runs, i, value).LegendText = legend(runs[i]);
        }
        return plot;
    }

    /// <summary>The game's own minutes, and beside them the minutes of ad screens a window would show.</summary>
    private static Plot MinutesPanel(IReadOnlyList<RunSeries> runs)
    {
        var plot = NewPanel("Minutes spent on the level: game time (solid) and ads, 5 s each as in the window (dotted)", "minutes", runs);
        for (var i = 0; i < runs.Count; i++)
        {
            // The invariant culture keeps the decimal point the same on every machine. LegendWidth
            // allows 25 characters after the label, so longer wording here needs more room there.
            Line(plot, runs, i, level => level.Minutes).LegendText =
                string.Create(CultureInfo.InvariantCulture, $"{runs[i].Label}: {runs[i].TotalMinutes:0.#} min, ads {runs[i].TotalAdMinutes:0.#} min");
            // Gets no legend text of its own, because the solid line's entry gives both totals.
            var ads = Line(plot, runs, i, level => level.AdMinutes);
            ads.LinePattern = LinePattern.Dotted;
            // The open form of the filled marker RunLine chose: a circle for the first run,
            // squares for the rest.
            ads.MarkerShape = i == 0 ? MarkerShape.OpenCircle : MarkerShape.OpenSquare;
        }
        return plot;
    }

    private static Plot AttemptsPanel(string heading, IReadOnlyList<RunSeries> runs)
    {
        var plot = Panel($"{heading}\nAttempts per level", "attempts", runs, level => level.Attempts,
            run => $"{run.Label}: {run.Levels.Count(level => level.Won)} won");
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        var lost = runs.SelectMany(run => run.Levels).Where(level => !level.Won).ToArray();
        // With nothing lost the series is left out, and its legend entry with it.
        if (lost.Length > 0)
        {
            // One series covers the losses of all runs; each cross lands on its run's own point,
            // as it uses the same level and attempts.
            var marks = plot.Add.ScatterPoints(lost.Select(level => (double)level.Level).ToArray(), lost.Select(level => (double)level.Attempts).ToArray(), Colors.Red);
            marks.MarkerShape = MarkerShape.Eks;
            marks.MarkerSize = 14;
            marks.LegendText = "not won";
        }
        return plot;
    }

    private static Plot TierPanel(IReadOnlyList<RunSeries> runs)
    {
        var plot = NewPanel("Tiers: the buy tier (solid) and the best letter on the board (dashed)", "tier", runs);
        for (var i = 0; i < runs.Count; i++)
        {
            Line(plot, runs, i, level => level.BuyTier).LegendText = runs[i].Label;
            var best = Line(plot, runs, i, level => level.BestTier);
            best.LinePattern = LinePattern.Dashed;
            best.MarkerShape = i == 0 ? MarkerShape.OpenCircle : MarkerShape.OpenSquare;
        }
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        for (var tier = 1; tier <= 26; tier++)
        {
            // Odd tiers get a letter and even ones a bare tick, which keeps the labels apart.
            if (tier % 2 == 1)
            {
                ticks.AddMajor(tier, TierPalette.Letter(tier));
            }
            else
            {
                ticks.AddMinor(tier);
            }
        }
        plot.Axes.Left.TickGenerator = ticks;
        return plot;
    }

    private static Plot NewPanel(string title, string unit, IReadOnlyList<RunSeries> runs)
    {
        var plot = ChartPanels.New(title, unit);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        // Reads the last entry as the highest level, so a run's levels must be in ascending order.
        // A run without levels counts as 1, as does an empty list.
        var last = runs.Select(run => run.Levels.Count == 0 ? 1 : run.Levels[^1].Level).DefaultIfEmpty(1).Max();
        // Half a level of room at each end: runs ending at 12 and 30 give 0.5 to 30.5 in every
        // panel.
        plot.Axes.SetLimitsX(0.5, last + 0.5);
        return plot;
    }

    /// <summary>
    /// Points sit at the level's own number, not its index, so runs that cover different levels
    /// still line up.
    /// </summary>
    private static ScottPlot.Plottables.Scatter Line(Plot plot, IReadOnlyList<RunSeries> runs, int run, Func<LevelPoint, double> value) =>
        ChartPanels.RunLine(plot, run, runs.Count, runs[run].Levels.Select(level => (double)level.Level).ToArray(), runs[run].Levels.Select(value).ToArray(), markerSize: 6);
}
