using Quillow.Rules;

namespace Quillow.Board;

/// <summary>
/// The steps of one attempt that undo can take back and redo make again, as the rule board's states before and after
/// each (<see cref="HistoryStep"/>), and the path the board is on.
/// <list type="bullet">
/// <item>A new step drops the steps undone before it; beyond <see cref="Capacity"/> steps the oldest go, so memory
/// stays bounded (the path keeps their letters: its length is always the step count).</item>
/// <item>The path holds the letter (U, R, D, L) of every step on it, the exit step included.</item>
/// <item>A deadly fall restarts the level on a fresh board that takes this history on (<see cref="NoteFall"/>):
/// its first undo returns to the state before the fatal step; a new step there starts the history afresh.</item>
/// </list>
/// Plain data: it knows no scene object, so it outlives the board it was made for; the fresh board after a fall plays
/// the same <see cref="Level"/>, so that the states stay its own.
/// </summary>
public sealed class BoardHistory
{
    public const int MaxSteps = 10_000;

    private HistoryStep[] ring = new HistoryStep[16];
    private int first;
    private int done;
    private int count;
    private readonly List<char> path = new();

    public BoardHistory(int capacity = MaxSteps)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity));
        Capacity = capacity;
    }

    public int Capacity { get; }

    /// <summary>Steps undo can take back on this board, not counting the way back across a fall.</summary>
    public int UndoCount => done;

    /// <summary>Steps redo can make again.</summary>
    public int RedoCount => count - done;

    /// <summary>The rules' level the states belong to.</summary>
    public RuleLevel? Level { get; set; }

    /// <summary>After a deadly fall: the state before the fatal step, which the fresh board's first undo returns to.</summary>
    public BoardState? FallResume { get; private set; }

    /// <summary>Whether the snake was dead in <see cref="FallResume"/>.</summary>
    public bool FallResumeDead { get; private set; }

    /// <summary>The level timer when the fall happened.</summary>
    public float TimerAtFall { get; private set; }

    /// <summary>A hint was shown on this path (the attempt then earns no perfect mark).</summary>
    public bool HintUsed { get; set; }

    public bool CanUndo => FallResume != null || done > 0;

    public bool CanRedo => FallResume == null && done < count;

    /// <summary>Steps on the path the board is on; 0 on the fresh board after a fall until it undoes.</summary>
    public int PathLength => FallResume != null ? 0 : path.Count;

    /// <summary>The path's letters, oldest first.</summary>
    public string PathText() => FallResume != null ? "" : new string(path.ToArray());

    /// <summary>A new step begins: the undone steps go, and after a fall the fallen board's history with them.</summary>
    public void BeginStep()
    {
        if (FallResume != null) Clear();
        count = done;
    }

    /// <summary>A step has come to rest (or ended in a death on spikes).</summary>
    public void Add(HistoryStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        BeginStep();
        if (count == ring.Length && ring.Length < Capacity) Grow();
        if (count == Capacity)
        {
            ring[first] = null!;
            first = (first + 1) % ring.Length;
            count--;
            done--;
        }
        ring[(first + count) % ring.Length] = step;
        count++;
        done++;
        path.Add(step.Letter);
    }

    /// <summary>The step into the exit: it goes on the path but can never be taken back.</summary>
    public void AddExitStep(char letter)
    {
        BeginStep();
        path.Add(letter);
    }

    /// <summary>The last step, taken off the path, or null when there is none.</summary>
    public HistoryStep? Undo()
    {
        if (FallResume != null || done == 0) return null;
        done--;
        path.RemoveAt(path.Count - 1);
        return At(done);
    }

    /// <summary>The step undone last, put back on the path, or null when there is none.</summary>
    public HistoryStep? Redo()
    {
        if (!CanRedo) return null;
        var step = At(done);
        done++;
        path.Add(step.Letter);
        return step;
    }

    /// <summary>
    /// The snake fell out and the level restarts: <paramref name="before"/> is the state before the fatal step,
    /// which is not kept; the steps before it stay for the fresh board.
    /// </summary>
    public void NoteFall(BoardState before, bool dead, float timer)
    {
        ArgumentNullException.ThrowIfNull(before);
        count = done;
        FallResume = before;
        FallResumeDead = dead;
        TimerAtFall = timer;
    }

    /// <summary>The fresh board's first undo: the state to return to; the history goes on from it.</summary>
    public BoardState? TakeFallResume()
    {
        var state = FallResume;
        FallResume = null;
        return state;
    }

    /// <summary>The record <paramref name="back"/> undos away (0 is the last step); for looking back without undoing.</summary>
    public HistoryStep Back(int back)
    {
        if ((uint)back >= (uint)done) throw new ArgumentOutOfRangeException(nameof(back));
        return At(done - 1 - back);
    }

    public void Clear()
    {
        Array.Clear(ring);
        first = 0;
        done = 0;
        count = 0;
        path.Clear();
        FallResume = null;
        FallResumeDead = false;
        TimerAtFall = 0f;
        HintUsed = false;
    }

    private HistoryStep At(int k) => ring[(first + k) % ring.Length];

    private void Grow()
    {
        var bigger = new HistoryStep[Math.Min(Capacity, ring.Length * 2)];
        for (int k = 0; k < count; k++) bigger[k] = At(k);
        ring = bigger;
        first = 0;
    }
}
