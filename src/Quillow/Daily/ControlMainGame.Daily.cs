namespace Quillow.Flow;

/// <summary>The daily level's part of the controller; its steps are <see cref="Daily"/>'s.</summary>
public partial class ControlMainGame
{
    private DailyFlow? daily;

    /// <summary>The daily level in the flow.</summary>
    public DailyFlow Daily => daily ??= new DailyFlow(this);

    /// <summary>The key of the board of what is played: the day YYYYMMDD of a daily level, else the level's number.</summary>
    public int PlayedKey => Daily.Active?.Key ?? mapIndex + 1;
}
