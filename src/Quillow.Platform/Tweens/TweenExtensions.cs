/*
 * Builds a tween for a scene object and adds it to the runner of that object's scene, which
 * advances it with the frames. Nothing moves during the call: the start value is read when the
 * tween first advances after any delay, so ease, delay and loops can still be chained on the
 * result. Unless SetEase is called, a tween follows OutQuad.
 */
using System.Numerics;


namespace Quillow.Platform.Tweens;

/// <summary>Starting tweens on scene objects. Each returns the tween for chaining.</summary>
public static class TweenExtensions
{
    public static Tween TweenMove(this Transform t, Vector3 to, float duration) =>
        t.Scene.Tweens.Add(new MoveTween(t, to, duration));

    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) =>
        t.Scene.Tweens.Add(new LocalMoveTween(t, to, duration));

    public static Tween TweenAnchorPos(this RectTransform t, Vector2 to, float duration) =>
        t.Scene.Tweens.Add(new AnchorPosTween(t, to, duration));

    /// <summary>A short side-to-side shake ("no"), linear in time; it ends where it began, also when completed early.</summary>
    public static Tween TweenShake(this RectTransform t, float amplitude, float duration, int swings = 6) =>
        t.Scene.Tweens.Add(new ShakeTween(t, amplitude, swings, duration)).SetEase(Ease.Linear);

    public static Tween TweenScale(this Transform t, float to, float duration) =>
        t.Scene.Tweens.Add(new ScaleTween(t, new Vector3(to), Vector3.One, duration));

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        t.Scene.Tweens.Add(new ScaleTween(t, to, Vector3.One, duration));

    /// <summary>
    /// The mask picks the axis: only X follows the target, although the target vector holds the
    /// same number on all three axes.
    /// </summary>
    public static Tween TweenScaleX(this Transform t, float to, float duration) =>
        t.Scene.Tweens.Add(new ScaleTween(t, new Vector3(to), Vector3.UnitX, duration));

    public static Tween TweenScaleY(this Transform t, float to, float duration) =>
        t.Scene.Tweens.Add(new ScaleTween(t, new Vector3(to), Vector3.UnitY, duration));

    public static Tween TweenAlpha(this IAlphaTarget target, float to, float duration) =>
        target.GameObject.Scene.Tweens.Add(new AlphaTween(target, to, duration));

    /// <summary>
    /// An empty array throws here, at the call, and not when the tween starts.
    /// </summary>
    public static Tween TweenPath(this Transform t, Vector3[] points, float duration) =>
        t.Scene.Tweens.Add(new PathTween(t, points, duration));

    /// <summary>A tween of any float, owned by <paramref name="owner"/> (killed when it dies).</summary>
    public static Tween TweenValue(this GameObject owner, Func<float> get, Action<float> set, float to, float duration) =>
        owner.Scene.Tweens.Add(new FloatTween(owner, owner, get, set, to, duration));

    /// <summary>
    /// Matches by reference on the transform and returns how many active tweens were killed. Alpha
    /// tweens are registered under their IAlphaTarget and value tweens under the owning object, so
    /// this call does not reach those.
    /// </summary>
    public static int KillTweens(this Transform t, bool complete = false) => t.Scene.Tweens.Kill(t, complete);
}
