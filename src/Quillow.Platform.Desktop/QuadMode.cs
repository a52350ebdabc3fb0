namespace Quillow.Platform.Desktop;

/// <summary>
/// How a batch of quads meets the stencil: plain, written into it as a mask, tested against it, or covering a part
/// of the picture opaquely with the stencil cleared under it.
/// </summary>
internal enum QuadMode : byte { Plain, WriteMask, Inside, Outside, Cover }
