namespace Corvane.Game.Tests.Core;

// A test class that names no collection runs beside the others: it must touch nothing process-wide (the scene and
// its nodes, the clock, input, the display, templates, preferences, problems, the profile folder, the program's
// managers and the static hooks of the game's folders). Every collection below shares some of those, so its classes
// run one at a time; they still run beside the classes that share nothing, so those read none of it.

/// <summary>Tests of the start-up and the locator, which make the program's managers.</summary>
[CollectionDefinition("Scene", DisableParallelization = true)]
public class SceneCollection
{
}

/// <summary>
/// Tests that put nodes in the scene, step frames, or make figures, stages and effects that take the program's
/// managers (the sounds' node among them); the toolkit's tests set the templates, sprites and labels too.
/// </summary>
[CollectionDefinition("scene", DisableParallelization = true)]
public class SharedSceneCollection
{
}
