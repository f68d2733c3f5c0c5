/*
 * Checks how BattleLogger cuts the log of a running battle into chunks to send, and how a watched
 * battle takes in polled logs. On the sending side Start resets the logger, Update counts steps,
 * MakeNextChunk takes what has gathered since the last chunk, and CreateLastLogParam takes the
 * rest. On the watching side SetReplayData and StartLiveReplay come first, and MergeLiveLog then
 * extends the inputs and the step count.
 */
using Corvane.Game.Battle;
using Corvane.MyMath;
using Corvane.NetworkParam;

namespace Corvane.Tests.Battle.Replay;

public sealed class LogStreamingTests
{
    [Fact]
    public void Chunks_cover_thirty_steps_each_and_carry_every_input_once()
    {
        var logger = new BattleLogger();
        logger.Start(false);
        var chunks = new List<BattleLogParam>();
        // The deployments sit at a chunk's edge. The one at step 30 is logged after the chunk
        // ending at 30 has been made, so it must travel in the next chunk, although that one
        // starts at 31.
        var deploys = new Dictionary<int, int> { [0] = 0, [29] = 1, [30] = 2 };
        for (int step = 0; step < 95; step++)
        {
            if (deploys.TryGetValue(logger.nowFrame, out int squad))
            {
                logger.AddDataAppearUnit(squad, new MyVector3(1, 0, 2));
                // Removing the entry keeps a deployment from being logged twice should nowFrame
                // read the same in two passes.
                deploys.Remove(logger.nowFrame);
            }

            logger.Update();
            if (logger.nowFrame % BattleLogger.networkStepSendFrameCount == 0 && logger.MakeNextChunk() is { } chunk)
            {
                chunks.Add(chunk);
            }
        }

        Assert.Equal([(0, 30), (31, 60), (61, 90)], chunks.Select(c => (c.startFrame, c.endFrame)));
        Assert.Equal([0, 29], chunks[0].dataAppearUnitArray!.Select(d => d.frame));
        Assert.Equal([30], chunks[1].dataAppearUnitArray!.Select(d => d.frame));
        Assert.Empty(chunks[2].dataAppearUnitArray!);

        // The last part starts one step after the final chunk's end, 91 after 90, so no step is
        // sent twice or left out.
        BattleLogParam last = logger.CreateLastLogParam();
        Assert.Equal((91, 92), (last.startFrame, last.endFrame));
        Assert.Null(last.dataFairyArray);
    }

    [Fact]
    public void Nothing_streams_before_the_first_counted_step_and_a_new_battle_starts_over()
    {
        var logger = new BattleLogger();
        logger.Start(false);
        Assert.Null(logger.MakeNextChunk());
        // An input logged before any step is counted waits for the first Update; only then is
        // there a chunk to send.
        logger.AddDataAppearUnit(0, MyVector3.zero);
        logger.Update();
        Assert.NotNull(logger.MakeNextChunk());
        logger.Start(false);
        Assert.Equal(0, logger.networkNextSendFrame);
    }

    [Fact]
    public void A_live_poll_takes_only_inputs_after_the_known_ones_and_an_empty_answer_ends_the_view()
    {
        // The log is installed into no settings: the program's may be those of a battle another class is fighting.
        var logger = new BattleLogger { records = RecordFiles.Program with { settings = () => null } };
        logger.SetReplayData(new BattleComponent(), new FrameData { maxFrame = 60, dataAppearUnitArray = [new() { frame = 10 }, new() { frame = 40 }] }, null, null);
        logger.StartLiveReplay(60);

        // The poll repeats the input at 40, which must not be played twice, so only 70 is added,
        // while the step count rises from 60 to 90.
        logger.MergeLiveLog(new BattleGetLiveLog.OutputParam { frameData = new FrameData { maxFrame = 90, dataAppearUnitArray = [new() { frame = 40 }, new() { frame = 70 }] } });
        Assert.Equal([10, 40, 70], logger.dataAppearUnitList.Select(d => d.frame));
        Assert.Equal(90, logger.maxFrame);

        logger.MergeLiveLog(new BattleGetLiveLog.OutputParam { frameData = new FrameData { maxFrame = 90, dataAppearUnitArray = [new() { frame = 95 }] } });
        Assert.Equal(3, logger.dataAppearUnitList.Count); // the same step count brings nothing new
        Assert.False(logger.isLiveReplayEnd);

        // A step count of 0 is the sign that the battle is over. It ends the view but must not
        // replace the 90 steps already known.
        logger.MergeLiveLog(new BattleGetLiveLog.OutputParam { frameData = new FrameData { maxFrame = 0 } });
        Assert.True(logger.isLiveReplayEnd);
        Assert.Equal(90, logger.maxFrame);
    }
}
