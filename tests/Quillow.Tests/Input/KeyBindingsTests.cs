/*
 * Drives KeyBindings through binding, clearing, resetting, writing and reading, and compares the
 * resulting lists of keys and pad buttons with expected text. The rebinding and record theories
 * write their cases in a small notation: Apply turns one step into a call, and Lists turns the
 * expected text into triples, both resolving action names through GameActions.TryParse. Tests that
 * ask whether an action is pressed feed an InputState through Frame. Each test builds its own
 * KeyBindings, so no binding passes from one to another.
 */
using System.Text.Json.Nodes;
using Quillow.Platform.Input;

namespace Quillow.Tests.Input;

/// <summary>
/// The bindings of keys and gamepad buttons to actions: the defaults are the game's keys, a rebind puts a key in a slot
/// unless another action holds it, an action keeps one or two keys, a reset brings the defaults back, and the record
/// keeps only what changed and survives entries it cannot use.
/// </summary>
public sealed class KeyBindingsTests
{
    /// <summary>
    /// The strings are the lists joined by spaces, so order counts as well as content: "Up W" means
    /// Up in slot 0 and W in slot 1.
    /// </summary>
    [Theory]
    [InlineData(GameAction.Up, "Up W", "DPadUp StickUp")]
    [InlineData(GameAction.Right, "Right D", "DPadRight StickRight")]
    [InlineData(GameAction.Down, "Down S", "DPadDown StickDown")]
    [InlineData(GameAction.Left, "Left A", "DPadLeft StickLeft")]
    [InlineData(GameAction.Undo, "Z Backspace", "X LeftShoulder")]
    [InlineData(GameAction.Redo, "Y", "Y RightShoulder")]
    [InlineData(GameAction.Hint, "H", "Back")]
    [InlineData(GameAction.Restart, "R", "Start")]
    [InlineData(GameAction.Back, "Escape", "B")]
    [InlineData(GameAction.Confirm, "Enter Space", "A")]
    public void The_defaults_are_the_games_keys(GameAction action, string keys, string pad)
    {
        var b = new KeyBindings();
        Assert.Equal(keys, string.Join(" ", b.KeysOf(action)));
        Assert.Equal(pad, string.Join(" ", b.PadOf(action)));
        Assert.True(b.KeysAreDefault(action));
        Assert.True(b.PadIsDefault(action));
    }

    [Fact]
    public void No_default_key_or_button_serves_two_actions_and_none_is_reserved()
    {
        var b = new KeyBindings();
        // Keys and pad buttons are gathered apart because they are different types: A is a key of
        // Left and also a button of Confirm, and that is no clash.
        var keys = GameActions.All.SelectMany(b.KeysOf).ToList();
        var pad = GameActions.All.SelectMany(b.PadOf).ToList();
        // The two counts agree only if no value occurs twice, whether in two actions or in the two
        // slots of one.
        Assert.Equal(keys.Count, keys.Distinct().Count());
        Assert.Equal(pad.Count, pad.Distinct().Count());
        // BindKey answers Reserved for keys such as Tab and F11, so a default among them could not
        // be bound again by hand after a change.
        Assert.DoesNotContain(keys, KeyBindings.ReservedKeys.Contains);
        Assert.All(GameActions.All, a => Assert.InRange(b.KeysOf(a).Count, 1, 2));
        Assert.All(GameActions.All, a => Assert.InRange(b.PadOf(a).Count, 1, 2));
    }

