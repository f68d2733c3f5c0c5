using Corvane.Game.Core;
using Corvane.MyMath;

namespace Corvane.Game.PlayerData;

/// <summary>
/// One hero, owned or not yet owned: its master row, its tier 1 to 6, and the stats that grow with the tier. Its
/// skills are the rows of the slots below its tier; their reach and length grow with its intelligence.
/// </summary>
public sealed class SenkiData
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

    /// <summary>Where a hero serves: nowhere, leading a troop of units, or in a building.</summary>
    public enum DeployType
    {
        None = 0,
        Unit = 1,
        Building = 2,
    }

    /// <summary>The server's id of the owned hero, −1 while not owned.</summary>
    public int network_charactor_id { get; set; } = -1;

    /// <summary>The server's id of the building the hero serves, −1 for none.</summary>
    public int assign_network_bulding_id { get; set; } = -1;

    private int essence_;

    /// <summary>Essence held; a value above <see cref="GetEssenceMax"/> stores the cap. The value before is kept.</summary>
    public int essence
    {
        get => essence_;
        set
        {
            prevEssence = essence_;

            // Without the settings row (master data not loaded) there is no cap to apply.
            essence_ = Tables().settingParam.GetSettingParamData() is null ? value : Math.Min(value, GetEssenceMax());
        }
    }

    /// <summary>The essence held before the last change.</summary>
    public int prevEssence { get; private set; }

    /// <summary>
    /// The most essence the hero may hold: what is still needed to rise from its tier to the last, plus the
    /// exchangeable amount of the settings. A tier past the last holds none.
    /// </summary>
    public int GetEssenceMax() => HeroEssence.Max(Tables(), tier);

    public DeployType deploy { get; private set; }

    /// <summary>The building the hero serves, while it serves one.</summary>
    public IHeroStation? deployBuilding { get; private set; }

    /// <summary>Sends the hero to serve in a building.</summary>
    public void DeployToBuilding(IHeroStation building)
    {
        deployBuilding?.SetSenki(null);
        deployBuilding = building;
        deploy = DeployType.Building;
        assign_network_bulding_id = building.networkId;
        building.SetSenki(this);
    }

    /// <summary>Takes the hero out of the building it serves; the building's status goes back to its own.</summary>
    public void WithdrawFromBuilding()
    {
        if (deploy == DeployType.Building)
        {
            deploy = DeployType.None;
        }

        deployBuilding?.SetSenki(null);
        deployBuilding = null;
        assign_network_bulding_id = -1;
    }

    /// <summary>The served building takes the hero's present tier and skills again.</summary>
    public void UpdateBuildingParamData() => deployBuilding?.SetSenki(this);

    // What a hero does for the building it serves: whether it sees invisible units (its status: HeroStatusParams).
    /// <summary>Some open skill of the hero makes the building it serves a finder of invisible units.</summary>
    public bool IsFindInvisible() =>
        senkiParamData is { } row && HeroInBuilding.FindsInvisible(row, tier, Tables().senkiStatusParam);

    /// <summary>
    /// One value against its neutral, in single precision (1.00000001 is neutral), and whether the building's
    /// information lists the bar it shows on.
    /// </summary>
    public static bool IsEffective(double effect, string alias, BuildingStatusInfoParamData? buildingStatusInfoParamData, int invaildValue) =>
        (float)effect != (float)invaildValue && buildingStatusInfoParamData is { } info
        && (info.name1.Contains(alias) || info.name2.Contains(alias) || info.name3.Contains(alias));

    // The scaled rows of the slots below the tier, in slot order.
    internal IEnumerable<SenkiStatusParamData> OpenScaledSkills()
    {
        for (int i = 0; senkiParamData is { } row && i < row.skillId.Length && i < tier; i++)
        {
            if (row.skillId[i] > 0 && GetSenkiStatusParamData(row.skillId[i]) is { } skill)
            {
                yield return skill;
            }
        }
    }

    private Sprite? faceSprite_;
    private Sprite? arousalFaceSprite_;

    /// <summary>When set, a hero at the top tier shows its awakened face.</summary>
    public static bool AutoChangeFace { get; set; } = true;

    /// <summary>The hero's card as the catalog draws it off-screen, owned by this record; none until drawn.</summary>
    public RenderTexture? senkiPanelTexture { get; set; }

    /// <summary>
    /// The face for a tier, read by <paramref name="load"/> (a picture id and a tier) and made once each: the
    /// awakened one at the top tier when <paramref name="awakens"/>, else the plain one.
    /// </summary>
    public Sprite? FaceSprite(int checkTier, bool awakens, Func<int, int, Texture?> load)
    {
        bool arousal = checkTier == TierMax && awakens;
        ref Sprite? cached = ref arousal ? ref arousalFaceSprite_ : ref faceSprite_;
        if (cached == null && senkiParamData is { } row
            && load(row.picId, arousal ? TierMax : 1) is { } texture)
        {
            cached = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero);
        }

        return cached;
    }

    /// <summary>Frees the card picture, for the catalog to draw it again.</summary>
    public void DestroySenkiPanelTexture()
    {
        senkiPanelTexture?.Dispose();
        senkiPanelTexture = null;
    }
}
