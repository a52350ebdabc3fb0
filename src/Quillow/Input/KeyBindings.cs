using System.Runtime.CompilerServices;
using Quillow.Platform;
using Quillow.Platform.Input;

namespace Quillow.Input;

/// <summary>What a binding attempt did.</summary>
public enum BindOutcome : byte
{
    /// <summary>The key or button is in the slot now.</summary>
    Bound,
    /// <summary>It was there already: nothing changed.</summary>
    Unchanged,
    /// <summary>Another action holds it (<see cref="BindResult.Holder"/>): refused.</summary>
    Conflict,
    /// <summary>The game keeps it for itself (Tab, F11, Shift, Ctrl, Alt): refused.</summary>
    Reserved,
    /// <summary>The slot is the action's only one: it cannot be cleared.</summary>
    LastOne,
}

public readonly record struct BindResult(BindOutcome Outcome, GameAction Holder = default)
{
    public bool Changed => Outcome == BindOutcome.Bound;
}

/// <summary>
/// The keys and gamepad buttons of every <see cref="GameAction"/>: one or two keyboard keys and one or two buttons each,
/// no key or button held by two actions. The defaults are the game's keys; the record keeps only the actions the player
/// changed (<see cref="GameOptions.keys"/>, <see cref="GameOptions.pad"/>), by the names of <see cref="GameActions"/>,
/// <see cref="Key"/> and <see cref="PadButton"/>. Reading answers without allocating: every frame reads through here.
/// </summary>
public sealed class KeyBindings
{
    public const int Slots = 2;

    private const int NoButton = -1;

    private static readonly Key[][] DefaultKeys =
    [
        [Key.Up, Key.W],
        [Key.Right, Key.D],
        [Key.Down, Key.S],
        [Key.Left, Key.A],
        [Key.Z, Key.Backspace],
        [Key.Y],
        [Key.H],
        [Key.R],
        [Key.Escape],
        [Key.Enter, Key.Space],
    ];

    private static readonly PadButton[][] DefaultPad =
    [
        [PadButton.DPadUp, PadButton.StickUp],
        [PadButton.DPadRight, PadButton.StickRight],
        [PadButton.DPadDown, PadButton.StickDown],
        [PadButton.DPadLeft, PadButton.StickLeft],
        [PadButton.X, PadButton.LeftShoulder],
        [PadButton.Y, PadButton.RightShoulder],
        [PadButton.Back],
        [PadButton.Start],
        [PadButton.B],
        [PadButton.A],
    ];

    /// <summary>Keys the game reads for itself whatever the bindings: the focus's Tab, full screen's F11, and the modifiers of Ctrl+Z and Alt+Enter.</summary>
    public static readonly IReadOnlySet<Key> ReservedKeys = new HashSet<Key>
    {
        Key.None, Key.Tab, Key.F11, Key.LeftShift, Key.RightShift, Key.LeftControl, Key.RightControl, Key.LeftAlt, Key.RightAlt,
    };

    private static readonly Dictionary<string, Key> KeysByName = Enum.GetValues<Key>().ToDictionary(k => k.ToString(), StringComparer.Ordinal);
    private static readonly Dictionary<string, PadButton> PadByName = Enum.GetValues<PadButton>().ToDictionary(b => b.ToString(), StringComparer.Ordinal);

    private readonly Key[] keys = new Key[GameActions.Count * Slots];
    private readonly int[] pad = new int[GameActions.Count * Slots];

    public KeyBindings() => Reset();

    /// <summary>Raised after any change: a bind, a clear, a reset or a new record read.</summary>
    public event Action? Changed;

    /// <summary>The key in <paramref name="slot"/> of <paramref name="action"/>, or <see cref="Key.None"/>.</summary>
    public Key KeyAt(GameAction action, int slot) => keys[Index(action, slot)];

    /// <summary>The gamepad button in <paramref name="slot"/> of <paramref name="action"/>, or null.</summary>
    public PadButton? PadAt(GameAction action, int slot) => pad[Index(action, slot)] is var b and >= 0 ? (PadButton)b : null;

    /// <summary>The first key of the action: the one the game's texts name.</summary>
    public Key PrimaryKey(GameAction action) => keys[Index(action, 0)];

    public IReadOnlyList<Key> KeysOf(GameAction action) => Fill(action, keys, k => k != Key.None, k => k);

    public IReadOnlyList<PadButton> PadOf(GameAction action) => Fill(action, pad, b => b >= 0, b => (PadButton)b);

