// Quillow's benchmarks: dotnet run -c Release --project bench/Quillow.Bench -- <name> [options]
// Each benchmark is a class with `public static int Run(string[] args)`; add it to the table below.
using Quillow.Bench;

// Names are matched exactly, case included, and the order here is the order of the printed list.
// The text in About is used only for that list, while the int that Run returns becomes the
// process's exit code.
var benchmarks = new (string Name, string About, Func<string[], int> Run)[]
{
    ("frame", "headless frame loop and draw-list building: time and bytes allocated per frame", FrameBench.Run),
    ("startup", "the game under Xvfb: time from process start to the first drawn frame", StartupBench.Run),
    ("solver", "breadth-first solver over the 30 shipped levels and a large board searched whole: states per second and bytes per state; a 10,000-step replay", SolverBench.Run),
    ("editor", "the level editor's frames while its solver searches, beside the idle editor: frame times and their ratio", EditorBench.Run),
    ("memory", "resident memory on the title screen beside a bare MonoGame window, and where the game's goes", MemoryBench.Run),
    ("idle", "CPU, frames and memory on still and idle screens, and the play screen at rest and stepping at 1280x720 and 3840x2160, beside bare MonoGame windows capped at 60 Hz", IdleBench.Run),
    ("hint", "hint search time from random states of every level beside its solve, and frame times while hints are searched", HintBench.Run),
    ("daily", "making the level of each day of a week on one thread, beside solving the 30 shipped levels", DailyBench.Run),
    ("mylevels", "My levels opened on 10, 1,000 and 10,000 level files side by side: time to the rows in view, to every file read, memory; a paste and a save", MyLevelsBench.Run),
    ("watch", "the game's frames with a level watched, its run playing, beside the level in play with the snake stepping: frame times, bytes per frame and their ratio", WatchBench.Run),
    ("render", "one frame of play at 1280x720, paced: our renderer drawing it whole and in its changed parts beside bare sprite batches under Xvfb, and the engine's own work per frame", RenderBench.Run),
};

// The windows the benchmarks start in processes of their own.
var children = new (string Name, Func<string[], int> Run)[]
{
    ("bare-window", BareWindow.Run),
    ("game-window", GameWindow.Run),
    ("mylevels-child", MyLevelsBench.RunChild),
};

// With no arguments this stays null, which equals no name in either table, so both loops fall
// through to the usage text.
string? wanted = args.Length > 0 ? args[0] : null;
// Child names are tried first, so one that repeated a benchmark's name would hide it. A match
// means args holds at least the name, so the slice is valid, and empty when nothing follows.
foreach (var c in children)
    if (c.Name == wanted) return c.Run(args[1..]);
// The name is cut off before the call: "render --level 3" hands Run only "--level" and "3".
foreach (var b in benchmarks)
    if (b.Name == wanted) return b.Run(args[1..]);

Console.Error.WriteLine(wanted == null ? "usage: Quillow.Bench <benchmark> [options]" : $"no benchmark named '{wanted}'");
// Children are left out of this list, though their names are accepted above.
foreach (var b in benchmarks) Console.Error.WriteLine($"  {b.Name,-10} {b.About}");
// 2 tells an unmatched name apart from the 1 that the render and solver benchmarks return on
// failure.
return 2;
