namespace Corvane.Game.UI;

/// <summary>
/// Recognises flicks over the last few records: a flick starts when the finger accelerates hard enough and lasts
/// while it stays fast; it completes when the finger is lifted away from where the flick began.
/// </summary>
public sealed class FlickDetector : Component, IGestureDetector
{
    private readonly List<CustomInput> pastInputs = [];

    public int LevelingFrameCount { get; set; } = 5;

    /// <summary>Pixels a second squared.</summary>
    public float DetectAcceleration { get; set; } = 1000;

    /// <summary>Pixels a second below which a flick ends.</summary>
    public float DefeatSpeed { get; set; } = 100;

    /// <summary>Pixels from the detection point that a lift must exceed to complete the flick.</summary>
    public float MinFlickDistance { get; set; }

    public bool ContinuousDetect { get; set; } = true;

    public CustomInput? FlickStartInput { get; private set; }

    public bool IsDetected { get; private set; }

    public void Enqueue(CustomInput currentInput)
    {
        if (!currentInput.IsDown && !currentInput.IsDrag && !currentInput.IsUp)
        {
            return;
        }

        pastInputs.Add(currentInput);
        if (pastInputs.Count == 1)
        {
            currentInput.MovedDistance = Vector3.Zero;
            currentInput.LevelingTime = 0;
            currentInput.LevelingOriginSpeedVector = Vector3.Zero;
        }
        else
        {
            Level(currentInput);
        }

        while (pastInputs.Count > LevelingFrameCount)
        {
            pastInputs.RemoveAt(0);
        }
    }

    private void Level(CustomInput input)
    {
        CustomInput start = pastInputs[0];
        CustomInput prev = pastInputs[^2];
        input.MovedDistance = input.ScreenPosition - start.ScreenPosition;
        input.LevelingTime = input.Time - start.Time;
        input.LevelingOriginSpeedVector = start.SpeedVector;
        if (prev.IsFlicking)
        {
            input.IsFlicking = input.SpeedVector.Length() > DefeatSpeed;
            if (!input.IsFlicking)
            {
                FlickStartInput = null;
            }
        }
        else if (input.AccelerationVector.Length() > DetectAcceleration && input.SpeedVector.Length() > 0.0001f && (ContinuousDetect || !IsDetected))
        {
            input.IsFlicking = true;
            FlickStartInput = input;
            IsDetected = true;
            TouchManager.Instance?.OnFlickStart(new FlickEventArgs(start, input));
        }

        if (input.IsFlicking && input.IsUp && FlickStartInput is { } began)
        {
            if (Vector3.Distance(began.ScreenPosition, input.ScreenPosition) > MinFlickDistance)
            {
                TouchManager.Instance?.OnFlickComplete(new FlickEventArgs(prev, input));
            }

            input.IsFlicking = false;
            FlickStartInput = null;
        }

        if (input.IsUp)
        {
            IsDetected = false;
        }
    }
}
