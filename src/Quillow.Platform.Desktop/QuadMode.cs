namespace Quillow.Platform.Desktop;

/// <summary>How a batch of quads meets the stencil: plain, written into it as a mask, or tested against it.</summary>
internal enum QuadMode : byte { Plain, WriteMask, Inside, Outside }
