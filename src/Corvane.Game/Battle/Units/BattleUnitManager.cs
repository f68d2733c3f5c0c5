/*
 * Prepares one battle's units as iterators that the caller steps, so the loading is spread over
 * several steps. Initialize comes first, because it sets the model factory, the materials and the
 * bar template that the later calls read. InitializeOffense and InitializeDefense then choose
 * squads and entries from the battle component, and both end in SetChara, which loads one kind's
 * models once and makes its units from them. Nested iterators are yielded, so the runner must
 * finish each one before it resumes the outer one, or squads would be linked and given status
 * before they are filled.
 */
using System.Collections;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>
/// Builds every unit of one battle before it starts: the shared unit and shadow materials, the hit-point bar
/// template, the attacker's squads and the defender's castle reinforcements. Units are made hidden and inactive;
/// the sides bring them into play. Made by the battle manager during its set-up and destroyed with it. The
/// order of creation decides which squad holds which units, and so the deploy bar's order.
/// </summary>
public sealed partial class BattleUnitManager(BattleContext battle)
{
    /// <summary>
    /// Skill function id that, when the battle component has it, makes each Achalf entry fill two
    /// linked squads instead of one.
    /// </summary>
    private const int TwinSkillFunction = 1703;
    /// <summary>
    /// Lowest tier for which ResourceRow looks for a row whose senkiUnit is 2.
    /// </summary>
    private const int TopTier = 6;

    /// <summary>
    /// Null until Initialize, and still null after it when there is no stocker; units are then
    /// created without a shared body and are not dressed.
    /// </summary>
    private UnitModelFactory? models_;

    public BattleManager battleManager => battle.battleManager;

    public Node? hpBar { get; private set; }

    /// <summary>
    /// Stays null with unpacked textures or without a model factory; SetChara passes it on to the
    /// model builder either way.
    /// </summary>
    public Material? materialUnit { get; private set; }

    /// <summary>The additive copy of <see cref="materialUnit"/> handed to the model builder.</summary>
    public Material? materialUnitAdd { get; private set; }

    public Material? materialShadow { get; private set; }

    /// <summary>
    /// Null unless SetFoundation has run, which InitializeOffense does only when the attacker
    /// brings reinforcements.
    /// </summary>
    public ClanFlagInfo? clanFlagInfo { get; private set; }

    /// <summary>
    /// Set by InitializeDefense even for a village without a castle, so test its buildingData, not
    /// this reference, to learn whether there is one.
    /// </summary>
    public ClanCastleInfo? clanCastleInfo { get; private set; }

    /// <summary>The model cache the units' models come from; the screen's unless set before <see cref="Initialize"/>.</summary>
    public KNModelStocker? stocker { get; set; }

    private BattleComponent component => battle.settings.battleComponent;

    public void Initialize()
    {
        hpBar = HpBar.GetTemplate();
        stocker ??= battle.village.knModelStocker;
        models_ = stocker == null ? null : new UnitModelFactory(stocker) { pool = battle.pool, nativeRender = battle.nativeRender };
        if (!SettingManager.PackTextureCharacter)
        {
            // Unpacked textures: each kind's models bring the materials named in its row.
            return;
        }

        materialUnit = models_?.materialUnit;
        if (materialUnit != null)
        {
            // The shader is changed on a copy, so materialUnit keeps its own for the normal
            // drawing.
            materialUnitAdd = materialUnit.Copy();
            materialUnitAdd.Shader = "Custom/BuildingShaderAdd";
        }

        materialShadow = models_?.materialShadow;
    }