    private static List<T> Fill<TSlot, T>(GameAction action, TSlot[] slots, Func<TSlot, bool> set, Func<TSlot, T> value)
    {
        var list = new List<T>(Slots);
        for (int s = 0; s < Slots; s++)
            if (set(slots[Index(action, s)])) list.Add(value(slots[Index(action, s)]));
        return list;
    }

    /// <summary>The action that holds <paramref name="key"/>, if any.</summary>
    public GameAction? HolderOf(Key key)
    {
        if (key == Key.None) return null;
        int at = Array.IndexOf(keys, key);
        return at < 0 ? null : (GameAction)(at / Slots);
    }

    /// <summary>The action that holds <paramref name="button"/>, if any.</summary>
    public GameAction? HolderOf(PadButton button)
    {
        int at = Array.IndexOf(pad, (int)button);
        return at < 0 ? null : (GameAction)(at / Slots);
    }

    /// <summary>Whether the action's keys are the defaults, in their order.</summary>
    public bool KeysAreDefault(GameAction action)
    {
        var d = DefaultKeys[(int)action];
        for (int s = 0; s < Slots; s++)
            if (keys[Index(action, s)] != (s < d.Length ? d[s] : Key.None)) return false;
        return true;
    }

    /// <summary>Whether the action's gamepad buttons are the defaults, in their order.</summary>
    public bool PadIsDefault(GameAction action)
    {
        var d = DefaultPad[(int)action];
        for (int s = 0; s < Slots; s++)
            if (pad[Index(action, s)] != (s < d.Length ? (int)d[s] : NoButton)) return false;
        return true;
    }

    public static IReadOnlyList<Key> DefaultKeysOf(GameAction action) => DefaultKeys[(int)action];

    public static IReadOnlyList<PadButton> DefaultPadOf(GameAction action) => DefaultPad[(int)action];

    // ---- changes ----------------------------------------------------------------------------------

    /// <summary>
    /// Puts <paramref name="key"/> in <paramref name="slot"/> of <paramref name="action"/>. A key another action holds
    /// is refused and that action named; a key of this action's other slot changes places with this slot's. A second
    /// slot is filled only after the first.
    /// </summary>
    public BindResult BindKey(GameAction action, int slot, Key key)
    {
        if (ReservedKeys.Contains(key)) return new BindResult(BindOutcome.Reserved);
        var result = Bind(keys, action, slot, key, Key.None, HolderOf(key));
        if (result.Changed) Changed?.Invoke();
        return result;
    }

    /// <summary>Puts <paramref name="button"/> in <paramref name="slot"/> of <paramref name="action"/>, as <see cref="BindKey"/> does a key.</summary>
    public BindResult BindPad(GameAction action, int slot, PadButton button)
    {
        var result = Bind(pad, action, slot, (int)button, NoButton, HolderOf(button));
        if (result.Changed) Changed?.Invoke();
        return result;
    }

    private static BindResult Bind<T>(T[] slots, GameAction action, int slot, T value, T empty, GameAction? holder) where T : struct
    {
        CheckSlot(slot);
        if (holder is { } other && other != action) return new BindResult(BindOutcome.Conflict, other);
        int here = Index(action, slot), there = Index(action, 1 - slot);
        var eq = EqualityComparer<T>.Default;
        if (eq.Equals(slots[here], value)) return new BindResult(BindOutcome.Unchanged);
        if (holder == action)
        {
            // The action's other slot has it: the two change places, unless this slot is empty.
            if (eq.Equals(slots[here], empty)) return new BindResult(BindOutcome.Unchanged);
            (slots[here], slots[there]) = (slots[there], slots[here]);
            return new BindResult(BindOutcome.Bound);
        }
        slots[eq.Equals(slots[Index(action, 0)], empty) ? Index(action, 0) : here] = value;
        return new BindResult(BindOutcome.Bound);
    }

    /// <summary>Empties a key slot; the second key moves up into the first. An action keeps at least one key.</summary>
    public BindResult ClearKey(GameAction action, int slot)
    {
        var result = Clear(keys, action, slot, Key.None);
        if (result.Changed) Changed?.Invoke();
        return result;
    }

    /// <summary>Empties a gamepad slot, as <see cref="ClearKey"/> does a key slot.</summary>
    public BindResult ClearPad(GameAction action, int slot)
    {
        var result = Clear(pad, action, slot, NoButton);
        if (result.Changed) Changed?.Invoke();
        return result;
    }

