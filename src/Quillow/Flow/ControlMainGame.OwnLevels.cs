using Quillow.Platform;

namespace Quillow.Flow;

/// <summary>The player's own levels: the members of the controller the editor's screens call; the steps are <see cref="Own"/>'s.</summary>
public partial class ControlMainGame
{
    /// <summary>The editor's and "My levels"' screens; set by the scene layout.</summary>
    public EditorScreens? ownLevels;

    /// <summary>The "Shared levels" page and its steps; set by the scene layout.</summary>
    public SharedLevelsScreen? sharedLevels;

    /// <summary>The level panel last shown: the one the editor, "My levels" and the shared levels leave and come back to.</summary>
    public RectTransform? LevelPanel => Flow.Panel == PlayPhase.SecondPanel ? Level16_30 : Level1_15;

    /// <summary>The own levels' part of the flow.</summary>
    public OwnLevelsFlow Own { get; }

    /// <summary>The level of the player's own in play, or none.</summary>
    public OwnLevelPlay? OwnPlay => Own.OwnPlay;

    /// <summary>Plays a level of the player's own on the real board, when the screen in front lets a level be entered.</summary>
    public void PlayOwnLevel(OwnLevelPlay play) => Own.PlayOwnLevel(play);
}
