using Quillow.Platform;

namespace Quillow;

/// <summary>
/// The game controller: makes, restarts and dismisses the board, and keeps the attempt's step count
/// and timer flag. The board reports to it through <see cref="instance"/>.
/// </summary>
public class ControlMainGame : Behaviour
{
    public static ControlMainGame? instance { get; private set; }

    public float timer;
    /// <summary>Steps of the current attempt; the board adds one per accepted step.</summary>
    public int steps;
    /// <summary>The level timer runs.</summary>
    public bool caculateTime;
    public bool isPutHighScore;
    /// <summary>Inactive template each board is copied from.</summary>
    public DataMap? mapLevel;
    /// <summary>Parent of every new board.</summary>
    public Transform? posNewMap;
    public ResetButtonControl? resetButtonCtrl;
    /// <summary>The board in play, if any.</summary>
    public DataMap? currentMap;
    public int mapIndex;
    /// <summary>The leaderboard view is open over the game.</summary>
    public bool onLBLevel;
    /// <summary>The player went to the home screen; cleared when a board is made.</summary>
    public bool onHome;

    protected override void Awake()
    {
        instance = this;
    }

    /// <summary>The reset of an attempt.</summary>
    public void ResetGame()
    {
        timer = 0f;
        steps = 0;
        caculateTime = false;
        isPutHighScore = false;
    }

    /// <summary>A copy of the board template holding level <paramref name="index"/> (0-based), or none when that level cannot be played.</summary>
    public DataMap? NewMap(int index)
    {
        var maps = GameConfig.mapData.maps;
        if (mapLevel == null || index < 0 || index >= maps.Length || !LevelCheck.IsPlayable(maps[index]))
        {
            Log.Error("level " + (index + 1) + " cannot be played");
            return null;
        }
        onHome = false;
        var board = Scene.Instantiate(mapLevel, posNewMap);
        board.GameObject.Name = "map_" + index;
        board.LoadMap(maps[index]);
        board.GameObject.SetActive(true);
        return board;
    }

    /// <summary>A new attempt at the same level, at once; asked by the board after a fatal fall.</summary>
    public virtual void ReloadCurrentMap()
    {
        ResetGame();
        if (currentMap is not { IsAlive: true }) return;
        Scene.Destroy(currentMap.GameObject);
        currentMap = NewMap(mapIndex);
        if (currentMap == null) return;
        caculateTime = true;
        currentMap.OnMove();
    }

    /// <summary>The snake has gone through the exit: the board is dismissed.</summary>
    public virtual void CompleteCurrentLevel()
    {
        SFXPlayer.TPortal2();
        if (currentMap is not { IsAlive: true }) return;
        currentMap.Stop();
        Scene.Destroy(currentMap.GameObject);
        currentMap = null;
    }
}
