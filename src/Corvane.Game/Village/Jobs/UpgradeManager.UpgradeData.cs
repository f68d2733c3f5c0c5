using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

public sealed partial class UpgradeManager
{
    /// <summary>
    /// One timed job: a construction or upgrade, a unit's research or a hero composition. Its time left is counted
    /// from absolute network dates each frame, so time spent away counts in full.
    /// </summary>
    public sealed class UpgradeData : ITimedJob
    {
        private WrapBuildingData? wrapBuildingData_;
        private BuildingData? plainBuildingData_;

        /// <summary>A job begun at <paramref name="start"/>, with no notice booked yet.</summary>
        public UpgradeData(DateTime start)
        {
            startDateTime = startCountDateTime = start;
            pushNotificationId = InvalidPushNotificationId;
        }

        /// <summary>A job of a kind begun at <paramref name="start"/>.</summary>
        public UpgradeData(Category category, string? alias, DateTime start)
        {
            this.category = category;
            this.alias = alias;
            startDateTime = startCountDateTime = start;
        }

        /// <summary>The server's game speed, which scales the time banked: the maker's, its runner's for a job it runs.</summary>
        public required Func<int> gameSpeed { get; init; }

        /// <summary>The records a building job finds its building again through: the runner's screen's, else the locator's.</summary>
        public WrapBuildingDataManager? wraps { get; init; }

        public enum Category
        {
            None = 0,
            Building = 1,
            Chara = 2,
            Capsule = 3,
        }

        public Category category { get; }

        /// <summary>The building's or unit's master alias; none for a composition.</summary>
        public string? alias { get; }

        /// <summary>Full duration, in ticks of 100 ns.</summary>
        public long totalTimeTicks { get; set; }

        /// <summary>The job's start; the server's start once its answer came.</summary>
        public DateTime startDateTime { get; set; }

        /// <summary>The moment from which the running count is measured.</summary>
        public DateTime startCountDateTime { get; set; }

        /// <summary>The pace the count ran at in the last pass (none: at the clock's own), once counted.</summary>
        internal CountedPace? countedPace { get; set; }

        internal readonly record struct CountedPace(float? Pace);

        /// <summary>Time banked up to <see cref="startCountDateTime"/>, in ticks.</summary>
        public long elapsedTimeTicks { get; set; }

        public bool finished { get; set; }

        /// <summary>Time left, in ticks; 0 or less is due.</summary>
        public long ticks { get; set; }

        /// <summary>A cancel waits for the server: the job is not completed meanwhile.</summary>
        public bool isCanceling { get; set; }

        /// <summary>The id of the job's local notification; 0 in a visited village.</summary>
        public int pushNotificationId { get; set; }

        /// <summary>Made again from the server's saved state.</summary>
        public bool isRestored { get; set; }

        /// <summary>A research: the unit kind being researched.</summary>
        public Game.UnitData? unitData { get; set; }

        /// <summary>A composition: the capsule slot it runs in.</summary>
        public SenkiCapsuleData? senkiCapsuleData { get; set; }

        /// <summary>A research: the laboratory's live status, whose hero may speed the research up.</summary>
        public StatusParam? statusParam { get; set; }

        public WrapBuildingData? wrapBuildingData => wrapBuildingData_;

        /// <summary>The job's building as it stands now: a building rebuilt meanwhile is found through its wrapper.</summary>
        public BuildingData? buildingData
        {
            get => wrapBuildingData_?.buildingData ?? plainBuildingData_;
            set
            {
                wrapBuildingData_ = value == null ? null : (wraps ?? Accessor.Required.wrapBuildingDataManager)?.GetWrapBuildingData(value);
                plainBuildingData_ = wrapBuildingData_ == null ? value : null;
            }
        }

        /// <summary>Holds the building itself rather than its wrapper: for a job read where no village stands.</summary>
        public void HoldBuilding(BuildingData building)
        {
            wrapBuildingData_ = null;
            plainBuildingData_ = building;
        }

        /// <summary>
        /// Banks the time since the count reference, rounded to whole milliseconds (half to even) and scaled by the
        /// server's game speed, and moves the reference to <paramref name="now"/>. The old bank is replaced.
        /// </summary>
        public void SetCountDownForward(DateTime now)
        {
            double seconds = (now - startCountDateTime).Ticks / (double)UtilTime.TickSecond;
            long milliseconds = (long)Math.Round(seconds * 1000, MidpointRounding.ToEven);
            elapsedTimeTicks = milliseconds * 10_000 * gameSpeed();
            startCountDateTime = now;
        }
    }
}
