using Corvane.Game.Core;
using Corvane.Game.UI;

namespace Corvane.Game.Net;

/// <summary>
/// Shows a mark while a call takes long, so the player knows the game waits on the network, and a waiting
/// mask while a live replay waits for data. The game stays usable under the mark.
/// </summary>
public sealed class NetworkConditionChecker
{
    private int worseningTime_;
    private float elapsedTimeSinceLastUpdate_;
    private Condition condition_;
    private bool isLoadedParam_;
    private bool isInitialize_;
    private bool isLiveReplayPause_;

    public enum Condition
    {
        Normal = 0,
        Worsening = 1,
        LiveReplayWait = 2,
    }

    /// <summary>The checker of the program's master data.</summary>
    public NetworkConditionChecker()
    {
    }

    /// <summary>A checker that reads its tunables from the master tables it is given.</summary>
    public NetworkConditionChecker(Func<MasterTables> tables) => readWorseningTime = () => ReadWorseningTime(tables());

    /// <summary>Reads the tunable "NetworkWorseningTime", seconds; none while the master data is not loaded.</summary>
    public Func<int?> readWorseningTime { get; set; } = () => ReadWorseningTime(ParamHolder.GetInstance().tables);

    /// <summary>Cleared by the developer setup while it plays a replay.</summary>
    public bool isActive { get; set; } = true;

    public bool isLiveReplay { get; set; }

    public bool isCounting { get; set; }

    public Condition condition => condition_;

    public void Initialize()
    {
        isInitialize_ = true;
        elapsedTimeSinceLastUpdate_ = 0;
        condition_ = Condition.Normal;
        isLoadedParam_ = false;
        isCounting = false;
        isLiveReplay = false;
        isLiveReplayPause_ = false;
    }

    public void Destroy(NetworkManager manager)
    {
        Show(manager, Condition.Normal);
        isInitialize_ = false;
    }

    /// <summary>
    /// A call leaves the queue: its time counts from when it was queued, to the frame. A call that waited behind
    /// another brings its wait with it, so the mark comes at its time however long the one before took.
    /// </summary>
    public void StartCount(Connector c) => StartCount(c, Scene.Program.Clock);

    /// <summary>As <see cref="StartCount(Connector)"/>, on the clock of the scene the call was queued in.</summary>
    public void StartCount(Connector c, Clock clock)
    {
        elapsedTimeSinceLastUpdate_ = (float)(clock.Realtime - c.queuedRealtime);
        isCounting = true;
    }

    public void StopCount(int queCount)
    {
        if (queCount == 0)
        {
            isCounting = false;
        }
    }

    /// <summary>A failed call switches the watch off until the next boot.</summary>
    public void OnNetworkError(NetworkManager manager)
    {
        isCounting = false;
        Show(manager, Condition.Normal);
        elapsedTimeSinceLastUpdate_ = 0;
        isInitialize_ = false;
    }

    public void SetLiveReplayPause(bool pause) => isLiveReplayPause_ = pause;

    public void Update(NetworkManager manager)
    {
        if (!isInitialize_)
        {
            return;
        }

        if (!isLoadedParam_ && readWorseningTime() is int seconds)
        {
            worseningTime_ = seconds;
            isLoadedParam_ = true;
        }

        Condition next = Condition.Normal;
        if (isLiveReplay)
        {
            next = isLiveReplayPause_ ? Condition.LiveReplayWait : Condition.Normal;
        }
        else if (isActive && isCounting && isLoadedParam_ && manager.IsUserLogined())
        {
            next = elapsedTimeSinceLastUpdate_ >= worseningTime_ ? Condition.Worsening : Condition.Normal;
            elapsedTimeSinceLastUpdate_ += manager.Scene.Clock.DeltaTime;
        }

        Show(manager, next);
    }

    private static int? ReadWorseningTime(MasterTables tables) => tables.configParam.Get("NetworkWorseningTime")?.intValue;

    private void Show(NetworkManager manager, Condition next)
    {
        if (next == condition_)
        {
            return;
        }

        manager.dialogs.SetSlowMark(next == Condition.Worsening);
        manager.dialogs.SetLiveReplayMask(next == Condition.LiveReplayWait);
        condition_ = next;
    }
}
