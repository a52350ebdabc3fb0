using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Quillow.Text;

/// <summary>
/// Every text a player sees, in the player's language. The catalogue is the set of <c>Text/*.json</c> files
/// built into the game, one per area of the game; each key holds its text in every language:
/// <code>{ "options.title": { "en": "Options", "de": "Optionen", "es": "Opciones", "fr": "Options" } }</code>
/// A text with a count holds plural forms instead of one text: <c>{ "en": { "one": "{0} step", "other": "{0} steps" } }</c>.
/// Placeholders are <c>{0}</c>, <c>{1}</c>… as in <see cref="string.Format(string, object?[])"/>, formatted in the
/// language's culture. A key missing in a language falls back to English, a key missing in English shows itself.
/// </summary>
public static class GameText
{
    /// <summary>The languages the game ships, English first: the fallback for a key another language lacks.</summary>
    public static readonly IReadOnlyList<string> Languages = ["en", "de", "es", "fr"];

    public const string English = "en";

    private static Catalogue? catalogue;

    // The language is the run's (GameServices): the game has one, each test its own.
    /// <summary>The language the texts are given in.</summary>
    public static string Language => GameServices.Current.language;

    /// <summary>The culture numbers and dates are written in: the language's own.</summary>
    public static CultureInfo Culture => GameServices.Current.culture;

    /// <summary>Raised after <see cref="SetLanguage"/> changes the language of the run, so that shown texts can be given again.</summary>
    public static event Action? LanguageChanged
    {
        add => GameServices.Current.languageChanged += value;
        remove => GameServices.Current.languageChanged -= value;
    }

    /// <summary>The catalogue as built into the game, read once.</summary>
    public static Catalogue Texts => catalogue ??= Catalogue.Embedded();

    /// <summary>
    /// Uses <paramref name="code"/> (one of <see cref="Languages"/>) for every text from now on; empty or null
    /// follows the system's language (<see cref="SystemLanguage"/>); a code the game does not ship gives English.
    /// </summary>
    public static void SetLanguage(string? code)
    {
        string chosen = string.IsNullOrEmpty(code) ? SystemLanguage() : Supported(code) ?? English;
        var run = GameServices.Current;
        if (chosen == run.language) return;
        run.language = chosen;
        run.culture = CultureInfo.GetCultureInfo(chosen);
        run.languageChanged?.Invoke();
    }

    /// <summary>
    /// The shipped language closest to the system's: the user interface culture, which .NET takes from
    /// <c>LC_ALL</c>, <c>LC_MESSAGES</c> or <c>LANG</c> on Linux and from the user's setting on Windows and macOS;
    /// English when the system's language is not shipped.
    /// </summary>
    public static string SystemLanguage() => Supported(CultureInfo.CurrentUICulture.Name) ?? English;

    /// <summary>The shipped language of a culture or language name ("de-AT", "fr_CA.UTF-8", "es"), or null.</summary>
    public static string? Supported(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        int end = name.IndexOfAny(['-', '_', '.', '@']);
        string code = (end < 0 ? name : name[..end]).Trim().ToLowerInvariant();
        foreach (var l in Languages)
            if (l == code) return l;
        return null;
    }

    /// <summary>The text of <paramref name="key"/> in the current language.</summary>
    public static string Get(string key) => Texts.Get(Language, key);

    /// <summary>The text of <paramref name="key"/> with its placeholders filled, numbers in the language's format.</summary>
    public static string Format(string key, params object?[] args) => string.Format(Culture, Get(key), args);

    /// <summary>
    /// The plural form of <paramref name="key"/> that fits <paramref name="count"/> in the current language, with
    /// <c>{0}</c> the count and <c>{1}</c>… the further <paramref name="args"/>.
    /// </summary>
    public static string Plural(string key, long count, params object?[] args)
    {
        string form = Texts.GetPlural(Language, key, count);
        if (args.Length == 0) return string.Format(Culture, form, count);
        var all = new object?[args.Length + 1];
        all[0] = count;
        args.CopyTo(all, 1);
        return string.Format(Culture, form, all);
    }

    /// <summary>A whole number in the language's format ("1,234", "1.234", "1 234").</summary>
    public static string Number(long n) => n.ToString("N0", Culture);

    /// <summary>A day in the language's long format without the weekday.</summary>
    public static string Date(DateOnly day) => day.ToString(Culture.DateTimeFormat.LongDatePattern.Replace("dddd, ", "").Replace("dddd ", ""), Culture);
}

/// <summary>The plural categories of the shipped languages, after the Unicode plural rules for whole numbers.</summary>
public static class PluralRules
{
    public const string One = "one";
    public const string Other = "other";
    public const string Many = "many";

