/*
 * Measures how long a named section of code runs, added up over a measuring period. Start and Stop
 * bracket each run and add to the time and the count; Clear closes the period, carries the totals
 * into the last-period and peak figures and sets them back to zero. The rate getters turn the
 * stored seconds into shares of one frame.
 */
using System.Diagnostics;
using Corvane.Game.Core;

namespace Corvane.Game.DevTools;

public sealed partial class DebugMain
{
    /// <summary>
    /// An accumulating timer for one named section. Rates are shares of a 30 fps frame; a peak holds for 89
    /// measuring periods and then drops to the period then closing.
    /// </summary>
    public sealed class StopwatchParam
    {
        private const double FrameSeconds = 0.03333333333333;
        private const int PeakHoldPeriods = 89;
        private const string MisuseMessage = "PerformanceCheck Error.";

        public string name = "";
        public int hash;
        public readonly Stopwatch sw = new();
        public bool isStart;
        public double start;
        public double time;
        public int count;
        public double oldTime;
        public int oldCount;
        public double maxTime;
        public int maxCount;
        public int maxViewFrame;

        public void Set(string n)
        {
            name = n;
            hash = StringHash.Of(n);
        }

        public void Start()
        {
            if (isStart)
            {
                // The error does not end the call: the restart below still happens, and the time
                // of the run left open is lost.
                UtilDebug.LogError(MisuseMessage);
            }

            sw.Restart();
            isStart = true;
        }

        public void Stop()
        {
            if (!isStart)
            {
                UtilDebug.LogError(MisuseMessage);
                return;
            }

            sw.Stop();
            time += sw.ElapsedTicks / (double)Stopwatch.Frequency;
            count++;
            isStart = false;
        }

        public double GetRate() => count < 1 ? 0 : time / FrameSeconds;

        public double GetOldRate() => oldCount < 1 ? 0 : oldTime / FrameSeconds;

        public double GetMaxRate() => maxCount < 1 ? 0 : maxTime / FrameSeconds;

        public int GetCount() => count;

        public int GetOldCount() => oldCount;

        public int GetMaxCount() => maxCount;

        /// <summary>Closes one measuring period.</summary>
        public void Clear()
        {
            // A period without a finished run leaves the last-period figures as they were.
            if (count >= 1)
            {
                oldCount = count;
                oldTime = time;
            }

            if (time > maxTime)
            {
                maxTime = time;
                maxCount = count;
                maxViewFrame = PeakHoldPeriods;
            }
            else if (maxViewFrame > 0)
            {
                // Each later period that does not beat the peak takes one step off; the 89th
                // reaches 0 and replaces it.
                maxViewFrame--;
                if (maxViewFrame == 0)
                {
                    maxTime = time;
                    maxCount = count;
                }
            }

            // A run still open here is dropped: its Stop finds isStart false, logs the error and
            // adds nothing.
            isStart = false;
            count = 0;
            start = 0;
            time = 0;
        }
    }
}
