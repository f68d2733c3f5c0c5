namespace Corvane.Game.Effects;

/// <summary>
/// One camera shake at a time: each update draws an offset within the range, scaled down as the time runs out.
/// The camera controller adds it to a freshly placed camera, so offsets never accumulate. Visual only: the
/// offsets come from the cosmetic random source and nothing in the battle reads them.
/// </summary>
public sealed class CameraShaker
{
    // Single precision on purpose: one step of 1/30 s, as every battle countdown takes it.
    private const float StepSeconds = 0.033333335f;

    private readonly Func<float, float, float> random_;
    private float timerMax_;
    private float timer_;
    private Vector3 range_;
    private Vector3 vector_;

    /// <param name="random">A float in [min, max], both ends included; the cosmetic source unless a test gives one.</param>
    public CameraShaker(Func<float, float, float>? random = null)
    {
        random_ = random ?? ((min, max) => min + ((max - min) * Dice.Value));
        Clear();
    }

    public Vector3 vector => vector_;

    public void Clear()
    {
        timerMax_ = timer_ = 0;
        range_ = vector_ = Vector3.Zero;
    }

    /// <summary>Starts a shake, replacing any running one.</summary>
    public void SetData(Vector3 range, float timer)
    {
        range_ = range;
        vector_ = Vector3.Zero;
        timerMax_ = timer_ = timer;
    }

    public bool IsEnable() => timer_ > 0 && timerMax_ > 0;

    public void Update()
    {
        if (!IsEnable())
        {
            return;
        }

        timer_ -= StepSeconds;
        if (timer_ < 0)
        {
            timer_ = 0;
        }

        float rx = random_(-range_.X, range_.X);
        float ry = random_(-range_.Y, range_.Y);
        float rz = random_(-range_.Z, range_.Z);
        float f = Math.Min(timer_ / timerMax_, 1f);
        vector_ = new Vector3(rx * f, ry * f, rz * f);
    }

    /// <summary>Starts the named shake on the two ground axes; nothing for an empty or unknown name.</summary>
    public bool Start(ShakeParam? table, string? name)
    {
        if (string.IsNullOrEmpty(name) || table?.GetData(name) is not { } row)
        {
            return false;
        }

        SetData(new Vector3(row.range, 0, row.range), row.time);
        return true;
    }
}
