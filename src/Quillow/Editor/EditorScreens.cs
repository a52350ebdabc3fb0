using System.Numerics;
using Quillow.Flow;
using Quillow.Platform;
using Quillow.Platform.Tweens;
using Quillow.Platform.UI;

namespace Quillow.Editor;

/// <summary>
/// The player's own levels on screen: the editor and "My levels". Their buttons raise events of the play flow
/// (<see cref="ControlMainGame.Flow"/>), whose rows decide what happens; the slides between these screens and the
/// first level panel are steps of those rows, run here. A level of the player's own is played through the
/// controller (<see cref="ControlMainGame.PlayOwnLevel"/>): the screen it was entered from slides down for the
/// board and comes back when the board has gone, saying how it went.
/// </summary>
public sealed class EditorScreens : GameBehaviour
{
    public ControlMainGame? controller;
    public LevelEditor? editor;
    public MyLevelsPage? myLevels;
    public SolutionPlayer? solutionPlayer;

    public LevelLibrary Library { get; set; } = LevelLibrary.Default;

    private PlayFlow? Flow => controller?.Flow;

    private RectTransform? EditorScreen => editor?.Transform as RectTransform;

    private RectTransform? MyLevelsScreen => myLevels?.Transform as RectTransform;

    // ---- buttons: events of the flow ----------------------------------------------------------------

    /// <summary>"Make your own" on the first level panel: the editor, with the level last worked on or a new one.</summary>
    public void OnMakeYourOwn() => Flow?.Raise(PlayEvent.OpenEditor);

    /// <summary>"My levels", on the first level panel and in the editor.</summary>
    public void OpenMyLevels() => Flow?.Raise(PlayEvent.OpenMyLevels);

    /// <summary>The back button of the editor and of "My levels".</summary>
    public void Back() => Flow?.Raise(PlayEvent.BackFromOwnLevels);

    /// <summary>A new, empty level in the editor.</summary>
    public void NewLevel() => Edit(null);

    /// <summary>A level of the list in the editor (a new one for none).</summary>
    public void Edit(SavedLevel? level)
    {
        if (editor == null || Flow is not { } flow || !flow.Takes(PlayEvent.OpenEditor)) return;
        editor.Begin(level);
        flow.Raise(PlayEvent.OpenEditor);
    }

    /// <summary>Plays the level in the editor on the real board; the editor waits where it was.</summary>
    public void TestPlay()
    {
        if (editor == null) return;
        if (editor.Verifier.Verdict.Kind == VerdictKind.Broken)
        {
            editor.Notice(GameText.Format("editor.broken.play", editor.Verifier.Verdict.Text(0, TimeSpan.Zero)));
            return;
        }
        controller?.PlayOwnLevel(new OwnLevelPlay(new Map { data = editor.Grid.ToData() }, null,
            steps => editor.Notice(GameText.Plural("editor.testplay.done", steps))));
    }

    /// <summary>Plays the shortest solution found for the level in the editor on the real board, by itself.</summary>
    public void ShowSolution()
    {
        if (editor == null || editor.Verifier.Verdict is not { Kind: VerdictKind.Solvable } verdict) return;
        controller?.PlayOwnLevel(new OwnLevelPlay(new Map { data = editor.Grid.ToData() }, verdict.Moves,
            _ => editor.Notice(GameText.Plural("editor.solution.done", verdict.Steps))));
    }

    /// <summary>Plays a level of "My levels"; passing it saves its own mark and best count of steps.</summary>
    public void Play(SavedLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        controller?.PlayOwnLevel(new OwnLevelPlay(level.ToMap(), null, steps => Passed(level.Id, steps)));
    }

