using Quillow.Rules;

namespace Quillow.Levels;

/// <summary>
/// Share codes in the tool: "decode CODE" prints the level of a code as authored text (a header line and 16 rows),
/// "encode [FILE] --level N" prints the code of a level of a level file or text file, the shipped levels without a
/// FILE (N may be left out when the file holds one level), so that levels move between the game's "My levels" and the tool's text grids.
/// </summary>
internal static class CodeCommands
{
    public const int Ok = 0;
    public const int Error = 2;

    public static int Decode(CommandLine options)
    {
        string code = options.File ?? throw new ArgumentException("decode needs a code: decode CODE");
        if (!LevelCode.TryDecode(code, out var data, out string problem))
        {
            Console.Error.WriteLine("decode: " + problem);
            return Error;
        }

        Console.WriteLine("level 1: from a code");
        foreach (string problemOfLevel in LevelValidation.Validate(data, 1))
        {
            Console.WriteLine("; " + problemOfLevel);
        }

        foreach (string row in LevelText.ToRows(data))
        {
            Console.WriteLine(row);
        }

        return Ok;
    }

    public static int Encode(CommandLine options, Func<CommandLine, List<LevelRecord>> load)
    {
        var records = load(options);
        int number = options.Level ?? (records.Count == 1 ? 1 : throw new ArgumentException("the file holds " + records.Count + " levels: choose one with --level N"));
        if (number > records.Count) throw new ArgumentException("the file has no level " + number);
        int[] data = records[number - 1].Data ?? throw new ArgumentException("level " + number + " has no data");
        Console.WriteLine(LevelCode.Encode(data));
        return Ok;
    }
}
