namespace Quillow.Sound;

/// <summary>Equal-power stereo position: -1 is hard left, 0 the centre, 1 hard right.</summary>
public readonly record struct Pan(float Left, float Right)
{
    public static Pan At(double position)
    {
        double angle = (Math.Clamp(position, -1, 1) + 1) * Math.PI / 4;
        return new Pan((float)Math.Cos(angle), (float)Math.Sin(angle));
    }
}
