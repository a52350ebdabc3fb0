/*
 * Checks how the options inside the saved record are loaded, repaired and written. Tests put raw
 * JSON into the store, load the settings, and look at the resulting fields, the logged errors and
 * the text left in the store. A fault in the options must cost neither the other settings nor the
 * original text, which is kept under a second key.
 */
using System.Text.Json.Nodes;

namespace Quillow.Tests.Progress;

/// <summary>The player's options in the saved record: an optional key, read defensively and written only where they differ from the defaults.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class GameOptionsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so each has its own fixture,
    /// which Dispose ends.
    /// </summary>
    private readonly StoreFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Has no options key. Its name, level and sound values come back in later assertions to show
    /// that damaged options leave them alone.
    /// </summary>
    private const string OlderRecord = """{"onMusic":false,"onSound":true,"namePlayer":"Ada","unlockedLevels":5,"passedLevels":[1,2,3,4]}""";

    private static JsonObject Stored() => JsonNode.Parse(GameSettings.Store.GetString(GameSettings.SAVE_KEY))!.AsObject();

    private static void Store(string text) => GameSettings.Store.SetString(GameSettings.SAVE_KEY, text);

    /// <summary>
    /// Cuts the closing brace and appends the options as raw text, so any JSON value fits: "5"
    /// makes the record end in ,"options":5}.
    /// </summary>
    private static string WithOptions(string options) => OlderRecord[..^1] + ",\"options\":" + options + "}";

    [Fact]
    public void A_record_from_before_the_options_loads_their_defaults_and_is_written_back_without_the_key()
    {
        Store(OlderRecord);
        var s = GameSettings.Load();
        var o = s.options;
        Assert.Equal((100, 100, false, 0, "", false, 100, false), (o.musicVolume, o.effectsVolume, o.fullScreen, o.maxFps, o.language, o.reducedMotion, o.uiScale, o.highContrast));
        Assert.Empty(o.keys);
        Assert.Empty(o.pad);
        Assert.Empty(fx.Errors);
        // A missing key is normal for an older record, so no copy is set aside as broken.
        Assert.False(GameSettings.Store.HasKey(GameSettings.BROKEN_KEY));
        s.Save();
        Assert.False(Stored().ContainsKey(GameOptions.RecordKey));
    }

    [Fact]
    public void A_round_trip_keeps_every_field()
    {
        // Every field gets a value other than its default, because defaults are not written. A
        // field added to GameOptions needs such a value here too, or the loop at the end fails for
        // it.
        var s = GameSettings.Load();
        var o = s.options;
        o.musicVolume = 35;
        o.effectsVolume = 0;
        o.fullScreen = true;
        o.maxFps = 144;
        o.language = "fr";
        o.reducedMotion = true;
        o.uiScale = 175;
        o.highContrast = true;
        o.keys["undo"] = ["U", "Backspace"];
        o.pad["restart"] = ["Start"];
        s.Save();
        fx.Restart();

        var back = GameSettings.Load().options;
        Assert.Equal((35, 0, true, 144, "fr", true, 175, true), (back.musicVolume, back.effectsVolume, back.fullScreen, back.maxFps, back.language, back.reducedMotion, back.uiScale, back.highContrast));
        Assert.Equal(["U", "Backspace"], back.keys["undo"]);
        Assert.Equal(["Start"], back.pad["restart"]);
        Assert.Empty(fx.Errors);
        // Each field on its own is written, and only it.
        foreach (var field in typeof(GameOptions).GetFields().Where(f => !f.IsStatic && !f.IsLiteral))
            Assert.True(o.ToJson()!.ContainsKey(field.Name), field.Name + " is not written");
    }

    /// <summary>
    /// Numbers past a limit go to that limit, such as 150 to 100. Some inside the limits are still
    /// moved to an allowed step, such as a scale of 130 to 125 or 75 frames to 60. A value of the
    /// wrong type, or an overlong language, falls back to the default.
    /// </summary>
    public static TheoryData<string, string, object> OutOfRange => new()
    {
        { """{"musicVolume":150}""", "musicVolume", 100 },
        { """{"effectsVolume":-20}""", "effectsVolume", 0 },
        { """{"uiScale":400}""", "uiScale", 200 },
        { """{"uiScale":60}""", "uiScale", 100 },
        { """{"uiScale":130}""", "uiScale", 125 },
        { """{"maxFps":75}""", "maxFps", 60 },
        { """{"maxFps":5000}""", "maxFps", 240 },
        { """{"maxFps":-1}""", "maxFps", 0 },
        { """{"musicVolume":"loud"}""", "musicVolume", 100 },
        { """{"fullScreen":"yes"}""", "fullScreen", false },
        { """{"language":"a language name far too long to be a code"}""", "language", "" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_value_out_of_range_is_brought_within_it_and_reported_and_the_rest_stays(string options, string field, object expected)
    {
        Store(WithOptions(options));
        var s = GameSettings.Load();
        // Read by reflection, since the cases name fields of different types. The expected object
        // must have the field's own type.
        Assert.Equal(expected, typeof(GameOptions).GetField(field)!.GetValue(s.options));
        Assert.Contains(fx.Errors, e => e.Contains("\"options." + field + "\"", StringComparison.Ordinal));
        Assert.Equal(("Ada", 5, false), (s.namePlayer, s.unlockedLevels, s.onMusic));
        // The repaired record is saved in range, the text as it was kept aside.
        Assert.Equal(WithOptions(options), GameSettings.Store.GetString(GameSettings.BROKEN_KEY));
        // The test never calls Save, so a second load with the same value and no errors shows that
        // the first load stored the repaired record.
        fx.Restart();
        fx.Errors.Clear();
        Assert.Equal(expected, typeof(GameOptions).GetField(field)!.GetValue(GameSettings.Load().options));
        Assert.Empty(fx.Errors);
    }

    /// <summary>
    /// The first three cases are not objects at all. The last is an object whose keys and pad are
    /// malformed beside a good volume, which must survive.
    /// </summary>
    [Theory]
    [InlineData("5")]
    [InlineData("[1,2]")]
    [InlineData("\"loud\"")]
    [InlineData("""{"keys":[1],"pad":{"undo":"A"},"musicVolume":40}""")]
    public void Options_of_the_wrong_shape_lose_nothing_else_of_the_record(string options)
    {
        Store(WithOptions(options));
        var s = GameSettings.Load();
        Assert.Equal(("Ada", 5, false, true), (s.namePlayer, s.unlockedLevels, s.onMusic, s.onSound));
        Assert.Equal([1, 2, 3, 4], s.passedLevels);
        // The search text has no closing quote, so it matches an error about the options as a
        // whole as well as one about a field within them.
        Assert.Contains(fx.Errors, e => e.Contains("\"options", StringComparison.Ordinal));
        Assert.Empty(s.options.keys);
        Assert.Empty(s.options.pad);
        // What could be read of the options is kept.
        Assert.Equal(options.Contains("40", StringComparison.Ordinal) ? 40 : 100, s.options.musicVolume);
        Assert.Equal(WithOptions(options), GameSettings.Store.GetString(GameSettings.BROKEN_KEY));
    }
}
