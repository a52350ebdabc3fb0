namespace Quillow.Tests.Window;

/// <summary>The window tests share one display and open one window at a time.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>
{
}
