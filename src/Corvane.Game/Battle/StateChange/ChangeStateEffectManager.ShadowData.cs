namespace Corvane.Game.Battle;

public sealed partial class ChangeStateEffectManager
{
    /// <summary>One shadow row: its coloured shadows, pooled per size class and handed out last in, first out.</summary>
    public sealed class ShadowData
    {
        private readonly List<UnitShadow>[] unitShadowFreeListArray_ = [[], []];
        private readonly List<UnitShadow> unitShadowActiveList_ = [];

        public ChangeStateEffectShadowParamData? csespData;
        public int hashCode;

        /// <summary>The template model of each size class; none where the bundle has no such model.</summary>
        public Node?[] objArray = new Node?[UnitShadow.ShadowSizeMax];

        public IReadOnlyList<UnitShadow> unitShadowActiveList => unitShadowActiveList_;

        public int FreeCount(int size) => size is >= 0 and < UnitShadow.ShadowSizeMax ? unitShadowFreeListArray_[size].Count : 0;

        public void AddFree(UnitShadow shadow) => unitShadowFreeListArray_[Math.Clamp(shadow.shadowSize, 0, UnitShadow.ShadowSizeMax - 1)].Add(shadow);

        /// <summary>The last free shadow of a size class, now in use; none when the class has none left.</summary>
        public UnitShadow? GetFreeUnitShadow(int size)
        {
            if (size is < 0 or >= UnitShadow.ShadowSizeMax || unitShadowFreeListArray_[size] is not { Count: > 0 } free)
            {
                return null;
            }

            UnitShadow shadow = free[^1];
            free.RemoveAt(free.Count - 1);
            unitShadowActiveList_.Add(shadow);
            return shadow;
        }

        public void ReturnUnitShadow(UnitShadow shadow)
        {
            AddFree(shadow);
            unitShadowActiveList_.Remove(shadow);
        }

        public void DestroyShadows()
        {
            foreach (List<UnitShadow> free in unitShadowFreeListArray_)
            {
                free.ForEach(s => s.Destroy());
                free.Clear();
            }

            unitShadowActiveList_.ForEach(s => s.Destroy());
            unitShadowActiveList_.Clear();
        }
    }
}
