using Quillow.Platform;
using Quillow.Platform.Tweens;
using Quillow.Platform.UI;

namespace Quillow;

/// <summary>
/// The way between the level selection, the player's levels and the editor. Screens stack up: going on slides
/// the screen in front out to the left and the next one in from the right; going back reverses it, down to
/// the level panel the player came from. While a slide runs, further changes wait for it to end.
/// </summary>
public sealed class EditorScreens : Behaviour
{
    public ControlMainGame? controller;
    public LevelEditor? editor;
    public MyLevelsPage? myLevels;

    private readonly List<RectTransform> stack = new();
    private int sliding;

    public LevelLibrary Library { get; set; } = LevelLibrary.Default;

    /// <summary>The screen in front: a screen of this flow, or none while the level panel is.</summary>
    public RectTransform? Front => stack.Count > 1 ? stack[^1] : null;

    public bool Sliding => sliding > 0;

    /// <summary>"Make your own" on a level panel: the editor, with the level last worked on or a new one.</summary>
    public void OnMakeYourOwn()
    {
        if (editor == null || !FromLevelPanel()) return;
        if (editor.Grid.IsEmpty && editor.Editing.Id.Length == 0) editor.Begin(null);
        Go(editor.Transform as RectTransform);
    }

    /// <summary>"My levels": the list of the player's levels, from a level panel or the editor.</summary>
    public void OpenMyLevels()
    {
        if (myLevels == null || Sliding) return;
        if (stack.Count == 0 && !FromLevelPanel()) return;
        int at = stack.IndexOf((RectTransform)myLevels.Transform);
        if (at > 0)
        {
            // it is under the editor already: go back down to it
            Back();
            return;
        }
        myLevels.Refresh();
        Go(myLevels.Transform as RectTransform);
    }

    /// <summary>A new, empty level in the editor.</summary>
    public void NewLevel() => Edit(null);

    /// <summary>A level of the list in the editor.</summary>
    public void Edit(SavedLevel? level)
    {
        if (editor == null || Sliding) return;
        editor.Begin(level);
        Go(editor.Transform as RectTransform);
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
            editor.Notice("Saved as \"" + saved.Name + "\".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("the level cannot be saved: " + e.Message);
            editor.Notice("The level could not be saved: " + e.Message);
        }
    }

    /// <summary>Plays the level in the editor on the real board; the editor waits where it was.</summary>
    public void TestPlay()
    {
        editor?.Notice("Test play comes with the play screen's new flow.");
    }

    /// <summary>Plays the shortest solution on the real board.</summary>
    public void ShowSolution()
    {
        editor?.Notice("The solution is played with the play screen's new flow.");
    }

    public void Back()
    {
        if (Sliding || stack.Count < 2) return;
        var leaving = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        var back = stack[^1];
        Slide(leaving, ControlMainGame.Shown, ControlMainGame.OffRight, hideAfter: true);
        Slide(back, ControlMainGame.OffLeft, ControlMainGame.Shown, hideAfter: false);
        if (stack.Count == 1)
        {
            stack.Clear();
            if (controller?.onLBButton is { } lb)
                controller.DoRectTransform(lb, ControlMainGame.LeaderboardButtonHidden, ControlMainGame.LeaderboardButtonShown, ControlMainGame.SlideTime, Ease.OutBack);
        }
        else if (back == myLevels?.Transform) myLevels.Refresh();
    }

    /// <summary>Whether the flow starts from the level panel on screen; it becomes the bottom of the stack.</summary>
    private bool FromLevelPanel()
    {
        if (Sliding || controller?.currentRect is not { } panel || controller.currentMap != null) return false;
        if (stack.Count > 0) return true;
        if (panel == controller.startGame) return false;
        stack.Add(panel);
        if (controller.onLBButton is { } lb)
            controller.DoRectTransform(lb, ControlMainGame.LeaderboardButtonShown, ControlMainGame.LeaderboardButtonHidden, ControlMainGame.SlideTime, Ease.OutBack);
        return true;
    }

    private void Go(RectTransform? next)
    {
        if (next == null || stack.Count == 0 || stack[^1] == next) return;
        SFXPlayer.TVzhuh();
        Slide(stack[^1], ControlMainGame.Shown, ControlMainGame.OffLeft, hideAfter: stack.Count > 1);
        Slide(next, ControlMainGame.OffRight, ControlMainGame.Shown, hideAfter: false);
        stack.Remove(next);
        stack.Add(next);
    }

    private void Slide(RectTransform rect, System.Numerics.Vector2 from, System.Numerics.Vector2 to, bool hideAfter)
    {
        if (controller?.DoRectTransform(rect, from, to, ControlMainGame.SlideTime, Ease.OutBack) is not { } tween) return;
        sliding++;
        tween.OnComplete(() =>
        {
            sliding--;
            if (hideAfter && !stack.Contains(rect)) rect.GameObject.SetActive(false);
        });
    }
}
