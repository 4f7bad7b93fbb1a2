using GlyphMerge.Engine.Core;

namespace GlyphMerge.Game.UI;

/// <summary>The first-time hints: the hand that drags one unit onto another, and the tap on the buy button.</summary>
public sealed class Tutorial : Component
{
    private const string MergeTutorKey = "MergeTutor";

    public bool TutorShowing { get; private set; }

    public bool IsMergeTutorShown() => Prefs.GetInt(MergeTutorKey) == 1;

    public void ShowMergeTutor(List<Transform> units)
    {
        TutorShowing = true;
        Prefs.SetInt(MergeTutorKey, 1);
        Prefs.Save();
    }

    public void StopTutor() => TutorShowing = false;

    public void ShowClickBuyButton()
    {
    }

    public void StopClickBuyButton()
    {
    }
}