    private static BindResult Clear<T>(T[] slots, GameAction action, int slot, T empty) where T : struct
    {
        CheckSlot(slot);
        var eq = EqualityComparer<T>.Default;
        int first = Index(action, 0), second = Index(action, 1);
        if (eq.Equals(slots[Index(action, slot)], empty)) return new BindResult(BindOutcome.Unchanged);
        if (eq.Equals(slots[Index(action, 1 - slot)], empty)) return new BindResult(BindOutcome.LastOne);
        if (slot == 0) slots[first] = slots[second];
        slots[second] = empty;
        return new BindResult(BindOutcome.Bound);
    }

    /// <summary>Every action back to its default keys and buttons.</summary>
    public void Reset()
    {
        SetDefaults();
        Changed?.Invoke();
    }

    private void SetDefaults()
    {
        foreach (var action in GameActions.All)
        {
            SetKeys(action, DefaultKeys[(int)action]);
            SetPad(action, DefaultPad[(int)action]);
        }
    }

    private void SetKeys(GameAction action, IReadOnlyList<Key> list)
    {
        for (int s = 0; s < Slots; s++) keys[Index(action, s)] = s < list.Count ? list[s] : Key.None;
    }

    private void SetPad(GameAction action, IReadOnlyList<PadButton> list)
    {
        for (int s = 0; s < Slots; s++) pad[Index(action, s)] = s < list.Count ? (int)list[s] : NoButton;
    }

    private static int Index(GameAction action, int slot) => (int)action * Slots + slot;

    private static void CheckSlot(int slot)
    {
        if (slot is < 0 or >= Slots) throw new ArgumentOutOfRangeException(nameof(slot), slot, "a slot is 0 or 1");
    }

    // ---- reading a frame's input ------------------------------------------------------------------

    /// <summary>
    /// Whether a key or button of <paramref name="action"/> went down in this frame. <paramref name="raw"/> reads
    /// through a text field's or a cover's hold on the keys (<see cref="InputState.RawKeyDown"/>): for the screen that holds them.
    /// </summary>
    public bool Down(GameAction action, InputState input, bool raw = false) => KeyDown(action, input, raw) || PadDown(action, input, raw);

    /// <summary>Whether a keyboard key of <paramref name="action"/> went down in this frame.</summary>
    public bool KeyDown(GameAction action, InputState input, bool raw = false)
    {
        int at = Index(action, 0);
        for (int s = 0; s < Slots; s++)
        {
            var key = keys[at + s];
            if (key != Key.None && (raw ? input.RawKeyDown(key) : input.GetKeyDown(key))) return true;
        }
        return false;
    }

    /// <summary>Whether a gamepad button of <paramref name="action"/> went down in this frame.</summary>
    public bool PadDown(GameAction action, InputState input, bool raw = false)
    {
        int at = Index(action, 0);
        for (int s = 0; s < Slots; s++)
        {
            int b = pad[at + s];
            if (b >= 0 && (raw ? input.RawPadDown((PadButton)b) : input.GetPadDown((PadButton)b))) return true;
        }
        return false;
    }

    /// <summary>Whether a keyboard key of <paramref name="action"/> is held now.</summary>
    public bool KeyHeld(GameAction action, InputState input)
    {
        int at = Index(action, 0);
        for (int s = 0; s < Slots; s++)
            if (keys[at + s] != Key.None && input.GetKey(keys[at + s])) return true;
        return false;
    }

    /// <summary>Whether a gamepad button of <paramref name="action"/> is held now.</summary>
    public bool PadHeld(GameAction action, InputState input)
    {
        int at = Index(action, 0);
        for (int s = 0; s < Slots; s++)
            if (pad[at + s] >= 0 && input.GetPad((PadButton)pad[at + s])) return true;
        return false;
    }

    // ---- the record -------------------------------------------------------------------------------

    /// <summary>
    /// Takes the player's changes from <paramref name="options"/> over the defaults. What cannot be used is ignored and
    /// named in <paramref name="problems"/>: an unknown action, an unknown or reserved key or button name, a list left
    /// empty, a key or button that two actions would share (the later changed action keeps its defaults).
    /// </summary>
    public void Read(GameOptions options, List<string> problems)
    {
        SetDefaults();
        var changedKeys = new bool[GameActions.Count];
        var changedPad = new bool[GameActions.Count];
        foreach (var (name, list) in options.keys)
            if (Parse(name, list, "keys", KeysByName, k => !ReservedKeys.Contains(k), problems) is var (action, parsed))
            {
                SetKeys(action, parsed);
                changedKeys[(int)action] = true;
            }
        foreach (var (name, list) in options.pad)
            if (Parse(name, list, "pad", PadByName, _ => true, problems) is var (action, parsed))
            {
                SetPad(action, parsed);
                changedPad[(int)action] = true;
            }
        Untangle(keys, changedKeys, Key.None, a => SetKeys(a, DefaultKeys[(int)a]), "keys", k => k.ToString(), problems);
        Untangle(pad, changedPad, NoButton, a => SetPad(a, DefaultPad[(int)a]), "pad", b => ((PadButton)b).ToString(), problems);
        Changed?.Invoke();
    }

