namespace Corvane.Journeys.Window;

/// <summary>
/// Tests that work a real window from outside run alone: another game's window opening on the same display
/// could take the pointer or the focus that the test sends.
/// </summary>
[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection;
