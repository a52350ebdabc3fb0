using Quillow.Platform;
using Quillow.Platform.Skeleton;

namespace Quillow.Character;

/// <summary>
/// Drives one skeleton animation and remembers what it last asked of it, so that a request repeated every
/// frame does not restart the animation. Requests made straight on the skeleton's state bypass this memory.
/// </summary>
public sealed class SkeletonControl : Behaviour
{
    public SkeletonAnimation? skeleton;
    public string[] skins = Array.Empty<string>();
    public string currentAnimation = "";
    public float currentAnimationTimeScale = 1f;
    public int flipX = 1;
    public string currentSkin = "";

    private bool initialized;

    protected override void Start()
    {
        if (!initialized) Init();
    }

    /// <summary>Takes the remembered values from the skeleton's configuration.</summary>
    public void Init()
    {
        initialized = true;
        if (skeleton == null) return;
        currentAnimation = skeleton.AnimationName ?? "";
        currentSkin = skeleton.initialSkinName ?? "";
        currentAnimationTimeScale = skeleton.timeScale;
        flipX = skeleton.Transform.LocalScale.X < 0f ? -1 : 1;
    }

    /// <summary>Starts an animation on track 0 unless it is the one this control last started at this time scale; an empty name empties the track.</summary>
    public void SetAnimation(string? animation, bool loop, float timeScale)
    {
        EnsureInit();
        var state = skeleton?.AnimationState;
        if (state == null) return;
        animation ??= "";
        if (animation == currentAnimation && timeScale == currentAnimationTimeScale) return;
        currentAnimation = animation;
        currentAnimationTimeScale = timeScale;
        if (animation.Length == 0)
        {
            state.SetEmptyAnimation(0, 0f);
            skeleton!.Skeleton?.SetBonesToSetupPose();
            return;
        }
        state.SetAnimation(0, animation, loop).TimeScale = timeScale;
    }

    /// <summary>Empties track 0 and clears the skeleton's state; the remembered animation is kept.</summary>
    public void ClearAnimation()
    {
        EnsureInit();
        var state = skeleton?.AnimationState;
        if (state == null) return;
        state.SetEmptyAnimation(0, 0f);
        skeleton!.ClearState();
    }

    public void SetSkin(string skin)
    {
        EnsureInit();
        if (skin == currentSkin) return;
        currentSkin = skin;
        skeleton?.Skeleton?.SetSkin(skin);
    }

    public void SetSkin(int index)
    {
        if (index >= 0 && index < skins.Length) SetSkin(skins[index]);
    }

    /// <summary>Mirrors (-1) or unmirrors (1) the skeleton's object through the sign of its local scale x.</summary>
    public void SetFlipX(int flipX)
    {
        EnsureInit();
        if (flipX == this.flipX) return;
        this.flipX = flipX;
        if (skeleton == null) return;
        var s = skeleton.Transform.LocalScale;
        skeleton.Transform.LocalScale = new System.Numerics.Vector3(MathF.Abs(s.X) * flipX, s.Y, s.Z);
    }

    public void ResetAnimation()
    {
        if (skeleton == null) return;
        SetAnimation(skeleton.AnimationName ?? "", skeleton.loop, skeleton.timeScale);
    }

    public void ResetFlipX()
    {
        if (skeleton == null) return;
        SetFlipX(skeleton.initialFlipX ? -1 : 1);
    }

    public void ResetSkin()
    {
        if (skeleton == null) return;
        SetSkin(skeleton.initialSkinName);
    }

    // A request may come before the first frame (a fresh copy is asked to play at once).
    private void EnsureInit()
    {
        if (!initialized) Init();
    }
}
