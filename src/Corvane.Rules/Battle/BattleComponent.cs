using System.Text.Json.Nodes;

namespace Corvane;

/// <summary>
/// The setup of one battle: both sides, the attacker's army and heroes, the reinforcements and the defender's
/// savings. It is also the setup inside a replay package and a live log, so its field names are JSON keys.
/// </summary>
public sealed class BattleComponent
{
    public int offense_userId;
    public int defense_userId;
    public bool defense_is_ghost;
    public string offense_userName = "";
    public string defense_userName = "";
    public int offense_clanId;
    public string offense_clanName = "";
    public int defense_clanId;
    public string defense_clanName = "";
    public int offense_emblem_pattern;
    public int offense_emblem_background;
    public int offense_emblem_border;
    public int defense_emblem_pattern;
    public int defense_emblem_background;
    public int defense_emblem_border;
    public string offense_league_name = "";
    public string defense_league_name = "";
    public int offense_trophy;
    public int defense_trophy;
    public UnitInfo[] unitInfoArray = [];
    public UnitInfo[]? offenseReinforceUnitInfoArray;
    public UnitInfo[]? defenseReinforceUnitInfoArray;
    public SenkiUnitInfo[] senkiUnitInfoArray = [];

    /// <summary>The defender's buildings as layout records, kept as the client wrote them: the record is the client's.</summary>
    public JsonArray? buildingSaveDataArray;
    public NoncombatantInfo[]? noncombatantInfoArray;
    public DeployBuildingSenkiInfo[]? deployBuildingSenkiInfoArray;
    public int expedition_orderId;
    public bool haveNuclearTank;
    public int offenseZentharaLevel;
    public int defenseZentharaLevel;
    public SavingsCapitalResource.Tank? defenseSavingsCapitalResourceTank;
    public SavingsCapitalResource.Plant[]? defenseSavingsCapitalResourcePlantArray;
    public int breakBattleFrame;
    public bool isSameLocalPlay;
    public int replaySyncErrorFrame;
    public string replaySyncErrorReason = "";

    public const int UnitInfoArrayMax = 16;
    public const int SenkiUnitInfoArrayMax = 8;

    public BattleComponent() => Initialize();

    /// <summary>Clears the parts each battle fills; names, clans and trophies keep their values.</summary>
    public void Initialize()
    {
        unitInfoArray = [.. Enumerable.Range(0, UnitInfoArrayMax).Select(_ => new UnitInfo())];
        offenseReinforceUnitInfoArray = null;
        defenseReinforceUnitInfoArray = null;
        senkiUnitInfoArray = [.. Enumerable.Range(0, SenkiUnitInfoArrayMax).Select(_ => new SenkiUnitInfo())];
        deployBuildingSenkiInfoArray = null;
        noncombatantInfoArray = null;
        defense_userId = -1;
        defense_is_ghost = false;
        expedition_orderId = -1;
        haveNuclearTank = false;
        offenseZentharaLevel = 1;
        defenseZentharaLevel = 1;
        defenseSavingsCapitalResourceTank = null;
        defenseSavingsCapitalResourcePlantArray = null;
        breakBattleFrame = 0;
        isSameLocalPlay = true;
    }

    /// <summary>Whether one of the attacker's heroes has a skill of this function; heroes without a table row are skipped.</summary>
    public bool IsExistSkillFunctionId(MasterTables tables, int functionId)
    {
        foreach (SenkiUnitInfo hero in senkiUnitInfoArray)
        {
            if (string.IsNullOrEmpty(hero.alias) || tables.senkiParam?.GetData(hero.senkiParamId) is not { } row)
            {
                continue;
            }

            foreach (int skill in row.skillId)
            {
                if (skill > 0 && tables.senkiStatusParam?.GetData(skill) is { } status && status.functionId == functionId)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// The attacker's units, reinforcements and heroes whose kind casts a shadow of this size class (by the kind's
    /// level-1 row); an entry of an unknown kind adds nothing.
    /// </summary>
    public int GetUnitTotalNum(MasterTables tables, int csShadowSize)
    {
        int n = 0;
        foreach (UnitInfo u in unitInfoArray.Concat(offenseReinforceUnitInfoArray ?? []))
        {
            n += !string.IsNullOrEmpty(u.alias) && ShadowSize(tables, u.alias) == csShadowSize ? u.num : 0;
        }

        foreach (SenkiUnitInfo h in senkiUnitInfoArray)
        {
            n += h.senkiParamId > 0 && !string.IsNullOrEmpty(h.alias) && ShadowSize(tables, h.alias) == csShadowSize ? 1 : 0;
        }

        return n;
    }

    private static int ShadowSize(MasterTables tables, string alias) => tables.charaParam?.GetData(alias, 1)?.csShadowSize ?? -1;

    public int GetOffenseReinforceUnitNum() => ReinforceNum(offenseReinforceUnitInfoArray);

    public int GetDefenseReinforceUnitNum() => ReinforceNum(defenseReinforceUnitInfoArray);

    public void ClearOffenseReinforceUnit() => offenseReinforceUnitInfoArray = null;

    public void ClearDefenseReinforceUnit() => defenseReinforceUnitInfoArray = null;

    private static int ReinforceNum(UnitInfo[]? list) =>
        list?.Where(u => !string.IsNullOrEmpty(u.alias)).Sum(u => u.num) ?? 0;

    /// <summary>One army entry; an empty alias is a free entry.</summary>
    public sealed class UnitInfo
    {
        public string alias = "";
        public int level = 1;
        public int num;

        public void Set(string? unitAlias, int unitLevel, int count)
        {
            if (string.IsNullOrEmpty(unitAlias))
            {
                Reset();
                return;
            }

            alias = unitAlias;
            level = unitLevel;
            num = count;
        }

        public void Reset()
        {
            alias = "";
            level = 1;
            num = 0;
        }
    }

    /// <summary>One hero entry; an empty alias is a free entry.</summary>
    public sealed class SenkiUnitInfo
    {
        public int senkiParamId;
        public string alias = "";
        public int level = 1;
        public int tier;

        public void Set(int paramId, string? heroAlias, int heroLevel, int heroTier)
        {
            if (string.IsNullOrEmpty(heroAlias))
            {
                Reset();
                return;
            }

            senkiParamId = paramId;
            alias = heroAlias;
            level = heroLevel;
            tier = heroTier;
        }

        public void Reset()
        {
            senkiParamId = 0;
            alias = "";
            level = 1;
            tier = 0;
        }
    }

    /// <summary>A defender's hero placed in a building.</summary>
    public sealed class DeployBuildingSenkiInfo
    {
        public int buildingData_networkId;
        public int senkiData_network_charactor_id;
        public int senkiData_tier;
        public int senkiParam_id;

        public void Set(int buildingId, int heroId, int heroTier, int paramId)
        {
            buildingData_networkId = buildingId;
            senkiData_network_charactor_id = heroId;
            senkiData_tier = heroTier;
            senkiParam_id = paramId;
        }
    }

    public sealed class NoncombatantInfo
    {
        public string charaAlias = "";
        public float positionX;
        public float positionY;
        public float positionZ;
    }

    public static class SavingsCapitalResource
    {
        public sealed class Tank
        {
            public int elixir;
            public int metal;
            public int nuclear;
        }

        public sealed class Plant
        {
            public int networkId;
            public int elixir;
            public int metal;
            public int nuclear;
        }
    }
}
