/*
 * Checks the frame clock of animations by stepping a player by hand and reading its frame and
 * status after each step. The shared fixture is a ten-frame motion, 0 to 9, with a label at frame
 * 4, and Run steps it until the play asks to end. The last two tests compare clocks: a replay's
 * motion record against the player, and a model stepped with KNPartsRoot.StepsUnseen on against
 * one with it off. CustomUpdateSimple raises the end request and CustomLateUpdate clears it, so
 * the status has to be read between the two.
 */
using Corvane.Assets;
using Corvane.Engine;
using Corvane.Game.Assets;
using static Corvane.Game.Assets.Script_Kinemora_PartsRoot;

namespace Corvane.Game.Tests.Assets;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other; ModelFrames changes a
/// static switch, which tests running alongside could otherwise see.
/// </summary>
[Collection(Corvane.Tests.Battle.Replay.ReplayStateTests.Name)]
public sealed class AnimationClockTests
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so no play carries over from one case to the
    /// next.
    /// </summary>
    private readonly Script_Kinemora_PartsRoot player = Node.NewTemplate("player").Add<Script_Kinemora_PartsRoot>();

    public AnimationClockTests()
    {
        var play = new AnimationInformationPlay { Name = "walk", FrameStart = 0, FrameEnd = 9, FramePerSecond = 30 };
        play.Label.Add(new AnimationInformationPlay.AnimationLabel("hit", 4));
        player.ListInformationPlay = [play];
        player.RateTimeAnimation = 1f;
    }

    /// <summary>
    /// The first step shows the start frame without advancing. Ten frames therefore take ten steps,
    /// and the eleventh runs past the end, holds frame 9 and asks to end. From the label at 4 that
    /// is six frames plus one step, 7. At rate 2 the sixth step would reach 10, so it is held at 9
    /// and ends there.
    /// </summary>
    [Theory]
    [InlineData(1f, "", 11, "0 1 2 3 4 5 6 7 8 9 9")]
    [InlineData(-1f, "", 11, "9 8 7 6 5 4 3 2 1 0 0")]
    [InlineData(1f, "hit", 7, "4 5 6 7 8 9 9")]
    [InlineData(2f, "", 6, "0 2 4 6 8 9")]
    public void A_motion_played_once_ends_on_the_step_after_its_last_frame(float rate, string startLabel, int endStep, string frames)
    {
        Assert.True(player.AnimationPlay(0, 1, -1, rate, PlayStyle.NORMAL, startLabel, int.MinValue, "", int.MaxValue));
        Assert.Equal(frames, string.Join(' ', Run(out int endedOn)));
        Assert.Equal(endStep, endedOn);
    }

    [Fact]
    public void Ping_pong_goes_out_and_back_and_counts_the_play_at_home()
    {
        player.AnimationPlay(0, 1, -1, 0f, PlayStyle.PINGPONG, "", int.MinValue, "", int.MaxValue);
        List<int> seen = Run(out int endedOn);
        // Ten steps out and ten back, with frame 9 shown twice at the turn; the play counts as
        // done on step 21, when it would pass frame 0.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0, 0], seen);
        Assert.Equal(21, endedOn);
    }

    [Fact]
    public void Endless_play_loops_and_a_pause_stops_the_clock()
    {
        player.AnimationPlay(0, 0, -1, 0f, PlayStyle.NORMAL, "", int.MinValue, "", int.MaxValue);
        for (int i = 0; i < 25; i++)
        {
            player.CustomUpdateSimple();
        }

        // Step n shows frame (n - 1) modulo 10, so step 25 shows 24 modulo 10, which is 4.
        Assert.Equal(4, player.FrameNoNow);
        Assert.Equal(BitStatus.CLEAR, player.Status & BitStatus.REQUEST_PLAYEND);
        player.AnimationPause(true);
        player.CustomUpdateSimple();
        Assert.Equal(4, player.FrameNoNow);
    }

    [Fact]
    public void An_end_label_outside_the_animation_falls_back_to_its_last_frame()
    {
        player.AnimationPlay(0, 1, -1, 0f, PlayStyle.NORMAL, "", int.MinValue, "hit", 50);
        // The label is at frame 4 and the offset is 50, so the end would be 54, beyond the last
        // frame 9.
        Assert.Equal(9, player.FrameNoEnd);
        // The list holds one animation, so index 3 is refused.
        Assert.False(player.AnimationPlay(3, 1, -1, 0f, PlayStyle.NORMAL, "", int.MinValue, "", int.MaxValue));
    }

    [Fact]
    public void The_replay_record_leaves_playing_on_the_same_step_as_the_player()
    {
        var info = new KNPartsRoot.MotionInfo { motionFrameData = new MotionFrameData { maxFrame = [10], framePerSecond = [30] }, replay = new Replaying() };
        info.Set(0, 1, -1);
        player.AnimationPlay(0, 1, -1, 0f, PlayStyle.NORMAL, "", int.MinValue, "", int.MaxValue);
        // Twelve steps go one past the end at step 11, so the loop compares the two both while
        // playing and after.
        for (int step = 1; step <= 12; step++)
        {
            player.CustomUpdateSimple();
            info.Update();
            // On the step that ends the play, the end request already counts as not playing, to
            // match the record.
            bool playing = (player.Status & BitStatus.PLAYING) != 0 && (player.Status & BitStatus.REQUEST_PLAYEND) == 0;
            Assert.Equal(playing, info.IsPlayingMotion());
            // Runs after the comparison because it clears the end request that the comparison
            // reads.
            player.CustomLateUpdate();
        }

        Assert.False(info.IsPlayingMotion());
    }

    [Fact]
    public void A_model_stepped_where_nobody_sees_it_keeps_the_clock_of_one_stepped_in_a_window()
    {
        string seen = ModelFrames(unseen: false);
        Assert.Equal(seen, ModelFrames(unseen: true));
        // Two clocks that both stood still would also be equal, so the run must show more than
        // five different frames.
        Assert.True(seen.Split(' ').Distinct().Count() > 5, seen);
    }

    /// <summary>
    /// A model's frame after each step: still, then an endless play, paused, resumed, a single play to its end, and
    /// a player already playing put in its place.
    /// </summary>
    private static string ModelFrames(bool unseen)
    {
        static Script_Kinemora_PartsRoot NewPlayer()
        {
            Script_Kinemora_PartsRoot p = Node.NewTemplate("player").Add<Script_Kinemora_PartsRoot>();
            p.ListInformationPlay = [new AnimationInformationPlay { Name = "walk", FrameStart = 0, FrameEnd = 9, FramePerSecond = 30 }];
            p.RateTimeAnimation = 1f;
            return p;
        }

        var model = new KNPartsRoot();
        Script_Kinemora_PartsRoot first = NewPlayer();
        model.SetScript(first);
        var frames = new List<int>();
        void Steps(int n)
        {
            for (int i = 0; i < n; i++)
            {
                model.Update();
                frames.Add(model.GetScript()!.FrameNoNow);
            }
        }

        // The switch is static, so its earlier value is put back even when a step throws.
        bool before = KNPartsRoot.StepsUnseen;
        KNPartsRoot.StepsUnseen = unseen;
        try
        {
            Steps(3);
            first.AnimationPlay(0, 0, -1, 0f, PlayStyle.NORMAL, "", int.MinValue, "", int.MaxValue);
            Steps(5);
            first.AnimationPause(true);
            Steps(3);
            first.AnimationPause(false);
            Steps(4);
            first.AnimationPlay(0, 1, 2, 0f, PlayStyle.NORMAL, "", int.MinValue, "", int.MaxValue);
            Steps(12);
            Script_Kinemora_PartsRoot second = NewPlayer();
            second.AnimationPlay(0, 0, 3, 0f, PlayStyle.NORMAL, "", int.MinValue, "", int.MaxValue);
            model.SetScript(second);
            Steps(4);
        }
        finally
        {
            KNPartsRoot.StepsUnseen = before;
        }

        return string.Join(' ', frames);
    }

    /// <summary>Steps until the play asks to end; the frames shown and the step it ended on.</summary>
    private List<int> Run(out int endedOn)
    {
        var seen = new List<int>();
        // The limit keeps a play that never ends from hanging the test; endedOn is then -1, which
        // matches no expected step.
        for (int step = 1; step <= 100; step++)
        {
            player.CustomUpdateSimple();
            seen.Add(player.FrameNoNow);
            if ((player.Status & BitStatus.REQUEST_PLAYEND) != 0)
            {
                endedOn = step;
                player.CustomLateUpdate();
                // The late update must leave no flag behind, neither playing nor the end request.
                Assert.Equal(BitStatus.CLEAR, player.Status);
                return seen;
            }
        }

        endedOn = -1;
        return seen;
    }

    // A recorder in the middle of a playback.
    private sealed class Replaying : IReplayState
    {
        public bool IsReplay => true;

        public bool IsReplaying => true;
    }
}
