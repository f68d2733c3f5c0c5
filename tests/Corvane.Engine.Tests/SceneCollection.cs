namespace Corvane.Engine.Tests;

/// <summary>
/// Tests that touch what the whole process shares (the program's scene and its frame work, the open bundles, the
/// host's hooks and data folder, the program's problem list): they run alone, after the classes that make scenes
/// of their own.
/// </summary>
[CollectionDefinition("scene", DisableParallelization = true)]
public class SceneCollection
{
}
