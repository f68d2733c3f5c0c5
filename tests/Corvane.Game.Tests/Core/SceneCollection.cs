namespace Corvane.Game.Tests.Core;

// A test class that names no collection runs beside the others: it must touch nothing process-wide (the scene and
// its nodes, the clock, input, the display, templates, preferences, problems, the profile folder, the program's
// managers and the static hooks of the game's folders). Every collection below shares some of those, so its classes
// run one at a time, after the classes that share nothing and never beside them. The runner matches collection names
// without regard to case, so each name here is one collection: a second spelling of it would lose its definition and
// run beside the others.

/// <summary>
/// Tests that put nodes in the program's scene, step its frames, or make figures, stages and effects that take the
/// program's managers (the sounds' node among them): the start-up and the locator, which make the program's managers,
/// and the toolkit's tests that set the templates, sprites and labels too.
/// </summary>
[CollectionDefinition("scene", DisableParallelization = true)]
public class SceneCollection
{
}
