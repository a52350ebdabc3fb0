using System.Globalization;
using Quillow.Platform;
using Quillow.Platform.Input;
using Quillow.Platform.Tweens;
using Quillow.Platform.UI;
using Quillow.Rules;

namespace Quillow.Watch;

/// <summary>
/// The watch mode: a run played back on a board of its level, step by step as a player would give the commands,
/// with pause and play, a step back and forward (the board's undo and redo), three speeds and a progress bar with
/// the step count. The board takes no keys and its news (a death, the exit, the level's end) has no row in the
/// watch phases of the play flow, so a watched run never counts as play; the controller's step count and clock are
/// put back as they were when the watch ends. A run is checked against the level before anything moves
/// (<see cref="WatchRun"/>): one that does not reach the exit is refused with one line and changes nothing.
/// Keys: Space, Enter or a gamepad's A pause and play on, F changes the speed, the undo and redo keys step, R plays
/// the run from the start, Escape or B goes back; the arrows do nothing.
/// </summary>
public sealed class WatchScreen
{
    /// <summary>Seconds a board at rest waits before the next step, at 1×.</summary>
    public const float RestPause = 0.15f;

    /// <summary>The speeds offered, in turn.</summary>
    public static readonly int[] Speeds = [1, 2, 4];

    /// <summary>The most states the search for the best possible run may hold.</summary>
    public const int SolverStates = 4_000_000;

    private readonly ControlMainGame c;

    /// <summary>The watch controls, built by <see cref="WatchScreenLayout"/>: shown while a run is watched.</summary>
    internal RectTransform? controls;
    internal TextLabel? stepText;
    internal TextLabel? titleText;
    internal TextLabel? playCaption;
    internal TextLabel? speedCaption;
    internal RectTransform? progressFill;
    internal float progressWidth;

    private readonly List<GameObject> hidden = new();
    private readonly char[] stepChars = new char[48];
    private readonly CountText stepCount = new("watch.step");
    private int shownStep = -1, shownLength = -1;

    private string pendingPath = "", pendingTitle = "";
    private int pendingLevel;

    private int savedSteps;
    private float savedTimer, savedTimerRound;
    private bool savedTiming;

    private double restSince = -1;
    private int speedIndex;

    private Task<SolveResult>? solving;
    private int solvingLevel;
    private bool fetching;
    /// <summary>The screen a run was asked for on: an answer that comes after the player has left it is dropped.</summary>
    private PlayPhase askedOn;
    /// <summary>The watch began in this frame: the key that began it is not read again as pause.</summary>
    private bool opening;

    public WatchScreen(ControlMainGame controller) => c = controller;

    /// <summary>The board the run plays on, while one is watched.</summary>
    public DataMap? Board { get; private set; }

    /// <summary>The run watched: one letter per step, the last into the exit.</summary>
    public string Path { get; private set; } = "";

    /// <summary>The level watched (1-based).</summary>
    public int Level { get; private set; }

    public bool Paused { get; private set; }

    public int Speed => Speeds[speedIndex];

    /// <summary>The steps of the run the board shows.</summary>
    public int Step => Board?.history.PathLength ?? 0;

    /// <summary>The run has gone into the exit.</summary>
    public bool AtExit => Board is { endGame: true };

    /// <summary>A run is being fetched or searched for.</summary>
    public bool Busy => fetching || solving != null;

    // ---- what the buttons ask for ---------------------------------------------------------------

    /// <summary>
    /// Watches <paramref name="moves"/> on level <paramref name="level"/> (1-based) when the screen up takes it; a run
    /// that does not reach the exit on the level as it is now is refused with one line. True when the watch began.
    /// </summary>
    public bool Watch(int level, string? moves, string title = "")
    {
        if (!c.Flow.Takes(PlayEvent.Watch)) return false;
        var maps = GameConfig.mapData.maps;
        string? path = level >= 1 && level <= maps.Length && LevelCheck.IsPlayable(maps[level - 1]) ? WatchRun.PathOn(maps[level - 1].data, moves) : null;
        if (path == null)
        {
            Refuse(level);
            return false;
        }
        pendingLevel = level;
        pendingPath = path;
        pendingTitle = title;
        return c.Flow.Raise(PlayEvent.Watch);
    }

    /// <summary>A verified row's play button: its run is asked for and watched when it comes.</summary>
    public void WatchRow(HighScore row)
    {
        if (Busy || !row.verified || !RunAnswer.IsRunId(row.run) || !c.Flow.Takes(PlayEvent.Watch)) return;
        if (!int.TryParse(row.key1, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level)) return;
        string run = row.run, title = row.player_name;
        fetching = true;
        askedOn = c.Flow.Phase;
        c.StartCoroutine(APILeaderBoard.GetRun(run, answer =>
        {
            fetching = false;
            if (c.Flow.Phase == askedOn) Watch(level, RunAnswer.MovesOf(answer, run, level), title);
        }));
    }

