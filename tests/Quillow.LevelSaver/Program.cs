// Saves levels through the game's own level library without end, for a test to kill at any moment.
//
//   Quillow.LevelSaver FOLDER FIRST KEPT
//
// lists FOLDER as My levels does when the game starts, then saves level after level: in turn over the KEPT
// levels "kept-0" to "kept-(KEPT-1)", and every fourth save a new level. Each level is named "n<seq> L<level>",
// seq counting up from FIRST, and holds the grid of that shipped level. Before a save it writes
// "saving ID SEQ" (ID "new" for a new level), after it "saved ID SEQ", each line flushed, so that the one
// killing it knows which two versions a file may hold.
using System.Globalization;
using Quillow;
using Quillow.Rules;

if (args.Length != 3)
{
    Console.Error.WriteLine("usage: Quillow.LevelSaver FOLDER FIRST KEPT");
    return 2;
}
var library = new LevelLibrary(args[0]);
long seq = long.Parse(args[1], CultureInfo.InvariantCulture);
int kept = int.Parse(args[2], CultureInfo.InvariantCulture);
var output = Console.Out;
output.WriteLine("listed " + library.List().Count.ToString(CultureInfo.InvariantCulture));
for (long n = 0; ; n++, seq++)
{
    int shipped = (int)(seq % LevelFile.Shipped.Count) + 1;
    string id = n % 4 == 3 ? "" : "kept-" + (n % kept).ToString(CultureInfo.InvariantCulture);
    string number = seq.ToString(CultureInfo.InvariantCulture);
    output.WriteLine("saving " + (id.Length > 0 ? id : "new") + " " + number);
    var level = library.Save(new SavedLevel
    {
        Id = id,
        Name = "n" + number + " L" + shipped.ToString(CultureInfo.InvariantCulture),
        Data = LevelFile.Shipped[shipped - 1].Data!,
        Steps = shipped,
    });
    output.WriteLine("saved " + level.Id + " " + number);
}
