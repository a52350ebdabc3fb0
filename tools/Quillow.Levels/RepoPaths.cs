namespace Quillow.Levels;

/// <summary>Finds the level files: the copy beside the tool, and the checkout's files for the commands that change them.</summary>
public static class RepoPaths
{
    /// <summary>The level file copied beside the tool at build: the default FILE.</summary>
    public static string BesideTool() => Path.Combine(AppContext.BaseDirectory, "DataMap.json");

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

        throw new DirectoryNotFoundException("this command works on a checkout: no Quillow.sln above " + AppContext.BaseDirectory
            + " or " + Directory.GetCurrentDirectory());
    }

    /// <summary>The shipped level file.</summary>
    public static string LevelFile() => Path.Combine(Root(), "src", "Quillow", "Json", "DataMap.json");

    /// <summary>The par file beside the level file: each level's fewest steps.</summary>
    public static string ParFile() => Path.Combine(Root(), "src", "Quillow", "Json", "Par.json");

    /// <summary>The table of the player model's figures of every level, beside the par file.</summary>
    public static string FiguresFile() => Path.Combine(Root(), "src", "Quillow", "Json", "Figures.txt");

    /// <summary>The shipped titles of the levels, written beside the level file by the build command.</summary>
    public static string LevelTitlesFile() => Path.Combine(Root(), "src", "Quillow", "Json", "LevelTitles.json");

    /// <summary>The authored text grids that the build command turns into the level file.</summary>
    public static string LevelTexts() => Path.Combine(Root(), "tools", "Quillow.Levels", "Levels", "levels.txt");
}
