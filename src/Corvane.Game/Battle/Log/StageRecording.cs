using Corvane.Game.Effects;

namespace Corvane.Game.Battle;

/// <summary>The recorder whose step and model timings a figure on a stage plays by.</summary>
public static class StageRecording
{
    /// <summary>The battle's recorder that the services were given, else the program's, as on the home's stage.</summary>
    public static IStageRecorder Recorder(this StageServices services) => services.recorder ?? BattleLogger.GetInstance();
}
