namespace Corvane;

public sealed partial class MasterTables
{
    public AttackParam? attackParam;
    public EffectParamFile? effectParamFile;
    public EffectSuperimposeParam? effectSuperimposeParam;
    public ChangeStateEffectParam? changeStateEffectParam;
    public ChangeStateEffectColorParam? changeStateEffectColorParam;
    public ChangeStateEffectShadowParam? changeStateEffectShadowParam;
    public ShakeParam? shakeParam;
    public ClanPrivilegeParam? clanPrivilegeParam;
    public ClanPostParam? clanPostParam;
    public ClanLocationParam? clanLocationParam;
    public ShotParam? shotParam;
    public ShotGlobalParam? shotGlobalParam;
    // This table and the building and unit tables below, which every screen reads, are never missing: a missing or
    // broken file leaves them empty.
    public OriginStatusParam originStatusParam = new();
    public TurretParam? turretParam;
    public BuffParam? buffParam;
    public HandicapParam? handicapParam;
    public VipRankParam? vipRankParam;
    public VipBonusParam? vipBonusParam;
    public RankingLeagueParam? rankingLeagueParam;
    public RankingLeagueBonusParam? rankingLeagueBonusParam;
    public RankingClanTournamentParam? rankingClanTournamentParam;
    public ScreenStateTransitionParam? screenStateTransitionParam;
    public GraveParam? graveParam;
    public BuildingBaseParam buildingBaseParam = new();
    public BuildingParam buildingParam = new();
    public BuildingStatusInfoParam buildingStatusInfoParam = new();
    public CharaBaseParam charaBaseParam = new();
    public CharaParam charaParam = new();
    public CharaImageParam? charaImageParam;
    public UnitParam? unitParam;
    public AnimationParam? animationParam;
    public MotionActionParam? motionActionParam;
    public ShopParam? shopParam;
    public JewelParam? jewelParam;
    public CostParam? costParam;
    public ShieldParam? shieldParam;
    public CapitalResourceParam? capitalResourceParam;
    public BuilderHouseParam? builderHouseParam;
    public TimeCrunchParam? timeCrunchParam;
    public BoostParam? boostParam;
    public RemoveParam? removeParam;
    public EventScheduleParam? eventScheduleParam;
    public AnnounceScheduleParam? announceScheduleParam;
    public RemoveGetJewelTableParam? removeGetJewelTableParam;
    public FairyParam? fairyParam;
    public LootingParam? lootingParam;
    public MissionParam? missionParam;
    public TierParam? tierParam;
    public SenkiCapsuleParam? senkiCapsuleParam;
    public SenkiColorParam? senkiColorParam;
    public SenkiCompositionParam? senkiCompositionParam;
    public SenkiStatusParam? senkiStatusParam;
    public SenkiParam? senkiParam;

    public ExpeditionParam? expeditionParam;
    public ClanBattleParam? clanBattleParam;
    public OptionEtcInfoParam? optionEtcInfoParam;
    public RankingDateParam? rankingDateParam;
    public TreasureCapsuleEssenceParam? treasureCapsuleEssenceParam;
    public TreasureCapsuleParam? treasureCapsuleParam;
    public TreasureHouseParam? treasureHouseParam;
    public MarketParam? marketParam;
    public ClanSymbolParam? clanSymbolParam;
    public MeasuresScheduleParam? measuresScheduleParam;

    /// <summary>The prepared battles; the layout editor reads them again on each entry.</summary>
    public PresetStageParam? presetStageParam;

    /// <summary>The models' animation timing, read when the first battle of these tables begins.</summary>
    public MotionFrameParam? motionFrameParam;

