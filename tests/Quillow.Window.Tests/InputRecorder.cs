using System.Text;
using Quillow.Platform;
using Quillow.Platform.Input;

namespace Quillow.Tests.Window;

/// <summary>Writes down, frame by frame, what input the scene received.</summary>
internal sealed class InputRecorder : Behaviour
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    public readonly List<Key> KeysDown = new();
    public readonly StringBuilder Typed = new();
    public readonly List<PointerEvent> Pointer = new();
    private volatile string typedSoFar = "";

    /// <summary>The typed text as of the last frame, for other threads.</summary>
    public string TypedSoFar => typedSoFar;

    protected internal override void Update()
    {
        var input = Scene.Input;
        foreach (var k in AllKeys)
            if (k != Key.None && input.GetKeyDown(k)) KeysDown.Add(k);
        if (input.TypedText.Length > 0)
        {
            Typed.Append(input.TypedText);
            typedSoFar = Typed.ToString();
        }
        Pointer.AddRange(input.PointerEvents);
    }
}
