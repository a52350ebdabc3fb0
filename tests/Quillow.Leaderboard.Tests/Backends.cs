namespace Quillow.Leaderboard.Tests;

/// <summary>Theory data: every database the service can use.</summary>
public static class Backends
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    public static TheoryData<string> All => new() { Sqlite, Postgres };

    /// <summary>Every backend paired with every case.</summary>
    public static TheoryData<string, T> With<T>(IEnumerable<T> cases)
    {
        var data = new TheoryData<string, T>();
        foreach (var backend in new[] { Sqlite, Postgres })
        {
            foreach (var item in cases)
            {
                data.Add(backend, item);
            }
        }

        return data;
    }
}
