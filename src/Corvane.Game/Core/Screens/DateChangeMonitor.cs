namespace Corvane.Game.Core.Screens;

/// <summary>Runs its callbacks when the day of the month of the network time changes while the game is open.</summary>
public sealed class DateChangeMonitor
{
    private List<Func> dataList_ = [];
    private DateTime prevDateTime_;

    private readonly Func<DateTime> networkTime_;

    /// <summary>A monitor on <paramref name="networkTime"/> alone, for tests: it watches from that clock's day.</summary>
    public DateChangeMonitor(Func<DateTime> networkTime)
        : this(networkTime, networkTime().Date)
    {
    }

    /// <summary>A monitor on <paramref name="networkTime"/> that watches from the day of the scene's <paramref name="clock"/>.</summary>
    public DateChangeMonitor(Func<DateTime> networkTime, Clock clock)
        : this(networkTime, clock.Now.Date)
    {
    }

    private DateChangeMonitor(Func<DateTime> networkTime, DateTime since)
    {
        networkTime_ = networkTime;
        Initialize();
        prevDateTime_ = since;
    }

    public delegate void Func();

    public void Initialize() => dataList_ = [];

    public void Destroy() => Clear();

    public void Clear() => dataList_.Clear();

    /// <summary>Empties the list and starts watching from the current network time.</summary>
    public void Reset()
    {
        dataList_.Clear();
        prevDateTime_ = networkTime_();
    }

    public void Add(Func func) => dataList_.Add(func);

    /// <summary>Only the day of the month is compared, once a call.</summary>
    public void Update()
    {
        DateTime now = networkTime_();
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
