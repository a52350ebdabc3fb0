using Quillow.Input;
using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.Screens.Play;

#pragma warning disable CS8981 // the arrows keep the scene's lower-case names

/// <summary>The on-screen right arrow: a press gives the current board a right command; held, it repeats as a held key does.</summary>
public sealed class btnright : GameBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData e)
    {
        var board = Game.Board;
        if (board is { IsAlive: true }) board.PressArrow(PlayCommand.Right);
    }

    public void OnPointerUp(PointerEventData e)
    {
        var board = Game.Board;
        if (board is { IsAlive: true }) board.ReleaseArrow(PlayCommand.Right);
    }
}
