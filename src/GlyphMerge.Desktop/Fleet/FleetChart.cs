/*
 * Draws query results as one picture of stacked panels. Save takes the runs from the funnel rows,
 * and a run's place in that array picks its colour and its place in the side-by-side bars, so the
 * same array goes to each panel method. Those methods filter the rows by run name and return a
 * plot; Save then sets the shared level range, padding and heights, and writes the image. Query
 * rows hold only strings, doubles and nulls, which is why cells are cast straight to string or
 * double. Some columns are found by name and others by position, so reordering a query's columns
 * can change a panel without an error.
 */
using GlyphMerge.Desktop.Report;
using ScottPlot;

namespace GlyphMerge.Desktop.Fleet;

/// <summary>
/// The fleet report: panels over one level axis (the funnel, attempts and minutes per player, ad seconds,
/// where players stopped), then the offers and each player's ad seconds; one colour per run, the first wide
/// and pale under the second, as in the balance report.
/// </summary>
internal static class FleetChart
{
    public const int Width = 1400;
    private const int PanelHeight = 280;
    private const int HeadingHeight = 30;

    /// <summary>Draws and writes the picture; null, or why it could not be written.</summary>
    public static string? Save(IReadOnlyDictionary<string, QueryResult> results, string heading, string path)
    {
        Report.ChartFile.UseReportFonts();
        // Runs keep the order in which the funnel rows first name them. A run missing from the
        // funnel is drawn in no panel, even if other results hold it.
        var runs = results[FunnelQueries.Funnel].Rows.Select(row => (string)row[0]!).Distinct().ToArray();
        var levelPanels = new[]
        {
            LevelPanel($"{heading}\nPlayers reaching each level (solid) and winning it (dashed)", "players", runs, results[FunnelQueries.Funnel], "players", "completed"),
            LevelPanel("Attempts per player who fought on the level", "attempts", runs, results[FunnelQueries.Levels], "attempts_per_player"),
            LevelPanel("Minutes per player on the level", "minutes", runs, results[FunnelQueries.Levels], "minutes_per_player"),
            LevelPanel("Seconds of ads watched on the level, per player who reached it", "seconds", runs, FunnelFigures.AdSecondsPerPlayer(results), "ad_seconds_per_player"),
            QuitsPanel(runs, results[FunnelQueries.Quits]),
        };
        // A null level counts as 1, and an empty funnel gives 1 too, since Max would throw on an
        // empty sequence of doubles.
        var last = results[FunnelQueries.Funnel].Rows.Select(row => row[1] as double? ?? 1).DefaultIfEmpty(1).Max();
        foreach (var panel in levelPanels)
        {
            // Half a level of room on each side keeps the bars of the first and last level whole:
            // with 40 as the last level the axis runs from 0.5 to 40.5, and bars reach at most 0.4
            // from their level.
            panel.Axes.SetLimitsX(0.5, last + 0.5);
            panel.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        }
        levelPanels[^1].XLabel("level");
        var panels = levelPanels.Append(OffersPanel(runs, results[FunnelQueries.Offers])).Append(PlayerAdsPanel(runs, results[FunnelQueries.AdsPerPlayer])).ToArray();
        var multiplot = new Multiplot(panels[0]);
        foreach (var panel in panels.Skip(1))
        {
            multiplot.AddPlot(panel);
        }
        // Equal left and right padding on all panels keeps one level at the same horizontal place
        // from panel to panel; only the first gets more at the top, for its two-line title.
        var padding = new PixelPadding(left: 90, right: 260, bottom: 45, top: 40);
        foreach (var panel in panels)
        {
            panel.Layout.Fixed(panel == panels[0] ? padding with { Top = padding.Top + HeadingHeight } : padding);
        }
        var rows = new ScottPlot.MultiplotLayouts.DraggableRows();
        rows.SetHeights(panels.Select(panel => panel == panels[0] ? PanelHeight + HeadingHeight : (float)PanelHeight));
        multiplot.Layout = rows;
        // Only the level panels share an axis; the last two count offers and player ranks instead.
        multiplot.SharedAxes.ShareX(levelPanels);
        // The height must equal the sum of the row heights set above: seven panels give 280 * 7 +
        // 30 = 1990 pixels.
        return OutputFile.Write(path, Report.ChartFile.Draw(multiplot, Width, PanelHeight * panels.Length + HeadingHeight, path));
    }

