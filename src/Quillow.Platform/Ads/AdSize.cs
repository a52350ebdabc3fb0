namespace Quillow.Platform.Ads;

/// <summary>
/// A banner's size in density-independent points. The smart banner spans the full width of the
/// window and takes its height from the window's height.
/// </summary>
public sealed class AdSize
{
    /// <summary>Width or height that the provider fills in from the window.</summary>
    public const int Automatic = -1;

    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize SmartBanner = new(Automatic, Automatic);

    public AdSize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    public bool IsSmart => Width == Automatic;

    public override string ToString() => IsSmart ? "smart banner" : $"{Width}x{Height}";
}
