using Xunit;

namespace Offroad.Engine.Tests;

/// <summary>
/// Tests that read the log listen to the whole process, so they run on their own, after the parallel ones: a
/// neighbour's message would otherwise land in their list.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogReadingCollection
{
    public const string Name = "reads the process-wide log";
}
