using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.Screens.Play;

#pragma warning disable CS8981 // the arrows keep the scene's lower-case names

/// <summary>The on-screen up arrow: a press gives the current board an up command.</summary>
public sealed class btnup : GameBehaviour, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData e)
    {
        var board = Game.Board;
        if (board is { IsAlive: true }) board.Up();
    }
}
