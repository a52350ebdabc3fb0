
namespace Quillow.Board;

/// <summary>The head's expression, chosen every frame from what surrounds it.</summary>
public partial class DataMap
{
    /// <summary>The eye-roll of the head's skeleton; fixed, not a setting.</summary>
    public const string EyeRollAnimation = "Dao mat";

    /// <summary>Seconds after eating during which the eating animation plays undisturbed.</summary>
    public const float EatAppleHold = 0.6f;

    /// <summary>Squared distance within which an apple catches the head's eye: the 5 by 5 square but its corners.</summary>
    private const int NearAppleReach = 7;

    public void OnHeadAnimation()
    {
        if (GameSeconds - eatAppleTime < EatAppleHold) return;
        var head = snakeRender.head;
        if (head == null || snake.Count < 2) return;
        bool bump = CheckBumpLand();
        bool near = CheckNearApple();
        bool nearEat = CheckNearEatApple();
        bool nearSpikes = CheckNearSpikes();
        bool calm = !near && !nearSpikes;

        string name;
        // Before any rule of the face's surroundings: it is on its way out of the board.
        if (fallingToDeath) name = head.fallScared;
        else if (snakeDie) name = bump ? head.dieBumpLandHasEyes : head.die;
        else if (bump) name = calm ? head.bumpLandHasEyes : head.bumpLand;
        else if (nearEat)
        {
            SetSoundOpen(true);
            name = head.openMouth;
        }
        else if (calm)
        {
            if (GameSeconds - beginTime > maxTime)
            {
                var entry = head.skeletonCtrl?.skeleton?.AnimationState?.SetAnimation(0, EyeRollAnimation, false);
                if (entry != null) entry.TimeScale = 0.3f;
                beginTime = GameSeconds;
                return;
            }
            name = head.normal;
        }
        else name = head.openEyes;

        head.skeletonCtrl?.SetAnimation(name, false, 1f);
    }

    /// <summary>The cell one step beyond the head, away from segment 2, holds land or a rock.</summary>
    public bool CheckBumpLand()
    {
        var h = snake[1].pos;
        var s = snake[2].pos;
        var ahead = new GridPosition(2 * h.x - s.x, 2 * h.y - s.y);
        if (!CheckPos(ahead)) return false;
        int code = CodeAt(ahead);
        return code == (int)CellType.ROCK || code == (int)CellType.LAND;
    }

    /// <summary>An apple within a squared distance of 7 of the head.</summary>
    public bool CheckNearApple()
    {
        var h = snake[1].pos;
        foreach (var apple in apples.Keys)
        {
            int ax = h.x - apple.x, ay = h.y - apple.y;
            if (ax * ax + ay * ay <= NearAppleReach) return true;
        }
        return false;
    }

    /// <summary>An apple in one of the head's four neighbouring cells.</summary>
    public bool CheckNearEatApple() => NeighbourIn(apples);

    /// <summary>A spike in one of the head's four neighbouring cells.</summary>
    public bool CheckNearSpikes() => NeighbourIn(spikes);

    /// <summary>Plays the open-mouth cue once per step, when the head is next to an apple.</summary>
    public void SetSoundOpen(bool nearEatApple)
    {
        if (!nearEatApple || soundOpen) return;
        Game.Play(Cue.TOpen);
        soundOpen = true;
    }

    private bool NeighbourIn<T>(Dictionary<GridPosition, T> table)
    {
        var h = snake[1].pos;
        for (int d = 0; d < 4; d++)
        {
            var n = new GridPosition(h.x + dx[d], h.y + dy[d]);
            if (CheckPos(n) && table.ContainsKey(n)) return true;
        }
        return false;
    }
}
