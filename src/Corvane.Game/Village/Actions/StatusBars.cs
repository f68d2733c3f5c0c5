using System.Globalization;

namespace Corvane;

/// <summary>
/// The inspection panel's status rows: one bar a figure of the building (room, output, hit points, damage),
/// showing the current value and, in the upgrade view, what the next level adds. Which bars a kind has, and in
/// which order, is master data.
/// </summary>
public sealed class StatusBars(Node? gauges, BuildingData building, BuildingBaseParamData? next)
{
    private static readonly Color AddColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    private float elapsedTime_;

    /// <summary>One bar's figures: the scale's end, the value now and the value after the upgrade.</summary>
    public readonly record struct Figures(string Label, string Icon, int Max, int Now, int Next);

    /// <summary>Fills every bar the kind lists; bars beyond them stay hidden.</summary>
    public void Fill()
    {
        if (gauges == null)
        {
            return;
        }

        List<string> names = Names();
        for (int i = 1; gauges.Find("Bar" + i) is { } bar; i++)
        {
            bar.SetActive(false);
            if (i <= names.Count && Compute(names[i - 1]) is { } figures)
            {
                Show(bar, figures);
            }
        }
    }

    /// <summary>The room and output figures change while the panel is open; the rest does not.</summary>
    public void Refresh() => Fill();

    /// <summary>The overlay that shows the gain breathes, from 0.6 to 1 in alpha.</summary>
    public void Pulse(float seconds)
    {
        elapsedTime_ += seconds;
        float alpha = 0.6f + (0.39999998f * MathF.Abs(MathF.Sin(elapsedTime_)));
        for (int i = 1; gauges?.Find("Bar" + i) is { } bar; i++)
        {
            bar.Find("Add")?.TryGet<Image>()?.Color = AddColor.WithAlpha(alpha);
        }
    }

    /// <summary>" 3000 + 1000": the value now and, when it changes, the change.</summary>
    public static string GetNumberString(int now, int add) =>
        " " + now.ToString(CultureInfo.InvariantCulture) + (add != 0 ? " + " + add.ToString(CultureInfo.InvariantCulture) : "");

    /// <summary>The bar's figures, or none for a figure this panel does not show.</summary>
    public Figures? Compute(string name)
    {
        MasterTables? tables = JobLinks.Tables();
        BuildingBaseParamData? b = building.buildingBaseParamData;
        if (b == null || tables?.buildingBaseParam is not { } bases)
        {
            return null;
        }

        BuildingBaseParamData? max = bases.GetData(b.alias, bases.GetMaxLevel(b.alias, null));
        Figures Of(string label, string icon, Func<BuildingBaseParamData, int> value)
        {
            int now = value(b), top = max is null ? now : value(max);
            if (next is null)
            {
                return new(Text(label) + " " + now.ToString(CultureInfo.InvariantCulture), icon, Math.Max(top, 1), now, now);
            }

            // The scale of a room or output grows with the level: the highest level's figure in proportion.
            int after = value(next);
            if (now < top && max != null && max.level > 0)
            {
                top = top * next.level / max.level;
            }

            return new(Text(label) + GetNumberString(now, after - now), icon, Math.Max(top, 1), now, after);
        }

        return name switch
        {
            "CapacityElixir" => next is null ? Stored("Icon-rice", b.savingsCapacityElixir, ResourceKind.Elixir) : Of("StatusBar_Capacity", "Icon-rice", r => r.savingsCapacityElixir),
            "CapacityMetal" => next is null ? Stored("Icon-gold", b.savingsCapacityMetal, ResourceKind.Metal) : Of("StatusBar_Capacity", "Icon-gold", r => r.savingsCapacityMetal),
            "CapacityNuclear" => next is null ? Stored("hud_oil", b.savingsCapacityNuclear, ResourceKind.Nuclear) : Of("StatusBar_Capacity", "hud_oil", r => r.savingsCapacityNuclear),
            "ProductionElixir" => Of("StatusBar_ProductionPerHour", "Icon-rice", r => r.productionCapacityElixir),
            "ProductionMetal" => Of("StatusBar_ProductionPerHour", "Icon-gold", r => r.productionCapacityMetal),
            "ProductionNuclear" => Of("StatusBar_ProductionPerHour", "hud_oil", r => r.productionCapacityNuclear),
            "CapacityUnit1" when next is null => Housed("StatusBar_UnitCapacityTotal", Army()),
            "CapacityUnit2" when next is null => Housed("StatusBar_UnitCapacity", Castle(b)),
            "CapacityUnit1" or "CapacityUnit2" => Of("StatusBar_UnitCapacity", "Action-training", r => r.unitCapacity),
            "CapacityTraining" => Of("StatusBar_TrainingNum", "Action-training", r => r.maxCreateWaits),
            "HitPoint" => Combat("StatusBar_HitPoint", "hud_heart", tables, s => s.maxHitPoint),
            "DamagePerSec" => Combat("StatusBar_DamagePerSecond", "battle_sword", tables, s => s.damagePerSecond),
            _ => null,
        };
    }

