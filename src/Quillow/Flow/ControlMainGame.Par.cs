using System.Collections;
using Quillow.Platform.Sequences;

namespace Quillow.Flow;

/// <summary>The perfect mark of a level solved in its fewest steps without a hint.</summary>
public partial class ControlMainGame
{
    /// <summary>A hint was shown on the path of the last completed attempt.</summary>
    public bool completedWithHint { get; private set; }

    /// <summary>Saves the mark, shows it on the level's button, and sounds the flourish as the crown pops in.</summary>
    private void MarkPerfect(int level)
    {
        settings.SetPerfect(level);
        var panel = level < 16 ? Level1_15 : Level16_30;
        panel?.Find(CtrlGroupButton.LevelsPanelName + "/" + level.ToString(System.Globalization.CultureInfo.InvariantCulture))
            ?.GameObject.GetComponent<CtrlButton>()?.SetPerfect(true);
        StartCoroutine(PerfectCue());
    }

    private static IEnumerator PerfectCue()
    {
        yield return new WaitForSeconds(CtrolLBPlayScene.PerfectDelay);
        SFXPlayer.TPerfect();
    }
}
