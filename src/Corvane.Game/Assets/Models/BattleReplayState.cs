namespace Corvane.Game.Assets;

/// <summary>What the battle recorder tells the models: whether the battle shown is a replay, and whether one runs now.</summary>
public static class BattleReplayState
{
    public static Func<bool> IsReplay { get; set; } = () => false;

    public static Func<bool> IsReplaying { get; set; } = () => false;
}
