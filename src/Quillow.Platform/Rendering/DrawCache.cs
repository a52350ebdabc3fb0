using System.Numerics;

namespace Quillow.Platform.Rendering;

/// <summary>
/// Keeps the world quads of its object and everything under it from one frame to the next, so that the draw
/// list's walk copies them instead of going through the objects again. They are made afresh after anything in
/// the subtree changes (a transform, an object switched on or off, added, removed or moved, a component, a
/// renderer's sprite, colour, flip, order or mask) or the parent's matrix does, and after a sprite takes a
/// sharper picture. A subtree with anything besides sprite renderers (an animation, a line, a mask, a canvas)
/// is walked every frame as usual.
/// </summary>
public sealed class DrawCache : Behaviour
{
    /// <summary>Whether a cache was ever made in this process; until one is, a change looks for none.</summary>
    internal static bool Any { get; private set; }

    /// <summary>The quads kept; an object of its own, so that a copy of this component keeps none of its template's.</summary>
    private Kept? kept;

    /// <summary>Something under the object changed since the quads were kept.</summary>
    internal void Stale()
    {
        if (kept != null) kept.Valid = false;
    }

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        Any = true;
        kept = null;
    }

    /// <summary>The quads kept for this object under <paramref name="parent"/>, or none when they are to be made again.</summary>
    internal Kept? Usable(in Matrix3x2 parent) =>
        kept is { Valid: true } k && k.Owner == this && k.Epoch == Sprite.Replacements && k.Parent == parent ? k : null;

    /// <summary>A fresh store for the quads about to be recorded under <paramref name="parent"/>.</summary>
    internal Kept Record(in Matrix3x2 parent)
    {
        if (kept == null || kept.Owner != this) kept = new Kept(this);
        kept.Valid = false;
        kept.Parent = parent;
        kept.Epoch = Sprite.Replacements;
        return kept;
    }

    internal sealed class Kept(DrawCache owner)
    {
        public readonly DrawCache Owner = owner;
        public bool Valid;
        public Matrix3x2 Parent;
        public int Epoch;
        public DrawQuad[] Quads = [];
        public int[] Orders = [];
        public int Count;
    }
}
