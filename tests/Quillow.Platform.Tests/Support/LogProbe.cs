using Quillow.Platform.Rendering;

namespace Quillow.Platform.Tests.Support;

/// <summary>A world renderer that notes in the recorders' log when the frame is drawn.</summary>
public sealed class LogProbe : WorldRenderer
{
    public override void Emit(DrawList list, in System.Numerics.Matrix3x2 world) => Recorder.Log.Add("draw");
}
