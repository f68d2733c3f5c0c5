using Corvane.MyMath;

namespace Corvane.Game.Battle;

public sealed partial class BattleManager
{
    /// <summary>The preparation clock, then the battle clock, counted in steps and shown in seconds rounded up.</summary>
    public sealed class CountDownTimer
    {
        private int current_;
        private int frameParSec_ = 30;
        private bool isPause_;

        /// <summary>Seconds left, rounded up: 31 steps show 2 s, 30 steps 1 s.</summary>
        public int GetLeftSecond() => (current_ / frameParSec_) + (current_ % frameParSec_ != 0 ? 1 : 0);

        public int GetCurrent() => current_;

        public void Update()
        {
            if (!isPause_ && current_ > 0)
            {
                current_--;
            }
        }

        public void SetPause(bool value) => isPause_ = value;

        public bool IsPause() => isPause_;

        /// <summary>Steps per second in single precision times the seconds, narrowed and truncated: 180 s is 5400 steps.</summary>
        public void SetTimer(MyFloat sec) => current_ = (int)(float)((MyFloat)(float)frameParSec_ * sec);

        /// <summary>For a test or a tool: the steps per second.</summary>
        internal void SetFrameParSec(int value) => frameParSec_ = value;
    }
}
