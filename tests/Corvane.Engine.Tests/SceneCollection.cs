namespace Corvane.Engine.Tests;

/// <summary>
/// Tests that touch what the whole process shares (the program's scene and its frame work, the open bundles, the
/// program's problem list) or that count what a frame allocates, which the caches shared by the process would
/// spoil while another test fills them: they run alone, after the classes that make scenes of their own.
/// </summary>
[CollectionDefinition("scene", DisableParallelization = true)]
public class SceneCollection
{
}