    /// <summary>
    /// Steps, each "key|pad ACTION SLOT NAME" to bind or "clear key|pad ACTION SLOT"; the last step's outcome (with the
    /// action that holds the key on a conflict) and the lists after all of them.
    /// </summary>
    [Theory]
    [InlineData("key up 0 I", "Bound", "up=I W")]
    [InlineData("key up 1 I", "Bound", "up=Up I")]
    [InlineData("key up 0 Z", "Conflict undo", "up=Up W undo=Z Backspace")]
    [InlineData("key confirm 1 R", "Conflict restart", "confirm=Enter Space restart=R")]
    [InlineData("key up 0 W", "Bound", "up=W Up")]
    [InlineData("key up 0 Up", "Unchanged", "up=Up W")]
    [InlineData("key redo 1 Y", "Unchanged", "redo=Y")]
    [InlineData("key redo 1 U", "Bound", "redo=Y U")]
    [InlineData("key redo 0 U", "Bound", "redo=U")]
    [InlineData("key hint 0 Tab", "Reserved", "hint=H")]
    [InlineData("key hint 0 LeftControl", "Reserved", "hint=H")]
    [InlineData("key hint 0 F11", "Reserved", "hint=H")]
    [InlineData("clear key up 0", "Bound", "up=W")]
    [InlineData("clear key up 1", "Bound", "up=Up")]
    [InlineData("clear key up 1;clear key up 0", "LastOne", "up=Up")]
    [InlineData("clear key hint 0", "LastOne", "hint=H")]
    [InlineData("clear key hint 1", "Unchanged", "hint=H")]
    // A key freed by one action can go to another.
    [InlineData("key restart 0 T;key up 0 R", "Bound", "up=R W restart=T")]
    [InlineData("clear key up 1;key left 1 W", "Bound", "up=Up left=Left W")]
    [InlineData("pad undo 0 A", "Conflict confirm", "pad undo=X LeftShoulder")]
    [InlineData("pad undo 1 RightShoulder", "Conflict redo", "pad undo=X LeftShoulder")]
    [InlineData("pad hint 1 StickUp", "Conflict up", "pad hint=Back")]
    [InlineData("pad hint 1 LeftShoulder", "Conflict undo", "pad hint=Back")]
    [InlineData("clear pad undo 1;pad hint 1 LeftShoulder", "Bound", "pad hint=Back LeftShoulder pad undo=X")]
    [InlineData("pad up 0 StickUp", "Bound", "pad up=StickUp DPadUp")]
    public void Rebinding_puts_a_free_key_in_its_slot_and_refuses_one_another_action_holds(string steps, string outcome, string after)
    {
        // Binding a key the action already holds in its other slot swaps the two: from "Up W", W
        // in slot 0 gives "W Up". Redo has one key only, so putting its Y in slot 1 changes
        // nothing.
        var b = new KeyBindings();
        int changes = 0;
        b.Changed += () => changes++;
        BindResult last = default;
        int bound = 0;
        foreach (var step in steps.Split(';'))
        {
            // Steps act on the same bindings in order, so one can free a key for the next: once
            // Restart has moved to T, Up may take R. Only the last result is kept; an earlier
            // refusal shows only through the lists.
            last = Apply(b, step);
            if (last.Changed) bound++;
        }
        // Holder is read on a conflict only, where it names the action that keeps the key.
        Assert.Equal(outcome, last.Outcome == BindOutcome.Conflict ? $"Conflict {GameActions.Name(last.Holder)}" : last.Outcome.ToString());
        // The event must be raised as often as steps reported a change, so a refused step that
        // raises it, or a binding that stays silent, fails here.
        Assert.Equal(bound, changes);
        // Only the actions named in the text are compared; the uniqueness checks below cover the
        // rest.
        foreach (var (pad, action, list) in Lists(after))
            Assert.Equal(list, pad ? string.Join(" ", b.PadOf(action)) : string.Join(" ", b.KeysOf(action)));
        // Whatever happened, no key serves two actions.
        var keys = GameActions.All.SelectMany(b.KeysOf).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        var buttons = GameActions.All.SelectMany(b.PadOf).ToList();
        Assert.Equal(buttons.Count, buttons.Distinct().Count());
    }

    /// <summary>
    /// Splits a step at its spaces. A leading "clear" shifts the other words by one: the action is
    /// then w[2] and the slot w[3], instead of w[1] and w[2] with the key's name in w[3]. An
    /// unknown action fails the assertion, and an unknown key or button name throws in Enum.Parse.
    /// </summary>
    private static BindResult Apply(KeyBindings b, string step)
    {
        var w = step.Split(' ');
        if (w[0] == "clear")
        {
            Assert.True(GameActions.TryParse(w[2], out var a));
            return w[1] == "key" ? b.ClearKey(a, int.Parse(w[3])) : b.ClearPad(a, int.Parse(w[3]));
        }
        Assert.True(GameActions.TryParse(w[1], out var action));
        return w[0] == "key"
            ? b.BindKey(action, int.Parse(w[2]), Enum.Parse<Key>(w[3]))
            : b.BindPad(action, int.Parse(w[2]), Enum.Parse<PadButton>(w[3]));
    }

    /// <summary>"up=I W pad undo=X" as (pad?, action, "I W") triples.</summary>
    private static IEnumerable<(bool Pad, GameAction Action, string List)> Lists(string text)
    {
        // Each middle part holds one action's list followed by the next action's name: "pad
        // hint=Back LeftShoulder pad undo=X" splits into "pad hint", "Back LeftShoulder pad undo"
        // and "X".
        var parts = text.Split('=');
        string head = parts[0];
        for (int k = 1; k < parts.Length; k++)
        {
            var words = parts[k].Split(' ').ToList();
            // The last word of a part is the next action's name, except in the last part, where
            // every word belongs to the list.
            string nextHead = k + 1 < parts.Length ? words[^1] : "";
            if (k + 1 < parts.Length) words.RemoveAt(words.Count - 1);
            bool pad = false;
            // This must follow the removal of the name, since only then is a "pad" that marks the
            // next action the last word. In the example it leaves "Back LeftShoulder" as the list
            // of hint.
            if (words.Count > 0 && words[^1] == "pad" && k + 1 < parts.Length) { words.RemoveAt(words.Count - 1); pad = true; }
            bool headPad = head.StartsWith("pad ", StringComparison.Ordinal);
            // The head goes along as the message, so a misspelt name in a case is shown. As this
            // is an iterator, the check runs only while the sequence is walked.
            Assert.True(GameActions.TryParse(headPad ? head[4..] : head, out var action), head);
            yield return (headPad, action, string.Join(" ", words));
            // The mark goes back in front of the name so that the next round recognises it: "pad
            // undo" then yields (true, Undo, "X").
            head = pad ? "pad " + nextHead : nextHead;
        }
    }

