// The scene, the clock, the preferences and the asset manager are process-wide: every test of this project
// touches some of them, whatever collection it is in, so the collections run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Corvane.Game.Tests.Core;

/// <summary>Tests of the scene and the process-wide services run one after another.</summary>
[CollectionDefinition("Scene", DisableParallelization = true)]
public class SceneCollection
{
}
