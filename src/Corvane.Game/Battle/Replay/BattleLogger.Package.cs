namespace Corvane;

public sealed partial class BattleLogger
{
    /// <summary>The folder of the recorder's local files.</summary>
    public const string Path = "Battle/";

    /// <summary>The package of the battle now recorded.</summary>
    public BattleInfoPack MakeBattleInfoPack() => new();

    /// <summary>Installs a log for playback; the caller then sets the battle to playback and opens the screen.</summary>
    public void SetReplayData(BattleComponent setup, FrameData log, SettingParam.Version? version, string? name)
    {
    }

    /// <summary>Writes the package of a fought battle, as the last one and under its finish time.</summary>
    public void Save()
    {
    }
}