    /// <summary>
    /// The category of <paramref name="n"/>: English and German say "one" for 1 only; French for 0 and 1;
    /// Spanish and French use "many" for a million and its multiples ("1 000 000 de pasos"), which falls back to
    /// "other" where a text has no such form.
    /// </summary>
    public static string Category(string language, long n)
    {
        long abs = Math.Abs(n);
        return language switch
        {
            "fr" => abs <= 1 ? One : abs != 0 && abs % 1_000_000 == 0 ? Many : Other,
            "es" => abs == 1 ? One : abs != 0 && abs % 1_000_000 == 0 ? Many : Other,
            _ => abs == 1 ? One : Other,
        };
    }
}

/// <summary>The texts of every key in every language, as read from the catalogue's files.</summary>
public sealed class Catalogue
{
    /// <summary>The text of a key in one language: one text, or plural forms by category.</summary>
    public sealed record Entry(string? Text, IReadOnlyDictionary<string, string>? Forms);

    private readonly Dictionary<string, Dictionary<string, Entry>> keys = new(StringComparer.Ordinal);

    /// <summary>Every key, in no particular order.</summary>
    public IEnumerable<string> Keys => keys.Keys;

    /// <summary>The languages each key is given in, by key.</summary>
    public IReadOnlyDictionary<string, Entry> Of(string key) => keys.TryGetValue(key, out var l) ? l : new Dictionary<string, Entry>();

    /// <summary>The resource name prefix of the catalogue's files built into the game.</summary>
    public const string ResourcePrefix = "Text/";

    /// <summary>The catalogue built into the game: every embedded <c>Text/*.json</c>.</summary>
    public static Catalogue Embedded()
    {
        var assembly = typeof(Catalogue).Assembly;
        var files = new List<(string, string)>();
        foreach (var name in assembly.GetManifestResourceNames().Order(StringComparer.Ordinal))
        {
            if (!name.StartsWith(ResourcePrefix, StringComparison.Ordinal)) continue;
            using var stream = assembly.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            files.Add((name, reader.ReadToEnd()));
        }
        return Read(files);
    }

    /// <summary>
    /// The catalogue of the given files (name, JSON text). A file that cannot be read, a key given twice and a
    /// text of the wrong shape are errors: the catalogue is built into the game, so a fault is the developer's.
    /// </summary>
    public static Catalogue Read(IEnumerable<(string Name, string Json)> files)
    {
        var c = new Catalogue();
        foreach (var (name, json) in files)
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException($"{name}: not a JSON object");
            foreach (var key in doc.RootElement.EnumerateObject())
            {
                if (c.keys.ContainsKey(key.Name)) throw new FormatException($"{name}: the key \"{key.Name}\" is given twice in the catalogue");
                if (key.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"{name}: \"{key.Name}\" is not an object of languages");
                var langs = new Dictionary<string, Entry>(StringComparer.Ordinal);
                foreach (var lang in key.Value.EnumerateObject())
                {
                    langs[lang.Name] = lang.Value.ValueKind switch
                    {
                        JsonValueKind.String => new Entry(lang.Value.GetString()!, null),
                        JsonValueKind.Object => new Entry(null, lang.Value.EnumerateObject().ToDictionary(f => f.Name, f => f.Value.ValueKind == JsonValueKind.String ? f.Value.GetString()! : throw new FormatException($"{name}: \"{key.Name}\".{lang.Name}.{f.Name} is not a text"))),
                        _ => throw new FormatException($"{name}: \"{key.Name}\".{lang.Name} is neither a text nor plural forms"),
                    };
                }
                c.keys[key.Name] = langs;
            }
        }
        return c;
    }

    /// <summary>The text of <paramref name="key"/> in <paramref name="language"/>, else in English, else the key itself.</summary>
    public string Get(string language, string key)
    {
        if (!keys.TryGetValue(key, out var langs)) return key;
        if (langs.TryGetValue(language, out var e) && e.Text != null) return e.Text;
        if (langs.TryGetValue(GameText.English, out e) && e.Text != null) return e.Text;
        return key;
    }

    /// <summary>The plural form of <paramref name="key"/> for <paramref name="count"/>: the language's form of its category, else its "other", else English's.</summary>
    public string GetPlural(string language, string key, long count)
    {
        if (!keys.TryGetValue(key, out var langs)) return key;
        foreach (var l in language == GameText.English ? [language] : new[] { language, GameText.English })
        {
            if (!langs.TryGetValue(l, out var e)) continue;
            if (e.Forms == null) { if (e.Text != null) return e.Text; continue; }
            if (e.Forms.TryGetValue(PluralRules.Category(l, count), out var form) || e.Forms.TryGetValue(PluralRules.Other, out form)) return form;
        }
        return key;
    }
}
