using Quillow.Platform;
using Quillow.Platform.UI;
using Quillow.Rules;

namespace Quillow.Hints;

/// <summary>
/// Hints on the play screen: H or the hint button asks (through the play flow), a worker thread searches (<see cref="HintSearch"/>) while the frames
/// go on, and the answer shows as the mark on the cell the head should step into, or as a line of words when the
/// exit cannot be reached any more. An answer to a board that has changed since the question is dropped. A shown
/// hint costs the attempt its perfect mark.
/// </summary>
public sealed class HintControl : GameBehaviour
{
    /// <summary>Seconds the line of words stays up.</summary>
    public const float MessageTime = 3f;

    /// <summary>Limits of one search; on every shipped level it answers far sooner.</summary>
    public static readonly TimeSpan SearchTimeLimit = TimeSpan.FromSeconds(2);
    public const int SearchMaxStates = 4_000_000;

    public ControlMainGame? controller;
    /// <summary>The banner of the line of words, hidden when there is none.</summary>
    public RectTransform? messagePanel;
    public TextLabel? message;

    private HintWorker? worker;
    private Task<HintAnswer>? search;
    private CancellationTokenSource? cancel;
    private DataMap? askedBoard;
    private int askedChange;
    private double messageUntil;
    private DataMap? messageBoard;

    /// <summary>A search runs on the worker.</summary>
    public bool Searching => search != null;

    /// <summary>The last answer shown, for whoever wants to read it (the tests, the benchmark).</summary>
    public HintAnswer? LastAnswer { get; private set; }

    protected override void Awake() => messagePanel?.GameObject.SetActive(false);

    protected override void Update()
    {
        if (search is { IsCompleted: true }) Deliver();
        if (messageBoard != null && (Scene.Clock.Time >= messageUntil || controller?.currentMap != messageBoard)) HideMessage();
    }

    protected override void OnDestroy()
    {
        Drop();
        worker?.Dispose();
    }

    /// <summary>Asks for a hint for the board in play, when it takes keys and no search runs yet.</summary>
    public void Ask()
    {
        if (search != null || controller?.currentMap is not { move: true } board) return;
        var request = board.MakeHintRequest();
        if (request == null) return;
        askedBoard = board;
        askedChange = board.ChangeCount;
        cancel = new CancellationTokenSource();
        var options = new SolverOptions { MaxStates = SearchMaxStates, TimeLimit = SearchTimeLimit, Cancellation = cancel.Token };
        search = (worker ??= new HintWorker()).Search(request, options);
    }

    private void Deliver()
    {
        var finished = search!;
        var board = askedBoard;
        bool fresh = board is { IsAlive: true } && board == controller?.currentMap && board.ChangeCount == askedChange;
        Drop();
        if (finished.IsFaulted)
        {
            Log.Error("the hint search failed: " + finished.Exception?.GetBaseException().Message);
            return;
        }
        if (!fresh || finished.IsCanceled) return;
        var answer = finished.Result;
        LastAnswer = answer;
        Game.Play(Cue.THint);
        board!.history.HintUsed = true;
        controller?.Play.NoteHint();
        if (answer.Kind == HintKind.Step) board.ShowHintStep(answer.Direction);
        else ShowMessage(board, answer.Message!);
    }

    private void ShowMessage(DataMap board, string text)
    {
        if (message != null) message.Text = text;
        messagePanel?.GameObject.SetActive(true);
        // The hint takes the place of the level's banner, which goes for the rest of the visit.
        controller?.Play.HideBanner();
        messageBoard = board;
        messageUntil = Scene.Clock.Time + MessageTime;
    }

    private void HideMessage()
    {
        messagePanel?.GameObject.SetActive(false);
        messageBoard = null;
    }

    /// <summary>Forgets the running search; its worker stops soon after.</summary>
    private void Drop()
    {
        cancel?.Cancel();
        cancel?.Dispose();
        cancel = null;
        search = null;
        askedBoard = null;
    }
}
