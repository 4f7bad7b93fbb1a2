namespace GlyphMerge.Game.Hosting.Autoplay;

/// <summary>Runs the bot on a game without a window until it has won its levels (or a frame budget runs out).</summary>
public static class AutoplayRun
{
    /// <summary>An hour of play at 60 frames a second: far more than a few dozen levels take.</summary>
    public const long DefaultFrameBudget = 60L * 60 * 60;

    public static void Headless(GameHost host, int levels, Action<AutoplayReport> onAttempt, float frameStep = 1f / 60f, long frameBudget = DefaultFrameBudget)
    {
        var bot = new AutoplayBot(host.World, levels);
        bot.AttemptFinished += onAttempt;
        for (long frame = 0; frame < frameBudget && !bot.Done; frame++)
        {
            bot.BeforeFrame();
            host.Frame(frameStep);
        }
    }
}
