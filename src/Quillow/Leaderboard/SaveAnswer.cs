using System.Globalization;
using System.Text;
using System.Text.Json;
using Quillow.Platform.Net;

namespace Quillow.Leaderboard;

/// <summary>
/// The service's answer to one save: taken, refused with the reason it gave, or not reached; and whether the
/// result went out with its path (<c>save3</c>) or without (<c>save2</c>).
/// </summary>
public readonly record struct SaveAnswer(SaveOutcome Outcome, string Reason, bool Verified)
{
    /// <summary>The longest reason kept for the player; a longer one is cut at a word and ends in "…".</summary>
    public const int MaxReasonLength = 60;

    /// <summary>
    /// The answer of a finished request, none when there was no service to ask. A refusal's reason is the
    /// <c>error</c> text of its JSON body; without one, a 404 (no leaderboard at that address) or a status of 500
    /// or more (a server or proxy failing) counts as not reached, and any other as refused with its status.
    /// </summary>
    public static SaveAnswer Of(FormRequest? request, bool verified)
    {
        if (request == null || request.StatusCode == 0) return new(SaveOutcome.Unreachable, "", verified);
        if (request.StatusCode < 400) return new(SaveOutcome.Saved, "", verified);
        if (ReasonIn(request.ErrorText) is { } reason) return new(SaveOutcome.Refused, reason, verified);
        if (request.StatusCode is 404 or >= 500) return new(SaveOutcome.Unreachable, "", verified);
        return new(SaveOutcome.Refused, "refused with status " + request.StatusCode.ToString(CultureInfo.InvariantCulture), verified);
    }

    /// <summary>
    /// The <c>error</c> text of a refusal body such as <c>{"error":"bad signature"}</c>, made fit for one short
    /// line: control and format characters dropped, runs of white space made one space, at most
    /// <see cref="MaxReasonLength"/> characters. None when the body holds no such text.
    /// </summary>
    public static string? ReasonIn(string? body)
    {
        if (string.IsNullOrEmpty(body)) return null;
        string? error;
        try
        {
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("error", out var value) || value.ValueKind != JsonValueKind.String) return null;
            error = value.GetString();
        }
        catch (JsonException)
        {
            return null;
        }
        string line = OneLine(error ?? "");
        return line.Length == 0 ? null : Shorten(line);
    }

    private static string OneLine(string text)
    {
        var line = new StringBuilder(Math.Min(text.Length, 4 * MaxReasonLength));
        bool space = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune))
            {
                space = line.Length > 0;
                continue;
            }
            if (Rune.GetUnicodeCategory(rune) == UnicodeCategory.Format) continue;
            if (space) line.Append(' ');
            space = false;
            line.Append(rune.ToString());
            if (line.Length > 4 * MaxReasonLength) break;
        }
        return line.ToString();
    }

    private static string Shorten(string line)
    {
        if (new StringInfo(line).LengthInTextElements <= MaxReasonLength) return line;
        var elements = StringInfo.GetTextElementEnumerator(line);
        var kept = new StringBuilder(MaxReasonLength * 2);
        int count = 0;
        while (count < MaxReasonLength - 1 && elements.MoveNext())
        {
            kept.Append(elements.GetTextElement());
            count++;
        }
        string cut = kept.ToString();
        int lastSpace = cut.LastIndexOf(' ');
        if (lastSpace > MaxReasonLength / 2) cut = cut[..lastSpace];
        return cut.TrimEnd(' ', ',', ';', ':', '.') + "…";
    }
}
