namespace Corvane.Journeys.Window;

/// <summary>
/// Tests that work a real window from outside (the pointer, the X screen) or open one in the test process run alone:
/// another game's window opening on the same display could take the pointer or the focus that the test sends, or
/// cover the pixels it captures. Every other journey drives its game through the driver, on its own profile and its
/// own embedded server, and runs beside the others (xunit.runner.json sets how many at once).
/// </summary>
[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection;
