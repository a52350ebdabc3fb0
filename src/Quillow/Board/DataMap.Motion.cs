using System.Numerics;
using Quillow.Platform;
using Quillow.Platform.Rendering;

namespace Quillow.Board;

/// <summary>
/// The snake part way through a step: every segment slides straight from its old cell to its new one. A
/// segment sliding into a bend cannot show the bend yet, so the bend's cell gets a temporary bend picture and
/// the sliding neighbours are drawn only inside corner masks, which keeps the corner clean.
/// </summary>
public partial class DataMap
{
    /// <summary>From this progress on every segment shows its picture for the new rest position.</summary>
    private const float RestPictureFrom = 0.96f;

    private const string NewCellMaskName = "mask1";
    private const string OldCellMaskName = "mask2";

    /// <summary>Draws the snake at fraction <paramref name="percent"/> of a step, 0 at its start.</summary>
    public void MoveSnakeSprites(SnakeNode[] oldPos, SnakeNode[] newPos, float percent)
    {
        ArgumentNullException.ThrowIfNull(oldPos);
        ArgumentNullException.ThrowIfNull(newPos);
        float t = Math.Clamp(percent, 0f, 1f);
        int n = Math.Min(oldPos.Length, newPos.Length);
        for (int j = 0; j < n; j++)
        {
            var a = GetMapPos(oldPos[j].pos);
            var b = GetMapPos(newPos[j].pos);
            var p = a + (b - a) * t;
            newPos[j].transform.Position = new Vector3(p.X, p.Y, 0f);
        }
        for (int k = n - 1; k >= 1; k--) TransformTexture(oldPos, newPos, k, percent);
        if (n >= 2) newPos[0].transform.Rotation = snakeRender.GetRotationMove(GetSnakeNodeDirection(newPos, 0));
    }

    /// <summary>The picture and rotation of segment <paramref name="index"/> (not the head) during a step.</summary>
    public void TransformTexture(SnakeNode[] oldPosList, SnakeNode[] newPosList, int index, float percent)
    {
        ArgumentNullException.ThrowIfNull(oldPosList);
        ArgumentNullException.ThrowIfNull(newPosList);
        int od = GetSnakeNodeDirection(oldPosList, index);
        int nd = GetSnakeNodeDirection(newPosList, index);
        bool isTail = index == newPosList.Length - 1;
        var segment = newPosList[index];
        var plain = isTail ? snakeRender.last.GetSprite(index) : snakeRender.middle.GetSprite(index);
        if (od == nd)
        {
            segment.SetSprite(plain);
            segment.transform.Rotation = snakeRender.GetRotationMove(od);
            return;
        }

        var bend = GetBellySprite(index, od, nd, out float rot);
        if (percent < RestPictureFrom)
        {
            GenTempSnakeSprite(segment.pos, segment, newPosList[index - 1], index, bend, newPosList[index - 1], oldPosList[index], rot);
            segment.SetSprite(plain);
            segment.transform.Rotation = snakeRender.GetRotationMove(od);
        }
        else if (!isTail && IsBelly(newPosList, index))
        {
            segment.SetSprite(bend);
            segment.transform.Rotation = rot;
        }
        else
        {
            segment.SetSprite(plain);
            segment.transform.Rotation = snakeRender.GetRotationMove(nd);
        }
    }

    /// <summary>
    /// Once per cell and step: the temporary bend picture on the bend's cell <paramref name="pos"/>, drawn above
    /// the body and under the head, and (outside the exit) the corner masks that the two sliding segments
    /// <paramref name="node1"/> and <paramref name="node2"/> are cut by: the bend's own shape and squares on the
    /// cell being entered ahead (<paramref name="newPos"/>) and the cell being left (<paramref name="oldPos"/>).
    /// Later calls for the same cell return the picture made first.
    /// </summary>
    public SpriteRenderer GenTempSnakeSprite(GridPosition pos, SnakeNode node1, SnakeNode node2, int index, Sprite? bellySprite,
        SnakeNode newPos, SnakeNode oldPos, float bellyRot)
    {
        ArgumentNullException.ThrowIfNull(node1);
        ArgumentNullException.ThrowIfNull(node2);
        ArgumentNullException.ThrowIfNull(newPos);
        ArgumentNullException.ThrowIfNull(oldPos);
        if (tempSnakeRenderList.TryGetValue(pos, out var existing))
        {
            var made = existing.GetComponent<SpriteRenderer>();
            if (made != null) return made;
            // Only a mask of a neighbouring bend lies here: the bend picture takes the cell over.
            existing.SetActive(false);
        }

        var picture = Scene.Instantiate(tileRenderer, Transform);
        tempSnakeRenderList[pos] = picture.GameObject;
        picture.GameObject.SetActive(true);
        picture.sprite = bellySprite;
        Place(picture.Transform, GetMapPos(pos));
        picture.Transform.Rotation = bellyRot;
        picture.sortingOrder = snake.Count;
        if (endGame) return picture;

        picture.GameObject.AddComponent<SpriteMask>().sprite = corrnerMask.Length > 0 ? corrnerMask[0] : null;
        node1.SetMaskInterraction(MaskInteraction.VisibleInsideMask);
        node2.SetMaskInterraction(MaskInteraction.VisibleInsideMask);
        if (!tempSnakeRenderList.ContainsKey(newPos.pos)) CellMask(NewCellMaskName, picture.Transform, newPos.pos);
        if (!tempSnakeRenderList.ContainsKey(oldPos.pos)) CellMask(OldCellMaskName, picture.Transform, oldPos.pos);
        return picture;
    }

    /// <summary>A square mask on a cell beside a bend, made under the bend's picture and kept in the table.</summary>
    private void CellMask(string name, Transform parent, GridPosition cell)
    {
        var mask = Scene.CreateObject(name, parent);
        mask.AddComponent<SpriteMask>().sprite = corrnerMask.Length > 1 ? corrnerMask[1] : null;
        Place(mask.Transform, GetMapPos(cell));
        tempSnakeRenderList[cell] = mask;
    }
}