    /// <summary>Saves the level in the editor: a new file the first time, the same file after.</summary>
    public void Save()
    {
        if (editor == null) return;
        try
        {
            var level = editor.Current();
            if (level.Id.Length == 0 && level.Name == LevelLibrary.CleanName(null)) level = level with { Name = Library.FreeName(level.Name) };
            // marks of passes belong to the grid they were won on
            bool unchanged = editor.Editing.Id.Length > 0 && editor.Editing.Data.AsSpan().SequenceEqual(level.Data);
            level = unchanged ? level : level with { Passed = false, BestSteps = null };
            var saved = Library.Save(level with { SavedAt = DateTime.UtcNow, Steps = editor.ProvenSteps });
            editor.Saved(saved);
            editor.Notice(GameText.Format("editor.saved", saved.Name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("the level cannot be saved: " + e.Message);
            editor.Notice(GameText.Format("ownlevels.notsaved", e.Message));
        }
    }

    private void Passed(string id, int steps)
    {
        try
        {
            string notice = GameText.Plural("editor.passed", steps);
            if (Library.Get(id) is { } level) myLevels?.Replace(Library.Save(level.PassedIn(steps)), notice);
            else myLevels?.Refresh(notice);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("the pass of a level cannot be saved: " + e.Message);
            myLevels?.Refresh(GameText.Plural("editor.passed.notsaved", steps));
        }
    }

    // ---- steps of the flow's rows ---------------------------------------------------------------

    public void ShowEditorFromPanel()
    {
        if (editor != null && editor.Grid.IsEmpty && editor.Editing.Id.Length == 0) editor.Begin(null);
        Library.Warm();
        LeavePanel(EditorScreen);
    }

    public void ShowMyLevelsFromPanel()
    {
        myLevels?.Refresh();
        LeavePanel(MyLevelsScreen);
    }

    public void ShowEditorFromMyLevels()
    {
        Game.Play(Cue.TVzhuh);
        Slide(MyLevelsScreen, ControlMainGame.Shown, ControlMainGame.OffLeft, hideAfter: true);
        Slide(EditorScreen, ControlMainGame.OffRight, ControlMainGame.Shown, hideAfter: false);
    }

    public void ShowMyLevelsFromEditor()
    {
        Game.Play(Cue.TVzhuh);
        myLevels?.Refresh();
        Slide(EditorScreen, ControlMainGame.Shown, ControlMainGame.OffRight, hideAfter: true);
        Slide(MyLevelsScreen, ControlMainGame.OffLeft, ControlMainGame.Shown, hideAfter: false);
    }

    public void ShowPanelFromMyLevels()
    {
        Game.Play(Cue.TVzhuh);
        Slide(MyLevelsScreen, ControlMainGame.Shown, ControlMainGame.OffRight, hideAfter: true);
        if (controller == null) return;
        controller.DoRectTransform(controller.LevelPanel, ControlMainGame.OffLeft, ControlMainGame.Shown, ControlMainGame.SlideTime, Ease.OutBack);
        controller.DoRectTransform(controller.onLBButton, ControlMainGame.LeaderboardButtonHidden, ControlMainGame.LeaderboardButtonShown, ControlMainGame.SlideTime, Ease.OutBack);
    }

    /// <summary>The screen a level of the player's own is entered from slides down out of view, as a level panel does.</summary>
    public void SlideFrontDown() => Slide(Front, ControlMainGame.Shown, ControlMainGame.OffBelow, hideAfter: false);

    /// <summary>That screen comes back up once the board has gone.</summary>
    public void SlideFrontUp() => Slide(Front, ControlMainGame.OffBelow, ControlMainGame.Shown, hideAfter: false);

    public void PlaySolution(DataMap board, string moves) => solutionPlayer?.Play(board, moves);

    public void StopSolution() => solutionPlayer?.Stop();

    /// <summary>The editor or "My levels", as the flow's origin says: the screen a level of the player's own is entered from.</summary>
    private RectTransform? Front => Flow?.Origin switch
    {
        PlayPhase.MyLevels => MyLevelsScreen,
        PlayPhase.SharedLevels => controller?.sharedLevels?.Front,
        _ => EditorScreen,
    };

    private void LeavePanel(RectTransform? next)
    {
        Game.Play(Cue.TVzhuh);
        if (controller == null) return;
        controller.DoRectTransform(controller.LevelPanel, ControlMainGame.Shown, ControlMainGame.OffLeft, ControlMainGame.SlideTime, Ease.OutBack);
        controller.DoRectTransform(controller.onLBButton, ControlMainGame.LeaderboardButtonShown, ControlMainGame.LeaderboardButtonHidden, ControlMainGame.SlideTime, Ease.OutBack);
        Slide(next, ControlMainGame.OffRight, ControlMainGame.Shown, hideAfter: false);
    }

    /// <summary>
    /// A screen's slide, replacing any slide it still had (a later row overtakes an earlier one); a screen that leaves
    /// for the side is hidden at the end, so that the editor drops its picture of the level.
    /// </summary>
    private void Slide(RectTransform? rect, Vector2 from, Vector2 to, bool hideAfter)
    {
        if (rect == null) return;
        rect.KillTweens();
        if (controller?.DoRectTransform(rect, from, to, ControlMainGame.SlideTime, Ease.OutBack) is not { } tween || !hideAfter) return;
        tween.OnComplete(() => rect.GameObject.SetActive(false));
    }
}
