using Quillow.Platform;
using Quillow.Platform.Rendering;
using Quillow.Platform.UI;
using Quillow.Rules;

namespace Quillow.OwnLevels;

/// <summary>
/// One of the player's levels on the list: its thumbnail, name, step count and own progress, and the
/// buttons to play it, edit it, copy its code and delete it (the last asks once more first).
/// </summary>
public sealed class MyLevelRow : Behaviour
{
    public Image? thumbnail;
    public TextLabel? nameText;
    public TextLabel? stepsText;
    public TextLabel? progressText;
    public Button? playButton;
    public Button? shareButton;
    public TextLabel? deleteCaption;

    public static string DeleteText => GameText.Get("ownlevels.row.delete");
    public static string ConfirmText => GameText.Get("ownlevels.row.sure");
    private string? shownIn;

    private Texture? picture;
    private bool confirming;

    public MyLevelsPage? page;

    public SavedLevel Level { get; private set; } = new();

    public bool Playable { get; private set; }

    /// <summary>What the background search had found when the row was last shown.</summary>
    public LevelVerdict? Verdict { get; private set; }

    /// <summary>The place in the list the row stands at.</summary>
    public int Index { get; set; } = -1;

    /// <summary>Shows a level, with what the background search found for it when its step count is not saved.</summary>
    public void Show(SavedLevel level, LevelVerdict? verdict = null)
    {
        // the same level shown again (its step count found, its pass saved) keeps a "Sure?" the player asked for
        bool sameLevel = Level.Id.Length > 0 && Level.Id == level.Id;
        shownIn = GameText.Language;
        Level = level;
        Verdict = verdict;
        Playable = LevelValidation.Validate(level.Data, 1).Count == 0;
        if (picture == null && thumbnail != null)
        {
            picture = LevelThumbnail.NewTexture("thumbnail");
            thumbnail.sprite = Sprite.Whole("thumbnail", picture, LevelThumbnail.CellPixels);
        }
        if (picture != null) LevelThumbnail.Draw(level.Data, picture);
        if (nameText != null) nameText.Text = level.Name;
        if (stepsText != null) stepsText.Text = StepsLine(level, Playable, verdict);
        if (progressText != null) progressText.Text = !level.Passed ? "" : level.BestSteps is { } best ? GameText.Plural("ownlevels.row.passedin", best) : GameText.Get("ownlevels.row.passed");
        if (playButton != null) playButton.interactable = Playable;
        if (shareButton != null) shareButton.interactable = Playable;
        if (!sameLevel) confirming = false;
        if (deleteCaption != null) deleteCaption.Text = confirming ? ConfirmText : DeleteText;
    }

    /// <summary>Whether the row shows its texts in <paramref name="language"/>.</summary>
    public bool ShownIn(string language) => ReferenceEquals(shownIn, language);

    /// <summary>The share button waits while the service asks to be left alone.</summary>
    public void ShareAllowed(bool allowed)
    {
        if (shareButton != null) shareButton.interactable = Playable && allowed;
    }

    public static string StepsLine(SavedLevel level, bool playable, LevelVerdict? verdict = null) =>
        !playable ? GameText.Get("ownlevels.row.broken")
        : level.Steps is { } steps ? GameText.Plural("ownlevels.row.solvable", steps)
        : verdict?.Kind switch
        {
            VerdictKind.NoSolution => GameText.Get("ownlevels.row.nosolution"),
            VerdictKind.CapHit => GameText.Get("ownlevels.row.caphit"),
            _ => GameText.Get("ownlevels.row.notproven"),
        };

    public void Play()
    {
        if (Playable) page?.Play(Level);
    }

    public void Edit() => page?.Edit(Level);

    public void Share()
    {
        if (Playable) page?.Share(Level);
    }

    public void CopyCode() => page?.CopyCode(Level);

    public void Delete()
    {
        if (!confirming)
        {
            confirming = true;
            if (deleteCaption != null) deleteCaption.Text = ConfirmText;
            return;
        }
        page?.Delete(Level);
    }
}
