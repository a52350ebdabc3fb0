using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Rendering;

namespace Quillow.Scenes;

/// <summary>Scales a backdrop so that it always spans the main camera's full view width.</summary>
public sealed class ScaleAuto : Behaviour
{
    private float widthScale1 = 21.33333f;

    /// <summary>Width in world units of the picture at scale 1.</summary>
    public float WidthScale1 => widthScale1;

    protected override void Update()
    {
        var cam = Scene.MainCamera;
        if (cam == null) return;
        float s = 2f * cam.orthographicSize * cam.Aspect / widthScale1;
        Transform.LocalScale = new Vector3(s, s, 0f);
    }
}
