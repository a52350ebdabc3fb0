/*
 * While a camera is set, each update derives its viewport afresh from the screen size and the two
 * ratio fields, so a resized window or a changed field shows at the next update.
 */
using Quillow.Platform;
using Quillow.Platform.Rendering;

namespace GeometryCamera;

/// <summary>Keeps the camera's picture at a fixed aspect ratio, with equal bars above and below or left and right.</summary>
public sealed class CamAspectRatioControl : Behaviour
{
    public float targetaspectW = 16f;
    public float targetaspectH = 9f;
    private float targetaspect = 16f / 9f;
    public Camera? camera;

    public float TargetAspect => targetaspect;

    protected override void Start()
    {
        targetaspect = targetaspectW / targetaspectH;
        camera ??= GetComponent<Camera>();
    }

    protected override void Update()
    {
        if (camera == null) return;
        targetaspect = targetaspectW / targetaspectH;
        // The cast avoids integer division. A 1024x768 screen against 16:9 gives 0.75: the picture
        // takes 0.75 of the height, starting at 0.125.
        float s = (Scene.ScreenWidth / (float)Scene.ScreenHeight) / targetaspect;
        if (s < 1f)
        {
            camera.rect = new RectClip(0f, (1f - s) / 2f, 1f, s);
        }
        else
        {
            // At 2560x1080 s is about 1.333, so w is 0.75 and x 0.125; an exact match fills the
            // screen.
            float w = 1f / s;
            camera.rect = new RectClip((1f - w) / 2f, 0f, w, 1f);
        }
    }
}
