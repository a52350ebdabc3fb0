/*
 * Builds signed form bodies for the shared-level endpoints, posts them to a test server and hands
 * back the status, the parsed JSON and the response. Form supplies the fields and signature,
 * PostAsync sends them, and AddAsync and ListAsync are built on both. PostAsync leaves the
 * response open so that tests can read its headers.
 */
using System.Net;
using System.Text.Json;

namespace Quillow.Leaderboard.Tests;

/// <summary>The shared-level requests as a client signs them: MD5 of the keys, the game id and the named fields in order.</summary>
public static class SharedLevelClient
{
    public static List<KeyValuePair<string, string>> Form(ClientKeys keys, params (string Name, string Value)[] fields)
    {
        var form = new List<KeyValuePair<string, string>> { new("game_id", keys.GameId) };
        form.AddRange(fields.Select(field => new KeyValuePair<string, string>(field.Name, field.Value)));
        // Values alone are signed, joined with no names or separators, so the order of the
        // arguments changes the digest.
        form.Add(new("signature", GameClient.CreateMD5(keys.SecretKey + keys.PrivateKey + keys.GameId + string.Concat(fields.Select(field => field.Value)))));
        return form;
    }

    public static Task<(HttpStatusCode Status, JsonElement Body, HttpResponseMessage Response)> AddAsync(
        TestServer server, string code, string title = "A title", string name = "ann", int playerId = 7) =>
        PostAsync(server, "levels/add", Form(ClientKeys.Test, ("player_id", playerId.ToString()), ("player_name", name), ("code", code), ("title", title)));

    public static async Task<(HttpStatusCode Status, JsonElement Body, HttpResponseMessage Response)> PostAsync(
        TestServer server, string path, List<KeyValuePair<string, string>> form)
    {
        var response = await server.PostAsync(path, form);
        var text = await response.Content.ReadAsStringAsync();
        // Clone detaches the element from its JsonDocument, so it can be kept and read on its own.
        return (response.StatusCode, JsonDocument.Parse(text).RootElement.Clone(), response);
    }

    public static async Task<List<JsonElement>> ListAsync(TestServer server, string sort = "new", int page = 1)
    {
        var (status, body, response) = await PostAsync(server, "levels/list", Form(ClientKeys.Test, ("sort", sort), ("page", page.ToString())));
        response.Dispose();
        Assert.Equal(HttpStatusCode.OK, status);
        return body.GetProperty("levels").EnumerateArray().ToList();
    }
}
