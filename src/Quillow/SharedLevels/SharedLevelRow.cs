using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.SharedLevels;

/// <summary>One shared level on the page: its thumbnail, title, author and par, plays and likes, and Play, Like and its board.</summary>
public sealed class SharedLevelRow : Behaviour
{
    public Image? thumbnail;
    public TextLabel? titleText;
    public TextLabel? authorText;
    public TextLabel? countsText;
    public SharedLevelsPage? page;

    private Texture? picture;

    public SharedLevel? Level { get; private set; }

    /// <summary>The place in the page's list the row stands at.</summary>
    public int Index { get; set; } = -1;

    public void Show(SharedLevel level)
    {
        Level = level;
        if (picture == null && thumbnail != null)
        {
            picture = LevelThumbnail.NewTexture("shared thumbnail");
            thumbnail.sprite = Sprite.Whole("shared thumbnail", picture, LevelThumbnail.CellPixels);
        }
        if (picture != null) LevelThumbnail.Draw(level.Data, picture);
        if (titleText != null) titleText.Text = level.Title;
        if (authorText != null) authorText.Text = "by " + level.Author + " \u00b7 par " + level.Par;
        if (countsText != null) countsText.Text = Counted(level.Plays, "play") + " \u00b7 " + Counted(level.Likes, "like");
    }

    private static string Counted(int n, string what) => n + " " + what + (n == 1 ? "" : "s");

    public void Play()
    {
        if (Level != null) page?.Play(Level);
    }

    public void Like()
    {
        if (Level != null) page?.Like(Level);
    }

    public void ShowBoard()
    {
        if (Level != null) page?.ShowBoard(Level);
    }
}
