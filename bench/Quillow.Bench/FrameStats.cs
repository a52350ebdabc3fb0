namespace Quillow.Bench;

/// <summary>What one measured run of frames cost.</summary>
public readonly record struct FrameStats(int Frames, double MeanMs, double MedianMs, double P99Ms, double BytesPerFrame);