    // In the worker's order; tables not listed here are read by the parts of the game that own them.
    partial void LoadWorkerData(MasterData data)
    {
        attackParam = data.Load<AttackParam>("AttackParam.json");
        effectParamFile = data.Load<EffectParamFile>("EffectParam.json");
        effectSuperimposeParam = data.Load<EffectSuperimposeParam>("EffectSuperimposeParam.json");
        shotParam = data.Load<ShotParam>("ShotParam.json");
        shotGlobalParam = data.Load<ShotGlobalParam>("ShotGlobalParam.json");
        originStatusParam = data.Load<OriginStatusParam>("OriginStatusParam.json") ?? new();
        changeStateEffectParam = data.Load<ChangeStateEffectParam>("ChangeStateEffectParam.json");
        changeStateEffectColorParam = data.Load<ChangeStateEffectColorParam>("ChangeStateEffectColorParam.json");
        changeStateEffectShadowParam = data.Load<ChangeStateEffectShadowParam>("ChangeStateEffectShadowParam.json");
        tierParam = data.Load<TierParam>("TierParam.json");
        graveParam = data.Load<GraveParam>("GraveParam.json");
        senkiCapsuleParam = data.Load<SenkiCapsuleParam>("SenkiCapsuleParam.json");
        senkiColorParam = data.Load<SenkiColorParam>("SenkiColorParam.json");
        senkiCompositionParam = data.Load<SenkiCompositionParam>("SenkiCompositionParam.json");
        senkiStatusParam = data.Load<SenkiStatusParam>("SenkiStatusParam.json");
        senkiParam = data.Load<SenkiParam>("SenkiParam.json");
        buildingBaseParam = data.Load<BuildingBaseParam>("BuildingBaseParam.json") ?? new();
        buildingParam = data.Load<BuildingParam>("BuildingParam.json") ?? new();
        buildingStatusInfoParam = data.Load<BuildingStatusInfoParam>("BuildingStatusInfoParam.json") ?? new();
        charaBaseParam = data.Load<CharaBaseParam>("CharaBaseParam.json") ?? new();
        charaParam = data.Load<CharaParam>("CharaParam.json") ?? new();
        charaImageParam = data.Load<CharaImageParam>("CharaImageParam.json");
        unitParam = data.Load<UnitParam>("UnitParam.json");
        animationParam = data.Load<AnimationParam>("AnimationParam.json");
        motionActionParam = data.Load<MotionActionParam>("MotionActionParam.json");
        turretParam = data.Load<TurretParam>("TurretParam.json");
        shopParam = data.Load<ShopParam>("ShopParam.json");
        jewelParam = data.Load<JewelParam>("JewelParam.json");
        costParam = data.Load<CostParam>("CostParam.json");
        expeditionParam = data.Load<ExpeditionParam>("ExpeditionParam.json");
        shieldParam = data.Load<ShieldParam>("ShieldParam.json");
        capitalResourceParam = data.Load<CapitalResourceParam>("CapitalResourceParam.json");
        builderHouseParam = data.Load<BuilderHouseParam>("BuilderHouseParam.json");
        timeCrunchParam = data.Load<TimeCrunchParam>("TimeCrunchParam.json");
        boostParam = data.Load<BoostParam>("BoostParam.json");
        removeParam = data.Load<RemoveParam>("RemoveParam.json");
        eventScheduleParam = data.Load<EventScheduleParam>("EventScheduleParam.json");
        clanPrivilegeParam = data.Load<ClanPrivilegeParam>("ClanPrivilegeParam.json");
        clanPostParam = data.Load<ClanPostParam>("ClanPostParam.json");
        clanBattleParam = data.Load<ClanBattleParam>("ClanBattleParam.json");
        missionParam = data.Load<MissionParam>("MissionParam.json");
        shakeParam = data.Load<ShakeParam>("ShakeParam.json");
        fairyParam = data.Load<FairyParam>("FairyParam.json");
        optionEtcInfoParam = data.Load<OptionEtcInfoParam>("OptionEtcInfoParam.json");
        rankingLeagueParam = data.Load<RankingLeagueParam>("RankingLeagueParam.json");
        rankingLeagueBonusParam = data.Load<RankingLeagueBonusParam>("RankingLeagueBonusParam.json");
        rankingClanTournamentParam = data.Load<RankingClanTournamentParam>("RankingClanTournamentParam.json");
        rankingDateParam = data.Load<RankingDateParam>("RankingDateParam.json");
        buffParam = data.Load<BuffParam>("BuffParam.json");
        languageParam = data.Load<LanguageParam>("LanguageParam.json");
        clanLocationParam = data.Load<ClanLocationParam>("ClanLocationParam.json");
        treasureCapsuleEssenceParam = data.Load<TreasureCapsuleEssenceParam>("TreasureCapsuleEssenceParam.json");
        treasureCapsuleParam = data.Load<TreasureCapsuleParam>("TreasureCapsuleParam.json");
        treasureHouseParam = data.Load<TreasureHouseParam>("TreasureHouseParam.json");
        removeGetJewelTableParam = data.Load<RemoveGetJewelTableParam>("RemoveGetJewelTableParam.json");
        marketParam = data.Load<MarketParam>("MarketParam.json");
        vipRankParam = data.Load<VipRankParam>("VipRankParam.json");
        vipBonusParam = data.Load<VipBonusParam>("VipBonusParam.json");
        lootingParam = data.Load<LootingParam>("LootingParam.json");
        clanSymbolParam = data.Load<ClanSymbolParam>("ClanSymbolParam.json");
        handicapParam = data.Load<HandicapParam>("HandicapParam.json");
        screenStateTransitionParam = data.Load<ScreenStateTransitionParam>("ScreenStateTransitionParam.json");
        measuresScheduleParam = data.Load<MeasuresScheduleParam>("MeasuresScheduleParam.json");
        announceScheduleParam = data.Load<AnnounceScheduleParam>("AnnounceScheduleParam.json");
    }
}
