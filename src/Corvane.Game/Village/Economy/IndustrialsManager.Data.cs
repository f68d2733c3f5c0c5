using Corvane.Game.Core.Locator;

namespace Corvane.Game.Village;

public sealed partial class IndustrialsManager
{
    /// <summary>One resource plant: when it was last collected and what it kept of its output.</summary>
    public sealed class Data
    {
        /// <summary>5 s in ticks of 100 ns: how long the collect icon hides after a collection.</summary>
        public const long HideTakeIconTime = 50_000_000;

        public WrapBuildingData? wrapBuildingData_;
        public DateTime lastCollectAt;
        public bool isElixirPlant;
        public bool isMetalPlant;
        public bool isNuclearPlant;
        public long hideTakeIconTicks;
        public int saveCapital;

        // A plant made outside a layout (tests, icons) is held directly.
        private BuildingData? looseBuilding_;

        /// <summary>The building records the building is looked up in when it is set: the shown village's unless given (before the building).</summary>
        public Func<WrapBuildingDataManager?> wraps { get; init; } = () => Accessor.Required.wrapBuildingDataManager;

        public BuildingData? buildingData
        {
            get => wrapBuildingData_?.buildingData ?? looseBuilding_;
            set
            {
                looseBuilding_ = value;
                wrapBuildingData_ = value == null ? null : wraps()?.GetWrapBuildingData(value);
            }
        }

        public ResourceKind? kind => isElixirPlant ? ResourceKind.Elixir : isMetalPlant ? ResourceKind.Metal : isNuclearPlant ? ResourceKind.Nuclear : null;

        public void SetHideTakeIconTicks() => hideTakeIconTicks = HideTakeIconTime;
    }
}
