using Corvane.Game.Core.Locator;

namespace Corvane.Game.Village;

public sealed partial class RemoveManager
{
    /// <summary>One obstacle's clearing, counted on the network clock like every timed job.</summary>
    public sealed class RemoveData
    {
        private WrapBuildingData? wrap_;
        private BuildingData? plain_;

        /// <summary>A clearing begun at <paramref name="start"/>.</summary>
        public RemoveData(DateTime start) => startDateTime = startCountDateTime = start;

        /// <summary>The server's game speed, which scales the time banked: the clearing's runner's.</summary>
        public required Func<int> gameSpeed { get; init; }

        /// <summary>The records the clearing finds its obstacle again through: the runner's screen's, else the locator's.</summary>
        public WrapBuildingDataManager? wraps { get; init; }

        public long totalTimeTicks { get; set; }

        public DateTime startDateTime { get; set; }

        public DateTime startCountDateTime { get; set; }

        public long elapsedTimeTicks { get; set; }

        /// <summary>Time left, in ticks; 0 once due.</summary>
        public long ticks { get; set; }

        public bool finished { get; set; }

        public RemoveParamData? removeParamData { get; set; }

        public BuildingData? buildingData
        {
            get => wrap_?.buildingData ?? plain_;
            set
            {
                wrap_ = value == null ? null : (wraps ?? Accessor.Required.wrapBuildingDataManager)?.GetWrapBuildingData(value);
                plain_ = wrap_ == null ? value : null;
            }
        }

        /// <summary>Banks the time since the count reference, scaled by the server's game speed; the old bank is replaced.</summary>
        public void SetCountDownForward(DateTime now)
        {
            elapsedTimeTicks = (now - startCountDateTime).Ticks * gameSpeed();
            startCountDateTime = now;
        }
    }
}
