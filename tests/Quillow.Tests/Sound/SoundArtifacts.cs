/*
 * Writes a clip as a .wav file named after it, into a folder that is found once by climbing from
 * the test output to the directory holding Quillow.sln.
 */
using Quillow.Platform.Audio;
using Quillow.Sound;

namespace Quillow.Tests.Sound;

/// <summary>Where rendered sounds are saved for listening: artifacts/sounds under the repository root.</summary>
internal static class SoundArtifacts
{
    private static readonly Lazy<string> Folder = new(() =>
    {
        // Climbing past the drive's root leaves null, which turns into the exception below.
        var directory = new DirectoryInfo(AppContext.BaseDirectory);
        while (directory != null && !File.Exists(Path.Combine(directory.FullName, "Quillow.sln"))) directory = directory.Parent;
        string root = directory?.FullName ?? throw new InvalidOperationException("Quillow.sln not found above the test output");
        return Directory.CreateDirectory(Path.Combine(root, "artifacts", "sounds")).FullName;
    });

    public static string Save(AudioClip clip)
    {
        string path = Path.Combine(Folder.Value, clip.Name + ".wav");
        WavWriter.Write(clip, path);
        return path;
    }
}
