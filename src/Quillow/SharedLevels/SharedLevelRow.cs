using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;

namespace Quillow.SharedLevels;

/// <summary>
/// One shared level on the page: its thumbnail, title, author and par, plays and likes, and Play, Like and its board;
/// for a level this copy shared, Remove (which asks once more first).
/// </summary>
public sealed class SharedLevelRow : Behaviour
{
    public Image? thumbnail;
    public TextLabel? titleText;
    public TextLabel? authorText;
    public TextLabel? countsText;
    public SharedLevelsPage? page;
    public Button? likeButton, boardButton, removeButton;
    public TextLabel? removeCaption;
    private bool confirming;

    private Texture? picture;

    public SharedLevel? Level { get; private set; }

    /// <summary>The place in the page's list the row stands at.</summary>
    public int Index { get; set; } = -1;

    public void Show(SharedLevel level, bool mine)
    {
        if (!ReferenceEquals(Level, level) && Level?.Id != level.Id) Unconfirm();
        Level = level;
        removeButton?.GameObject.SetActive(mine);
        if (picture == null && thumbnail != null)
        {
            picture = LevelThumbnail.NewTexture("shared thumbnail");
            thumbnail.sprite = Sprite.Whole("shared thumbnail", picture, LevelThumbnail.CellPixels);
        }
        if (picture != null) LevelThumbnail.Draw(level.Data, picture);
        if (titleText != null) titleText.Text = level.Title;
        if (authorText != null) authorText.Text = GameText.Format("shared.row.author", level.Author, level.Par);
        if (countsText != null) countsText.Text = GameText.Plural("shared.row.plays", level.Plays) + " \u00b7 " + GameText.Plural("shared.row.likes", level.Likes);
    }

    /// <summary>The buttons that ask the service are disabled while it asks to be left alone.</summary>
    public void AskingAllowed(bool allowed)
    {
        if (likeButton != null) likeButton.interactable = allowed;
        if (boardButton != null) boardButton.interactable = allowed;
        if (removeButton != null) removeButton.interactable = allowed;
    }

    public void Remove()
    {
        if (Level == null) return;
        if (!confirming)
        {
            confirming = true;
            if (removeCaption != null) removeCaption.Text = GameText.Get("shared.row.sure");
            return;
        }
        Unconfirm();
        page?.Remove(Level);
    }

    private void Unconfirm()
    {
        confirming = false;
        if (removeCaption != null) removeCaption.Text = GameText.Get("shared.row.remove");
    }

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
