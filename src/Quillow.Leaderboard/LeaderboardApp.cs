/*
 * Wires the options and the given store, caches and limiter into one WebApplication, which the
 * caller starts. Build sets up Kestrel, routing services and logging first, then the request
 * pipeline, whose order matters: forwarded headers, the handler that turns
 * DatabaseUnavailableException into a 503, then routing and the endpoints. Both endpoint groups
 * share the save limiter, the clock and the logger. Nothing passed in is disposed here; that stays
 * with the caller.
 */
using System.Net;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.Logging;

namespace Quillow.Leaderboard;

/// <summary>Builds the web application: Kestrel and the endpoints, with nothing else loaded.</summary>
internal static class LeaderboardApp
{
    public const string LogCategory = "Quillow.Leaderboard";

    /// <summary>What a 503 for an unreachable database asks clients to wait, in seconds.</summary>
    public const string RetryAfterSeconds = "5";

    public static WebApplication Build(
        LeaderboardOptions options, IScoreStore store, BoardCache boards, ServiceLevels levels, ISaveLimiter? saveLimiter, SharedLevels shared)
    {
        // The empty builder reads no configuration files and no environment: everything comes from the options.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(LeaderboardApp).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // Kestrel's own ceiling of 65,536 bytes for a body. The handlers of results also pass
            // a limit of their own to RequestBody.ReadFormAsync, and one raised above this ceiling
            // would have no effect.
            kestrel.Limits.MaxRequestBodySize = 64 * 1024;
        });
        builder.WebHost.UseUrls(options.Listen);
        // The empty builder registers no routing services, and UseRouting throws without them.
        builder.Services.AddRoutingCore();
        ConfigureLogging(builder.Logging, options);
        if (!options.HandleConsoleSignals)
        {
            // Registered after the host's default lifetime, so this one is resolved instead; the
            // default would react to Ctrl+C and SIGTERM in a process that belongs to the game.
            builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
        }

        var app = builder.Build();
        if (options.ForwardedHeaders)
        {
            var forwarded = new ForwardedHeadersOptions
            {
                ForwardedHeaders = Microsoft.AspNetCore.HttpOverrides.ForwardedHeaders.XForwardedFor
                    | Microsoft.AspNetCore.HttpOverrides.ForwardedHeaders.XForwardedProto,
            };
            foreach (var proxy in options.KnownProxies)
            {
                // A text that is not an IP address throws here, so a mistyped proxy stops the
                // service at start rather than being ignored.
                forwarded.KnownProxies.Add(IPAddress.Parse(proxy));
            }

            // Has to run before the rest of the pipeline, because it replaces RemoteIpAddress,
            // which the save limit counts by and the refusal log prints. Placed later, clients
            // behind a proxy would be counted as the proxy.
            app.UseForwardedHeaders(forwarded);
        }

        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(LogCategory);
        // Wraps everything added after it, so a handler can let DatabaseUnavailableException
        // escape from any store call. Once the response has started its status can no longer
        // change, so the filter then leaves the exception to the server.
        app.Use(async (context, next) =>
        {
            try
            {
                await next(context);
            }
            catch (DatabaseUnavailableException error) when (!context.Response.HasStarted)
            {
                logger.LogWarning("Answered {Path} with 503: {Reason}.", context.Request.Path.Value, error.Message);
                context.Response.Clear();
                context.Response.Headers.RetryAfter = RetryAfterSeconds;
                await BoardAnswer.WriteStatusAsync(
                    context.Response, StatusCodes.Status503ServiceUnavailable, "error", "the database is unavailable; try again shortly", CancellationToken.None);
            }
        });
        app.UseRouting();

        var endpoints = new LeaderboardEndpoints(
            store,
            boards,
            levels,
            saveLimiter,
            options.RequireVerified,
            new SigningKeys(options.GameId, options.SecretKey, options.PrivateKey),
            options.Clock,
            options.TimeZone ?? options.Clock.LocalTimeZone,
            logger);
        app.MapPost("/point/get2", endpoints.GetBoardAsync);
        app.MapPost("/point/save2", endpoints.SaveAsync);
        app.MapPost("/point/save3", endpoints.SaveVerifiedAsync);
        app.MapPost("/point/run", endpoints.GetRunAsync);
        var levelEndpoints = new SharedLevelEndpoints(
            shared.Store,
            shared.Cache,
            shared.Proofs,
            saveLimiter,
            options.LevelAddsPerDay,
            new SigningKeys(options.GameId, options.SecretKey, options.PrivateKey),
            options.Clock,
            options.TimeZone ?? options.Clock.LocalTimeZone,
            logger);
        app.MapPost("/levels/add", levelEndpoints.AddAsync);
        app.MapPost("/levels/list", levelEndpoints.ListAsync);
        app.MapPost("/levels/get", levelEndpoints.GetAsync);
        app.MapPost("/levels/like", levelEndpoints.LikeAsync);
        app.MapPost("/levels/remove", levelEndpoints.RemoveAsync);
        app.MapPost("/levels/save", levelEndpoints.SaveAsync);
        app.MapPost("/levels/board", levelEndpoints.BoardAsync);
        app.MapGet("/health", LeaderboardEndpoints.HealthAsync);
        return app;
    }

    private static void ConfigureLogging(ILoggingBuilder logging, LeaderboardOptions options)
    {
        // With the providers cleared, lines go only to the console and the host's provider, where
        // the options ask for them; with neither, nothing is written.
        logging.ClearProviders();
        logging.SetMinimumLevel(options.LogLevel);

        // The framework's own per-request lines are noise here; its warnings and errors still come through.
        var frameworkLevel = options.LogLevel > LogLevel.Warning ? options.LogLevel : LogLevel.Warning;
        // The stricter of the two levels applies to these category prefixes: Debug in the options
        // still gives Warning here, while Error gives Error.
        logging.AddFilter("Microsoft", frameworkLevel);
        logging.AddFilter("Npgsql", frameworkLevel);
        if (options.LogToConsole)
        {
            logging.AddSimpleConsole(console =>
            {
                console.SingleLine = true;
                console.TimestampFormat = "yyyy-MM-dd HH:mm:ss ";
            });
        }

        if (options.LoggerProvider is not null)
        {
            logging.AddProvider(options.LoggerProvider);
        }
    }
}
