using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>Making one battle unit: its model, its rows and status, its hero skill and its hit-point bar.</summary>
public sealed class BattleUnitMaker(BattleContext context)
{
    private readonly List<Unit> created_ = [];

    /// <summary>Every unit this battle made, in the order it made them: the units the step walks.</summary>
    public IReadOnlyList<Unit> created => created_;

    /// <summary>At the set-up: the units of an earlier battle of this controller are forgotten.</summary>
    public void Forget() => created_.Clear();

    /// <summary>
    /// One attacker, hero, reinforcement or defender unit, not yet active: the side that deploys it activates it.
    /// None without a UI template. A missing base status row is logged and leaves default combat values.
    /// </summary>
    public Unit? Create(
        CharaParamData charaParamData, Node? template, string fastObjectPath, Node? hpBarTemplate, int level, int senkiId, int senkiParamId, int senkiTier, BattleManager.Side side, bool isReinforce)
    {
        if (template == null)
        {
            return null;
        }

        // A battle of a scene of its own routes its units through its own search; the screen's find the running one.
        RouteSearchManager? routes = ProgramScene.Holds(context.accessor) ? null : context.village.routeSearchManager;
        var unit = new Unit(context.village.stageManager, routes) { charaParamData = charaParamData, side = side == BattleManager.Side.Offense ? Unit.Side.Offense : Unit.Side.Defense, battleContext = context, services = context.services };
        unit.knPartsRoot = UtilKinemora.CreateKNPartsRoot(template, fastObjectPath, AssetBundleManager.AssetBundleName.productCharacter, context.pool, context.nativeRender);
        unit.SetPos(0, 0, 0);
        unit.place.altitude = (MyFloat)charaParamData.altitude;
        if (context.settings.settingBattle.replay && context.logger.GetMotionFrameData(charaParamData) is { } frames)
        {
            // A replay checks the model's play state against the motion lengths the battle was recorded with.
            unit.knPartsRoot.motionInfo = new KNPartsRoot.MotionInfo { motionFrameData = frames, replay = context.logger };
        }

        unit.attackAnimeUserDataFrame = unit.knPartsRoot.GetAnimeUserDataFrame("attack");
        unit.uniqueID = context.village.stageManager.unitIds.Get();
        unit.level = level;
        SetRows(unit, charaParamData, senkiId, senkiParamId, senkiTier);

        // One update places the model; after the rows, so the unit is not taken for dead with an empty status.
        unit.Update();
        unit.activeTime = 0;
        MakeHpBar(unit, charaParamData, hpBarTemplate, side, isReinforce);
        created_.Add(unit);
        return unit;
    }

    private void SetRows(Unit unit, CharaParamData row, int senkiId, int senkiParamId, int senkiTier)
    {
        unit.SetFirstAttackRows();
        if (!string.IsNullOrEmpty(row.buffParam) && unit.buffDispenser is { } dispenser)
        {
            dispenser.SetBase(row.buffParam);
            dispenser.Reflect();
        }

        if (senkiId >= 0 && senkiParamId > 0)
        {
            unit.senkiSkill = new SenkiSkill(context, unit, senkiId, senkiParamId, senkiTier);
            unit.senkiSkill.Initialize();
        }

        unit.motionActionParamData = context.paramHolder.tables.motionActionParam.GetData(row.motionActionParam);
    }

    private void MakeHpBar(Unit unit, CharaParamData row, Node? hpBarTemplate, BattleManager.Side side, bool isReinforce)
    {
        // A run without a window has no screens and no camera a bar could face: its units carry none, as its
        // buildings carry none. A bar only shows hit points; nothing of the fight reads it.
        if (hpBarTemplate == null || context.screens?.mainCameraObject is not { } view)
        {
            return;
        }

        Node bar = hpBarTemplate.Instantiate();
        unit.gameObjectHpBar = bar;
        // The shipped template is the bar's bare drawing object; the bar's behaviour comes with it here.
        unit.hpBar = bar.GetOrAdd<HpBar>();
        unit.hpBar.services = unit.services;
        HpBar.ReinforceType reinforce = !isReinforce ? HpBar.ReinforceType.None : side == BattleManager.Side.Offense ? HpBar.ReinforceType.Offense : HpBar.ReinforceType.Defense;
        if (unit.hpBar != null)
        {
            // Only a hero's bar carries a face; every other bar has no hero row (-1) and hides when left alone.
            SenkiData? hero = unit.senkiSkill?.senkiData;
            int heroRow = hero?.senkiParamData?.id ?? -1;
            unit.hpBar.Setup(view, row.altitude + row.hpBarY, HpBar.IconType.IconType_Character, heroRow, hero?.tier ?? 0, hero?.senkiParamData, reinforce);
        }

        bar.SetActive(false);
    }
}
