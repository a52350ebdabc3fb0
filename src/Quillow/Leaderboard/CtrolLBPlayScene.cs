using System.Globalization;
using System.Numerics;
using System.Text;
using Quillow.Platform;
using Quillow.Platform.Input;
using Quillow.Platform.Rendering;
using Quillow.Platform.Tweens;
using Quillow.Platform.UI;

namespace Quillow.Leaderboard;

/// <summary>
/// The completed-level panel: the level's title, the result's steps and time, the name entry and the
/// character, sliding up from below the screen when a level is completed and back down when it closes.
/// While it closes it takes no taps, so its buttons act once.
/// </summary>
public sealed partial class CtrolLBPlayScene : Behaviour
{
    public static readonly Vector2 ShownPosition = Vector2.Zero;
    public static readonly Vector2 HiddenPosition = new(0f, -1080f);
    public static readonly Color PublishedColor = Color.FromRgb(0x2E7A2A);
    public static readonly Color NotPublishedColor = Color.FromRgb(0xA8321E);

    public RectTransform? rect;
    public TextLabel? namePlayScene;
    public InputField? namePlayer;
    public TextLabel? steps;
    public TextLabel? time;
    public SkeletonControl? skeletonCtrl;
    /// <summary>The animation the character loops while the panel is shown.</summary>
    public string animApple = "";
    public GameObject? loading;
    /// <summary>Takes the panel out of pointer hits while it closes.</summary>
    public CanvasGroup? group;
    /// <summary>The line that says what became of a publish; hidden until there is one.</summary>
    public TextLabel? publishNote;
    private bool closing;

    /// <summary>Counts the results the panel has been filled with, so a late answer is not shown beside another result.</summary>
    public int Showing { get; private set; }

    /// <summary>Shown and not on its way out.</summary>
    public bool IsShown => GameObject.ActiveInHierarchy && !closing;

    public void Complete(int level, string? _namePlayer, int _steps, string _time)
    {
        if (namePlayScene != null) namePlayScene.Text = CtrolLBLevelScene.Title(level);
        if (namePlayer != null) namePlayer.Text = _namePlayer ?? "";
        if (steps != null) steps.Text = _steps.ToString(CultureInfo.InvariantCulture);
        if (time != null) time.Text = _time;
        Showing++;
        ShowPublishNote(null);
        closing = false;
        if (group != null) group.interactable = true;
        GameObject.SetActive(true);
        if (rect == null) return;
        rect.KillTweens();
        rect.AnchoredPosition = HiddenPosition;
        rect.TweenAnchorPos(ShownPosition, Motion.Time(0.5f)).SetEase(Ease.OutBack).OnComplete(StartCharacter);
    }

    public void Close()
    {
        if (!IsShown) return;
        closing = true;
        if (group != null) group.interactable = false;
        skeletonCtrl?.SetAnimation("", false, 1f);
        if (rect == null)
        {
            Hide();
            return;
        }
        rect.KillTweens();
        rect.AnchoredPosition = ShownPosition;
        rect.TweenAnchorPos(HiddenPosition, Motion.Time(0.5f)).SetEase(Ease.OutBack).SetDelay(0.1f).OnComplete(Hide);
    }

    public void SetActive(bool active) => loading?.SetActive(active);

    /// <summary>Shows <paramref name="text"/> as the publish line, green for "Published" and red otherwise, or hides the line when it is none.</summary>
    public void ShowPublishNote(string? text)
    {
        if (publishNote == null) return;
        publishNote.Text = text ?? "";
        publishNote.color = text == PublishNote.Published ? PublishedColor : NotPublishedColor;
        publishNote.GameObject.SetActive(text != null);
    }

    /// <summary>After a publish round trip: the entry takes no more input and the result labels show 0.</summary>
    public void ResetTime()
    {
        if (namePlayer != null) namePlayer.interactable = false;
        if (steps != null) steps.Text = "0";
        if (time != null) time.Text = "0";
    }

    /// <summary>
    /// Strips accents: decomposed canonically, combining marks dropped, and the letter d with stroke made
    /// plain. Letters without a canonical decomposition (ø, ł, ß) stay as they are.
    /// </summary>
    public static string convertToUnSign(string s)
    {
        string decomposed = s.Normalize(NormalizationForm.FormD);
        var plain = new StringBuilder(decomposed.Length);
        foreach (char c in decomposed)
        {
            if (CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark) continue;
            plain.Append(c switch { '\u0110' => 'D', '\u0111' => 'd', _ => c });
        }
        return plain.ToString().Normalize(NormalizationForm.FormD);
    }

    /// <summary>While the name entry has focus, each key or press of a frame strips the accents from what it holds.</summary>
    protected override void LateUpdate()
    {
        if (namePlayer is not { IsFocused: true } entry) return;
        var input = Scene.Input;
        if (!input.RawAnyKeyDown && input.TypedText.Length == 0 && !PointerWentDown(input)) return;
        entry.Text = convertToUnSign(entry.Text);
    }

    private static bool PointerWentDown(InputState input)
    {
        var events = input.PointerEvents;
        for (int k = 0; k < events.Count; k++)
            if (events[k].Action == PointerAction.Down) return true;
        return false;
    }

    private void StartCharacter() => skeletonCtrl?.SetAnimation(animApple, true, 0.25f);

    private void Hide()
    {
        closing = false;
        if (IsAlive) GameObject.SetActive(false);
    }
}
