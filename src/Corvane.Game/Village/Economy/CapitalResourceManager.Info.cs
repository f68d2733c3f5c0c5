using Corvane.MyMath;

namespace Corvane.Game.Village;

public sealed partial class CapitalResourceManager
{
    /// <summary>The loot account of one resource.</summary>
    public sealed class Info(HomeCapitalManager.CapitalType capitalType)
    {
        private readonly List<BuildingData> buildingDataList_ = [];

        /// <summary>max: the room of the storages that make none of it; now stays 0.</summary>
        public LimitValue savings { get; set; } = new(0, 0);

        /// <summary>The shown player's wallet: now its balance, max its room.</summary>
        public LimitValue count { get; set; } = new(0, 0);

        /// <summary>Loot still on the map.</summary>
        public MyFloat acquire { get; set; }

        /// <summary>Taken from the defender.</summary>
        public MyFloat steal { get; set; }

        /// <summary>Credited to the attacker.</summary>
        public MyFloat stealOffense { get; set; }

        public MyFloat totalModValue { get; set; }

        public HomeCapitalManager.CapitalType type { get; } = capitalType;

        private ResourceKind Kind => (ResourceKind)(int)type;

        public void Clear()
        {
            savings = new(0, 0);
            count = new(0, 0);
            acquire = 0;
            steal = 0;
            stealOffense = 0;
            totalModValue = 0;
            buildingDataList_.Clear();
        }

        public void AddBuildingData(BuildingData building) => buildingDataList_.Add(building);

        public int correction_acquire() => (int)Sum(b => b.acquireCapitalResource![Kind]);

        public int correction_steal() => (int)Sum(b => b.initAcquireCapitalResource![Kind] - b.acquireCapitalResource![Kind]);

        public int correction_stealOffense() => (int)((MyFloat)correction_steal() + totalModValue);

        public int GetValueMax() => count.max;

        /// <summary>The attacker's balance with the gain so far, never above its room.</summary>
        public int GetValue() => Math.Min(count.now + correction_stealOffense(), count.max);

        public MyFloat GetValueRate() => count.max >= 1 ? MyMathf.Clamp((MyFloat)GetValue() / (MyFloat)count.max, 0, 1) : 0;

        private MyFloat Sum(Func<BuildingData, MyFloat> of)
        {
            MyFloat sum = 0;
            foreach (BuildingData b in buildingDataList_)
            {
                if (b.acquireCapitalResource != null && b.initAcquireCapitalResource != null)
                {
                    sum += of(b);
                }
            }

            return sum;
        }
    }
}