    /// <summary>Fills the attacker's squads in unlock order: plain kinds, their heroes, then the reinforcements.</summary>
    public IEnumerator InitializeOffense(Squad[] squadArray)
    {
        yield return null;
        BattleComponent c = component;
        bool twins = c.IsExistSkillFunctionId(battle.paramHolder.tables, TwinSkillFunction);
        battleManager.exceptionControl.skill1703_enable = twins;

        // i is the next free squad and is not checked against the array, which needs room for each
        // plain entry, a second squad per twinned Achalf entry, each hero, and one squad for all
        // reinforcements.
        int i = 0, senkiId = 0;
        // This order decides the squads, not the order of the component's arrays. A kind that no
        // camp row unlocks gets no squad, and one listed by two rows would be filled twice.
        foreach (string alias in UnlockOrder())
        {
            int hash = StringHash.Of(alias);
            foreach (BattleComponent.UnitInfo u in c.unitInfoArray.Where(u => u.num > 0 && StringHash.Of(u.alias) == hash))
            {
                yield return SetCharaBase(BattleManager.Side.Offense, squadArray[i], u.alias, u.level, u.num);
                i++;
                if (twins && alias == nameof(CharaParam.Alias.Achalf))
                {
                    // The second squad is one level higher if the table has that level: Achalf at
                    // level 5 gives squads of level 5 and 6, but both stay at 5 when there is no
                    // row for 6.
                    int level2 = battle.paramHolder.tables.charaParam.GetData(alias, u.level + 1) != null ? u.level + 1 : u.level;
                    yield return SetCharaBase(BattleManager.Side.Offense, squadArray[i], alias, level2, u.num);
                    // The ids are squad indices, and i already points at the second squad: if the
                    // first is 3, squad 4 gets primary 3, squad 3 gets secondary 4, and the next
                    // kind starts at 5.
                    squadArray[i].primarySquadId = i - 1;
                    squadArray[i - 1].secondarySquadId = i;
                    i++;
                }
            }

            foreach (BattleComponent.SenkiUnitInfo s in c.senkiUnitInfoArray.Where(s => !string.IsNullOrEmpty(s.alias) && StringHash.Of(s.alias) == hash))
            {
                // senkiId numbers heroes from 0 in the order they are made here, which can differ
                // from their index in senkiUnitInfoArray.
                yield return SetChara(BattleManager.Side.Offense, squadArray[i], s.alias, s.level, 1, senkiId, s.senkiParamId, s.tier, activate: true);
                i++;
                senkiId++;
            }
        }

        if (ReinforceCount(c.offenseReinforceUnitInfoArray) > 0)
        {
            yield return SetCharaReinforce(BattleManager.Side.Offense, squadArray[i]);
            yield return SetFoundation(squadArray[i]);
        }

        // Waits until all squads are filled, because the heroes' passives must reach units made
        // before the hero as well.
        ReflectAll(squadArray);
    }

    /// <summary>Gives every attacker its full status with the heroes' passives, then runs the set-up skills.</summary>
    private void ReflectAll(Squad[] squadArray)
    {
        SenkiSkillManager skills = battle.senkiSkillManager;
        // The passives are requested before the loop so that each ReflectStatusParam call comes
        // after them; the Initialize skills run last, on units that already have their status.
        skills.RequestReflectPassiveSkill(true);
        foreach (Squad squad in squadArray)
        {
            for (int k = 0; k < squad.unitListCount; k++)
            {
                squad.unitList?[k]?.ReflectStatusParam(true, false);
            }
        }

        skills.ExecuteSpecial(SenkiSkillManager.TimingId.Initialize);
    }

    /// <summary>The unit kinds the base camps unlock, camp by camp and level by level.</summary>
    private List<string> UnlockOrder()
    {
        var order = new List<string>();
        BuildingBaseParam? bases = battle.paramHolder.tables.buildingBaseParam;
        foreach (string camp in (ReadOnlySpan<string>)[nameof(BuildingParam.Alias.BaseCamp), nameof(BuildingParam.Alias.DarkBaseCamp)])
        {
            // Without a base table max is 0 and the loop is skipped, which is why the
            // null-forgiving access inside it holds.
            int max = bases?.GetMaxLevelNoLimit(camp) ?? 0;
            for (int level = 1; level <= max; level++)
            {
                if (bases!.GetData(camp, level) is not { } row)
                {
                    // A missing level ends this camp only; the next camp is still read.
                    break;
                }

                order.Add(row.unlockUnit ?? "");
            }
        }

        return order;
    }

    /// <summary>
    /// Entries without an alias add nothing, whatever their number: 5, a blank 3, and 2 give 7.
    /// SetCharaReinforce skips the same entries, so the squad's maximum matches what it asks for;
    /// keep both filters alike.
    /// </summary>
    private static int ReinforceCount(BattleComponent.UnitInfo[]? units) =>
        units?.Where(u => !string.IsNullOrEmpty(u.alias)).Sum(u => u.num) ?? 0;

