using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Tests.Battle;

namespace Corvane.Tests.Battle.Replay;

/// <summary>What the models learn of a playback from the recorder they were told to ask.</summary>
[Collection(Name)]
public sealed class ReplayStateTests : IDisposable
{
    /// <summary>The tests that set what the models ask of a replay, one at a time.</summary>
    public const string Name = "replay state";

    private readonly ScreenServices screen = new();

    public void Dispose()
    {
        BattleReplayState.IsReplay = () => false;
        BattleReplayState.IsReplaying = () => false;
        screen.Dispose();
    }

    [Fact]
    public void The_models_see_a_replay_while_it_plays_and_a_fight_as_none()
    {
        BattleLogger logger = screen.Managers.logger;
        logger.TellModels();
        Assert.False(BattleReplayState.IsReplay());

        logger.SetReplayData(new BattleComponent(), new FrameData { maxFrame = 10 }, null, "BattleInfoPack_20180101000000.json");
        logger.Start(true);
        Assert.Equal((true, true), (BattleReplayState.IsReplay(), BattleReplayState.IsReplaying()));

        // Stopped, the replay has no steps left to play, but the battle shown is still a replay until the village shows.
        logger.Stop();
        Assert.Equal((true, false), (BattleReplayState.IsReplay(), BattleReplayState.IsReplaying()));
        logger.EndReplay();
        Assert.Equal((false, false), (BattleReplayState.IsReplay(), BattleReplayState.IsReplaying()));

        logger.Start(false);
        Assert.Equal((false, false), (BattleReplayState.IsReplay(), BattleReplayState.IsReplaying()));
    }
}
