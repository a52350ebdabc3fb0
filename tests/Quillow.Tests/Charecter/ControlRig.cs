/*
 * Builds a headless scene for the skeleton control tests: one object carries a SkeletonAnimation,
 * a second one the SkeletonControl that drives it. The constructor wires the two together and runs
 * one frame, so a test begins with both already started. The parsed skeleton data is shared
 * between rigs, while the accessors read the live state and skeleton to show what a request really
 * did.
 */
using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Hosting;
using Quillow.Platform.Rendering;
using Quillow.Platform.Skeleton;

namespace Quillow.Tests.Charecter;

/// <summary>A scene with one small skeleton and a <see cref="SkeletonControl"/> driving it.</summary>
internal sealed class ControlRig
{
    private static readonly Texture Pixels = new("rig", 4, 4, new byte[4 * 4 * 4]);
    private static readonly Sprite Square = new("sq", Pixels, new RectInt(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);

    /// <summary>
    /// The skins differ only in scaleX (unset, 2, 3), so BodyScaleX tells which one is worn. In one
    /// second "wave" turns the arm to 90 and "nod" to -30, so ArmRotation tells them apart.
    /// </summary>
    private const string Json = """
    {
      "name": "rig",
      "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "x": 1 } ],
      "slots": [ { "name": "body", "bone": "arm", "attachment": "body" } ],
      "skins": {
        "default": { "body": { "body": { "sprite": "sq" } } },
        "red": { "body": { "body": { "sprite": "sq", "scaleX": 2 } } },
        "blue": { "body": { "body": { "sprite": "sq", "scaleX": 3 } } }
      },
      "animations": {
        "wave": { "bones": { "arm": { "rotate": [ { "time": 0, "value": 0 }, { "time": 1, "value": 90 } ] } } },
        "nod": { "bones": { "arm": { "rotate": [ { "time": 0, "value": 0 }, { "time": 1, "value": -30 } ] } } }
      }
    }
    """;

    public static readonly SkeletonData Data = SkeletonData.FromJson(Json, n => n == "sq" ? Square : null);

    public ControlRig(Action<SkeletonAnimation>? configure = null, bool withData = true)
    {
        Scene = new Scene();
        // At 0.1 s a frame, Step(5) plays half a second.
        Host = new HeadlessHost(Scene, frameTime: 0.1f);
        var go = Scene.CreateObject("skeleton");
        Animation = go.AddComponent<SkeletonAnimation>();
        if (withData) Animation.skeletonData = Data;
        // Runs before the first step, so the control finds these settings when it starts.
        configure?.Invoke(Animation);
        Control = Scene.CreateObject("control").AddComponent<SkeletonControl>();
        Control.skeleton = Animation;
        Control.skins = new[] { "red", "blue" };
        Host.Step();
    }

    public Scene Scene { get; }
    public HeadlessHost Host { get; }
    public SkeletonAnimation Animation { get; }
    public SkeletonControl Control { get; }

    /// <summary>
    /// This and the two pose readers below need a rig built with data.
    /// </summary>
    public AnimationState State => Animation.AnimationState!;
    public TrackEntry? Track0 => State.GetCurrent(0);
    public float ArmRotation => Animation.Skeleton!.FindBone("arm")!.Rotation;
    public float BodyScaleX => Animation.Skeleton!.FindSlot("body")!.Attachment!.ScaleX;
}
