using System.Numerics;
using Quillow.Platform.Rendering;

namespace Quillow.Platform.Skeleton;

/// <summary>
/// A sprite placed in its bone's space. Without a width or height the sprite keeps its own size in
/// world units; with them it is stretched to that size. The sprite's pivot sits at (x, y).
/// </summary>
public sealed class RegionAttachment
{
    public RegionAttachment(string name, Sprite sprite, float x = 0f, float y = 0f, float rotation = 0f,
        float scaleX = 1f, float scaleY = 1f, float? width = null, float? height = null)
    {
        Name = name;
        Sprite = sprite;
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
        var size = sprite.Size;
        Width = width ?? size.X;
        Height = height ?? size.Y;
        float fx = size.X > 0 ? Width / size.X : 1f, fy = size.Y > 0 ? Height / size.Y : 1f;
        Offset = Matrix3x2.CreateScale(scaleX * fx, scaleY * fy)
            * Matrix3x2.CreateRotation(rotation * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(x, y);
    }

    public string Name { get; }
    public Sprite Sprite { get; }
    public float X { get; }
    public float Y { get; }
    public float Rotation { get; }
    public float ScaleX { get; }
    public float ScaleY { get; }
    public float Width { get; }
    public float Height { get; }

    /// <summary>From the sprite's own space (world units, pivot at the origin) to the bone's.</summary>
    public Matrix3x2 Offset { get; }

    public override string ToString() => Name;
}
