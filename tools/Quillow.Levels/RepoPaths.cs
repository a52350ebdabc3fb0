namespace Quillow.Levels;

/// <summary>Finds the checkout's files from wherever the tool or the tests run.</summary>
public static class RepoPaths
{
    /// <summary>The directory holding Quillow.sln, found by walking up from the program's directory.</summary>
    public static string Root()
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Quillow.sln")))
                {
                    return dir.FullName;
                }
            }
        }

        throw new DirectoryNotFoundException("no directory holding Quillow.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>The shipped level file.</summary>
    public static string LevelFile() => Path.Combine(Root(), "src", "Quillow", "Json", "DataMap.json");

    /// <summary>The authored text grids that the build command turns into the level file.</summary>
    public static string LevelTexts() => Path.Combine(Root(), "tools", "Quillow.Levels", "Levels", "levels.txt");
}
