namespace Corvane.Game.Village;

public sealed partial class ScreenHomeTop
{
    /// <summary>
    /// One displayed amount that counts towards its true value: a change of up to 30 moves one unit a frame, a
    /// larger one is spread over one second and lands exactly on its 30th frame.
    /// </summary>
    public sealed class ViewCapital
    {
        /// <summary>One frame of counting time, in seconds (a thirtieth in single precision).</summary>
        private const float FrameSeconds = 0.033333335f;

        public ViewCapital()
        {
        }

        public ViewCapital(int value) => InitValue(value);

        public int viewValue { get; private set; }

        public int trueValue { get; private set; }

        public int oldValue { get; private set; }

        public float countSeconds { get; private set; }

        public float CountupMaxSecond { get; } = 1;

        public bool countInTimeMode { get; private set; }

        /// <summary>Shows <paramref name="value"/> at once; nothing counts.</summary>
        public void InitValue(int value)
        {
            viewValue = trueValue = oldValue = value;
            countSeconds = CountupMaxSecond;
        }

        /// <summary>Counts from the value shown now towards <paramref name="value"/>; the same target goes on undisturbed.</summary>
        public void StartCount(int value)
        {
            if (value == trueValue)
            {
                return;
            }

            trueValue = value;
            oldValue = viewValue;
            countSeconds = 0;
            countInTimeMode = MathF.Abs(value - viewValue) / 30f > CountupMaxSecond;
        }

        /// <summary>One frame of counting; true when the shown value changed.</summary>
        public bool UpdateCount()
        {
            if (viewValue == trueValue)
            {
                return false;
            }

            if (countSeconds >= CountupMaxSecond)
            {
                viewValue = trueValue;
                return true;
            }

            countSeconds += FrameSeconds;
            if (countInTimeMode)
            {
                float rate = MathF.Min(1f, countSeconds / CountupMaxSecond);
                viewValue = oldValue + (int)MathF.Ceiling(rate * (trueValue - oldValue));
            }
            else
            {
                viewValue += Math.Sign(trueValue - viewValue);
            }

            return true;
        }
    }
}