    /// <summary>
    /// The -1 values mark a plain unit; a negative senkiId makes ResourceRow keep the kind's own
    /// row.
    /// </summary>
    public IEnumerator SetCharaBase(BattleManager.Side side, Squad squad, string alias, int level, int unitNum) =>
        SetChara(side, squad, alias, level, unitNum, -1, -1, -1, activate: true);

    public IEnumerator SetCharaSenki(BattleManager.Side side, Squad squad, string alias, int level, int unitNum, int senkiId, int senkiParamId, int senkiTier) =>
        SetChara(side, squad, alias, level, unitNum, senkiId, senkiParamId, senkiTier, activate: true);

    /// <summary>The castle's or the flag's units, the last hand-off entry first.</summary>
    public IEnumerator SetCharaReinforce(BattleManager.Side side, Squad squad)
    {
        BattleComponent c = component;
        BattleComponent.UnitInfo[] units = (side == BattleManager.Side.Defense ? c.defenseReinforceUnitInfoArray : c.offenseReinforceUnitInfoArray) ?? [];
        int count = ReinforceCount(units);
        if (count > 0)
        {
            // Set before any unit is made, since SetChara passes isReinforce to each new unit. The
            // maximum is the total over all kinds, so SetChara is called with activate false;
            // otherwise each kind would overwrite it, and entries of 5 and 2 would end at 5
            // instead of 7.
            squad.isActive = true;
            squad.isReinforce = true;
            squad.SetMaxUnitNum(count);
            for (int k = units.Length - 1; k >= 0; k--)
            {
                if (!string.IsNullOrEmpty(units[k].alias))
                {
                    yield return SetChara(side, squad, units[k].alias, units[k].level, units[k].num, -1, -1, -1, activate: false);
                }
            }
        }

        yield return null;
    }

    /// <summary>The attacker's reinforcement flag and its hidden foundation building.</summary>
    public IEnumerator SetFoundation(Squad squad)
    {
        BuildingParamData? row = battle.paramHolder.tables.buildingParam.GetData(nameof(BuildingParam.Alias.Foundation), 1);
        BuildingBaseParamData? baseRow = row == null ? null : battle.paramHolder.tables.buildingBaseParam.GetData(row.baseParam, row.level);
        // Made even when the table has no Foundation row, so the flag still knows its squad; only
        // the foundation building depends on the row's knMainName.
        clanFlagInfo = new ClanFlagInfo { buildingParamData = row, buildingBaseParamData = baseRow, squad = squad };
        if (!string.IsNullOrEmpty(row?.knMainName))
        {
            SetFoundationBuildingData();
        }

        yield return null;
    }

    public void SetFoundationBuildingData()
    {
        if (clanFlagInfo == null)
        {
            return;
        }

        clanFlagInfo.foundation = battle.village.stageManager.buildingBuilder.AddBuilding(BuildingParam.Alias.Foundation, 1, 0, -1, -1, 0, false, false);
        clanFlagInfo.foundation?.SetActive(false);
    }

    /// <summary>The defender's castle and its reinforcements, when the village has a castle.</summary>
    public IEnumerator InitializeDefense(Squad squad)
    {
        yield return null;
        clanCastleInfo = new ClanCastleInfo();
        // Without a castle the defender's reinforcements are not made, even if the component lists
        // some.
        if (battle.village.stageManager.buildingDataList.FirstOrDefault(b => b.buildingParamData.alias == nameof(BuildingParam.Alias.ClanCastle)) is not { } castle)
        {
            yield break;
        }

        clanCastleInfo.buildingData = castle;
        clanCastleInfo.statusParam = castle.statusParam;
        clanCastleInfo.place = castle.place.position;
        if (ReinforceCount(component.defenseReinforceUnitInfoArray) > 0)
        {
            yield return SetCharaReinforce(BattleManager.Side.Defense, squad);
        }
    }

    public void Destroy()
    {
        materialUnit = null;
        materialUnitAdd = null;
        materialShadow = null;
        hpBar = null;
        clanFlagInfo = null;
        clanCastleInfo = null;
    }