    private static (GameAction, List<T>)? Parse<T>(string name, List<string> list, string where, Dictionary<string, T> byName, Func<T, bool> usable,
        List<string> problems)
    {
        if (!GameActions.TryParse(name, out var action))
        {
            problems.Add($"{where}: no action \"{name}\"");
            return null;
        }
        var parsed = new List<T>(Slots);
        foreach (var item in list)
        {
            if (item == null || !byName.TryGetValue(item, out var value) || !usable(value))
            {
                problems.Add($"{where}.{name}: \"{item}\" cannot be used");
                continue;
            }
            if (!parsed.Contains(value) && parsed.Count < Slots) parsed.Add(value);
        }
        if (parsed.Count > 0) return (action, parsed);
        problems.Add($"{where}.{name}: nothing usable; the defaults stay");
        return null;
    }

    /// <summary>Until no key is held twice: of two actions sharing one, a changed one goes back to its defaults (the later one when both are).</summary>
    private static void Untangle<T>(T[] slots, bool[] changed, T empty, Action<GameAction> setDefaults, string where, Func<T, string> show,
        List<string> problems) where T : struct
    {
        var eq = EqualityComparer<T>.Default;
        for (bool again = true; again;)
        {
            again = false;
            for (int i = 0; i < slots.Length && !again; i++)
            {
                if (eq.Equals(slots[i], empty)) continue;
                for (int j = i + 1; j < slots.Length && !again; j++)
                {
                    if (!eq.Equals(slots[i], slots[j]) || i / Slots == j / Slots) continue;
                    int a = i / Slots, b = j / Slots;
                    int back = changed[b] ? b : a;
                    problems.Add($"{where}: {show(slots[i])} is bound to both {GameActions.Name((GameAction)a)} and {GameActions.Name((GameAction)b)}; "
                        + $"{GameActions.Name((GameAction)back)} keeps its defaults");
                    setDefaults((GameAction)back);
                    changed[back] = false;
                    again = true;
                }
            }
        }
    }

    /// <summary>Writes the actions that differ from their defaults into <paramref name="options"/>, and only those.</summary>
    public void WriteTo(GameOptions options)
    {
        options.keys.Clear();
        options.pad.Clear();
        foreach (var action in GameActions.All)
        {
            if (!KeysAreDefault(action)) options.keys[GameActions.Name(action)] = KeysOf(action).Select(k => k.ToString()).ToList();
            if (!PadIsDefault(action)) options.pad[GameActions.Name(action)] = PadOf(action).Select(b => b.ToString()).ToList();
        }
    }

    // ---- a scene's bindings -----------------------------------------------------------------------

    private static readonly ConditionalWeakTable<InputState, KeyBindings> Scenes = new();
    private static readonly ConditionalWeakTable<GameOptions, object> Reported = new();

    private GameOptions? source;

    /// <summary>
    /// The bindings a scene's input is read through: the saved record's (<see cref="GameConfig.settings"/>), read at
    /// first use and again when the record is loaded anew. Problems with the record's bindings are logged once per record.
    /// </summary>
    public static KeyBindings Of(InputState input)
    {
        var options = GameConfig.settings.options;
        if (Scenes.TryGetValue(input, out var bindings) && ReferenceEquals(bindings.source, options)) return bindings;
        bindings ??= Scenes.GetValue(input, _ => new KeyBindings());
        bindings.Load(options);
        return bindings;
    }

    /// <summary>Reads <paramref name="options"/> and keeps to them; their problems go to the log in one line, once.</summary>
    public void Load(GameOptions options)
    {
        source = options;
        var problems = new List<string>();
        Read(options, problems);
        if (problems.Count == 0 || Reported.TryGetValue(options, out _)) return;
        Reported.AddOrUpdate(options, options);
        Log.Error("the saved controls are partly ignored: " + string.Join("; ", problems));
    }
}
