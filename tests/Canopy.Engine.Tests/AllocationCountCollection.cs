namespace Canopy.Engine.Tests;

/// <summary>
/// Test classes that count a thread's allocations run alone, after all the others. The runtime's
/// count for a thread can read some kilobytes high when a collection made by another thread falls
/// between two of its allocations, so a count taken while other tests allocate beside it can fail a
/// test whose code allocates nothing.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCountCollection
{
    public const string Name = "Allocation counts";
}
