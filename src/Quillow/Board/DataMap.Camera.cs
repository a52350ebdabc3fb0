using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Rules;

namespace Quillow.Board;

/// <summary>The board's frame in the camera's view, and the exit's spin.</summary>
public partial class DataMap
{
    /// <summary>The orthographic size assumed when the scene has no main camera: a frame of 16 by 12.</summary>
    private const float FallbackOrthographicSize = LevelFormat.SeenRows / 2f;

    /// <summary>Measures the main camera: the frame is as high as its view and four thirds as wide.</summary>
    private void InitCam()
    {
        cam = Scene.MainCamera;
        float size = cam != null ? cam.orthographicSize : FallbackOrthographicSize;
        if (cam == null) Log.Error("the board was loaded without a main camera; it assumes a view 12 units high");
        float h = 2f * size;
        camHeight = h;
        camWidth = h * LevelFormat.Size / LevelFormat.SeenRows;
    }

    /// <summary>One counter-clockwise turn of the exit per second.</summary>
    private void SpinDoor()
    {
        doorTrans?.Rotate(360f * Scene.Clock.DeltaTime);
    }
}
