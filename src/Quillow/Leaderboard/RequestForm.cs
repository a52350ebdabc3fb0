using System.Collections;
using System.Globalization;

namespace Quillow.Leaderboard;

/// <summary>The body of a leaderboard request: field names and text values, sent in the order they were added.</summary>
public sealed class RequestForm : IReadOnlyList<KeyValuePair<string, string>>
{
    private readonly List<KeyValuePair<string, string>> fields = new(10);

    public int Count => fields.Count;

    public KeyValuePair<string, string> this[int index] => fields[index];

    /// <summary>The value of the first field called <paramref name="name"/>, or null.</summary>
    public string? this[string name]
    {
        get
        {
            foreach (var field in fields)
                if (field.Key == name) return field.Value;
            return null;
        }
    }

    public void AddField(string name, string value) => fields.Add(new(name, value));

    /// <summary>Integers go in as plain decimal text with an ASCII minus sign, whatever the user's culture.</summary>
    public void AddField(string name, int value) => AddField(name, value.ToString(CultureInfo.InvariantCulture));

    public IEnumerator<KeyValuePair<string, string>> GetEnumerator() => fields.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