    [Fact]
    public void Two_keys_of_one_action_both_work_and_both_are_held()
    {
        var b = new KeyBindings();
        Assert.True(b.BindKey(GameAction.Up, 0, Key.I).Changed);
        var input = new InputState();
        Frame(input, Key.I, true);
        Assert.True(b.Down(GameAction.Up, input));
        Assert.True(b.KeyHeld(GameAction.Up, input));
        Frame(input, Key.I, false);
        Frame(input, Key.W, true);
        Assert.True(b.Down(GameAction.Up, input));
        Frame(input, Key.W, false);
        // The key given away does nothing now.
        Frame(input, Key.Up, true);
        Assert.False(b.Down(GameAction.Up, input));
        Assert.False(b.KeyHeld(GameAction.Up, input));
        Assert.Null(b.HolderOf(Key.Up));
        Assert.Equal(GameAction.Up, b.HolderOf(Key.I));
    }

    [Fact]
    public void A_key_taken_by_a_text_field_is_read_only_raw()
    {
        var b = new KeyBindings();
        var input = new InputState();
        // The keys are taken before the frame that reports Escape, and the effect must still hold
        // in that frame.
        input.TakeKeys();
        Frame(input, Key.Escape, true);
        Assert.False(b.Down(GameAction.Back, input));
        Assert.True(b.Down(GameAction.Back, input, raw: true));
    }

    /// <summary>
    /// Reports one key change and then begins a frame, in that order, so that the queries after it
    /// read the key as part of the frame just begun.
    /// </summary>
    private static void Frame(InputState input, Key key, bool down)
    {
        input.ReportKey(key, down);
        input.BeginFrame();
    }

    [Fact]
    public void Reset_brings_every_default_back_and_the_record_forgets_the_changes()
    {
        var b = new KeyBindings();
        // Restart has to give up R first; otherwise the next line would meet a conflict and leave
        // Up as it was.
        b.BindKey(GameAction.Restart, 0, Key.T);
        b.BindKey(GameAction.Up, 0, Key.R);
        b.ClearKey(GameAction.Confirm, 1);
        // Redo still holds RightShoulder, so this bind is refused. The same call succeeds below,
        // once slot 1 of Redo has been cleared.
        b.BindPad(GameAction.Hint, 0, PadButton.RightShoulder).Outcome.ToString();
        b.ClearPad(GameAction.Redo, 1);
        b.BindPad(GameAction.Hint, 0, PadButton.RightShoulder);
        var options = new GameOptions();
        b.WriteTo(options);
        // Confirm is listed although it only lost a key: any difference from the defaults is
        // recorded. Sorting keeps the check independent of the order of the entries.
        Assert.Equal(["confirm", "restart", "up"], options.keys.Keys.Order());
        Assert.Equal(["hint", "redo"], options.pad.Keys.Order());
        int changes = 0;
        // Subscribed only now, so that the count covers the reset alone: one event, though five
        // lists go back to their defaults.
        b.Changed += () => changes++;
        b.Reset();
        Assert.Equal(1, changes);
        Assert.All(GameActions.All, a => Assert.True(b.KeysAreDefault(a) && b.PadIsDefault(a), GameActions.Name(a)));
        // The same options still hold the earlier entries, so WriteTo must remove those that are
        // default again, not merely add changed ones.
        b.WriteTo(options);
        Assert.Empty(options.keys);
        Assert.Empty(options.pad);
        Assert.Null(options.ToJson());
    }

