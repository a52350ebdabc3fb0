using Quillow.Platform.Input;

namespace Quillow.Platform.Tests.Support;

/// <summary>Game code reading the keyboard: notes, frame by frame, which keys it saw go down.</summary>
public sealed class KeyProbe : Behaviour
{
    public List<string> Seen { get; } = new();

    protected internal override void Update()
    {
        var input = Scene.Input;
        var keys = new List<string>();
        foreach (var key in new[] { Key.R, Key.A, Key.Enter, Key.Left })
            if (input.GetKeyDown(key)) keys.Add(key.ToString());
        if (input.AnyKeyDown && keys.Count == 0) keys.Add("any");
        Seen.Add(string.Join("+", keys));
    }
}
