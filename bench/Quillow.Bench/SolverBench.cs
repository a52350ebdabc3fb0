namespace Quillow.Bench;

/// <summary>The level tool's solver over every shipped level: total time and states expanded per second.</summary>
public static class SolverBench
{
    public static int Run(string[] args) => Quillow.Levels.Program.Main(["bench", .. args]);
}