    [Fact]
    public void The_record_keeps_the_changed_actions_only_and_reads_back_the_same_bindings()
    {
        var b = new KeyBindings();
        b.BindKey(GameAction.Restart, 0, Key.T);
        b.BindKey(GameAction.Up, 0, Key.R);
        b.BindKey(GameAction.Up, 1, Key.I);
        b.BindKey(GameAction.Hint, 1, Key.F1);
        // A is already in slot 1 of Left, so this only swaps the two; the new order alone makes
        // the action count as changed.
        b.BindKey(GameAction.Left, 0, Key.A);
        // Clearing slot 0 moves StickRight up into it and frees DPadRight, which Hint takes next.
        b.ClearPad(GameAction.Right, 0);
        b.BindPad(GameAction.Hint, 0, PadButton.DPadRight);
        var options = new GameOptions();
        b.WriteTo(options);
        var json = options.ToJson()!;
        // The exact text pins the form of the record: the position in an array is the slot, and
        // actions appear by name, not in the order they were bound.
        Assert.Equal("""{"keys":{"hint":["H","F1"],"left":["A","Left"],"restart":["T"],"up":["R","I"]},"pad":{"hint":["DPadRight"],"right":["StickRight"]}}""",
            json.ToJsonString());

        var problems = new List<string>();
        var read = new KeyBindings();
        // Going through text covers the written form too. Up now holds R, a default of Restart,
        // and reading must accept it because Restart's own entry moves to T.
        read.Read(GameOptions.Read(JsonNode.Parse(json.ToJsonString()), problems), problems);
        Assert.Empty(problems);
        foreach (var action in GameActions.All)
        {
            Assert.Equal(b.KeysOf(action), read.KeysOf(action));
            Assert.Equal(b.PadOf(action), read.PadOf(action));
        }
    }

    /// <summary>Entries of the record's options that cannot be used: each is ignored and named, the rest is kept, and the bindings stay whole.</summary>
    [Theory]
    [InlineData("""{"keys":{"jump":["J"]}}""", 1, "")]
    [InlineData("""{"keys":{"up":["Banana"]}}""", 2, "")]
    [InlineData("""{"keys":{"up":["I","Banana"]}}""", 1, "up=I")]
    [InlineData("""{"keys":{"up":["5"]}}""", 2, "")]
    [InlineData("""{"keys":{"up":["left"]}}""", 2, "")]
    [InlineData("""{"keys":{"up":["Tab"]}}""", 2, "")]
    [InlineData("""{"keys":{"up":["None"]}}""", 2, "")]
    [InlineData("""{"keys":{"up":[]}}""", 1, "")]
    [InlineData("""{"keys":{"up":["I","I"]}}""", 0, "up=I")]
    [InlineData("""{"keys":{"up":["Z"]}}""", 1, "")]
    [InlineData("""{"keys":{"up":["I"],"left":["I"]}}""", 1, "up=I")]
    [InlineData("""{"keys":{"up":["I"],"left":["I"],"down":["I"]}}""", 2, "up=I")]
    [InlineData("""{"keys":{"up":["R"],"restart":["T"]}}""", 0, "up=R restart=T")]
    [InlineData("""{"keys":{"up":"W"}}""", 1, "")]
    [InlineData("""{"keys":{"up":[1,2]}}""", 1, "")]
    [InlineData("""{"keys":{"up":["A","B","C"]}}""", 1, "")]
    [InlineData("""{"keys":["up"]}""", 1, "")]
    [InlineData("""{"pad":{"undo":["A"]}}""", 1, "")]
    [InlineData("""{"pad":{"hint":["Select"]}}""", 2, "")]
    [InlineData("""{"pad":{"hint":["LeftShoulder"],"undo":["X"]}}""", 0, "pad hint=LeftShoulder pad undo=X")]
    [InlineData("""{"keys":{"up":["I"]},"pad":{"sing":["A"]}}""", 1, "up=I")]
    public void A_record_entry_that_cannot_be_used_is_ignored_and_named(string optionsJson, int problemCount, string changed)
    {
        // Both reading stages add to this one list, so the expected number is their sum.
        // ["I","Banana"] gives one problem for the bad name; ["Banana"] gives two, as the action
        // is also left without a usable key.
        var problems = new List<string>();
        var options = GameOptions.Read(JsonNode.Parse(optionsJson), problems);
        var b = new KeyBindings();
        b.Read(options, problems);
        Assert.True(problems.Count == problemCount, string.Join("\n", problems));
        var expected = changed.Length == 0 ? [] : Lists(changed).ToList();
        foreach (var action in GameActions.All)
        {
            // For an action the case does not name, FirstOrDefault yields a default tuple whose
            // List is null, and the comparison below falls back to the default keys. With up and
            // left both asking for I, up gets it and left must still be "Left A".
            var keys = expected.FirstOrDefault(e => !e.Pad && e.Action == action).List;
            var pad = expected.FirstOrDefault(e => e.Pad && e.Action == action).List;
            Assert.Equal(keys ?? string.Join(" ", KeyBindings.DefaultKeysOf(action)), string.Join(" ", b.KeysOf(action)));
            Assert.Equal(pad ?? string.Join(" ", KeyBindings.DefaultPadOf(action)), string.Join(" ", b.PadOf(action)));
        }
        // Refused entries fall back to defaults, which must not bring in a key that another action
        // has taken from the record.
        var all = GameActions.All.SelectMany(b.KeysOf).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.All(GameActions.All, a => Assert.NotEmpty(b.KeysOf(a)));
    }
}
