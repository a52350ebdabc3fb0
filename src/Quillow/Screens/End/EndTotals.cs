using Quillow.Platform;
using Quillow.Platform.UI;

namespace Quillow.Screens.End;

/// <summary>
/// The totals under the end screen's words, from the saved best result of every level: the steps, the time
/// and, once levels carry a par, how many were solved in the fewest steps. A level without a saved result
/// (passed before results were kept) is left out, and the caption says over how many levels the totals run.
/// </summary>
public sealed class EndTotals : Behaviour
{
    public TextLabel? caption;
    public TextLabel? steps;
    public TextLabel? time;
    /// <summary>The place of the fewest-steps count; hidden while there is no par to compare with.</summary>
    public GameObject? fewestItem;
    public TextLabel? fewest;
    /// <summary>The items in a row, laid out centred whether or not the fewest-steps count is shown.</summary>
    public RectTransform[] items = [];
    public float itemGap = 40f;
    /// <summary>The plate behind the totals, as wide as the row it holds and at least <see cref="plateMinWidth"/>.</summary>
    public RectTransform? plate;
    public float plateMinWidth = 900f;
    public float plateMargin = 60f;
    /// <summary>Fewest steps known to solve each level (index: level − 1, 0 where unknown); null while the levels carry none.</summary>
    public int[]? par;

    private GameSettings? filled;

    protected override void Start() => Fill(GameConfig.settings);

    protected override void Awake() => GameText.LanguageChanged += Refill;

    protected override void OnDestroy() => GameText.LanguageChanged -= Refill;

    private void Refill()
    {
        if (filled != null) Fill(filled);
    }

    public void Fill(GameSettings settings)
    {
        filled = settings;
        int levels = 0, totalSteps = 0, fewestCount = 0;
        float totalTime = 0f;
        for (int k = 0; k < GameSettings.LevelCount; k++)
        {
            int best = settings.bestSteps[k];
            if (best <= 0) continue;
            levels++;
            totalSteps += best;
            totalTime += settings.bestTimes[k];
            if (par is { } p && k < p.Length && p[k] > 0 && best <= p[k]) fewestCount++;
        }
        if (caption != null)
            caption.Text = levels == GameSettings.LevelCount
                ? GameText.Format("end.bestOfAll", levels)
                : GameText.Plural("end.bestOfSome", levels);
        if (steps != null) steps.Text = GameText.Plural("common.steps", totalSteps);
        if (time != null) time.Text = TimeText.Format(totalTime);
        bool withPar = par != null;
        fewestItem?.SetActive(withPar);
        if (withPar && fewest != null)
            fewest.Text = GameText.Format("end.fewest", fewestCount);
        LayOut();
    }

    /// <summary>The shown items side by side, the row centred.</summary>
    private void LayOut()
    {
        float width = 0f;
        int shown = 0;
        foreach (var item in items)
        {
            if (!item.GameObject.ActiveSelf) continue;
            width += item.SizeDelta.X;
            shown++;
        }
        float row = width + itemGap * Math.Max(0, shown - 1);
        if (plate != null) plate.SizeDelta = new System.Numerics.Vector2(MathF.Max(plateMinWidth, row + 2f * plateMargin), plate.SizeDelta.Y);
        float x = -row / 2f;
        foreach (var item in items)
        {
            if (!item.GameObject.ActiveSelf) continue;
            item.AnchoredPosition = new System.Numerics.Vector2(x + item.SizeDelta.X / 2f, item.AnchoredPosition.Y);
            x += item.SizeDelta.X + itemGap;
        }
    }
}
