/*
 * Keeps a second reckoning of a motion's clock during a replay, in MyFloat, to be compared with
 * the player's own state. Set starts a motion from the table's frame count and rate, and Update
 * then advances it by one fixed step per call. IsPlayingMotion reads the status these two leave,
 * and knowsMotion tells whether the table covers the current id.
 */
namespace Corvane.Game.Assets;

public sealed partial class KNPartsRoot
{
    /// <summary>
    /// Recomputes a replayed motion's play state in the game's number type from the motion table, so that a
    /// replay can check the player step for step. It models whole animations played forward at rate 1.
    /// </summary>
    public sealed class MotionInfo
    {
        private static readonly MyFloat Step = (MyFloat)Script_Kinemora_PartsRoot.StepSeconds;

        public Script_Kinemora_PartsRoot.BitStatus animationStatus;
        public MotionFrameData? motionFrameData;
        public int motionId = -1;
        public MyFloat motionTime = 0;
        public int timesPlay;
        public MyFloat __motionTime = 0;
        public int __timesPlay;
        public int __frameNow;
        /// <summary>
        /// Only marks whether a step has run since Set: -1 before the first, 0 after it.
        /// </summary>
        private int frameNoPrevious_ = -1;

        public void Set(int motionId, int timesPlay, int frameInitial)
        {
            this.motionId = motionId;
            motionTime = 0;
            // An id outside the table leaves the status and play counts as they were, while
            // knowsMotion turns false.
            if (!InRange())
            {
                return;
            }

            if (frameInitial >= motionFrameData!.maxFrame[motionId])
            {
                frameInitial = 0;
            }

            // A start of 0 or less, such as the -1 of a plain play, keeps the time at 0. Frame 15
            // at 30 frames per second starts at about 0.5 seconds.
            if (frameInitial >= 1)
            {
                motionTime = (MyFloat)(float)frameInitial * (MyFloat)(1f / motionFrameData.framePerSecond[motionId]);
            }

            this.timesPlay = __timesPlay = timesPlay;
            __motionTime = 0;
            __frameNow = 0;
            frameNoPrevious_ = -1;
            animationStatus = Script_Kinemora_PartsRoot.BitStatus.PLAYING;
        }

        public void Update()
        {
            if (!BattleReplayState.IsReplay() || (animationStatus & Script_Kinemora_PartsRoot.BitStatus.PLAYING) == 0)
            {
                return;
            }

            // The first step after Set adds no time, so it lands on the starting frame.
            if (frameNoPrevious_ != -1)
            {
                motionTime += Step;
                __motionTime += Step;
            }

            // A count of 0 skips the end check, so such a motion stays PLAYING.
            if (timesPlay >= 1 && InRange())
            {
                MyFloat frameTime = (MyFloat)1 / (MyFloat)motionFrameData!.framePerSecond[motionId];
                __frameNow = (int)(float)(motionTime / frameTime);
                if (__frameNow >= motionFrameData.maxFrame[motionId])
                {
                    // Carries the overshoot into the next play: 20 frames at 10 per second last 2
                    // seconds, so 2.05 leaves 0.05.
                    motionTime -= (MyFloat)motionFrameData.maxFrame[motionId] * frameTime;
                    timesPlay--;
                    if (timesPlay <= 0)
                    {
                        animationStatus = Script_Kinemora_PartsRoot.BitStatus.CLEAR;
                    }
                }
            }

            frameNoPrevious_ = 0;
        }

        public bool IsPlayingMotion() =>
            animationStatus != 0 && (animationStatus & Script_Kinemora_PartsRoot.BitStatus.REQUEST_PLAYEND) == 0 && (animationStatus & Script_Kinemora_PartsRoot.BitStatus.PLAYING) != 0;

        /// <summary>Whether the motion table gave the frames of the motion played last, so that this record follows it.</summary>
        public bool knowsMotion => InRange();

        private bool InRange() => motionFrameData != null && motionId >= 0 && motionId < motionFrameData.maxFrame.Length && motionId < motionFrameData.framePerSecond.Length;
    }
}
