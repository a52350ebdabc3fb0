namespace Quillow.Tests.Levels;

/// <summary>Tests that redirect the console run by themselves, never beside other tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LevelToolCollection
{
    public const string Name = "Level tool console";
}
