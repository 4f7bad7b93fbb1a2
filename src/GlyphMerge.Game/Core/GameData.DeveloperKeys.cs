/*
 * Handles two developer shortcuts, polled from Update only when the launch flags turned them on: D
 * wipes the prefs and marks the data deleted, M adds 400 money.
 */
using GlyphMerge.Engine.Diagnostics;
using GlyphMerge.Engine.Input;

namespace GlyphMerge.Game.Core;

public sealed partial class GameData
{
    private const float DeveloperMoney = 400f;

    private void PollDeveloperKeys()
    {
        if (Input.GetKeyDown(KeyCode.D))
        {
            Prefs.DeleteAll();
            Prefs.Save();
            DataDeleted = true;
            Log.Warning("Developer key D: every saved value was deleted.");
        }
        if (Input.GetKeyDown(KeyCode.M))
        {
            Money.Add(DeveloperMoney);
        }
    }
}
