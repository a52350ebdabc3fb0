namespace Quillow.Platform.Rendering;

/// <summary>How a world drawing reacts to the active sprite masks.</summary>
public enum MaskInteraction { None, VisibleInsideMask, VisibleOutsideMask }
