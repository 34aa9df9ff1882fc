namespace CanopyHop.Desktop.Tests;

/// <summary>The log is process-wide: tests that read it run one at a time.</summary>
[CollectionDefinition("Log", DisableParallelization = true)]
public sealed class LogCollection;
