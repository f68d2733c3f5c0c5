using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Tests.Battle;

namespace Corvane.Tests.Battle.Replay;

/// <summary>What the models learn of a playback from the recorder they were made with.</summary>
[Collection(Name)]
public sealed class ReplayStateTests : IDisposable
{
    /// <summary>The tests that set what the models ask of a replay, one at a time.</summary>
    public const string Name = "replay state";

    private readonly ScreenServices screen = new();

    public void Dispose() => screen.Dispose();

    [Fact]
    public void The_models_see_a_replay_while_it_plays_and_a_fight_as_none()
    {
        BattleLogger logger = screen.Managers.logger;
        IReplayState models = new KNPartsRoot.MotionInfo { replay = logger }.replay;
        Assert.False(models.IsReplay);

        logger.SetReplayData(new BattleComponent(), new FrameData { maxFrame = 10 }, null, "BattleInfoPack_20180101000000.json");
        logger.Start(true);
        Assert.Equal((true, true), (models.IsReplay, models.IsReplaying));

        // Stopped, the replay has no steps left to play, but the battle shown is still a replay until the village shows.
        logger.Stop();
        Assert.Equal((true, false), (models.IsReplay, models.IsReplaying));
        logger.EndReplay();
        Assert.Equal((false, false), (models.IsReplay, models.IsReplaying));

        logger.Start(false);
        Assert.Equal((false, false), (models.IsReplay, models.IsReplaying));

        // A model that no replay's recorder made never plays one back.
        Assert.Equal((false, false), (new KNPartsRoot.MotionInfo().replay.IsReplay, new KNPartsRoot.MotionInfo().replay.IsReplaying));
    }
}
