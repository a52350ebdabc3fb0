using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Input;
using Quillow.Platform.UI;
using Quillow.Tests.Flow;
using Quillow.Tests.Progress;

namespace Quillow.Tests.Editor;

/// <summary>
/// The real game scene headless on a throwaway data folder, opened at the level editor through the level
/// panel's "Make your own" button, with the pointer moved over the editor's grid as a player would.
/// </summary>
internal sealed class EditorSession : IDisposable
{
    public EditorSession()
    {
        Store = new StoreFixture();
        Game = new GameSession();
        Game.Click("PlayButton");
        Game.Settle();
    }

    public StoreFixture Store { get; }
    public GameSession Game { get; }
    public EditorScreens Flow => Game.Get<EditorScreens>(EditorScreensLayout.FlowName);
    public LevelEditor Editor => Flow.editor!;
    public MyLevelsPage MyLevels => Flow.myLevels!;
    public EditorGrid Grid => Editor.Grid;

    public EditorSession OpenEditor()
    {
        Game.Click(MyLevelsScreen.MakeYourOwnName);
        Game.Settle();
        return this;
    }

    /// <summary>Steps frames until "My levels" has read its folder, which it reads off the frame loop.</summary>
    public void WaitListed()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!MyLevels.Listed)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("my levels did not read its folder");
            Game.Host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>The window pixel at the middle of a grid cell.</summary>
    public Vector2 Pixel(int x, int y)
    {
        var grid = Editor.gridArea!;
        var r = grid.Rect;
        var canvas = grid.TransformPoint(new Vector2(r.X + (x + 0.5f) * r.Width / 16f, r.Y + r.Height - (y + 0.5f) * r.Height / 16f));
        var (s, ox, oy) = Canvas.Fit(Game.Scene.ScreenWidth, Game.Scene.ScreenHeight);
        return new Vector2(ox + canvas.X * s, oy + (Canvas.ReferenceSize.Y - canvas.Y) * s);
    }

    /// <summary>A press on the first cell, moves across the others in their order, one a frame, and a release on the last.</summary>
    public void Drag(params (int X, int Y)[] cells)
    {
        var input = Game.Scene.Input;
        var at = Pixel(cells[0].X, cells[0].Y);
        input.ReportPointer(new PointerEvent(PointerAction.Move, 0, at.X, at.Y));
        input.ReportPointer(new PointerEvent(PointerAction.Down, 0, at.X, at.Y));
        Game.Host.Step();
        foreach (var (x, y) in cells.Skip(1))
        {
            at = Pixel(x, y);
            input.ReportPointer(new PointerEvent(PointerAction.Move, 0, at.X, at.Y));
            Game.Host.Step();
        }
        input.ReportPointer(new PointerEvent(PointerAction.Up, 0, at.X, at.Y));
        Game.Host.Step();
    }

    /// <summary>The same with the secondary button, which erases.</summary>
    public void SecondaryDrag(params (int X, int Y)[] cells)
    {
        var input = Game.Scene.Input;
        var at = Pixel(cells[0].X, cells[0].Y);
        input.ReportPointer(new PointerEvent(PointerAction.Move, 0, at.X, at.Y));
        input.ReportSecondaryButton(true);
        Game.Host.Step();
        foreach (var (x, y) in cells.Skip(1))
        {
            at = Pixel(x, y);
            input.ReportPointer(new PointerEvent(PointerAction.Move, 0, at.X, at.Y));
            Game.Host.Step();
        }
        input.ReportSecondaryButton(false);
        Game.Host.Step();
    }

    public void Key(Key key, params Key[] held)
    {
        foreach (var k in held) Game.Scene.Input.ReportKey(k, true);
        Game.Host.PressKey(key);
        foreach (var k in held) Game.Scene.Input.ReportKey(k, false);
        Game.Host.Step();
    }

    public void Tool(EditorTool tool)
    {
        Game.Click("Tool " + EditorScreen.ToolCaptions[(int)tool]);
    }

    /// <summary>Steps frames until the editor's search has its verdict, and one more to show it.</summary>
    public string Verdict()
    {
        // the grid's change reaches the search at the end of the next frame
        Game.Host.Step();
        Game.UntilDone(() => Editor.Verifier.Running.IsCompleted, "the editor's search did not end");
        Game.Host.Step();
        return Text(EditorScreen.StatusName);
    }

    public string Text(string name) => Game.Get<TextLabel>(name).Text;

    public void Dispose()
    {
        Game.Dispose();
        Store.Dispose();
    }
}
