namespace CanopyHop.Engine.Testing;

/// <summary>A <see cref="HeadlessHost.StepUntil"/> whose condition never came true.</summary>
public sealed class StepUntilException(string message) : Exception(message);
