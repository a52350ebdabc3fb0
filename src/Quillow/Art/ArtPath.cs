/*
 * Collects drawing commands in a path builder and caches the finished path taken from it. The
 * drawing methods go through Edit, which drops the cached path before the builder changes, and the
 * next read of Path takes a fresh snapshot.
 */
using SkiaSharp;

namespace Quillow.Art;

/// <summary>
/// A path being built, usable wherever a finished <see cref="SKPath"/> is wanted: the finished path is made
/// on first use and made again after any further change.
/// </summary>
public sealed class ArtPath : IDisposable
{
    private readonly SKPathBuilder builder;
    private SKPath? path;

    public ArtPath() => builder = new SKPathBuilder();
    public ArtPath(SKPath copy) => builder = new SKPathBuilder(copy);
    /// <summary>
    /// Reading copy.Path makes the source finish and cache its path if it had none.
    /// </summary>
    public ArtPath(ArtPath copy) => builder = new SKPathBuilder(copy.Path);

    /// <summary>
    /// This object keeps ownership: the next edit or Dispose disposes the returned path, so callers
    /// must neither hold it across those calls nor dispose it themselves.
    /// </summary>
    public SKPath Path => path ??= builder.Snapshot();

    public static implicit operator SKPath(ArtPath p) => p.Path;

    /// <summary>
    /// A new drawing method must go through here too; using the builder directly would leave Path
    /// returning the old shape.
    /// </summary>
    private SKPathBuilder Edit()
    {
        path?.Dispose();
        path = null;
        return builder;
    }

    public void MoveTo(float x, float y) => Edit().MoveTo(x, y);
    public void MoveTo(SKPoint p) => Edit().MoveTo(p);
    public void LineTo(float x, float y) => Edit().LineTo(x, y);
    public void LineTo(SKPoint p) => Edit().LineTo(p);
    public void QuadTo(float x1, float y1, float x2, float y2) => Edit().QuadTo(x1, y1, x2, y2);
    public void CubicTo(float x1, float y1, float x2, float y2, float x3, float y3) => Edit().CubicTo(x1, y1, x2, y2, x3, y3);
    public void ArcTo(SKRect oval, float startAngle, float sweepAngle, bool forceMoveTo) => Edit().ArcTo(oval, startAngle, sweepAngle, forceMoveTo);
    public void Close() => Edit().Close();
    /// <summary>
    /// Closed shapes share the clockwise direction, so under a winding fill overlapping ones merge
    /// and do not cut holes.
    /// </summary>
    public void AddCircle(float x, float y, float r) => Edit().AddCircle(x, y, r, SKPathDirection.Clockwise);
    public void AddOval(SKRect oval) => Edit().AddOval(oval, SKPathDirection.Clockwise);
    public void AddRect(SKRect rect) => Edit().AddRect(rect, SKPathDirection.Clockwise);
    public void AddRoundRect(SKRoundRect rect) => Edit().AddRoundRect(rect, SKPathDirection.Clockwise);
    public void AddArc(SKRect oval, float startAngle, float sweepAngle) => Edit().AddArc(oval, startAngle, sweepAngle);
    public void AddPath(SKPath other, SKPathAddMode mode) => Edit().AddPath(other, mode);

    public void Dispose()
    {
        path?.Dispose();
        builder.Dispose();
    }
}
