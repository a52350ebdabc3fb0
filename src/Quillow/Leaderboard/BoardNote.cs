using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.Leaderboard;

/// <summary>
/// The line a leaderboard list shows instead of rows: "No results yet: be the first" when the level's board
/// is empty, "Could not reach the leaderboard" when the last request got no answer, and that the reply was too
/// large when the service answered with more than the game reads. Nothing while the list
/// has rows, while its loading indicator turns, or while the first answer is still on its way.
/// </summary>
public sealed class BoardNote : GameBehaviour
{
    // The English texts; the line shows each in the player's language.
    public const string EmptyText = "No results yet: be the first";
    public const string UnreachableText = "Could not reach the leaderboard";
    public const string TooLargeText = "The leaderboard sent a reply too large to read";

    public const string EmptyKey = "leaderboard.note.empty";
    public const string UnreachableKey = "leaderboard.note.unreachable";
    public const string TooLargeKey = "leaderboard.note.toolarge";

    /// <summary>The rows' parent.</summary>
    public Transform? content;
    public GameObject? loading;
    public TextLabel? label;

    protected override void LateUpdate()
    {
        if (label == null) return;
        string? text = Wanted(Game.Controller);
        bool shown = text != null;
        if (shown && label.Text != text) label.Text = text!;
        if (label.GameObject.ActiveSelf != shown) label.GameObject.SetActive(shown);
    }

    private string? Wanted(ControlMainGame? controller)
    {
        if (controller == null || HasRows() || loading is { ActiveSelf: true }) return null;
        if (controller.Leaderboard.boardUnreachable) return GameText.Get(APILeaderBoard.LastBoardTooLarge ? TooLargeKey : UnreachableKey);
        return controller.data != null ? GameText.Get(EmptyKey) : null;
    }

    private bool HasRows()
    {
        if (content == null) return false;
        var rows = content.Children;
        for (int k = 0; k < rows.Count; k++)
            if (rows[k].GameObject.IsAlive) return true;
        return false;
    }
}