    /// <summary>In the information view a camp or the castle shows the housing in use against the room: " 13 / 15".</summary>
    private static Figures Housed(string label, (int Used, int Room) housed) =>
        new(Text(label) + " " + housed.Used.ToString(CultureInfo.InvariantCulture) + " / " + housed.Room.ToString(CultureInfo.InvariantCulture),
            "Action-training", Math.Max(housed.Room, 1), housed.Used, housed.Used);

    /// <summary>The shown player's whole army against all camps' room.</summary>
    private static (int, int) Army() =>
        SettingManager.GetInstance()?.userData is { } u ? (u.GetWaitUnitUseSlot(true), u.GetMaxUnitCapacity()) : (0, 0);

    /// <summary>
    /// The shown player's castle: its units against its room. A battle shows none in use, and a castle not filled yet
    /// its row's room.
    /// </summary>
    private static (int, int) Castle(BuildingBaseParamData row)
    {
        if (SettingManager.GetInstance() is not { } settings || settings.isBattle)
        {
            return (0, 0);
        }

        return settings.userData.reinforceManager.GetController(Game.Reinforce.Manager.Type.Normal) is { } castle
            ? (castle.GetUnitUseSlot(true), castle.GetUnitCapacity())
            : (0, row.unitCapacity);
    }

    /// <summary>In the information view a store shows what it holds now against its room: " 1200 / 4000".</summary>
    private Figures Stored(string icon, int room, ResourceKind kind)
    {
        int now = building.capitalResource?[kind] ?? 0;
        string text = Text("StatusBar_Capacity") + " " + now.ToString(CultureInfo.InvariantCulture) + " / " + room.ToString(CultureInfo.InvariantCulture);
        return new(text, icon, Math.Max(room, 1), now, now);
    }

    /// <summary>Combat figures come from the status row each level's presentation names.</summary>
    private Figures? Combat(string label, string icon, MasterTables tables, Func<OriginStatusParamData, double> value)
    {
        BuildingParam? rows = tables.buildingParam;
        string? alias = building.buildingParamData?.alias;
        int? Level(int level) => rows?.GetData(alias, level) is { } r && tables.originStatusParam?.GetData(r.originStatusParam) is { } s ? (int)value(s) : null;
        if (Level(building.level) is not { } now)
        {
            return null;
        }

        int top = Level(rows?.GetMaxLevel(alias, tables.buildingBaseParam, null) ?? building.level) ?? now;
        int after = next != null ? Level(building.level + 1) ?? now : now;
        string text = Text(label) + (next != null ? GetNumberString(now, after - now) : " " + now.ToString(CultureInfo.InvariantCulture));
        return new(text, icon, Math.Max(top, 1), now, after);
    }

    private List<string> Names()
    {
        BuildingStatusInfoParamData? row = JobLinks.Tables()?.buildingStatusInfoParam?.GetData(building.buildingBaseParamData?.alias);
        if (row == null)
        {
            return [];
        }

        bool first = row.alias1.Length == 0 || building.buildingParamData?.alias == row.alias1;
        return [.. (first ? row.name1 : row.name2).Concat(row.name3).Where(n => n.Length > 0)];
    }

    /// <summary>"Now" fills to the value; "Add" shows the gain, "Decrease" a loss.</summary>
    private static void Show(Node bar, Figures f)
    {
        bar.SetActive(true);
        bar.SetText("Text", f.Label);
        if (Sprites.Find(f.Icon) is { } icon)
        {
            bar.SetSprite("Icon", icon);
        }

        float a = Math.Min(1f, (float)f.Now / f.Max), b = Math.Min(1f, (float)f.Next / f.Max);
        int d = f.Next - f.Now;
        bar.SetActive("Add", d >= 1);
        bar.SetActive("Decrease", d < 0);
        Scale(bar.Find("Now"), d < 0 ? b : a);
        Scale(bar.Find("Add"), b);
        Scale(bar.Find("Decrease"), a);
    }

    private static void Scale(Node? node, float x) => node?.LocalScale = new Vector3(x, 1, 1);

    private static string Text(string label) => MessageManager.GetInstance().GetString(label);
}
