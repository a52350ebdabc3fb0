using Quillow.Tests.Progress;

namespace Quillow.Tests.Flow;

/// <summary>The end screen's totals of the saved best results, with the fewest-steps count only where par exists.</summary>
public sealed class EndTotalsTests : IDisposable
{
    private readonly StoreFixture store = new();
    private readonly GameSession game;
    private readonly EndTotals totals;

    public EndTotalsTests()
    {
        game = new GameSession();
        totals = game.Controller.endGameCtrl!.GameObject.GetComponentInChildren<EndTotals>(includeInactive: true)
            ?? throw new InvalidOperationException("the end screen has no totals");
    }

    public void Dispose()
    {
        game.Dispose();
        store.Dispose();
    }

    private static GameSettings Record(params (int Level, int Steps, float Seconds)[] results)
    {
        var record = new GameSettings();
        foreach (var (level, steps, seconds) in results) record.RecordResult(level, steps, seconds);
        return record;
    }

    [Fact]
    public void The_totals_add_up_the_best_result_of_every_level_that_has_one()
    {
        var all = Enumerable.Range(1, 30).Select(level => (level, 20, 1.5f)).ToArray();
        totals.Fill(Record(all));
        Assert.Equal(("Your best over all 30 levels", "600 steps", TimeText.Format(45f)),
            (totals.caption!.Text, totals.steps!.Text, totals.time!.Text));

        // Levels passed before results were kept are left out, and the caption says so.
        totals.Fill(Record((1, 12, 3.25f), (7, 30, 10f)));
        Assert.Equal(("Your best over the 2 levels with a saved result", "42 steps", TimeText.Format(13.25f)),
            (totals.caption!.Text, totals.steps!.Text, totals.time!.Text));
        totals.Fill(Record((3, 9, 2f)));
        Assert.Equal("Your best over the 1 level with a saved result", totals.caption!.Text);
    }

    [Fact]
    public void The_fewest_steps_count_is_shown_only_with_par_and_counts_the_levels_that_meet_it()
    {
        var record = Record((1, 10, 5f), (2, 12, 5f), (3, 9, 5f));
        totals.par = null;
        totals.Fill(record);
        Assert.False(totals.fewestItem!.ActiveSelf);

        // Level 1 meets its par, level 2 does not, level 3 beats it; level 4 has par but no result.
        totals.par = [10, 11, 10, 8];
        totals.Fill(record);
        Assert.True(totals.fewestItem!.ActiveSelf);
        Assert.Equal("2 in the fewest steps", totals.fewest!.Text);

        // The shown items stand side by side, centred, in the order steps, time, fewest steps.
        var xs = totals.items.Select(i => i.AnchoredPosition.X).ToArray();
        Assert.True(xs[0] < xs[1] && xs[1] < xs[2], string.Join(", ", xs));
        float left = xs[0] - totals.items[0].SizeDelta.X / 2f, right = xs[2] + totals.items[2].SizeDelta.X / 2f;
        Assert.Equal(0f, left + right, 1f);
    }
}
