namespace CanopyHop.Tests;

/// <summary>Engine and game statics are process-wide, so every test that touches them runs in this one serial collection.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection;
