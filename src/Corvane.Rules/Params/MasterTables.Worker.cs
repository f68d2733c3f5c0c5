/*
 * Holds most of the game's parameter tables and fills them from their JSON files in the worker's
 * part of the load. The fields start as empty tables, which the constructor in the class's other
 * part records as unread. LoadWorker reads the random table, calls LoadWorkerData, then reads the
 * general texts again and calls LoadWorkerTexts. Each step in LoadWorkerData passes the current
 * table to Read and stores what comes back: the file's table, or the same object when the load
 * gave none. Loaded can therefore tell the two cases apart by reference.
 */
namespace Corvane;

public sealed partial class MasterTables
{
    /// <summary>
    /// Field initializers run before the constructor body, so the constructor finds these objects
    /// by reflection and adds them to unread. It looks only at public instance fields: a table
    /// moved to a private field or a property would not be recorded, and Loaded would hand it out
    /// as read even when its file never loaded. Each field also needs an instance of its own,
    /// because unread compares by reference and one shared object would tie the state of two tables
    /// together.
    /// </summary>
    public AttackParam attackParam = new();
    public EffectParamFile effectParamFile = new();
    public EffectSuperimposeParam effectSuperimposeParam = new();
    public ChangeStateEffectParam changeStateEffectParam = new();
    public ChangeStateEffectColorParam changeStateEffectColorParam = new();
    public ChangeStateEffectShadowParam changeStateEffectShadowParam = new();
    public ShakeParam shakeParam = new();
    public ClanPrivilegeParam clanPrivilegeParam = new();
    public ClanPostParam clanPostParam = new();
    public ClanLocationParam clanLocationParam = new();
    public ShotParam shotParam = new();
    public ShotGlobalParam shotGlobalParam = new();
    public OriginStatusParam originStatusParam = new();
    public TurretParam turretParam = new();
    public BuffParam buffParam = new();
    public HandicapParam handicapParam = new();
    public VipRankParam vipRankParam = new();
    public VipBonusParam vipBonusParam = new();
    public RankingLeagueParam rankingLeagueParam = new();
    public RankingLeagueBonusParam rankingLeagueBonusParam = new();
    public RankingClanTournamentParam rankingClanTournamentParam = new();
    public ScreenStateTransitionParam screenStateTransitionParam = new();
    public GraveParam graveParam = new();
    public BuildingBaseParam buildingBaseParam = new();
    public BuildingParam buildingParam = new();
    public BuildingStatusInfoParam buildingStatusInfoParam = new();
    public CharaBaseParam charaBaseParam = new();
    public CharaParam charaParam = new();
    public CharaImageParam charaImageParam = new();
    public UnitParam unitParam = new();
    /// <summary>
    /// Its lookups build their indexes from the row arrays on first use and keep them. Rows put
    /// into the arrays after a lookup would not be found by that lookup, so new data has to come as
    /// a new AnimationParam, which is how LoadWorkerData brings it.
    /// </summary>
    public AnimationParam animationParam = new();
    public MotionActionParam motionActionParam = new();
    public ShopParam shopParam = new();
    public JewelParam jewelParam = new();
    public CostParam costParam = new();
    public ShieldParam shieldParam = new();
    public CapitalResourceParam capitalResourceParam = new();
    public BuilderHouseParam builderHouseParam = new();
    public TimeCrunchParam timeCrunchParam = new();
    public BoostParam boostParam = new();
    public RemoveParam removeParam = new();
    public EventScheduleParam eventScheduleParam = new();
    public AnnounceScheduleParam announceScheduleParam = new();
    public RemoveGetJewelTableParam removeGetJewelTableParam = new();
    public FairyParam fairyParam = new();
    public LootingParam lootingParam = new();
    public MissionParam missionParam = new();
    public TierParam tierParam = new();
    public SenkiCapsuleParam senkiCapsuleParam = new();
    public SenkiColorParam senkiColorParam = new();
    public SenkiCompositionParam senkiCompositionParam = new();
    public SenkiStatusParam senkiStatusParam = new();
    public SenkiParam senkiParam = new();

