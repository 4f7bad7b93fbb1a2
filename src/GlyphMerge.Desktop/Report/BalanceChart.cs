using GlyphMerge.Game.Scene;
using ScottPlot;

namespace GlyphMerge.Desktop.Report;

/// <summary>
/// The balance report: stacked panels over one level axis (attempts, coins, tiers, game minutes), one colour
/// per run, saved as a PNG or an SVG by the file's extension.
/// </summary>
internal static class BalanceChart
{
    public const int Width = 1400;
    private const int PanelHeight = 300;
    private const int HeadingHeight = 30;
    // A family name of our own, so the fonts we ship are used and not whatever the machine calls DejaVu Sans.
    private const string FontName = "GlyphMerge Report Sans";
    // Wide enough on the left for coin counts, on the right for the legends: the panels' data areas line up.
    private static readonly PixelPadding Padding = new(left: 90, right: 240, bottom: 45, top: 40);

    public static bool IsSupported(string path) => Format(path) != null;

    public static void Save(IReadOnlyList<RunSeries> runs, string heading, string path)
    {
        // Fonts of our own, so the report draws the same on a machine with no fonts installed.
        var assets = Path.Combine(AppContext.BaseDirectory, "Assets");
        Fonts.AddFontFile(FontName, Path.Combine(assets, "DejaVuSans.ttf"), bold: false, italic: false);
        Fonts.AddFontFile(FontName, Path.Combine(assets, "DejaVuSans-Bold.ttf"), bold: true, italic: false);
        Fonts.Default = FontName;
        var panels = new[]
        {
            AttemptsPanel(heading, runs),
            Panel("Coins at the level's first attempt (as its fight ends)", "coins", runs, level => level.Coins, integers: false),
            TierPanel(runs),
            Panel("Game minutes spent on the level", "minutes", runs, level => level.Minutes, integers: false),
        };
        panels[^1].XLabel("level");
        var multiplot = new Multiplot(panels[0]);
        foreach (var panel in panels.Skip(1))
        {
            multiplot.AddPlot(panel);
        }
        foreach (var panel in panels)
        {
            panel.Layout.Fixed(panel == panels[0] ? Padding with { Top = Padding.Top + HeadingHeight } : Padding);
        }
        var rows = new ScottPlot.MultiplotLayouts.DraggableRows();
        rows.SetHeights(panels.Select(panel => panel == panels[0] ? PanelHeight + HeadingHeight : (float)PanelHeight));
        multiplot.Layout = rows;
        multiplot.SharedAxes.ShareX(panels);
        var height = PanelHeight * panels.Length + HeadingHeight;
        if (Format(path) == "svg")
        {
            using var file = File.Create(path);
            // The canvas writes the document as it is disposed, so it goes before the file.
            using var canvas = SkiaSharp.SKSvgCanvas.Create(new SkiaSharp.SKRect(0, 0, Width, height), file);
            multiplot.Render(canvas, new PixelRect(new PixelSize(Width, height)));
        }
        else
        {
            multiplot.SavePng(path, Width, height);
        }
    }

    private static string? Format(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".png" => "png",
        ".svg" => "svg",
        _ => null,
    };

    private static Plot Panel(string title, string unit, IReadOnlyList<RunSeries> runs, Func<LevelPoint, double> value, bool integers)
    {
        var plot = NewPanel(title, unit, runs);
        for (var i = 0; i < runs.Count; i++)
        {
            var line = Line(plot, runs[i], value, RunColor(i));
            line.LegendText = runs[i].Label;
        }
        if (integers)
        {
            plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        }
        return plot;
    }

    private static Plot AttemptsPanel(string heading, IReadOnlyList<RunSeries> runs)
    {
        var plot = Panel($"{heading}\nAttempts per level", "attempts", runs, level => level.Attempts, integers: true);
        var lost = runs.SelectMany(run => run.Levels).Where(level => !level.Won).ToArray();
        if (lost.Length > 0)
        {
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
            Line(plot, runs[i], level => level.BuyTier, RunColor(i)).LegendText = $"buy: {runs[i].Label}";
            var best = Line(plot, runs[i], level => level.BestTier, RunColor(i));
            best.LinePattern = LinePattern.Dashed;
            best.MarkerShape = MarkerShape.OpenCircle;
            best.LegendText = $"best: {runs[i].Label}";
        }
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        for (var tier = 1; tier <= 26; tier++)
        {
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
        var plot = new Plot();
        plot.Title(title, size: 17);
        plot.YLabel(unit, size: 15);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        plot.Axes.Bottom.TickLabelStyle.FontSize = 14;
        plot.Axes.Left.TickLabelStyle.FontSize = 14;
        plot.ShowLegend(Edge.Right);
        plot.Legend.FontSize = 14;
        var last = runs.Max(run => run.Levels.Count == 0 ? 1 : run.Levels[^1].Level);
        plot.Axes.SetLimitsX(0.5, last + 0.5);
        return plot;
    }

    private static ScottPlot.Plottables.Scatter Line(Plot plot, RunSeries run, Func<LevelPoint, double> value, Color color)
    {
        var xs = run.Levels.Select(level => (double)level.Level).ToArray();
        var ys = run.Levels.Select(value).ToArray();
        var line = plot.Add.Scatter(xs, ys, color);
        line.LineWidth = 2;
        line.MarkerSize = 6;
        return line;
    }

    private static Color RunColor(int run) => new ScottPlot.Palettes.Category10().GetColor(run);
}
