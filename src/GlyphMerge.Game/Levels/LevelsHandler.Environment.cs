namespace GlyphMerge.Game.Levels;

public sealed partial class LevelsHandler
{
    private const string BgColorKey = "BgColor";

    internal bool _useSkybox = true;
    internal EnvironmentLook[] _bgMaterials = Array.Empty<EnvironmentLook>();
    internal EnvironmentLook[] _skyboxMaterials = Array.Empty<EnvironmentLook>();

    /// <summary>The look in use: it moves on at every odd level from 3, so each pair of levels shares one.</summary>
    private void SetBGColor()
    {
        if (CurrentLevel == null)
        {
            return;
        }
        var looks = _useSkybox ? _skyboxMaterials : _bgMaterials;
        if (looks.Length == 0)
        {
            return;
        }
        var index = Prefs.GetInt(BgColorKey, 0);
        if (index < 0 || index >= looks.Length)
        {
            index = 0;
        }
        if (CurrentLevelNumber % 2 == 1 && CurrentLevelNumber >= 3)
        {
            index = (index + 1) % looks.Length;
            Prefs.SetInt(BgColorKey, index);
            Prefs.Save();
        }
        if (_useSkybox)
        {
            CurrentLevel.ChangeSkyboxMaterial(looks[index]);
        }
        else
        {
            CurrentLevel.ChangeBgMaterial(looks[index]);
        }
    }

    /// <summary>The look shown now, for the window and tests.</summary>
    public int EnvironmentIndex => Prefs.GetInt(BgColorKey, 0);
}
