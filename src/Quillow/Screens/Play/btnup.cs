using Quillow.Input;
using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.Screens.Play;

#pragma warning disable CS8981 // the arrows keep the scene's lower-case names

/// <summary>The on-screen up arrow: a press gives the current board a up command; held, it repeats as a held key does.</summary>
public sealed class btnup : GameBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData e)
    {
        var board = Game.Board;
        if (board is { IsAlive: true }) board.PressArrow(PlayCommand.Up);
    }

    public void OnPointerUp(PointerEventData e)
    {
        var board = Game.Board;
        if (board is { IsAlive: true }) board.ReleaseArrow(PlayCommand.Up);
    }
}