    /// <summary>The art row of a hero's kind: the top-class row from tier 6, else the first hero row.</summary>
    private CharaParamData ResourceRow(CharaParamData row, int senkiId, int senkiTier)
    {
        if (senkiId < 0 || battle.paramHolder.tables.charaParam is not { } table)
        {
            return row;
        }

        CharaParamData resource = row;
        // Walks the kind's levels from 1 to the first missing row. With senkiUnit values 0, 1, 1,
        // 2, tier 5 returns level 2 and tier 6 returns level 4; if no row had 2, tier 6 would end
        // with the last 1, level 3. With neither, the unit's own row is returned.
        for (int level = 1; table.GetData(row.alias, level) is { } r; level++)
        {
            if (senkiTier >= TopTier)
            {
                if (r.senkiUnit == 1)
                {
                    resource = r;
                }
                else if (r.senkiUnit == 2)
                {
                    return r;
                }
            }
            else if (r.senkiUnit == 1)
            {
                return r;
            }
        }

        return resource;
    }

    /// <summary>One battle unit with its id, rows, status and bar: the battle controller makes it.</summary>
    private Unit? CreateUnit(CharaParamData row, Node? body, int level, int senkiId, int senkiParamId, int senkiTier, BattleManager.Side side, bool isReinforce) =>
        battleManager.CreateUnit(row, body, UnitModelFactory.TemplateFolder, hpBar, level, senkiId, senkiParamId, senkiTier, side, isReinforce);

    /// <summary>Makes <paramref name="unitNum"/> hidden units of one kind and level into the squad.</summary>
    public IEnumerator SetChara(BattleManager.Side side, Squad squad, string charaAlias, int level, int unitNum, int senkiId, int senkiParamId, int senkiTier, bool activate)
    {
        if (activate)
        {
            squad.isActive = true;
            squad.SetMaxUnitNum(unitNum);
        }

        if (battle.paramHolder.tables.charaParam.GetData(charaAlias, level) is not { } row)
        {
            UtilDebug.Log("Error: Nothing charaParamData (" + charaAlias + ") : level = " + level);
            yield break;
        }

        // Only the look comes from this row; the unit itself is still created from the row of its
        // real level.
        CharaParamData resource = ResourceRow(row, senkiId, senkiTier);
        UnitModelFactory.Shared? shared = models_?.Load(resource, row.knaeName);
        var sequences = new KNModel.Builder(battle.paramHolder.animationParam, battle.screens) { stocker = battle.village.knModelStocker, pool = battle.pool, renderer = battle.nativeRender };
        sequences.Create(resource, materialUnit, materialUnitAdd);
        sequences.MakeController();
        // Loading and unit creation fall in separate steps; the loop below makes the whole group
        // without yielding.
        yield return null;
        for (int n = 0; n < unitNum; n++)
        {
            if (CreateUnit(row, shared?.Body, level, senkiId, senkiParamId, senkiTier, side, squad.isReinforce) is not { } unit)
            {
                continue;
            }

            if (sequences.MakeController() is { } controller)
            {
                controller.SetParent(unit);
                controller.SetActive(true);
                controller.SetVisibility(false);
                unit.knModelController = controller;
            }

            unit.side = side == BattleManager.Side.Defense ? Unit.Side.Defense : Unit.Side.Offense;
            // Staggers the attack sequence within a group: with a sequence length of 8, units 0 to
            // 3 would start at 0, 3, 6 and 1.
            unit.attackSeqIndex = (3 * n) % Unit.AttackSeq.Length;
            squad.AddUnit(unit);
            if (shared != null)
            {
                // A shared model exists only if models_ does, so the null-forgiving use holds.
                new UnitDressing(models_!).Dress(unit, shared);
            }

            unit.PlayMotion(Unit.ActionId.Idle, Unit.Dir.DDL, 0, -1, 0);
            if (!string.IsNullOrEmpty(row.turretParam))
            {
                unit.turret = new Turret();
                unit.turret.Build(MyVector3.zero, unit, row);
            }

            unit.InitializeAbility();
            unit.AfterCreate();
            // Comes last, so the motion, turret and ability set-up above is done before the unit
            // goes inactive.
            unit.SetActive(false);
        }
    }
}
