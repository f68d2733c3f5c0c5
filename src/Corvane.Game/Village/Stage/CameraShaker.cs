namespace Corvane;

/// <summary>
/// The camera's shake: for a time, a random offset each step within per-axis ranges, shrinking as the time runs
/// out. Presentation only: its numbers never come from the battle's random tables.
/// </summary>
public sealed class CameraShaker
{
    private const float Step = 0.033333335f;

    private Vector3 range_;
    private float time_;
    private float timeMax_;

    /// <summary>The current offset, world units.</summary>
    public Vector3 vector { get; private set; }

    /// <summary>Starts a shake of <paramref name="range"/> per axis for <paramref name="time"/> seconds.</summary>
    public void SetData(Vector3 range, float time)
    {
        range_ = range;
        time_ = timeMax_ = Math.Max(time, 0);
    }

    public bool IsEnable() => time_ > 0;

    public void Update()
    {
        if (time_ <= 0)
        {
            vector = Vector3.Zero;
            return;
        }

        time_ = Math.Max(0, time_ - Step);
        float left = timeMax_ > 0 ? time_ / timeMax_ : 0;
        vector = new Vector3(Draw(range_.X), Draw(range_.Y), Draw(range_.Z)) * left;
    }

    private static float Draw(float range) => range == 0 ? 0 : Dice.Range(-range, range);
}
