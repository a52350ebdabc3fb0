namespace Quillow.Tests.Window;

internal static class RepositoryFolders
{
    /// <summary>The checkout's root: the first folder upward from the test binaries that holds Quillow.sln.</summary>
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Quillow.sln"))) return dir.FullName;
            throw new DirectoryNotFoundException("Quillow.sln not found above " + AppContext.BaseDirectory);
        }
    }

    public static string Screenshot(string name) => Path.Combine(Root, "artifacts", "screenshots", name);
}