    private static Plot LevelPanel(string title, string unit, string[] runs, QueryResult result, string column, string? dashed = null)
    {
        var plot = NewPanel(title, unit);
        for (var r = 0; r < runs.Length; r++)
        {
            // Rows without a level have no place on the axis and are dropped, which also makes the
            // cast of row[1] below work.
            var rows = result.Rows.Where(row => (string)row[0]! == runs[r] && row[1] != null).ToArray();
            var xs = rows.Select(row => (double)row[1]!).ToArray();
            Line(plot, r, runs.Length, xs, rows.Select(row => Number(row[result.Column(column)])).ToArray()).LegendText = runs[r];
            if (dashed != null)
            {
                // The dashed line takes the same run index and so the same colour; it gets no
                // legend text, leaving one named entry per run.
                var line = Line(plot, r, runs.Length, xs, rows.Select(row => Number(row[result.Column(dashed)])).ToArray());
                line.LinePattern = LinePattern.Dashed;
            }
        }
        return plot;
    }

    /// <summary>Bars side by side, one colour per run: how many players the level was the last one of.</summary>
    private static Plot QuitsPanel(string[] runs, QueryResult result)
    {
        var plot = NewPanel("Players who stopped on the level (on the last one: won every level asked)", "players");
        var width = 0.8 / Math.Max(1, runs.Length);
        for (var r = 0; r < runs.Length; r++)
        {
            var color = ChartPanels.RunColor(r);
            // The runs share 0.8 of a level, centred on it: with two runs the width is 0.4, so on
            // level 3 the bars stand at 2.8 and 3.2, each 0.36 wide.
            var bars = result.Rows.Where(row => (string)row[0]! == runs[r] && row[1] != null)
                .Select(row => new Bar { Position = (double)row[1]! - 0.4 + width * (r + 0.5), Value = Number(row[2]), FillColor = color, Size = width * 0.9 })
                .ToList();
            plot.Add.Bars(bars).LegendText = runs[r];
        }
        return plot;
    }

    private static Plot OffersPanel(string[] runs, QueryResult result)
    {
        var plot = NewPanel("Offers shown (pale) and taken (full), all players", "times");
        // Offers are gathered over all runs and sorted, so each has one slot, its index here,
        // whichever runs showed it.
        var offers = result.Rows.Select(row => (string)row[1]!).Distinct().Order(StringComparer.Ordinal).ToArray();
        var width = 0.8 / Math.Max(1, runs.Length);
        for (var r = 0; r < runs.Length; r++)
        {
            var bars = new List<Bar>();
            for (var o = 0; o < offers.Length; o++)
            {
                // A run without this offer finds no row, and both its bars get height 0.
                var row = result.Rows.FirstOrDefault(row => (string)row[0]! == runs[r] && (string)row[1]! == offers[o]);
                var position = o - 0.4 + width * (r + 0.5);
                var color = ChartPanels.RunColor(r);
                bars.Add(new Bar { Position = position, Value = Number(row?[2]), FillColor = color.WithAlpha(0.35), Size = width * 0.9 });
                // Added after the pale bar and narrower, so the pale one stays visible around it.
                bars.Add(new Bar { Position = position, Value = Number(row?[3]), FillColor = color, Size = width * 0.6 });
            }
            plot.Add.Bars(bars).LegendText = runs[r];
        }
        plot.Axes.Bottom.SetTicks(Enumerable.Range(0, offers.Length).Select(o => (double)o).ToArray(), offers);
        return plot;
    }

    private static Plot PlayerAdsPanel(string[] runs, QueryResult result)
    {
        var plot = NewPanel("Seconds of ads per player, players ranked", "seconds");
        for (var r = 0; r < runs.Length; r++)
        {
            // Each run is ranked on its own, so rank 1 is a different player in each, and a run
            // with fewer players has a shorter line.
            var seconds = result.Rows.Where(row => (string)row[0]! == runs[r]).Select(row => Number(row[3])).OrderDescending().ToArray();
            Line(plot, r, runs.Length, Enumerable.Range(1, seconds.Length).Select(i => (double)i).ToArray(), seconds).LegendText = runs[r];
        }
        plot.XLabel("player, most ad seconds first");
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        return plot;
    }

    private static Plot NewPanel(string title, string unit) => ChartPanels.New(title, unit);

    private static ScottPlot.Plottables.Scatter Line(Plot plot, int run, int runs, double[] xs, double[] ys) =>
        ChartPanels.RunLine(plot, run, runs, xs, ys, markerSize: 5);

    /// <summary>
    /// Null or text becomes 0, so a missing figure is drawn as zero and not as a gap.
    /// </summary>
    private static double Number(object? value) => value is double number ? number : 0;
}
