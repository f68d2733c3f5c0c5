using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// The essence gauge of a hero: what the next tier needs (the exchangeable amount at the top tier), the hero's own
/// share of it, the universal essence that would make up a shortfall, and whether the class-up is offered.
/// </summary>
public readonly record struct EssenceGauge(int Need, float NowShare, bool Reached, bool ShowAdd, int Add, float AddShare, bool Flag, bool ShowUpgrade, bool ShowExchange)
{
    public static EssenceGauge Of(MasterTables tables, int tier, int essence, int universal)
    {
        bool top = tier >= SenkiData.TierMax;
        int need = top
            ? tables.settingParam.GetSettingParamData()?.exchangeableEssenceMax ?? 0
            : tables.tierParam.GetData(tier + 1)?.upgradeEssence ?? 0;
        float nowShare = need > 0 ? Math.Min(essence, need) / (float)need : 0f;
        bool reached = essence >= need;
        bool showAdd = false;
        int add = 0;
        bool flag;
        if (top || reached)
        {
            flag = reached;
        }
        else
        {
            add = Math.Min(essence + universal, need) - essence;
            flag = essence + universal >= need;
            showAdd = flag;
        }

        return new EssenceGauge(need, nowShare, reached, showAdd, add, need > 0 ? add / (float)need : 0f, flag, !top && flag, top && essence > 0);
    }
}
