using System.Numerics;
using Quillow.Platform.Rendering;
using Quillow.Platform.Tweens;

namespace Quillow.Platform.Skeleton;

/// <summary>
/// Draws an animated skeleton at its object. Built from <see cref="skeletonData"/> when it first wakes,
/// starts or is asked for its state (so a component added in code may be configured after it is added):
/// the skin <see cref="initialSkinName"/> is set, <see cref="initialFlipX"/> mirrors the object (negative
/// local scale x) and <see cref="animationName"/> starts on track 0. Each frame the state advances by the
/// frame time times <see cref="timeScale"/> and poses the skeleton; drawing composes the bones with the
/// object's transform and emits one quad per visible slot, back to front, all at <see cref="WorldRenderer.sortingOrder"/>.
/// </summary>
public sealed class SkeletonAnimation : WorldRenderer, IAlphaTarget
{
    public SkeletonData? skeletonData;
    /// <summary>The animation started on track 0 when the skeleton is built; empty for none.</summary>
    public string animationName = "";
    public bool loop;
    public float timeScale = 1f;
    /// <summary>The skin set when the skeleton is built; empty for the default skin alone.</summary>
    public string initialSkinName = "";
    public bool initialFlipX;
    /// <summary>Cross-fade seconds for new entries; null takes the data's default.</summary>
    public float? defaultMix;
    /// <summary>Tint of the whole drawing.</summary>
    public Color color = Color.White;

    private SkeletonRuntime runtime = new();
    private bool flipApplied;

    public float Alpha { get => color.A; set => color = color.WithAlpha(value); }

    /// <summary>The animation state, or null while there is no data.</summary>
    public AnimationState? AnimationState => EnsureBuilt() ? runtime.State : null;

    /// <summary>The posable skeleton, or null while there is no data.</summary>
    public Skeleton? Skeleton => EnsureBuilt() ? runtime.Skeleton : null;

    /// <summary>Whether the skeleton has been built from the current data.</summary>
    public bool Valid => runtime.Data != null && runtime.Data == skeletonData;

    /// <summary>Name of the animation on track 0; null when the track is empty or holds the empty animation.</summary>
    public string? AnimationName
    {
        get
        {
            if (!EnsureBuilt()) return string.IsNullOrEmpty(animationName) ? null : animationName;
            var entry = runtime.State!.GetCurrent(0);
            return entry == null || entry.Animation == Animation.Empty ? null : entry.Animation.Name;
        }
    }

    /// <summary>Builds the skeleton and state from the settings now (again with <paramref name="overwrite"/>).</summary>
    public void Initialize(bool overwrite = false)
    {
        if (skeletonData == null) { runtime = new SkeletonRuntime(); return; }
        if (Valid && !overwrite) return;
        var data = skeletonData;
        var skeleton = new Skeleton(data);
        if (!string.IsNullOrEmpty(initialSkinName)) skeleton.SetSkin(initialSkinName);
        var state = new AnimationState(data);
        if (defaultMix is { } mix) state.DefaultMix = mix;
        runtime = new SkeletonRuntime { Data = data, Skeleton = skeleton, State = state };
        if (initialFlipX && !flipApplied && IsAttached)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = new System.Numerics.Vector3(-MathF.Abs(s.X), s.Y, s.Z);
        }
        flipApplied = true;
        if (!string.IsNullOrEmpty(animationName)) state.SetAnimation(0, animationName, loop);
        ApplyPose();
    }

    /// <summary>Puts the skeleton in its setup pose and empties every track.</summary>
    public void ClearState()
    {
        if (!EnsureBuilt()) return;
        runtime.Skeleton!.SetToSetupPose();
        runtime.State!.ClearTracks();
        runtime.AppliedVersion = runtime.State.Version;
    }

    /// <summary>Poses the skeleton from the state now (drawing does this by itself when the state changed).</summary>
    public void ApplyPose()
    {
        if (!EnsureBuilt()) return;
        runtime.State!.Apply(runtime.Skeleton!);
        runtime.AppliedVersion = runtime.State.Version;
    }

    protected internal override void Awake() => EnsureBuilt();

    protected internal override void Start() => EnsureBuilt();

    protected internal override void Update()
    {
        if (!EnsureBuilt()) return;
        runtime.State!.Update(Scene.Clock.DeltaTime * timeScale);
        ApplyPose();
    }

    public override void Emit(DrawList list, in Matrix3x2 world)
    {
        if (!EnsureBuilt() || color.A <= 0f) return;
        var skeleton = runtime.Skeleton!;
        if (runtime.AppliedVersion != runtime.State!.Version) ApplyPose();
        skeleton.UpdateWorldTransform(world);
        var tint = color * skeleton.Color;
        var stencil = Stencil;
        var slots = skeleton.Slots;
        for (int k = 0; k < slots.Count; k++)
        {
            var slot = slots[k];
            if (slot.Attachment is not { } a) continue;
            var c = tint * slot.Color;
            if (c.A <= 0f) continue;
            ref var q = ref list.NextWorld(sortingOrder);
            SpriteQuad.Fill(ref q, a.Sprite, a.Offset * slot.Bone.WorldMatrix, c);
            q.Stencil = stencil;
        }
    }

    private bool EnsureBuilt()
    {
        if (skeletonData == null) return false;
        if (runtime.Data != skeletonData) Initialize(overwrite: true);
        return true;
    }
}
