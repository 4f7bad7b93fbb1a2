using GlyphMerge.Game.Hosting;
using GlyphMerge.Game.Hosting.Autoplay;

namespace GlyphMerge.Desktop;

/// <summary>A bot for the levels asked on the command line, printing one JSON line per finished attempt.</summary>
internal static class AutoplayOutput
{
    public static AutoplayBot? BotFor(GameHost host, int? levels)
    {
        if (levels is not { } count)
        {
            return null;
        }
        var bot = new AutoplayBot(host.World, count);
        bot.AttemptFinished += static report => Console.Out.WriteLine(report.ToJsonLine());
        return bot;
    }
}
