using System.Collections;
using Quillow.Platform.Sequences;

namespace Quillow.Flow;

/// <summary>The perfect mark of a level solved in its fewest steps without a hint.</summary>
public partial class ControlMainGame
{
}
