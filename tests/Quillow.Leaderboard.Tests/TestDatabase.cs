using Microsoft.Data.Sqlite;
using Npgsql;

namespace Quillow.Leaderboard.Tests;

/// <summary>
/// A fresh, empty database for one test: a SQLite file in a new temporary folder, or a new schema in the test PostgreSQL
/// database. Reads the stored rows directly, without the service.
/// </summary>
public sealed class TestDatabase : IAsyncDisposable
{
    private const string Table = "leaderboard_scores";

    private readonly string? folder;
    private readonly string? schema;
    private readonly string? connectionString;

    private TestDatabase(string backend, string? folder, string? schema, string? connectionString)
    {
        Backend = backend;
        this.folder = folder;
        this.schema = schema;
        this.connectionString = connectionString;
    }

    public string Backend { get; }

    /// <summary>Makes the database; skips the test when the backend is PostgreSQL and none can be reached.</summary>
    public static async Task<TestDatabase> CreateAsync(string backend)
    {
        if (backend == Backends.Sqlite)
        {
            var folder = Directory.CreateTempSubdirectory("quillow-lb-").FullName;
            return new TestDatabase(backend, folder, null, null);
        }

        await PostgresAvailability.SkipUnlessAvailableAsync();
        var schema = "t_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(PostgresAvailability.ConnectionString))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            await create.ExecuteNonQueryAsync();
        }

        var builder = new NpgsqlConnectionStringBuilder(PostgresAvailability.ConnectionString) { SearchPath = schema };
        return new TestDatabase(backend, null, schema, builder.ConnectionString);
    }

    /// <summary>The connection string of the test schema, for the PostgreSQL backend.</summary>
    public string? ConnectionString => connectionString;

    /// <summary>The SQLite file, for the SQLite backend.</summary>
    public string SqliteFile => Path.Combine(folder!, "leaderboard.db");

    /// <summary>Points <paramref name="options"/> at this database.</summary>
    public void Apply(LeaderboardOptions options)
    {
        if (Backend == Backends.Sqlite)
        {
            options.Database = DatabaseKind.Sqlite;
            options.DataFolder = folder!;
        }
        else
        {
            options.Database = DatabaseKind.Postgres;
            options.ConnectionString = connectionString;
        }
    }

    public async Task<long> CountRowsAsync() => (await ReadRowsAsync()).Count;

    /// <summary>Runs SQL written for this backend directly on the database, for fixtures that the service did not make.</summary>
    public async Task ExecuteAsync(string sql, params (string Name, object Value)[] parameters)
    {
        await using var command = await CommandAsync(sql, parameters);
        await command.ExecuteNonQueryAsync();
        await command.Connection!.DisposeAsync();
    }

    /// <summary>The first column of the first row of a query, as a number.</summary>
    public async Task<long> ScalarAsync(string sql, params (string Name, object Value)[] parameters)
    {
        await using var command = await CommandAsync(sql, parameters);
        var value = Convert.ToInt64(await command.ExecuteScalarAsync());
        await command.Connection!.DisposeAsync();
        return value;
    }

    /// <summary>Every stored row; none when the table has not been made yet.</summary>
    public async Task<List<StoredRow>> ReadRowsAsync()
    {
        const string query = "SELECT level, player_id, player_name, point1, point2, point3 FROM " + Table + " ORDER BY id";
        var rows = new List<StoredRow>();
        if (Backend == Backends.Sqlite)
        {
            if (!File.Exists(SqliteFile))
            {
                return rows;
            }

            await using var connection = new SqliteConnection($"Data Source={SqliteFile};Mode=ReadOnly;Pooling=False");
            await connection.OpenAsync();
            await using var exists = connection.CreateCommand();
            exists.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = '" + Table + "'";
            if ((long)(await exists.ExecuteScalarAsync())! == 0)
            {
                return rows;
            }

            await using var command = connection.CreateCommand();
            command.CommandText = query;
            await using var reader = await command.ExecuteReaderAsync();
            while (await reader.ReadAsync())
            {
                rows.Add(new StoredRow(reader.GetInt32(0), reader.GetInt32(1), reader.GetString(2), reader.GetInt32(3), reader.GetInt32(4), reader.GetInt32(5)));
            }
        }
        else
        {
            await using var connection = new NpgsqlConnection(connectionString);
            await connection.OpenAsync();
            await using var exists = new NpgsqlCommand("SELECT to_regclass(@name) IS NOT NULL", connection);
            exists.Parameters.AddWithValue("name", schema + "." + Table);
            if (!(bool)(await exists.ExecuteScalarAsync())!)
            {
                return rows;
            }

            await using var command = new NpgsqlCommand(query, connection);
            await using var reader = await command.ExecuteReaderAsync();
            while (await reader.ReadAsync())
            {
                rows.Add(new StoredRow(reader.GetInt32(0), reader.GetInt32(1), reader.GetString(2), reader.GetInt32(3), reader.GetInt32(4), reader.GetInt32(5)));
            }
        }

        return rows;
    }

    /// <summary>The first column of the first row of a query, as a text; null for SQL NULL.</summary>
    public async Task<string?> TextAsync(string sql)
    {
        await using var command = await CommandAsync(sql, []);
        var value = await command.ExecuteScalarAsync();
        await command.Connection!.DisposeAsync();
        return value is DBNull or null ? null : (string)value;
    }

    private async Task<System.Data.Common.DbCommand> CommandAsync(string sql, (string Name, object Value)[] parameters)
    {
        System.Data.Common.DbConnection connection = Backend == Backends.Sqlite
            ? new SqliteConnection($"Data Source={SqliteFile};Pooling=False")
            : new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }

        return command;
    }

    public async ValueTask DisposeAsync()
    {
        if (folder is not null)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A file still held open is left for the system's temporary-file cleanup.
            }
        }

        if (schema is not null)
        {
            await using var connection = new NpgsqlConnection(PostgresAvailability.ConnectionString);
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {schema} CASCADE", connection);
            await drop.ExecuteNonQueryAsync();
        }
    }
}
