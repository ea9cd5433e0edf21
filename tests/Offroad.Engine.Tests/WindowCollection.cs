using Xunit;

namespace Offroad.Engine.Tests;

/// <summary>The window library keeps one window per process: window tests run one at a time, after the parallel ones.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "opens the window";
}
