namespace Corvane;

/// <summary>Runs its callbacks when the day of the month of the network time changes while the game is open.</summary>
public sealed class DateChangeMonitor
{
    private List<Func> dataList_ = [];
    private DateTime prevDateTime_;

    public DateChangeMonitor()
    {
        Initialize();
        prevDateTime_ = Clock.Now.Date;
    }

    public delegate void Func();

    /// <summary>The network time; the server client answers it once it is up.</summary>
    public static Func<DateTime> NetworkTime { get; set; } = () => Clock.Now;

    public void Initialize() => dataList_ = [];

    public void Destroy() => Clear();

    public void Clear() => dataList_.Clear();

    /// <summary>Empties the list and starts watching from the current network time.</summary>
    public void Reset()
    {
        dataList_.Clear();
        prevDateTime_ = NetworkTime();
    }

    public void Add(Func func) => dataList_.Add(func);

    /// <summary>Only the day of the month is compared, once a call.</summary>
    public void Update()
    {
        DateTime now = NetworkTime();
        if (now.Day != prevDateTime_.Day)
        {
            foreach (Func func in dataList_.ToArray())
            {
                func();
            }
        }

        prevDateTime_ = now;
    }
}
