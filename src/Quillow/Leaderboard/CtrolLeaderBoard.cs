/*
 * Copies a result or a level title into whichever labels are assigned and skips the null ones;
 * titles are built once per call, so a language change shows only after another call.
 */
using System.Globalization;
using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.Leaderboard;

/// <summary>Setters of the leaderboard titles and the result labels in one place.</summary>
public sealed class CtrolLeaderBoard : Behaviour
{
    public TextLabel? nameLevelScene;
    public TextLabel? namePlayScene;
    public TextLabel? namePlayer;
    public TextLabel? steps;
    public TextLabel? time;

    /// <summary>
    /// The caller formats _time, which is shown unchanged, while a daily level's key in level
    /// becomes its day through Title.
    /// </summary>
    public void SetTextPlayScene(int level, string _namePlayer, int _steps, string _time)
    {
        if (namePlayScene != null) namePlayScene.Text = CtrolLBLevelScene.Title(level);
        if (namePlayer != null) namePlayer.Text = _namePlayer;
        if (steps != null) steps.Text = _steps.ToString(CultureInfo.InvariantCulture);
        if (time != null) time.Text = _time;
    }

    public void SetTextLevelScene(int level)
    {
        if (nameLevelScene != null) nameLevelScene.Text = CtrolLBLevelScene.Title(level);
    }
}
