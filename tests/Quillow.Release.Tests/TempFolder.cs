/*
 * Gives a test a uniquely named temporary folder, fills it through Write and removes it with its
 * contents on Dispose.
 */
namespace Quillow.Release.Tests;

/// <summary>A folder of the test's own, deleted afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("quillow-release-test-").FullName;

    public string Write(string relative, string text)
    {
        // The Path property hides the Path class here, hence the full name.
        var file = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return file;
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
