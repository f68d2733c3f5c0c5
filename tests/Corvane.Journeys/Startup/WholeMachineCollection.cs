namespace Corvane.Journeys.Startup;

/// <summary>
/// Journeys that hold the machine itself, run alone after all the others: one spins every core to start a game beside
/// busy work, and one measures how quickly a game ends after the system's signal, which other journeys' load would
/// stretch past its limit. Each still has a display of its own (<see cref="Window.WindowDisplay"/>).
/// </summary>
[CollectionDefinition("whole machine", DisableParallelization = true)]
public sealed class WholeMachineCollection;
