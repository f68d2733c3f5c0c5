namespace Corvane.Game.Tests.Core;

/// <summary>Tests of the scene and the process-wide services run one after another.</summary>
[CollectionDefinition("Scene", DisableParallelization = true)]
public class SceneCollection
{
}
