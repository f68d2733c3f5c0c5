using Corvane.MyMath;

namespace Corvane.Game.Village;

public sealed partial class BuildingCtrl
{
    /// <summary>A selected building with the place it had before a move, so that the move can be undone.</summary>
    public sealed class Keep
    {
        private HeldBuilding held_;

        public Keep(BuildingData building, WrapBuildingDataManager? wraps = null)
        {
            wraps_ = wraps;
            held_ = HeldBuilding.Of(building, wraps);
            Save();
        }

        private readonly WrapBuildingDataManager? wraps_;

        public BuildingData? buildingData
        {
            get => held_.Building;
            set => held_ = HeldBuilding.Of(value, wraps_);
        }

        public WrapBuildingData? wrapBuildingData => held_.Wrap;

        public MyVector3 position { get; private set; }

        public int gridIndex { get; set; }

        public void Save()
        {
            if (buildingData is { } b)
            {
                position = b.place.position;
                gridIndex = b.gridIndex;
            }
        }

        /// <summary>Back to the saved index and position; the grid point follows when the building is put.</summary>
        public void Load()
        {
            if (buildingData is { } b)
            {
                b.gridIndex = gridIndex;
                b.SetPosition(position);
            }
        }
    }

    /// <summary>One bounce of buildings selected together.</summary>
    public sealed class PopupData
    {
        public List<BuildingData> buildingDataList { get; } = [];

        public Interpolator interpolator { get; } = new();

        public void Reset()
        {
            interpolator.Reset();
            buildingDataList.Clear();
        }
    }
}
