namespace Quillow.Input;

/// <summary>
/// The commands pressed while the board was busy, played in order once it is at rest. Bounded against runaway input:
/// beyond <see cref="Capacity"/> waiting commands a press is dropped. An undo or redo pressed drops the directions still
/// waiting (they were meant for the board it takes back) and waits itself. A ring of bytes: nothing is allocated after
/// it is made.
/// </summary>
public sealed class MoveQueue
{
    public const int Capacity = 64;

    private readonly PlayCommand[] ring = new PlayCommand[Capacity];
    private int first;

    public int Count { get; private set; }

    /// <summary>Adds a pressed command; false when the queue is full and the press is dropped.</summary>
    public bool Add(PlayCommand command)
    {
        if (command is PlayCommand.Undo or PlayCommand.Redo) DropDirections();
        if (Count == Capacity) return false;
        ring[(first + Count) % Capacity] = command;
        Count++;
        return true;
    }

    /// <summary>The oldest waiting command, taken off the queue.</summary>
    public bool TryTake(out PlayCommand command)
    {
        if (Count == 0)
        {
            command = default;
            return false;
        }
        command = ring[first];
        first = (first + 1) % Capacity;
        Count--;
        return true;
    }

    public void Clear()
    {
        first = 0;
        Count = 0;
    }

    /// <summary>Drops every waiting direction, keeping the undos and redos in their order.</summary>
    private void DropDirections()
    {
        int kept = 0;
        for (int k = 0; k < Count; k++)
        {
            var c = ring[(first + k) % Capacity];
            if (c is PlayCommand.Undo or PlayCommand.Redo) ring[(first + kept++) % Capacity] = c;
        }
        Count = kept;
    }
}
