/*
 * Checks how the progress record is loaded, changed, written and repaired, against a store file
 * whose path comes from a fixture. Most tests plant or change a record, save it, call fx.Restart
 * and load again, then compare the fields with what was stored. fx.Errors gathers the reported
 * lines, so an empty list marks a clean load and a single entry a repaired one. Levels count from
 * 1 to 30, while the per-level arrays count from 0, so level 4 is read at index 3.
 */
using System.Text.Json.Nodes;
using Quillow.Platform.Storage;

namespace Quillow.Tests.Progress;

public sealed class GameSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own fixture,
    /// and Dispose hands it back.
    /// </summary>
    private readonly StoreFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// With nothing stored, loading falls back to defaults: levels 1 to 3 are open and 4 to 30
    /// locked. Reading must leave no trace on disk, hence the check that the store file still does
    /// not exist.
    /// </summary>
    [Fact]
    public void FreshRecordOpensThreeLevelsWithSoundOn()
    {
        var s = GameSettings.Load();
        Assert.True(s.onMusic);
        Assert.True(s.onSound);
        for (int level = 1; level <= 30; level++)
            Assert.Equal(level <= 3 ? LevelState.UNLOCKED : LevelState.LOCKED, s.GetLevelState(level));
        Assert.False(File.Exists(fx.StorePath));
    }

    /// <summary>
    /// A pass raises the open count by one, from 3 to 4, and so opens level 4, not the level after
    /// the passed one, which was open already.
    /// </summary>
    [Fact]
    public void PassingALevelOpensOneMoreAndAnnouncesItOnce()
    {
        var s = GameSettings.Load();
        var raised = new List<object?>();
        // Held in a variable so that registering and removing name the same delegate.
        Action<object?> listener = raised.Add;
        EventConfig.ListenEvent(EventNames.PASS_LEVEL, listener);
        try
        {
            s.SetLevelState(2, LevelState.PASSED);
            Assert.Equal(new[] { 2 }, s.passedLevels);
            Assert.Equal(4, s.unlockedLevels);
            Assert.Equal(LevelState.UNLOCKED, s.GetLevelState(4));
            Assert.Equal(LevelState.PASSED, s.GetLevelState(2));
            // Passing the same level again must change nothing; if it raised the count, replaying
            // level 2 would open the whole game.
            s.SetLevelState(2, LevelState.PASSED);
            // The event carries the level number as its argument, and one entry after two calls
            // shows the repeat was silent.
            Assert.Equal(new object?[] { 2 }, raised);
            Assert.Equal(4, s.unlockedLevels);
        }
        finally
        {
            // Done in finally so that a failed assertion does not leave the listener on the bus.
            EventConfig.RemoveEvent(EventNames.PASS_LEVEL, listener);
        }
    }

    [Fact]
    public void ListenersSeeTheRaisedCountAndTheExtendedList()
    {
        var s = GameSettings.Load();
        int seenUnlocked = 0;
        int seenCount = 0;
        // Reads the record from inside the event, so it captures the state at the moment of
        // raising. Were the event raised before the changes, it would see 3 open levels and 0
        // passed ones.
        void Listener(object? _) { seenUnlocked = s.unlockedLevels; seenCount = s.passedLevels.Count; }
        EventConfig.ListenEvent(EventNames.PASS_LEVEL, Listener);
        try
        {
            s.SetLevelState(1, LevelState.PASSED);
            Assert.Equal(4, seenUnlocked);
            Assert.Equal(1, seenCount);
        }
        finally
        {
            EventConfig.RemoveEvent(EventNames.PASS_LEVEL, Listener);
        }
    }

    [Fact]
    public void OpenLevelsStopAtThirty()
    {
        var s = GameSettings.Load();
        // Three levels are open at first, so 27 passes reach 3 + 27 = 30 exactly; the pass of
        // level 28 would make 31 without the limit.
        for (int level = 1; level <= 27; level++) s.SetLevelState(level, LevelState.PASSED);
        Assert.Equal(30, s.unlockedLevels);
        s.SetLevelState(28, LevelState.PASSED);
        Assert.Equal(30, s.unlockedLevels);
        // The limit holds back the count only; the pass itself is still recorded.
        Assert.Contains(28, s.passedLevels);
    }

    /// <summary>
    /// Locking level 10 lowers the open count to 9, one below it, and drops passes 10 and 12 while
    /// 1 and 2 stay. Unlocking level 5 sets the count to 5 from either side, down from 12 or up
    /// from 3.
    /// </summary>
    [Theory]
    [InlineData(LevelState.LOCKED, 10, new[] { 1, 2, 10, 12 }, 20, new[] { 1, 2 }, 9)]
    [InlineData(LevelState.UNLOCKED, 5, new[] { 1 }, 12, new[] { 1 }, 5)]
    [InlineData(LevelState.UNLOCKED, 5, new int[0], 3, new int[0], 5)]
    public void OtherStatesRewriteTheProgress(LevelState state, int index, int[] passed, int unlocked, int[] expectPassed, int expectUnlocked)
    {
        var s = GameSettings.Load();
        // Both fields are set directly, so the starting state does not depend on the method under
        // test.
        s.passedLevels = passed.ToList();
        s.unlockedLevels = unlocked;
        s.SetLevelState(index, state);
        Assert.Equal(expectPassed, s.passedLevels);
        Assert.Equal(expectUnlocked, s.unlockedLevels);
    }

    [Fact]
    public void PassedButAboveTheOpenCountReadsLocked()
    {
        var s = GameSettings.Load();
        // A fresh record has 3 open levels, so a pass of level 9 lies above the count. The count
        // outweighs the list, which is why the answer is locked and not passed.
        s.passedLevels = new List<int> { 9 };
        Assert.Equal(LevelState.LOCKED, s.GetLevelState(9));
    }

    [Fact]
    public void TheRecordSurvivesARestartWithItsKeysInOrder()
    {
        var s = GameSettings.Load();
        s.onSound = false;
        s.namePlayer = "Zoë";
        s.SetLevelState(3, LevelState.PASSED);
        s.SetLevelState(1, LevelState.PASSED);

        // No call to Save stands before the restart, so the sound switch and the name, set before
        // the two passes, must have been written without one.
        fx.Restart();
        var back = GameSettings.Load();
        Assert.False(back.onSound);
        Assert.True(back.onMusic);
        Assert.Equal("Zoë", back.namePlayer);
        // Passes come back in the order they were made, not sorted; with two of them the open
        // count is 3 + 2 = 5.
        Assert.Equal(new[] { 3, 1 }, back.passedLevels);
        Assert.Equal(5, back.unlockedLevels);

        // A second store on the same path reads the file itself, so the check sees what was
        // written and not what is held in memory.
        var text = new KeyValueStore(fx.StorePath).GetString(GameSettings.SAVE_KEY);
        var keys = JsonNode.Parse(text)!.AsObject().Select(p => p.Key);
        // Compares the order as well as the names. Keys for marks, results and the shared number
        // are absent while there is nothing to keep in them.
        Assert.Equal(new[] { "onMusic", "onSound", "namePlayer", "unlockedLevels", "passedLevels" }, keys);
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void The_shared_levels_player_number_is_made_once_kept_and_a_wrong_one_repaired()
    {
        var s = GameSettings.Load();
        // The field and the method differ only in the case of their first letter. The field stays
        // 0 until the method is called, which makes a positive number and returns the same one
        // from then on.
        Assert.Equal(0, s.sharedPlayerId);
        int id = s.SharedPlayerId();
        Assert.True(id > 0);
        Assert.Equal(id, s.SharedPlayerId());

        fx.Restart();
        Assert.Equal(id, GameSettings.Load().SharedPlayerId());

        var text = new KeyValueStore(fx.StorePath).GetString(GameSettings.SAVE_KEY);
        var obj = JsonNode.Parse(text)!.AsObject();
        // A negative number is out of range: loading puts the field back to 0 with one reported
        // line, and the next call of the method makes a new number.
        obj["sharedPlayerId"] = -5;
        GameSettings.Store.SetString(GameSettings.SAVE_KEY, obj.ToJsonString());
        GameSettings.Store.Save();
        fx.Restart();
        var repaired = GameSettings.Load();
        Assert.Equal(0, repaired.sharedPlayerId);
        Assert.Single(fx.Errors);
        Assert.NotEqual(0, repaired.SharedPlayerId());
    }

    [Fact]
    public void Perfect_marks_are_saved_under_their_own_key_and_come_back()
    {
        var s = GameSettings.Load();
        s.SetLevelState(1, LevelState.PASSED);
        // True means the mark is new, false that it was there already. Level 4 is open but not
        // passed, so a mark needs no pass and, as the passed list below shows, adds none.
        Assert.True(s.SetPerfect(4));
        Assert.True(s.SetPerfect(1));
        Assert.False(s.SetPerfect(4));

        fx.Restart();
        var back = GameSettings.Load();
        Assert.Equal(new[] { 4, 1 }, back.perfectLevels);
        Assert.True(back.IsPerfect(1));
        Assert.False(back.IsPerfect(2));
        Assert.Equal(new[] { 1 }, back.passedLevels);
        var text = new KeyValueStore(fx.StorePath).GetString(GameSettings.SAVE_KEY);
        var keys = JsonNode.Parse(text)!.AsObject().Select(p => p.Key);
        // Setting a mark brings bestVersions into the record too, ahead of perfectLevels, although
        // no steps or time were recorded.
        Assert.Equal(new[] { "onMusic", "onSound", "namePlayer", "unlockedLevels", "passedLevels", "bestVersions", "perfectLevels" }, keys);
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void A_record_from_before_the_marks_loads_whole_with_no_marks()
    {
        var store = new KeyValueStore(fx.StorePath);
        store.SetString(GameSettings.SAVE_KEY, "{\"onMusic\":false,\"onSound\":true,\"namePlayer\":\"Ann\",\"unlockedLevels\":9,\"passedLevels\":[1,2,3,4,5,6]}");
        store.Save();
        fx.Restart();

        var s = GameSettings.Load();
        Assert.Empty(s.perfectLevels);
        Assert.False(s.onMusic);
        Assert.Equal("Ann", s.namePlayer);
        Assert.Equal(9, s.unlockedLevels);
        Assert.Equal(6, s.passedLevels.Count);
        // Nothing is kept aside or reported: the record is whole.
        Assert.Empty(fx.Errors);
        // Matching by prefix also catches a copy stored under the key with something appended.
        Assert.DoesNotContain(AllKeys(new KeyValueStore(fx.StorePath)), k => k.StartsWith(GameSettings.BROKEN_KEY, StringComparison.Ordinal));
    }

    /// <summary>
    /// The marks are text where a list belongs. Only that key falls back to empty; the passed list
    /// beside it is kept.
    /// </summary>
    [Fact]
    public void A_broken_marks_key_is_reported_and_loads_as_no_marks()
    {
        var store = new KeyValueStore(fx.StorePath);
        store.SetString(GameSettings.SAVE_KEY, "{\"onMusic\":true,\"onSound\":true,\"namePlayer\":\"\",\"unlockedLevels\":4,\"passedLevels\":[1],\"perfectLevels\":\"all\"}");
        store.Save();
        fx.Restart();

        var s = GameSettings.Load();
        Assert.Empty(s.perfectLevels);
        Assert.Equal(new[] { 1 }, s.passedLevels);
        Assert.Single(fx.Errors);
    }

    /// <summary>
    /// Of 2, 31, 2 and 0, the values 31 and 0 lie outside 1 to 30 and the second 2 is a repeat, so
    /// only one 2 remains. Three drops still make one reported line.
    /// </summary>
    [Fact]
    public void Marks_that_are_no_level_or_repeats_are_dropped_and_reported()
    {
        var store = new KeyValueStore(fx.StorePath);
        store.SetString(GameSettings.SAVE_KEY, "{\"onMusic\":true,\"onSound\":true,\"namePlayer\":\"\",\"unlockedLevels\":4,\"passedLevels\":[1],\"perfectLevels\":[2,31,2,0]}");
        store.Save();
        fx.Restart();

        Assert.Equal(new[] { 2 }, GameSettings.Load().perfectLevels);
        Assert.Single(fx.Errors);
    }

    [Fact]
    public void ANameNeverSetIsWrittenAsAnEmptyText()
    {
        GameSettings.Load().Save();
        var text = new KeyValueStore(fx.StorePath).GetString(GameSettings.SAVE_KEY);
        // The key must hold a text: were it missing or null, the lookup would give null and the
        // call on it would throw.
        Assert.Equal("", JsonNode.Parse(text)!["namePlayer"]!.GetValue<string>());
    }

    /// <summary>
    /// The first two rows are no JSON object, so every value falls back to its default. The third
    /// lacks only the open count, which becomes 3 while its music switch stays off. The fourth has
    /// text for the music switch, which becomes true while its count of 7 is kept.
    /// </summary>
    [Theory]
    [InlineData("not json at all", true, true, 3)]
    [InlineData("[1,2]", true, true, 3)]
    [InlineData("{\"onMusic\":false,\"onSound\":true,\"namePlayer\":\"a\",\"passedLevels\":[1]}", false, true, 3)]
    [InlineData("{\"onMusic\":\"yes\",\"onSound\":false,\"namePlayer\":\"a\",\"unlockedLevels\":7,\"passedLevels\":[1]}", true, false, 7)]
    public void AnUnreadableRecordIsKeptAsideAndDefaultsFillTheGaps(string stored, bool music, bool sound, int unlocked)
    {
        var store = new KeyValueStore(fx.StorePath);
        store.SetString(GameSettings.SAVE_KEY, stored);
        store.Save();
        fx.Restart();

        var s = GameSettings.Load();
        Assert.Equal(music, s.onMusic);
        Assert.Equal(sound, s.onSound);
        Assert.Equal(unlocked, s.unlockedLevels);
        Assert.Single(fx.Errors);

        var reread = new KeyValueStore(fx.StorePath);
        Assert.Equal(new[] { GameSettings.SAVE_KEY, GameSettings.BROKEN_KEY }, AllKeys(reread).Order());
        // The copy set aside is the stored text character for character, not a rewritten form of
        // what could be read.
        Assert.Equal(stored, reread.GetString(GameSettings.BROKEN_KEY));

        // The repaired record took the broken one's place: the next start reads it without a word.
        fx.Restart();
        var again = GameSettings.Load();
        Assert.Equal((music, sound, unlocked), (again.onMusic, again.onSound, again.unlockedLevels));
        // The list still holds the line from the first load, so a count of one means the second
        // load added none.
        Assert.Single(fx.Errors);
    }

    /// <summary>
    /// Steps and time are kept apart, each at its own lowest. For level 4 the second result brings
    /// 25 steps but not its 20 seconds, and the third brings 9.25 seconds but not its 40 steps, so
    /// the kept pair comes from two different runs.
    /// </summary>
    [Fact]
    public void EachLevelKeepsItsFewestStepsAndShortestTimeAcrossARestart()
    {
        var s = GameSettings.Load();
        s.RecordResult(4, 30, 12.5f);
        s.RecordResult(4, 25, 20f);
        s.RecordResult(4, 40, 9.25f);
        s.RecordResult(30, 100, 61f);
        // Not a result: outside the levels, no step, a time that is no number.
        s.RecordResult(0, 5, 1f);
        s.RecordResult(31, 5, 1f);
        s.RecordResult(5, 0, 1f);
        s.RecordResult(6, 3, float.NaN);
        s.Save();
        fx.Restart();

        var reread = GameSettings.Load();
        Assert.Equal((25, 9.25f), (reread.bestSteps[3], reread.bestTimes[3]));
        Assert.Equal((100, 61f), (reread.bestSteps[29], reread.bestTimes[29]));
        // Exactly two levels hold a value, so the four refused calls left nothing behind in either
        // array.
        Assert.Equal(2, reread.bestSteps.Count(v => v > 0));
        Assert.Equal(2, reread.bestTimes.Count(v => v > 0));
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void EachLevelKeepsThePathOfItsFewestStepsAcrossARestart()
    {
        var s = GameSettings.Load();
        // The path has one letter for each step, here five, and is stored with the lowest step
        // count, not with the best time.
        s.RecordResult(4, 5, 3f, "RRURR");
        // Faster but longer: the time is kept, the path is not.
        s.RecordResult(4, 7, 2f, "RRUDURR");
        s.RecordResult(4, 3, 9f, "RUR");
        // As few steps again: the first such path stays.
        s.RecordResult(4, 3, 1f, "URR");
        // A pass without a path keeps its steps; the next pass as short brings its path.
        s.RecordResult(9, 4, 5f);
        s.RecordResult(9, 4, 6f, "LLDR");
        // Its length fits the two steps, so it is the question mark that makes the path unfit; the
        // level keeps an empty path.
        s.RecordResult(12, 2, 1f, "R?");
        s.Save();
        fx.Restart();

        var reread = GameSettings.Load();
        Assert.Equal(("RUR", 3), (reread.bestPaths[3], reread.bestSteps[3]));
        Assert.Equal("LLDR", reread.bestPaths[8]);
        Assert.Equal("", reread.bestPaths[11]);
        Assert.Equal(2, reread.bestPaths.Count(p => p.Length > 0));
        Assert.Empty(fx.Errors);
    }

    [Fact]
    public void ARecordWithoutResultsReadsAsBeforeAndIsWrittenWithTheSameKeys()
    {
        const string older = "{\"onMusic\":true,\"onSound\":false,\"namePlayer\":\"ann\",\"unlockedLevels\":5,\"passedLevels\":[1,2]}";
        var store = new KeyValueStore(fx.StorePath);
        store.SetString(GameSettings.SAVE_KEY, older);
        store.Save();
        fx.Restart();

        var s = GameSettings.Load();
        Assert.Empty(fx.Errors);
        Assert.All(s.bestSteps, v => Assert.Equal(0, v));
        s.Save();
        // Compares the whole text, so the writer must keep the key order and leave out the result
        // keys while no level has a result.
        Assert.Equal(older, new KeyValueStore(fx.StorePath).GetString(GameSettings.SAVE_KEY));
    }

    /// <summary>
    /// Two rows have lists too short for 30 levels and one has text instead of a list. The last two
    /// each hold one bad entry, a path letter that is no step and a negative time. One bad entry
    /// discards the whole list, not just its own level.
    /// </summary>
    [Theory]
    [InlineData("\"bestSteps\":[1,2,3]")]
    [InlineData("\"bestSteps\":\"many\"")]
    [InlineData("\"bestPaths\":[\"RR\"]")]
    [InlineData("\"bestPaths\":[\"RX\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\",\"\"]")]
    [InlineData("\"bestTimes\":[-1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0]")]
    public void WrongResultsAreKeptAsideAndTheRestOfTheRecordStays(string results)
    {
        string stored = "{\"onMusic\":true,\"onSound\":true,\"namePlayer\":\"ann\",\"unlockedLevels\":9,\"passedLevels\":[1]," + results + "}";
        var store = new KeyValueStore(fx.StorePath);
        store.SetString(GameSettings.SAVE_KEY, stored);
        store.Save();
        fx.Restart();

        var s = GameSettings.Load();
        Assert.Equal(9, s.unlockedLevels);
        Assert.All(s.bestSteps, v => Assert.Equal(0, v));
        Assert.All(s.bestTimes, v => Assert.Equal(0f, v));
        Assert.Contains("has a wrong value", Assert.Single(fx.Errors));
    }

    /// <summary>
    /// Reads the file and not the store's memory, so keys not yet saved are missed. It needs a
    /// store made with a path, as one made with null has no file to read.
    /// </summary>
    private IEnumerable<string> AllKeys(KeyValueStore store) =>
        JsonNode.Parse(File.ReadAllText(store.FilePath!))!.AsObject().Select(p => p.Key);

    [Fact]
    public void ABrokenRecordIsKeptOnceSoTheStoreDoesNotGrowFromStartToStart()
    {
        var store = new KeyValueStore(fx.StorePath);
        // An object that is never closed, with 5 << 20 = 5,242,880 digits, so it cannot be parsed
        // and its size outweighs everything else in the file.
        string broken = "{\"onMusic\":" + new string('9', 5 << 20);
        store.SetString(GameSettings.SAVE_KEY, broken);
        // Copies that earlier versions kept, one per start.
        store.SetString(GameSettings.SAVE_KEY + ".broken-20250101-101010", broken);
        store.SetString(GameSettings.SAVE_KEY + ".broken-20250102-101010", broken);
        store.Save();
        // The file now holds three copies of the broken text, so a third of this length is about
        // one copy.
        long before = new FileInfo(fx.StorePath).Length;

        var sizes = new List<long>();
        for (int start = 0; start < 4; start++)
        {
            fx.Restart();
            var s = GameSettings.Load();
            s.SetLevelState(1, LevelState.PASSED);
            sizes.Add(new FileInfo(fx.StorePath).Length);
        }

        Assert.Single(fx.Errors);
        // The lower bound proves that one copy is still there; the upper one allows that copy and
        // 1024 bytes for the repaired record, so a second copy would fail.
        Assert.All(sizes, size => Assert.InRange(size, (5 << 20) + 2, before / 3 + 1024));
        Assert.Equal(sizes[0], sizes[^1]);
        var reread = new KeyValueStore(fx.StorePath);
        // The two dated copies are gone as well, leaving the record and a single copy.
        Assert.Equal(new[] { GameSettings.SAVE_KEY, GameSettings.BROKEN_KEY }, AllKeys(reread).Order());
        Assert.Equal(broken, reread.GetString(GameSettings.BROKEN_KEY));
    }

    /// <summary>
    /// An open count below 1 becomes 3 and one above 30 becomes 30. In the list, repeats, values
    /// outside 1 to 30 and entries that are no whole number are dropped and the rest keep their
    /// order; the text "7" is not converted. Level 30 stays although only 9 levels are open.
    /// </summary>
    [Theory]
    [InlineData("-5", "[]", 3, new int[0])]
    [InlineData("0", "[1]", 3, new[] { 1 })]
    [InlineData("2147483647", "[2]", 30, new[] { 2 })]
    [InlineData("31", "[0, -1, 31, 99999, 4]", 30, new[] { 4 })]
    [InlineData("9", "[5, 5, 30, 1]", 9, new[] { 5, 30, 1 })]
    [InlineData("9", "[5, null, \"7\", 1.5, 6]", 9, new[] { 5, 6 })]
    public void ValuesOutsideTheLevelsAreBroughtWithinThemWithOneLine(string unlocked, string passed, int expectUnlocked, int[] expectPassed)
    {
        var store = new KeyValueStore(fx.StorePath);
        store.SetString(GameSettings.SAVE_KEY, "{\"onMusic\":false,\"onSound\":true,\"namePlayer\":\"a\",\"unlockedLevels\":" + unlocked + ",\"passedLevels\":" + passed + "}");
        store.Save();
        fx.Restart();

        var s = GameSettings.Load();

        Assert.Equal(expectUnlocked, s.unlockedLevels);
        Assert.Equal(expectPassed, s.passedLevels);
        Assert.False(s.onMusic);
        var line = Assert.Single(fx.Errors);
        // If the stored count equals the expected one, the fault lies in the list and the line
        // must name that. In the row with 31 both are wrong, yet there is one line and it names
        // the count.
        Assert.Contains(unlocked == expectUnlocked.ToString(System.Globalization.CultureInfo.InvariantCulture) ? "passedLevels" : "unlockedLevels", line);
        fx.Restart();
        Assert.Equal(expectPassed, GameSettings.Load().passedLevels);
        Assert.Single(fx.Errors);
    }

    [Fact]
    public void InitLoadsOnce()
    {
        GameConfig.Init();
        var first = GameConfig.settings;
        // Changed in memory and not saved, so a second load would build another object without
        // this name.
        first.namePlayer = "changed in memory";
        GameConfig.Init();
        GameConfig.Init();
        Assert.Same(first, GameConfig.settings);
        Assert.Equal(30, GameConfig.mapData.maps.Length);
    }
    /// <summary>
    /// Pairs of stored and kept names. Line breaks and other control characters are removed, and
    /// long names are cut. The face symbol takes two UTF-16 units, so that name is 21 long; it is
    /// kept at 19 because half a symbol must not remain.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { new string('n', 5_000_000), new string('n', GameSettings.MaxNameLength) },
        { "Ann\nof the\u0007 hills", "Annof the hills" },
        { "Abcdefghijklmnopqrs\U0001F600", "Abcdefghijklmnopqrs" },
        { new string('x', 30) + "\tend", new string('x', GameSettings.MaxNameLength) },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void ASavedNameTheEntryWouldNotTakeIsCutToFitInOneLineAndTheStoreShrinks(string stored, string kept)
    {
        var store = new KeyValueStore(fx.StorePath);
        store.SetString(GameSettings.SAVE_KEY, new JsonObject { ["onMusic"] = true, ["onSound"] = true, ["namePlayer"] = stored, ["unlockedLevels"] = 5, ["passedLevels"] = new JsonArray(1, 2) }.ToJsonString());
        store.Save();
        fx.Restart();
        // Opened before the load, because the line about the name is logged while loading. A cut
        // name counts as a notice only, so fx.Errors stays empty.
        using var log = new Quillow.Tests.Ads.LogCapture();

        var s = GameSettings.Load();

        Assert.Equal(kept, s.namePlayer);
        Assert.Equal(5, s.unlockedLevels);
        Assert.Single(log.Messages, m => m.Contains("saved name", StringComparison.Ordinal));
        Assert.Empty(fx.Errors);
        // saved so, with no copy of the long text kept aside
        Assert.InRange(new FileInfo(fx.StorePath).Length, 1, 1024);
        fx.Restart();
        Assert.Equal(kept, GameSettings.Load().namePlayer);
        Assert.Equal(new[] { GameSettings.SAVE_KEY }, new KeyValueStore(fx.StorePath).Keys);
    }

    [Fact]
    public void TheLongestSavedNameIsTheNameEntrysLimit()
    {
        // The two limits are separate constants. If the entry allowed more than the record, a name
        // accepted on screen would come back shortened after a restart.
        Assert.Equal(Quillow.Screens.Completed.CompletedLevelLayout.NameLimit, GameSettings.MaxNameLength);
        // Null means the name can stay as it is, which holds at exactly the limit and for accented
        // letters.
        Assert.Null(GameSettings.TrimmedName(new string('a', GameSettings.MaxNameLength)));
        Assert.Null(GameSettings.TrimmedName("José"));
    }
}
