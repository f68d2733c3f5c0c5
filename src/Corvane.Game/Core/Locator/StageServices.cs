using Corvane.Game.Assets;
using Corvane.Game.UI;

namespace Corvane;

/// <summary>
/// What the figures on a stage share with every screen that shows them, in the village as in a battle: the master
/// tables, the sounds, the recorder's model timings and the renderer of the meshes. A screen's context hands its own
/// to the stage and the unit factory it starts with, and they hand it to each building and unit they make; a figure
/// made by hand, as the tools and tests make them, takes the program's.
/// </summary>
public sealed record StageServices(ParamHolder paramHolder, SoundManager sounds, BattleLogger logger, NativeRenderManager nativeRender)
{
    /// <summary>The program's own, which live as long as it does.</summary>
    public static StageServices Program() => new(ParamHolder.GetInstance(), SoundManager.GetInstance(), BattleLogger.GetInstance(), NativeRenderManager.GetInstance());
}
