using System.Globalization;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>One bar's text, icon sprite (empty: the bar keeps its own) and values: scale end, now and after.</summary>
public readonly record struct BarFigure(string Text, string Icon, int Max, int Now, int Next);

/// <summary>
/// What each bar kind reads. The upgrade view sets this level (B) against the next (N) and the highest (M); the
/// information view sets the building's present state against its room, and the live status, with what a serving
/// hero adds, against the plain figure of the level.
/// </summary>
/// <param name="texts">The texts the bars are written in.</param>
/// <param name="settings">The records that tell a battle from the village and name the shown player: the game's when none.</param>
/// <param name="stage">The shown village's stage, whose clan castle and Keep some bars read; none outside a screen.</param>
/// <param name="isUpgrade">The panel is in its upgrade view: bars show this level against the next.</param>
/// <param name="isDeploySenki">The panel shows a hero about to serve the building.</param>
/// <param name="status">The live status the information view shows, hero bonuses included, as the panel last set it.</param>
public sealed class BarFigures(MessageManager texts, SettingManager? settings, Func<StageManager?> stage, bool isUpgrade, bool isDeploySenki, Func<StatusParam> status)
{
    // Our icon sprites for the bar kinds.
    private const string RiceIcon = "Icon-rice";
    private const string GoldIcon = "Icon-gold";
    private const string OilIcon = "hud_oil";
    private const string ArmyIcon = "hud_army";
    private const string AttackIcon = "battle_sword";
    private const string HeartIcon = "hud_heart";