    /// <summary>"Watch my best": the path kept with the level's best result.</summary>
    public bool WatchMyBest(int level) =>
        level >= 1 && level <= GameSettings.LevelCount && HasBest(level) && Watch(level, c.settings.bestPaths[level - 1], GameText.Get("watch.yourBest"));

    /// <summary>A path is kept for the level's best result.</summary>
    public bool HasBest(int level) => level >= 1 && level <= GameSettings.LevelCount && c.settings?.bestPaths[level - 1].Length > 0;

    /// <summary>"Watch the best possible": the fewest steps that reach the exit, searched off the frame loop, once the level has been passed.</summary>
    public void WatchBestPossible(int level)
    {
        var maps = GameConfig.mapData.maps;
        if (Busy || level < 1 || level > maps.Length || c.settings.GetLevelState(level) != LevelState.PASSED || !c.Flow.Takes(PlayEvent.Watch)) return;
        int[] data = maps[level - 1].data;
        solvingLevel = level;
        askedOn = c.Flow.Phase;
        solving = Task.Run(() => Solver.Solve(data, new SolverOptions { MaxStates = SolverStates }));
    }

    private void Refuse(int level)
    {
        Log.Info($"watch: a run of level {level} does not reach the exit on this level");
        c.Game.Notice?.Show(WatchRun.Refused);
    }

    // ---- the steps of the flow ------------------------------------------------------------------

    /// <summary>The screen up makes way and the run's board comes in; the controller's attempt is noted to be put back.</summary>
    internal void Open()
    {
        var maps = GameConfig.mapData.maps;
        if (c.mapLevel == null) return;
        savedSteps = c.steps;
        savedTimer = c.timer;
        savedTimerRound = c.timerRound;
        savedTiming = c.caculateTime;
        c.caculateTime = false;
        Hide(c.currentRect?.GameObject);
        Hide(c.onLBButton?.GameObject);
        Hide(c.ctrolLBLevelScene?.GameObject);
        Hide(c.ctrolLBPlayScene?.GameObject);
        c.Game.Play(Cue.TVzhuh);

        Level = pendingLevel;
        Path = pendingPath;
        var board = c.Scene.Instantiate(c.mapLevel, c.posNewMap);
        board.GameObject.Name = "watch_" + Level.ToString(CultureInfo.InvariantCulture);
        board.LoadMap(maps[Level - 1]);
        board.GameObject.SetActive(true);
        c.DoMoveObject(board.Transform, ControlMainGame.BoardHidden, ControlMainGame.BoardShown, ControlMainGame.SlideTime, Ease.OutBack);
        Board = board;
        Paused = false;
        opening = true;
        speedIndex = 0;
        board.snakeSpeed = board.snakeSpeed * Speed;
        restSince = -1;
        shownStep = shownLength = -1;
        titleText?.SetText(pendingTitle.Length > 0 ? GameText.Format("watch.titleOf", Level, pendingTitle) : GameText.Format("watch.title", Level));
        controls?.GameObject.SetActive(true);
        ShowButtons();
        ShowProgress();
    }

    /// <summary>The run's board goes, and the screen it was entered from and the controller's attempt come back as they were.</summary>
    internal void Leave()
    {
        if (Board is { } board) c.Scene.Destroy(board.GameObject);
        Board = null;
        controls?.GameObject.SetActive(false);
        foreach (var go in hidden)
            if (go.IsAlive) go.SetActive(true);
        hidden.Clear();
        c.steps = savedSteps;
        c.timer = savedTimer;
        c.timerRound = savedTimerRound;
        c.caculateTime = savedTiming;
        c.Game.Play(Cue.TVzhuh);
    }

    internal void StepBack()
    {
        if (Board is not { } board) return;
        Paused = true;
        board.Undo();
        restSince = -1;
        ShowButtons();
    }

    internal void StepForward()
    {
        if (Board is not { } board) return;
        Paused = true;
        if (board.CanRedo) board.Redo();
        else if (AtRest(board)) GiveNext(board);
        restSince = -1;
        ShowButtons();
    }

    /// <summary>R: the run again from the level's start, playing.</summary>
    internal void FromStart()
    {
        if (Board is not { } board) return;
        Restart(board);
        Paused = false;
        restSince = -1;
        ShowButtons();
    }

    // ---- the controls ---------------------------------------------------------------------------

