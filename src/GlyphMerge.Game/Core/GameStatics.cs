namespace GlyphMerge.Game.Core;

/// <summary>
/// The game's static state, cleared for every new world. Each holder registers itself when it is made,
/// so a new single instance or static event cannot be left out of the reset.
/// </summary>
internal static class GameStatics
{
    private static readonly List<IStaticState> States = new();

    public static void Register(IStaticState state)
    {
        // Types are initialised on whichever thread first touches them.
        lock (States)
        {
            States.Add(state);
        }
    }

    public static void ResetAll()
    {
        lock (States)
        {
            foreach (var state in States)
            {
                state.Reset();
            }
        }
    }
}