    /// <summary>The figures of one bar kind; <paramref name="templateText"/> is what the bar's text line holds now.</summary>
    public BarFigure Compute(StatusBar.BuildingDataBarInfo info, StatusBar.BarInfoType kind, string templateText = "")
    {
        BuildingBaseParamData? b = info.baseParamData, n = info.nextBaseParamData, m = info.maxBaseParamData;
        OriginStatusParamData? s = info.statusParamData, ns = info.nextStatusParamData, ms = info.maxStatusParamData;
        bool upgrade = isUpgrade && n != null && m != null;
        bool battle = Battle();
        if (b == null)
        {
            return new(templateText, "", 10, 5, 0);
        }

        return kind switch
        {
            StatusBar.BarInfoType.CapacityElixir => Capacity("StatusBar_Capacity", RiceIcon, r => r.savingsCapacityElixir, ResourceKind.Elixir),
            StatusBar.BarInfoType.CapacityMetal => Capacity("StatusBar_Capacity", GoldIcon, r => r.savingsCapacityMetal, ResourceKind.Metal),
            StatusBar.BarInfoType.CapacityNuclear => Capacity("StatusBar_Capacity", OilIcon, r => r.savingsCapacityNuclear, ResourceKind.Nuclear),
            StatusBar.BarInfoType.LootCapacityElixir => Loot("StatusBar_LootCapacityRice", RiceIcon, r => r.lootCapacityElixir),
            StatusBar.BarInfoType.LootCapacityMetal => Loot("StatusBar_LootCapacityGold", GoldIcon, r => r.lootCapacityMetal),
            StatusBar.BarInfoType.LootCapacityNuclear => Loot("StatusBar_LootCapacityOil", OilIcon, r => r.lootCapacityNuclear),
            StatusBar.BarInfoType.CapacityUnit1 when upgrade => Rise("StatusBar_UnitCapacity", ArmyIcon, r => r.unitCapacity, scale: false),
            StatusBar.BarInfoType.CapacityUnit1 => Housed("StatusBar_UnitCapacityTotal", Army()),
            StatusBar.BarInfoType.CapacityUnit2 when upgrade => Of("StatusBar_UnitCapacity", ArmyIcon, m!.unitCapacity, battle ? 0 : b.unitCapacity, n!.unitCapacity),
            StatusBar.BarInfoType.CapacityUnit2 => Housed("StatusBar_UnitCapacity", Castle(battle)),
            StatusBar.BarInfoType.CapacityTraining when upgrade => Rise("StatusBar_TrainingNum", ArmyIcon, r => r.maxCreateWaits, scale: false),
            StatusBar.BarInfoType.CapacityTraining => Of("StatusBar_TrainingNum", ArmyIcon, b.maxCreateWaits, Queued(info.buildingData), 0, slash: true),
            StatusBar.BarInfoType.ProductionElixir => Production(r => r.productionCapacityElixir, statusParam.riceProduction, RiceIcon),
            StatusBar.BarInfoType.ProductionMetal => Production(r => r.productionCapacityMetal, statusParam.goldProduction, GoldIcon),
            StatusBar.BarInfoType.ProductionNuclear => Production(r => r.productionCapacityNuclear, statusParam.oilProduction, OilIcon),
            StatusBar.BarInfoType.HitPoint => HitPoint(),
            StatusBar.BarInfoType.DamagePerSec => Damage("StatusBar_DamagePerSecond", correctMax: true),
            StatusBar.BarInfoType.Damage => Damage("StatusBar_Damage", correctMax: false),
            StatusBar.BarInfoType.DamageArea => DamageArea(),
            StatusBar.BarInfoType.RepairCost => upgrade
                ? Of("StatusBar_RecycleCost", GoldIcon, 10, b.repairCostMetal, n!.repairCostMetal)
                : new(Text("StatusBar_RecycleCost") + " " + Number(b.repairCostMetal), GoldIcon, 10, b.repairCostMetal, 0),
            StatusBar.BarInfoType.UnitProductCost => SetPercentStatus("StatusBar_UnitProductCost", "Status-cost_down", statusParam.unitProductCost),
            StatusBar.BarInfoType.UnitProductTime => SetPercentStatus("StatusBar_UnitProductTime", "Status-train_haste", statusParam.unitProductTime),
            StatusBar.BarInfoType.ResearchTime => SetPercentStatus("StatusBar_ResearchTime", "Status-study_haste", statusParam.researchTime),
            StatusBar.BarInfoType.DefGoldPlunderRate => SetPercentStatus("StatusBar_DefGoldPlunderRate", "Status-gold_guard", statusParam.defGoldPlunderRate),
            StatusBar.BarInfoType.DefRicePlunderRate => SetPercentStatus("StatusBar_DefRicePlunderRate", "Status-rice_guard", statusParam.defRicePlunderRate),
            StatusBar.BarInfoType.DefOilPlunderRate => SetPercentStatus("StatusBar_DefOilPlunderRate", "Status-oil_guard", statusParam.defOilPlunderRate),
            StatusBar.BarInfoType.BuildTime => BuildTime(),
            StatusBar.BarInfoType.TurretTurnTime => TurretTurnTime(),
            StatusBar.BarInfoType.ReloadCost => ReloadCost(),
            _ => new(templateText, "", 10, 5, 0),
        };

        // A room of the upgrade view grows on a scale that ends at the next level's share of the highest room.
        BarFigure Rise(string label, string icon, Func<BuildingBaseParamData, int> value, bool scale)
        {
            int max = value(m!), now = value(b), next = value(n!);
            if (scale && now < max && m!.level > 0)
            {
                max = max * n!.level / m.level;
            }

            return new(Text(label) + StatusBar.GetNumberString(now, next - now), icon, max, now, next);
        }

        BarFigure Capacity(string label, string icon, Func<BuildingBaseParamData, int> value, ResourceKind held) =>
            upgrade ? Rise(label, icon, value, scale: true) : Of(label, icon, value(b), Stored(info.buildingData, held), Stored(info.buildingData, held), slash: true);

        BarFigure Loot(string label, string icon, Func<BuildingBaseParamData, int> value) =>
            upgrade ? Rise(label, icon, value, scale: true) : Of(label, icon, value(b), 0, 0, slash: true);

        BarFigure Production(Func<BuildingBaseParamData, int> value, MyFloat rate, string icon)
        {
            if (upgrade)
            {
                return Of("StatusBar_ProductionPerHour", icon, value(m!), value(b), value(n!));
            }

            int now = value(b);
            return Of("StatusBar_ProductionPerHour", icon, 10, now, (int)(float)(now * rate));
        }

        BarFigure HitPoint()
        {
            int now = Whole(s?.maxHitPoint);
            if (upgrade && ns != null && ms != null)
            {
                return Of("StatusBar_HitPoint", HeartIcon, Whole(ms.maxHitPoint), now, Whole(ns.maxHitPoint));
            }

            if (isDeploySenki)
            {
                int live = (int)(float)statusParam.maxHitPoint;
                return Of("StatusBar_HitPoint", HeartIcon, Math.Max(Whole(ms?.maxHitPoint), live), now, live);
            }

            int top = (int)(float)HitPointSource(info.buildingData).maxHitPoint;
            return Of("StatusBar_HitPoint", HeartIcon, top, now, top);
        }

        BarFigure Damage(string label, bool correctMax)
        {
            int max = Whole(ms?.damagePerSecond), now = Whole(s?.damagePerSecond);
            if (upgrade && ns != null && ms != null)
            {
                return Of(label, AttackIcon, max, now, Whole(ns.damagePerSecond));
            }

            int next = (int)(float)statusParam.damagePerSecond;
            return Of(label, AttackIcon, correctMax ? max + (next - now) : max, now, next);
        }

        BarFigure DamageArea()
        {
            float r = (float)(s?.areaEffectRadius ?? 0);
            int max = (int)((ms?.areaEffectRadius ?? 0) * 100), now = (int)(r * 100);
            string unit = Unit(Text("System_MASS"));
            if (upgrade && ns != null && ms != null)
            {
                float after = (float)ns.areaEffectRadius;
                return new(Text("StatusBar_DamageRange") + " " + Decimal(r) + " + " + Decimal(after - r) + unit, AttackIcon, max, now, (int)(after * 100));
            }

            return new(Text("StatusBar_DamageRange") + " " + Decimal(r) + unit, AttackIcon, max, now, 0);
        }

        BarFigure BuildTime()
        {
            float value = 100;
            if (!isUpgrade)
            {
                value = Math.Clamp((float)UtilMath.ToRoundDown((double)(statusParam.buildTime * 100), 2), 0f, 100f);
            }

            string text = Text("StatusBar_BuildTime").Replace("{%VALUE%}", Decimal(value), StringComparison.Ordinal);
            return new(text, "Status-build_haste", 100, 100, isUpgrade ? 0 : (int)value);
        }

        BarFigure TurretTurnTime()
        {
            int now = Whole(s?.turretTurnTime), next = (int)(float)statusParam.turretTurnTime;
            string change = next == now ? "" : (next < now ? " - " : " + ") + Number(Math.Abs(next - now));
            return new(Text("StatusBar_TurretTurnTime") + " " + Number(now) + change, "Status-turn_haste", Math.Max(now, next), now, next);
        }

        BarFigure ReloadCost()
        {
            (Func<BuildingBaseParamData, int> cost, string icon, string name)? pick =
                b.chargeCostMetal >= 1 ? (r => r.chargeCostMetal, GoldIcon, "System_GOLD")
                : b.chargeCostElixir >= 1 ? (r => r.chargeCostElixir, RiceIcon, "System_RICE")
                : b.chargeCostNuclear >= 1 ? (r => r.chargeCostNuclear, OilIcon, "System_OIL")
                : null;
            if (pick is not { } p)
            {
                return new(Text("StatusBar_ReloadCost") + " " + StatusBar.GetNumberString(5, 0), "", 10, 5, 0);
            }

            int now = p.cost(b), next = isUpgrade ? (n is null ? 0 : p.cost(n)) : now;
            string text = Text("StatusBar_ReloadCost") + Text(p.name) + " " + StatusBar.GetNumberString(now, next - now);
            return new(text, p.icon, m is null ? 0 : p.cost(m), now, next);
        }

        BarFigure SetPercentStatus(string label, string icon, MyFloat rate)
        {
            int next = isUpgrade ? 100 : Math.Clamp((int)((float)rate * 100), 0, 100);
            return new(Text(label).Replace("{%VALUE%}", Number(next), StringComparison.Ordinal), icon, 100, 100, next);
        }
    }

