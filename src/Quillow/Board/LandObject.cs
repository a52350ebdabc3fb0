using Quillow.Platform;

namespace Quillow.Board;

/// <summary>
/// The land tile template: its own picture is the tile's body, always shown; the edge, corner and face pieces
/// are child objects switched on or off by the land around the tile.
/// </summary>
public sealed class LandObject : Behaviour
{
    public LandFaceBack back = new();
    public LandFaceFront front = new();
    public LandFaceConnect connect = new();
    public GameObject? sideFace;
    public GameObject? topFace;

    /// <summary>Shows the pieces for land on the four sides and at the upper left (true: land there).</summary>
    public void SetBorder(bool top, bool right, bool bottom, bool left, bool topLeft)
    {
        front.SetBorder(top, right, bottom, left);
        back.SetBorder(top, left);
        connect.SetBorder(top, right, bottom, left, topLeft);
        sideFace?.SetActive(!left);
        topFace?.SetActive(!top);
    }
}
