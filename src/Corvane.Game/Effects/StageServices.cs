using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;

namespace Corvane.Game.Effects;

/// <summary>
/// What the figures on a stage share with every screen that shows them, in the village as in a battle: the master
/// tables, the sounds, the recorder's model timings, the renderer of the meshes, the flat effects, the sprites and
/// the screens. A screen's context hands its own to the stage and the unit factory it starts with, and they hand it
/// to each building and unit they make; a figure made by hand, as the tools and tests make them, takes the program's.
/// The recorder is a battle's, given by its context; the program's services name none, and their figures play by the
/// program's recorder, which the battle finds for them.
/// </summary>
public sealed record StageServices(ParamHolder paramHolder, SoundManager sounds, IStageRecorder? recorder, NativeRenderManager nativeRender)
{
    /// <summary>The flat effects drawn over the field.</summary>
    public required Effect2dManager effects2d { get; init; }

    /// <summary>The sprites of the interface, which the hit-point bars draw their faces and ranks from.</summary>
    public required UtilUI ui { get; init; }

    /// <summary>The screens and their cameras; optional by design: a battle without a window has none.</summary>
    public ScreenManager? screens { get; init; }

    /// <summary>The player's records and the developers' switches; optional by design: a tool's figures made before the boot loads them have none.</summary>
    public SettingManager? settings { get; init; }

    /// <summary>The program's own, which live as long as it does.</summary>
    public static StageServices Program() =>
        new(ParamHolder.GetInstance(), SoundManager.GetInstance(), null, NativeRenderManager.GetInstance())
        {
            effects2d = Effect2dManager.GetInstance(),
            ui = UtilUI.GetInstance(),
            screens = ScreenManager.GetInstance(),
            settings = SettingManager.GetInstance(),
        };
}

/// <summary>
/// The battle's recorder as the figures on a stage read it: the step it has come to, the models' timings it holds and
/// whether it plays a replay.
/// </summary>
public interface IStageRecorder : IReplayState
{
    int nowFrame { get; }

    MotionFrameData? GetMotionFrameData(BuildingParamData row);

    MotionFrameData? GetMotionFrameData(EffectParam row);
}
