namespace CanopyHop.Desktop.Tests;

/// <summary>
/// Tests that count the bytes their own thread allocates run with no other test beside them: while tests on
/// other threads run, the runtime now and then counts the unused rest of this thread's allocation buffer
/// (up to 8 KB) as allocated, even across a window that allocates nothing.
/// </summary>
[CollectionDefinition("Allocation", DisableParallelization = true)]
public sealed class AllocationCollection;
