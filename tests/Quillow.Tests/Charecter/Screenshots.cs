/*
 * Saves test bitmaps as PNG files in a folder found by climbing from the test output to the
 * directory that holds the solution file.
 */
using SkiaSharp;

namespace Quillow.Tests.Charecter;

/// <summary>Where pictures rendered by tests are saved for looking at: artifacts/screenshots under the repository root.</summary>
internal static class Screenshots
{
    /// <summary>
    /// Lazy, so the search and the creation of the folder wait until the first picture is saved.
    /// </summary>
    private static readonly Lazy<string> Folder = new(() =>
    {
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        while (directory != null && !File.Exists(Path.Combine(directory.FullName, "Quillow.sln"))) directory = directory.Parent;
        string root = directory?.FullName ?? throw new InvalidOperationException("Quillow.sln not found above the test output");
        return Directory.CreateDirectory(Path.Combine(root, "artifacts", "screenshots")).FullName;
    });

    public static string Save(SKBitmap bitmap, string fileName)
    {
        string path = Path.Combine(Folder.Value, fileName);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        // File.Create replaces an earlier picture of the same name.
        using var file = File.Create(path);
        data.SaveTo(file);
        return path;
    }
}
