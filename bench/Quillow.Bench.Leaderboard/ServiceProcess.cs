/*
 * Runs the leaderboard service as a child process and hands its base address and processor time to
 * the caller. StartAsync picks a port, launches the program, forwards its output to the console
 * and polls over HTTP; an instance exists only once the service has answered 200. The caller then
 * owns the child and must dispose the instance to end it.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Quillow.Bench.Leaderboard;

/// <summary>The standalone service program in a process of its own, so that the clients' work is not counted in its share.</summary>
internal sealed class ServiceProcess : IAsyncDisposable
{
    private readonly Process process;

    private ServiceProcess(Process process, Uri address)
    {
        this.process = process;
        Address = address;
    }

    public Uri Address { get; }

    /// <summary>Processor time the service has used so far, in all its threads.</summary>
    public TimeSpan ProcessorTime
    {
        get
        {
            // Process caches what it reads about the child; dropping that first makes two readings
            // taken around a workload differ by the time used between them.
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    /// <summary>Starts the program with <paramref name="settingsFile"/> on a free loopback port and waits until it answers /health.</summary>
    public static async Task<ServiceProcess> StartAsync(string settingsFile)
    {
        var port = FreePort();
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[]
        {
            "exec", Path.Combine(AppContext.BaseDirectory, "Quillow.Leaderboard.dll"),
            "--settings", settingsFile, "--listen", $"http://127.0.0.1:{port}",
        })
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, line) => Echo(line.Data);
        process.ErrorDataReceived += (_, line) => Echo(line.Data);
        // Both redirected pipes have to be drained, or the child would block on a write once one
        // filled up.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var address = new Uri($"http://127.0.0.1:{port}/");
        using var probe = new HttpClient { BaseAddress = address };
        var waited = Stopwatch.StartNew();
        while (true)
        {
            // Checked before each probe, so a service that fails at startup is reported with its
            // exit code instead of being retried until the minute is up.
            if (process.HasExited)
            {
                throw new InvalidOperationException($"the service exited with {process.ExitCode}");
            }

            try
            {
                using var health = await probe.GetAsync("health");
                if (health.StatusCode == HttpStatusCode.OK)
                {
                    return new ServiceProcess(process, address);
                }
            }
            catch (HttpRequestException) when (waited.Elapsed < TimeSpan.FromMinutes(1))
            {
                await Task.Delay(50);
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            // Kill only requests termination, so the wait ensures the child has ended before its
            // handle is released.
            await process.WaitForExitAsync();
        }

        process.Dispose();
    }

    private static void Echo(string? line)
    {
        // The data is null when a stream closes.
        if (!string.IsNullOrEmpty(line))
        {
            Console.WriteLine("  service: " + line);
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose; the number is known only after Start, and disposal on
        // return frees it for the service.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
