namespace Quillow.Flow;

/// <summary>
/// One transition: in <see cref="From"/>, <see cref="On"/> starts <see cref="Step"/> and leads to <see cref="To"/>,
/// or, when <see cref="ToOrigin"/> is set, back to the screen the level or the view was entered from, or, when
/// <see cref="ToPanel"/> is set, back to the level panel last shown.
/// </summary>
public readonly record struct PlayRow(PlayPhase From, PlayEvent On, PlayPhase To, PlayStep Step, bool ToOrigin = false, bool ToPanel = false);
