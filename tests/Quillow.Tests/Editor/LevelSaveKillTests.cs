using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Quillow.Platform.Storage;
using Quillow.Rules;
using Xunit.Abstractions;

namespace Quillow.Tests.Editor;

/// <summary>
/// Levels saved by a real process that is killed (SIGKILL) at random moments while it saves without end
/// through the game's level library: each level file is the old level or the new one, whole, and the game's
/// My levels page lists only those and deletes what the cut-short saves left.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class LevelSaveKillTests(ITestOutputHelper output) : IDisposable
{
    private const int Kept = 3;
    private const int Rounds = 12;
    private readonly EditorSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void A_process_killed_while_it_saves_leaves_every_level_old_or_new_and_whole_and_the_next_start_cleans_up()
    {
        var library = session.Flow.Library;
        string folder = library.Folder!;
        // the seq of each level's last finished save: what its file holds unless the save under way got through
        var finished = new Dictionary<string, long>();
        for (int k = 0; k < Kept; k++)
        {
            string id = "kept-" + k.ToString(CultureInfo.InvariantCulture);
            library.Save(new SavedLevel { Id = id, Name = "n0 L1", Data = LevelFile.Shipped[0].Data!, Steps = 1 });
            finished[id] = 0;
        }

        int seed = Environment.TickCount;
        var random = new Random(seed);
        output.WriteLine("seed " + seed);
        long first = 1;
        int cutShort = 0, newLevels = 0;
        for (int round = 0; round < Rounds; round++)
        {
            var lines = RunAndKill(folder, first, random.Next(0, 40));
            (string Id, long Seq)? underWay = null;
            long last = first;
            foreach (string line in lines)
            {
                string[] parts = line.Split(' ');
                if (parts.Length != 3 || parts[0] is not ("saving" or "saved")) continue;
                long seq = long.Parse(parts[2], CultureInfo.InvariantCulture);
                last = Math.Max(last, seq);
                if (parts[0] == "saving")
                {
                    underWay = (parts[1], seq);
                }
                else
                {
                    if (!finished.ContainsKey(parts[1])) newLevels++;
                    finished[parts[1]] = seq;
                    underWay = null;
                }
            }
            Assert.True(last > first, "round " + round + ": the saver saved nothing: " + string.Join(" | ", lines));

            foreach (string path in Directory.GetFiles(folder, "*.json"))
            {
                string id = Path.GetFileNameWithoutExtension(path);
                long seq = CheckWhole(path);
                if (finished.TryGetValue(id, out long done))
                {
                    Assert.True(seq == done || underWay is { } u && u.Id == id && u.Seq == seq,
                        $"round {round}: {id} holds save {seq}, neither its last finished save {done} nor the one under way {underWay}");
                    finished[id] = seq;
                }
                else
                {
                    // a new level whose save got through an instant before the kill
                    Assert.True(underWay is { Id: "new" } u && u.Seq == seq, $"round {round}: {id} holds save {seq}, which was not under way ({underWay})");
                    finished[id] = seq;
                }
            }
            foreach (string id in finished.Keys) Assert.True(File.Exists(Path.Combine(folder, id + ".json")), $"round {round}: the level {id} is gone");
            if (Directory.GetFiles(folder, "*" + AtomicFile.TemporarySuffix).Length > 0) cutShort++;
            first = last + 2;
        }
        output.WriteLine($"{Rounds} kills, {cutShort} of them during a save's write, {newLevels} new levels");

        // What a save cut short at its very start leaves, beside those the last kill may have left.
        File.WriteAllText(Path.Combine(folder, "kept-0.json" + AtomicFile.TemporarySuffix), "{\"maps\":[{\"level\":1,\"data\":[0,0");
        File.WriteAllText(Path.Combine(folder, "level-0000000000.json" + AtomicFile.TemporarySuffix), "");

        // My levels opened in the game lists exactly the level files, each as its file holds it; the leftovers are gone
        // and nothing was put aside as broken.
        session.Game.Click(MyLevelsScreen.MyLevelsName);
        session.Game.Settle();
        session.WaitListed();
        var listed = session.MyLevels.Levels;
        Assert.Equal(finished.Keys.Order(StringComparer.Ordinal), listed.Select(l => l.Id).Order(StringComparer.Ordinal));
        // a row for each level in view, the first ones of the list
        var inView = session.MyLevels.Rows.Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.Equal(Math.Min(finished.Count, 5), inView.Count);
        Assert.Equal(listed.Take(inView.Count).Select(l => l.Id), inView.Select(r => r.Level.Id));
        Assert.Equal(finished.Count, Directory.GetFiles(folder).Length);
        foreach (var level in listed) Assert.Equal("n" + finished[level.Id].ToString(CultureInfo.InvariantCulture), level.Name.Split(' ')[0]);
        Assert.Empty(session.Store.Errors);
    }

    /// <summary>Checks a level file is one whole valid level, the shipped level its name says; returns the seq in its name.</summary>
    private static long CheckWhole(string path)
    {
        string text = File.ReadAllText(path);
        string name = Path.GetFileName(path);
        List<LevelRecord> records;
        try
        {
            records = LevelFile.Parse(text);
        }
        catch (FormatException e)
        {
            throw new Xunit.Sdk.XunitException(name + " is not a whole level file (" + e.Message + "): " + text);
        }
        var record = Assert.Single(records);
        Assert.True(LevelValidation.Validate(record.Data!, 1).Count == 0, name + " is not a valid level: " + text);
        var root = (JsonObject)JsonNode.Parse(text)!;
        string[] parts = root["name"]!.GetValue<string>().Split(' ');
        int shipped = int.Parse(parts[1].AsSpan(1), CultureInfo.InvariantCulture);
        Assert.Equal(LevelFile.Shipped[shipped - 1].Data, record.Data);
        Assert.Equal(shipped, root["steps"]!.GetValue<int>());
        return long.Parse(parts[0].AsSpan(1), CultureInfo.InvariantCulture);
    }

    /// <summary>Runs the saver from seq <paramref name="first"/>, kills it <paramref name="delay"/> ms after its first finished save, and returns what it wrote.</summary>
    private static List<string> RunAndKill(string folder, long first, int delay)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quillow.LevelSaver.dll"));
        psi.ArgumentList.Add(folder);
        psi.ArgumentList.Add(first.ToString(CultureInfo.InvariantCulture));
        psi.ArgumentList.Add(Kept.ToString(CultureInfo.InvariantCulture));
        var lines = new List<string>();
        using var saved = new ManualResetEventSlim();
        using var saver = new Process { StartInfo = psi };
        saver.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data.StartsWith("saved ", StringComparison.Ordinal)) saved.Set();
        };
        saver.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrWhiteSpace(e.Data)) lock (lines) lines.Add("error: " + e.Data);
        };
        saver.Start();
        saver.BeginOutputReadLine();
        saver.BeginErrorReadLine();
        try
        {
            bool started = saved.Wait(TimeSpan.FromSeconds(60)) || saver.HasExited;
            Assert.True(started, "the saver saved nothing within a minute");
            Thread.Sleep(delay);
            Assert.False(saver.HasExited, "the saver ended by itself: " + string.Join(" | ", lines));
        }
        finally
        {
            if (!saver.HasExited) saver.Kill();
            saver.WaitForExit();
        }
        lock (lines) return new List<string>(lines);
    }
}
