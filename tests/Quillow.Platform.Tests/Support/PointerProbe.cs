/*
 * Turns the pointer events its object receives into entries of Recorder.Log, so they stand in one
 * ordered list with the lifecycle entries that Recorder writes for the same test.
 */
using Quillow.Platform.UI;

namespace Quillow.Platform.Tests.Support;

/// <summary>Writes "Name.down", "Name.up", "Name.click", "Name.enter", "Name.exit" to the recorders' log.</summary>
public sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// The object's name is read at each event, not stored.
    /// </summary>
    private void Note(string what) => Recorder.Log.Add($"{GameObject.Name}.{what}");

    public void OnPointerDown(PointerEventData e) => Note("down");
    public void OnPointerUp(PointerEventData e) => Note("up");
    public void OnPointerClick(PointerEventData e) => Note("click");
    public void OnPointerEnter(PointerEventData e) => Note("enter");
    public void OnPointerExit(PointerEventData e) => Note("exit");
}
