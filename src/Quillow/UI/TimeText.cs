using Quillow.Text;

namespace Quillow.UI;

/// <summary>
/// The one way a playing time is written, wherever it shows: minutes, seconds and hundredths, "1:15.50", with the
/// hours in front from the first hour on, "1:01:15.50"; the hundredths follow the language's decimal separator
/// ("1:15,50" in German). The clock, the completed panel, the leaderboards, the end screen, the daily level and
/// the shared levels all write their times here.
/// </summary>
public static class TimeText
{
    /// <summary>The longest text <see cref="Write(Span{char}, float)"/> makes: a sign, four digits of hours and "h:mm:ss.hh".</summary>
    public const int MaxLength = 14;

    /// <summary>Hours beyond this are shown as this many: a broken saved time still fits its label.</summary>
    public const int MaxHours = 9999;

    /// <summary>The time of <paramref name="seconds"/> as the game writes it.</summary>
    public static string Format(float seconds)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..Write(text, seconds)]);
    }

    /// <summary>
    /// Writes the time into <paramref name="span"/> (at least <see cref="MaxLength"/> long) and returns its length;
    /// makes nothing on the heap, for the clock that changes every frame.
    /// </summary>
    public static int Write(Span<char> span, float seconds) => Write(span, seconds, DecimalSeparator());

    /// <summary>The same with a given separator before the hundredths.</summary>
    public static int Write(Span<char> span, float seconds, char separator)
    {
        if (!float.IsFinite(seconds)) seconds = 0f;
        // Whole milliseconds first (half of one added), then the hundredths truncated: the board's own rounding.
        double ms = Math.Abs((double)seconds) * 1000.0 + 0.5;
        long max = (MaxHours + 1) * 3_600_000L - 10;
        long whole = ms >= max ? max : (long)ms;
        int at = 0;
        if (seconds < 0f && whole >= 10) span[at++] = '-';
        long hours = whole / 3_600_000;
        int minutes = (int)(whole / 60_000 % 60), secs = (int)(whole / 1000 % 60), hundredths = (int)(whole % 1000 / 10);
        if (hours > 0)
        {
            at += Digits(span[at..], hours);
            span[at++] = ':';
            TwoDigits(span, ref at, minutes);
        }
        else at += Digits(span[at..], minutes);
        span[at++] = ':';
        TwoDigits(span, ref at, secs);
        span[at++] = separator;
        TwoDigits(span, ref at, hundredths);
        return at;
    }

    private static char DecimalSeparator()
    {
        string s = GameText.Culture.NumberFormat.NumberDecimalSeparator;
        return s.Length > 0 ? s[0] : '.';
    }

    private static int Digits(Span<char> span, long value)
    {
        int length = value >= 1000 ? 4 : value >= 100 ? 3 : value >= 10 ? 2 : 1;
        for (int k = length - 1; k >= 0; k--)
        {
            span[k] = (char)('0' + value % 10);
            value /= 10;
        }
        return length;
    }

    private static void TwoDigits(Span<char> span, ref int at, int value)
    {
        span[at++] = (char)('0' + value / 10);
        span[at++] = (char)('0' + value % 10);
    }
}
