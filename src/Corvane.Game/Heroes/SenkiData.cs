using Corvane.Game.Core;
using Corvane.MyMath;

namespace Corvane.Game.Heroes;

/// <summary>
/// One hero, owned or not yet owned: its master row, its tier 1 to 6, and the stats that grow with the tier. Its
/// skills are the rows of the slots below its tier; their reach and length grow with its intelligence.
/// </summary>
public sealed partial class SenkiData
{
    public const int TierMax = 6;

    // Single precision on purpose: stored replays depend on these exact values.
    private static readonly MyFloat AreaPerIntelligence = 0.0015f;
    private static readonly MyFloat AreaAddPerIntelligence = 0.015f;
    private static readonly MyFloat CellSize = 0.7f;
    private static readonly MyFloat DurationPerIntelligence = 0.003f;
    private static readonly MyFloat DurationAddPerIntelligence = 0.02f;

    public int id;

    private readonly MasterTables? masterTables_;

    /// <summary>A hero is always made from its master row: the player's list makes one for every row.</summary>
    public SenkiData(SenkiParamData row, int tier, bool unlock)
    {
        senkiParamData = row;
        id = row.id;
        this.tier = tier;
        this.unlock = unlock;
    }

    /// <summary>A hero made from its row that reads its skills, caps and origins from the given tables.</summary>
    public SenkiData(SenkiParamData row, int tier, bool unlock, MasterTables tables)
        : this(row, tier, unlock) => masterTables_ = tables;

    public SenkiParamData senkiParamData { get; }

    // The master tables the hero reads its skills, caps and origins from: the loaded ones unless it was made with others.
    internal MasterTables Tables() => masterTables_ ?? ParamHolder.GetInstance().tables;

    /// <summary>The hero is owned.</summary>
    public bool unlock { get; set; }

    /// <summary>1 to 6; the setter checks nothing.</summary>
    public int tier { get; set; }

    /// <summary>Growth factor at the current tier; 0 where the row has none.</summary>
    public MyFloat growth => senkiParamData is { } row && tier >= 1 && row.growth.Length >= tier ? row.growth[tier - 1] : 0;

    /// <summary>Growth factor at the next tier; 0 past the row's last.</summary>
    public MyFloat nextGrowth => senkiParamData is { } row && tier >= 1 && row.growth.Length > tier ? row.growth[tier] : 0;

    /// <summary>Growth factor at the tier before; 0 at the first.</summary>
    public MyFloat prevGrowth => senkiParamData is { } row && tier >= 2 && row.growth.Length >= tier ? row.growth[tier - 2] : 0;

    public MyFloat armed => growth * (MyFloat)senkiParamData.armed;

    public MyFloat intelligence => growth * (MyFloat)senkiParamData.intelligence;

    public MyFloat ability => growth * (MyFloat)senkiParamData.ability;

    public MyFloat nextArmed => nextGrowth * (MyFloat)senkiParamData.armed;

    public MyFloat nextIntelligence => nextGrowth * (MyFloat)senkiParamData.intelligence;

    public MyFloat nextAbility => nextGrowth * (MyFloat)senkiParamData.ability;

    public MyFloat prevArmed => prevGrowth * (MyFloat)senkiParamData.armed;

    public MyFloat prevIntelligence => prevGrowth * (MyFloat)senkiParamData.intelligence;

    public MyFloat prevAbility => prevGrowth * (MyFloat)senkiParamData.ability;

    /// <summary>The three stats summed, in this order.</summary>
    public MyFloat GetTotalSpec() => (armed + intelligence) + ability;

    public static bool IsTierMax(int tier) => tier == TierMax;

    public bool IsTierMax() => IsTierMax(tier);

    /// <summary>The skill id is one of the row's, in any slot, whatever the tier.</summary>
    public bool IsEnableUseSkill(int skillId) => skillId > 0 && senkiParamData is { } row && Array.IndexOf(row.skillId, skillId) >= 0;

    /// <summary>The skill row with that id, scaled by this hero; none when the table has no such row.</summary>
    public SenkiStatusParamData? GetSenkiStatusParamData(int skillId) =>
        GetSenkiStatusParamData(Tables().senkiStatusParam.GetData(skillId));

    /// <summary>A copy of the row whose area and duration grow with the hero's intelligence; the table row is never changed.</summary>
    public SenkiStatusParamData? GetSenkiStatusParamData(SenkiStatusParamData? row)
    {
        if (row == null)
        {
            return null;
        }

        SenkiStatusParamData copy = row.Clone();
        MyFloat i = intelligence;
        if (copy.effectAreaRange > 0)
        {
            copy.effectAreaRange = (double)(((MyFloat)copy.effectAreaRange * (1 + (i * AreaPerIntelligence))) + (i * AreaAddPerIntelligence * CellSize));
        }

        if (copy.effectDuration > 0)
        {
            copy.effectDuration = (double)(((MyFloat)copy.effectDuration * (1 + (i * DurationPerIntelligence))) + (i * DurationAddPerIntelligence));
        }

        return copy;
    }

    /// <summary>The scaled wall skills of the slots below the tier, in slot order.</summary>
    public List<SenkiStatusParamData> GetZtTypeWallSkillParamDataList()
    {
        var list = new List<SenkiStatusParamData>();
        if (senkiParamData is not { } row)
        {
            return list;
        }

        for (int i = 0; i < row.skillId.Length && i < tier; i++)
        {
            if (row.skillId[i] > 0
                && GetSenkiStatusParamData(row.skillId[i]) is { } skill
                && skill.skillType == nameof(SenkiStatusParam.SkillType.senkiPassiveSkill_ztTypeWall))
            {
                list.Add(skill);
            }
        }

        return list;
    }
}