    public ExpeditionParam expeditionParam = new();
    public ClanBattleParam clanBattleParam = new();
    /// <summary>
    /// While unread, both of its arrays are empty, so GetData returns an empty array and not null.
    /// Once read, a file with three Japanese rows and no US rows gives those three for Country.US
    /// too.
    /// </summary>
    public OptionEtcInfoParam optionEtcInfoParam = new();
    public RankingDateParam rankingDateParam = new();
    public TreasureCapsuleEssenceParam treasureCapsuleEssenceParam = new();
    public TreasureCapsuleParam treasureCapsuleParam = new();
    public TreasureHouseParam treasureHouseParam = new();
    public MarketParam marketParam = new();
    public ClanSymbolParam clanSymbolParam = new();
    public MeasuresScheduleParam measuresScheduleParam = new();

    /// <summary>The prepared battles; the layout editor reads them again on each entry.</summary>
    public PresetStageParam? presetStageParam;

    /// <summary>The models' animation timing, read when the first battle of these tables begins.</summary>
    public MotionFrameParam? motionFrameParam;

    // In the worker's order; tables not listed here are read by the parts of the game that own them.
    partial void LoadWorkerData(MasterData data)
    {
        // Read infers the table type from its last argument, so the field decides what the file is
        // parsed as. That argument is also the fallback: if AttackParam.json gives no table, the
        // field is assigned the object it already held, which stays in unread, and
        // Loaded(attackParam) returns null. On a later load into the same tables, a failing file
        // leaves the earlier loaded table in place, and Loaded still returns it.
        attackParam = Read(data, "AttackParam.json", attackParam);
        // The file name is a literal and not derived from the field, which here differs from it.
        // Renaming a field or its type leaves the file that is read unchanged.
        effectParamFile = Read(data, "EffectParam.json", effectParamFile);
        effectSuperimposeParam = Read(data, "EffectSuperimposeParam.json", effectSuperimposeParam);
        shotParam = Read(data, "ShotParam.json", shotParam);
        shotGlobalParam = Read(data, "ShotGlobalParam.json", shotGlobalParam);
        originStatusParam = Read(data, "OriginStatusParam.json", originStatusParam);
        changeStateEffectParam = Read(data, "ChangeStateEffectParam.json", changeStateEffectParam);
        changeStateEffectColorParam = Read(data, "ChangeStateEffectColorParam.json", changeStateEffectColorParam);
        changeStateEffectShadowParam = Read(data, "ChangeStateEffectShadowParam.json", changeStateEffectShadowParam);
        tierParam = Read(data, "TierParam.json", tierParam);
        graveParam = Read(data, "GraveParam.json", graveParam);
        senkiCapsuleParam = Read(data, "SenkiCapsuleParam.json", senkiCapsuleParam);
        senkiColorParam = Read(data, "SenkiColorParam.json", senkiColorParam);
        senkiCompositionParam = Read(data, "SenkiCompositionParam.json", senkiCompositionParam);
        senkiStatusParam = Read(data, "SenkiStatusParam.json", senkiStatusParam);
        senkiParam = Read(data, "SenkiParam.json", senkiParam);
        buildingBaseParam = Read(data, "BuildingBaseParam.json", buildingBaseParam);
        buildingParam = Read(data, "BuildingParam.json", buildingParam);
        buildingStatusInfoParam = Read(data, "BuildingStatusInfoParam.json", buildingStatusInfoParam);
        charaBaseParam = Read(data, "CharaBaseParam.json", charaBaseParam);
        charaParam = Read(data, "CharaParam.json", charaParam);
        charaImageParam = Read(data, "CharaImageParam.json", charaImageParam);
        unitParam = Read(data, "UnitParam.json", unitParam);
        // The field gets a new object, and its old rows are not refilled. The indexes live inside
        // that object, so they start unbuilt and the next lookup builds them from the new rows.
        // Code that kept a reference to the previous table goes on seeing the previous rows.
        animationParam = Read(data, "AnimationParam.json", animationParam);
        motionActionParam = Read(data, "MotionActionParam.json", motionActionParam);
        // The order here is not that of the declarations: turretParam is the 14th field above but
        // the 26th read. No step takes another table as input, only the data, a file name and the
        // field's own current value.
        turretParam = Read(data, "TurretParam.json", turretParam);
        shopParam = Read(data, "ShopParam.json", shopParam);
        jewelParam = Read(data, "JewelParam.json", jewelParam);
        costParam = Read(data, "CostParam.json", costParam);
        expeditionParam = Read(data, "ExpeditionParam.json", expeditionParam);
        shieldParam = Read(data, "ShieldParam.json", shieldParam);
        capitalResourceParam = Read(data, "CapitalResourceParam.json", capitalResourceParam);
        builderHouseParam = Read(data, "BuilderHouseParam.json", builderHouseParam);
        timeCrunchParam = Read(data, "TimeCrunchParam.json", timeCrunchParam);
        boostParam = Read(data, "BoostParam.json", boostParam);
        removeParam = Read(data, "RemoveParam.json", removeParam);
        eventScheduleParam = Read(data, "EventScheduleParam.json", eventScheduleParam);
        clanPrivilegeParam = Read(data, "ClanPrivilegeParam.json", clanPrivilegeParam);
        clanPostParam = Read(data, "ClanPostParam.json", clanPostParam);
        clanBattleParam = Read(data, "ClanBattleParam.json", clanBattleParam);
        missionParam = Read(data, "MissionParam.json", missionParam);
        shakeParam = Read(data, "ShakeParam.json", shakeParam);
        fairyParam = Read(data, "FairyParam.json", fairyParam);
        optionEtcInfoParam = Read(data, "OptionEtcInfoParam.json", optionEtcInfoParam);
        rankingLeagueParam = Read(data, "RankingLeagueParam.json", rankingLeagueParam);
        rankingLeagueBonusParam = Read(data, "RankingLeagueBonusParam.json", rankingLeagueBonusParam);
        rankingClanTournamentParam = Read(data, "RankingClanTournamentParam.json", rankingClanTournamentParam);
        rankingDateParam = Read(data, "RankingDateParam.json", rankingDateParam);
        buffParam = Read(data, "BuffParam.json", buffParam);
        // This field is declared with the start-up tables, but LoadStartup does not read it. After
        // LoadStartup alone it is still the empty table, and Loaded(languageParam) returns null
        // until this step has succeeded.
        languageParam = Read(data, "LanguageParam.json", languageParam);
        clanLocationParam = Read(data, "ClanLocationParam.json", clanLocationParam);
        treasureCapsuleEssenceParam = Read(data, "TreasureCapsuleEssenceParam.json", treasureCapsuleEssenceParam);
        treasureCapsuleParam = Read(data, "TreasureCapsuleParam.json", treasureCapsuleParam);
        treasureHouseParam = Read(data, "TreasureHouseParam.json", treasureHouseParam);
        removeGetJewelTableParam = Read(data, "RemoveGetJewelTableParam.json", removeGetJewelTableParam);
        marketParam = Read(data, "MarketParam.json", marketParam);
        vipRankParam = Read(data, "VipRankParam.json", vipRankParam);
        vipBonusParam = Read(data, "VipBonusParam.json", vipBonusParam);
        lootingParam = Read(data, "LootingParam.json", lootingParam);
        clanSymbolParam = Read(data, "ClanSymbolParam.json", clanSymbolParam);
        handicapParam = Read(data, "HandicapParam.json", handicapParam);
        screenStateTransitionParam = Read(data, "ScreenStateTransitionParam.json", screenStateTransitionParam);
        measuresScheduleParam = Read(data, "MeasuresScheduleParam.json", measuresScheduleParam);
        // With this read, every table declared above with new() has had its turn. A table added
        // there needs its own Read step too, or it stays empty and counts as unread;
        // presetStageParam is instead set by LoadEach after LoadWorker returns, and
        // motionFrameParam is left null by both.
        announceScheduleParam = Read(data, "AnnounceScheduleParam.json", announceScheduleParam);
    }
}
