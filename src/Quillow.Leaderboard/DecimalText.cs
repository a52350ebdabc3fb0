using System.Globalization;

namespace Quillow.Leaderboard;

/// <summary>Reading the plain decimal texts of the protocol: an optional minus sign and digits, nothing else.</summary>
internal static class DecimalText
{
    /// <summary>
    /// A number written the one way the game writes it: no sign but a minus, no leading zero ("0" itself aside), so that
    /// each value has a single text and a signed text cannot be padded into a different one.
    /// </summary>
    public static bool TryParseInt32(string? text, out int value)
    {
        value = 0;
        if (string.IsNullOrEmpty(text) || text.Length > 11)
        {
            return false;
        }

        var start = text[0] == '-' ? 1 : 0;
        if (start == text.Length || (text[start] == '0' && text.Length > start + 1) || text == "-0")
        {
            return false;
        }

        for (var i = start; i < text.Length; i++)
        {
            if (!char.IsAsciiDigit(text[i]))
            {
                return false;
            }
        }

        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Reads a date text "year-month-day" of plain decimal numbers, such as 2024-3-7.</summary>
    public static bool TryParseDate(string? text, out DateOnly date)
    {
        date = default;
        if (string.IsNullOrEmpty(text) || text.Length > 10)
        {
            return false;
        }

        var parts = text.Split('-');
        if (parts.Length != 3
            || !TryParseNumber(parts[0], 4, out var year)
            || !TryParseNumber(parts[1], 2, out var month)
            || !TryParseNumber(parts[2], 2, out var day))
        {
            return false;
        }

        if (year < 1 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month))
        {
            return false;
        }

        date = new DateOnly(year, month, day);
        return true;
    }

    private static bool TryParseNumber(string text, int maxDigits, out int value)
    {
        value = 0;
        if (text.Length == 0 || text.Length > maxDigits)
        {
            return false;
        }

        foreach (var c in text)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }

            value = (value * 10) + (c - '0');
        }

        return true;
    }
}
