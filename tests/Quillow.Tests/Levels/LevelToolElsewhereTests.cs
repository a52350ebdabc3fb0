using System.Diagnostics;

namespace Quillow.Tests.Levels;

/// <summary>
/// The level tool copied out of the checkout, as after a publish, and run there as its own process: it reads the level
/// file copied beside it at build, and says which file it looked for when that is gone.
/// </summary>
public sealed class LevelToolElsewhereTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quillow-tool-" + Guid.NewGuid().ToString("N"));

    public LevelToolElsewhereTests()
    {
        // The test's own output holds the tool with everything it loads; nothing above the copy holds Quillow.sln.
        Directory.CreateDirectory(folder);
        foreach (string file in Directory.EnumerateFiles(AppContext.BaseDirectory))
        {
            string name = Path.GetFileName(file);
            if (name.EndsWith(".dll", StringComparison.Ordinal) || name.StartsWith("Quillow.Levels.", StringComparison.Ordinal) || name == "DataMap.json")
                File.Copy(file, Path.Combine(folder, name));
        }
    }

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void Without_a_file_it_reads_the_level_file_beside_it()
    {
        var (code, output, errors) = Run("validate");
        Assert.True(code == 0, errors);
        Assert.Equal("", output + errors);

        (code, output, errors) = Run("solve", "--level", "1");
        Assert.True(code == 0, errors);
        Assert.Matches(@"^level 1: \d+ steps, ", output);
    }

    [Fact]
    public void Without_that_file_it_names_the_file_it_looked_for()
    {
        string beside = Path.Combine(folder, "DataMap.json");
        File.Delete(beside);
        var (code, output, errors) = Run("validate");
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Equal("validate: no FILE given, and no level file beside the tool at " + beside, errors.Trim());
    }

    [Fact]
    public void Build_outside_a_checkout_says_it_needs_one()
    {
        var (code, _, errors) = Run("build");
        Assert.Equal(2, code);
        Assert.StartsWith("build: this command works on a checkout: no Quillow.sln above " + folder, errors.Trim());
    }

    private (int Code, string Output, string Errors) Run(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(folder, "Quillow.Levels.dll"));
        foreach (string arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the tool did not finish");
        return (process.ExitCode, output.Result, errors);
    }
}