    /// <summary>Pause, or play on; at the end of the run, play it again from the start.</summary>
    public void TogglePause()
    {
        if (Board is not { } board) return;
        if (AtExit)
        {
            Restart(board);
            Paused = false;
        }
        else Paused = !Paused;
        restSince = -1;
        ShowButtons();
    }

    /// <summary>The next speed of <see cref="Speeds"/>, after the last the first again.</summary>
    public void NextSpeed()
    {
        if (Board is not { } board) return;
        float normal = board.snakeSpeed / Speed;
        speedIndex = (speedIndex + 1) % Speeds.Length;
        board.snakeSpeed = normal * Speed;
        ShowButtons();
    }

    /// <summary>Back, as Escape does.</summary>
    public void OnBack() => c.Flow.Raise(PlayEvent.Back);

    public void OnStepBack() => c.Flow.Raise(PlayEvent.Undo);

    public void OnStepForward() => c.Flow.Raise(PlayEvent.Redo);

    private void Restart(DataMap old)
    {
        float speed = old.snakeSpeed;
        c.Scene.Destroy(old.GameObject);
        var board = c.Scene.Instantiate(c.mapLevel!, c.posNewMap);
        board.GameObject.Name = old.GameObject.Name;
        board.LoadMap(GameConfig.mapData.maps[Level - 1]);
        board.GameObject.SetActive(true);
        board.Transform.Position = new System.Numerics.Vector3(ControlMainGame.BoardShown, 0f);
        board.snakeSpeed = speed;
        Board = board;
    }

    // ---- every frame ----------------------------------------------------------------------------

    /// <summary>Once per frame from the controller: a search that has ended is taken up; the run goes on when it plays and the board is at rest.</summary>
    internal void Update()
    {
        if (solving is { IsCompleted: true } done)
        {
            solving = null;
            var result = done.IsCompletedSuccessfully ? done.Result : null;
            if (c.Flow.Phase == askedOn) Watch(solvingLevel, result is { Solved: true } ? result.Moves : null, GameText.Get("watch.bestPossible"));
        }
        if (Board is not { } board) return;
        if (!board.IsAlive)
        {
            Board = null;
            return;
        }
        if (c.Flow.Covered) return;
        var input = c.Scene.Input;
        if (opening) opening = false;
        else if (GameControls.Confirm(input)) TogglePause();
        else if (input.GetKeyDown(Key.F)) NextSpeed();
        if (!Paused && !AtExit && AtRest(board))
        {
            double now = c.Scene.Clock.Time;
            if (restSince < 0) restSince = now;
            if (now - restSince >= RestPause / Speed)
            {
                restSince = -1;
                GiveNext(board);
            }
        }
        else if (!AtRest(board)) restSince = -1;
        ShowProgress();
    }

    /// <summary>The next step of the run, as the player's command.</summary>
    private void GiveNext(DataMap board)
    {
        int next = board.history.PathLength;
        if (next >= Path.Length) return;
        switch (Path[next])
        {
            case 'L': board.Left(); break;
            case 'R': board.Right(); break;
            case 'U': board.Up(); break;
            default: board.Down(); break;
        }
        if (board.history.PathLength == Path.Length || board.endGame) ShowButtons();
    }

    /// <summary>No step, hop, fall or exit under way, and no rock still falling.</summary>
    private static bool AtRest(DataMap board)
    {
        if (board.updatingSnakePos || board.endGame || board.snakeDie) return false;
        foreach (var rock in board.rocks.Values)
            if (rock.falling) return false;
        return true;
    }

    /// <summary>The count "step / steps" and the bar; written into the label's own characters, only when it changes.</summary>
    private void ShowProgress()
    {
        int step = AtExit ? Path.Length : Math.Min(Step, Path.Length);
        if (step == shownStep && Path.Length == shownLength && !stepCount.Stale) return;
        shownStep = step;
        shownLength = Path.Length;
        int at = stepCount.Write(stepChars, step, Path.Length);
        if (at >= 0) stepText?.SetText(stepChars.AsSpan(0, at));
        else stepText?.SetText(GameText.Format(stepCount.Key, step, Path.Length));
        if (progressFill != null)
        {
            float share = Path.Length == 0 ? 0f : step / (float)Path.Length;
            progressFill.SizeDelta = new System.Numerics.Vector2(progressWidth * share, progressFill.SizeDelta.Y);
        }
    }

    private void ShowButtons()
    {
        playCaption?.SetText(GameText.Get(AtExit ? "watch.replay" : Paused ? "watch.play" : "watch.pause"));
        speedCaption?.SetText(Speed switch { 1 => "1×", 2 => "2×", _ => "4×" });
    }

    private void Hide(GameObject? go)
    {
        if (go is not { ActiveSelf: true }) return;
        go.SetActive(false);
        hidden.Add(go);
    }
}