    /// <summary>" 3000 + 1000" after the label, or " 1200 / 4000" (value now against the room) when asked.</summary>
    private BarFigure Of(string label, string icon, int max, int now, int next, bool slash = false) =>
        new(Text(label) + (slash ? " " + Number(now) + " / " + Number(max) : StatusBar.GetNumberString(now, next - now)), icon, max, now, next);

    private BarFigure Housed(string label, (int Used, int Room) housed) => Of(label, ArmyIcon, housed.Room, housed.Used, housed.Used, slash: true);

    /// <summary>The shown player: the attacked one in a battle, else the village on screen.</summary>
    private UserData? Shown() => (settings ?? SettingManager.Required) is { } records ? records.isBattle ? records.otherUserData : records.userData : null;

    private bool Battle() => (settings ?? SettingManager.Program).isBattle;

    /// <summary>The whole army of the shown player against the room of all its camps.</summary>
    private (int, int) Army() => Shown() is { } u ? (u.GetWaitUnitUseSlot(true), u.GetMaxUnitCapacity()) : (0, 0);

    /// <summary>The castle's troops against its room; in a battle the room alone, and a castle never filled its row's room.</summary>
    private (int, int) Castle(bool battle)
    {
        if (Shown()?.reinforceManager.GetController(Game.Reinforce.Manager.Type.Normal) is { } castle)
        {
            return (battle ? 0 : castle.GetUnitUseSlot(true), castle.GetUnitCapacity());
        }

        return (0, Stage()?.GetClanCastle()?.buildingBaseParamData.unitCapacity ?? 0);
    }

    private int Queued(BuildingData? building) =>
        building?.baseCampData is { } camp && Shown() is { } u ? u.GetTrainingUnitUseSlot(camp) : 0;

    private static int Stored(BuildingData? building, ResourceKind kind) => building?.capitalResource?[kind] ?? 0;

    /// <summary>A wall that a Keep's hero strengthens keeps its strength on its own status; anything else reads the panel's.</summary>
    private StatusParam HitPointSource(BuildingData? building) =>
        building is { isWall: true } wall && Stage()?.GetZenthara()?.deploySenkiData?.GetZtTypeWallSkillParamDataList().Count > 0
            ? wall.statusParam
            : statusParam;

    private static int Whole(double? value) => (int)(value ?? 0);

    /// <summary>A unit in letters stands apart from the number ("1.5 cells"); one in kana joins it ("1.5マス").</summary>
    private static string Unit(string unit) => unit.Length > 0 && char.IsAsciiLetter(unit[0]) ? " " + unit : unit;

    private static string Decimal(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private string Text(string label) => texts.GetString(label);

    private StageManager? Stage() => stage();

    private StatusParam statusParam => status();
}
