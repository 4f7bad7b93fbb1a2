using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Hosting.Autoplay;

namespace GlyphMerge.Desktop;

/// <summary>A bot for the levels asked on the command line, printing one JSON line per finished attempt.</summary>
internal static class AutoplayOutput
{
    /// <param name="alsoTo">Gets each line too, after it is printed.</param>
    public static AutoplayBot? BotFor(GameHost host, int? levels, Action<string>? alsoTo = null)
    {
        if (levels is not { } count)
        {
            return null;
        }
        var bot = new AutoplayBot(host.World, count);
        bot.AttemptFinished += report =>
        {
            var line = report.ToJsonLine();
            Console.Out.WriteLine(line);
            alsoTo?.Invoke(line);
        };
        return bot;
    }
}
