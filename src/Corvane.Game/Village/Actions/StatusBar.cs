using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The inspection panel's status gauges: up to five bars, each an icon, a text line and a bar of the value now
/// against a scale, with an overlay for what an upgrade or a hero adds ("Add") or takes ("Decrease"). Which bars a
/// kind shows, and in which order, is master data; three layouts of three, four and five bars take them. The same
/// bars serve the home village and the inspection of the attacked village in a battle.
/// </summary>
public sealed class StatusBar
{
    private static readonly Color AddColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    private float elapsedTime;
    private BarFigures? figures_;

    /// <summary>The bar kinds; the table names them by these words.</summary>
    public enum BarInfoType
    {
        CapacityElixir = 0,
        CapacityMetal = 1,
        CapacityNuclear = 2,
        ProductionElixir = 3,
        ProductionMetal = 4,
        ProductionNuclear = 5,
        CapacityUnit1 = 6,
        CapacityUnit2 = 7,
        HitPoint = 8,
        LootCapacityElixir = 9,
        LootCapacityMetal = 10,
        LootCapacityNuclear = 11,
        CapacityTraining = 12,
        DamagePerSec = 13,
        Damage = 14,
        DamageArea = 15,
        RepairCost = 16,
        UnitProductCost = 17,
        UnitProductTime = 18,
        BuildTime = 19,
        ResearchTime = 20,
        DefGoldPlunderRate = 21,
        DefRicePlunderRate = 22,
        DefOilPlunderRate = 23,
        TurretTurnTime = 24,
        ReloadCost = 25,
        TargetNum = 26,
    }

    /// <summary>The panel is in its upgrade view: bars show this level against the next.</summary>
    public bool isUpgrade { get; init; }

    /// <summary>The panel shows a hero about to serve the building.</summary>
    public bool isDeploySenki { get; init; }

    /// <summary>The live status the information view shows, hero bonuses included; set by the panel.</summary>
    public StatusParam statusParam { get; set; } = new();

    /// <summary>The tables the bars' kinds and rows come from: the shown screen's, as its maker reads them.</summary>
    public required MasterTables tables { get; init; }

    /// <summary>The texts the bars are written in: the shown screen's, as its maker reads them.</summary>
    public required MessageManager texts { get; init; }

    /// <summary>The records that tell a battle from the village and name the shown player: the game's unless the maker gives its own.</summary>
    public SettingManager? settings { get; init; }

    /// <summary>The shown village's stage, whose clan castle and Keep some bars read; none outside a screen.</summary>
    public required Func<StageManager?> stage { get; init; }

    /// <summary>What each bar kind reads, in this panel's view, over its status, texts, records and stage.</summary>
    public BarFigures figures => figures_ ??= new(texts, settings, stage, isUpgrade, isDeploySenki, () => statusParam);

    /// <summary>The rows and the gauge layouts the bars read, filled by the panel.</summary>
    public sealed class BuildingDataBarInfo
    {
        public BuildingData? buildingData;
        public BuildingParamData? paramData;
        public BuildingBaseParamData? baseParamData;
        public OriginStatusParamData? statusParamData;
        public BuildingBaseParamData? nextBaseParamData;
        public OriginStatusParamData? nextStatusParamData;
        public BuildingBaseParamData? maxBaseParamData;
        public OriginStatusParamData? maxStatusParamData;
        public Node? GaugeSet3;
        public Node? GaugeSet4;
        public Node? GaugeSet5;
        public Node?[] barArray3 = new Node?[3];
        public Node?[] barArray4 = new Node?[4];
        public Node?[] barArray5 = new Node?[5];
        public Node? ChangeInfoButton;

        /// <summary>
        /// Takes the three layouts and their bars from the panel's frame, which always has them: a missing one is
        /// reported and stood in for, so every layout and bar is set from here on.
        /// </summary>
        public void SetGauges(Node frame)
        {
            Node set3 = frame["GaugeSet3"];
            Node set4 = frame["GaugeSet4"];
            Node set5 = frame["GaugeSet5"];
            (GaugeSet3, GaugeSet4, GaugeSet5) = (set3, set4, set5);
            for (int i = 0; i < 5; i++)
            {
                string bar = "Bar" + (i + 1).ToString(CultureInfo.InvariantCulture);
                if (i < 3)
                {
                    barArray3[i] = set3[bar];
                }

                if (i < 4)
                {
                    barArray4[i] = set4[bar];
                }

                barArray5[i] = set5[bar];
            }
        }
    }

    /// <summary>How many bars a kind shows in the variant the flag names: its own names and those of both variants.</summary>
    public static int GetBarInfoNum(MasterTables tables, string? alias, bool barInfoFlag) => Names(tables, alias, barInfoFlag).Count;

    /// <summary>Chooses the layout for the kind's count, resets every bar of it and fills them in table order.</summary>
    public void SetBarInfoAll(string? baseAlias, BuildingDataBarInfo info, bool barInfoFlag)
    {
        if (Layout(info, GetBarInfoNum(Tables(), baseAlias, barInfoFlag), show: true) is not { } bars)
        {
            return;
        }

        // A bar is unset only before the panel's set-up took its gauges; there is nothing to reset on it then.
        Sprite? plain = bars.Length > 2 && bars[2] is { } third ? third.Get<Image>("Now").Sprite : null;
        foreach (Node? slot in bars)
        {
            if (slot is not { } bar)
            {
                continue;
            }

            bar.Get<Image>("Add").Color = AddColor;
            bar.Get<Image>("Now").Sprite = plain;
            bar.SetActive(false);
        }

        // The ruins of the clan castle have nothing to show yet: the layout stays, every bar hidden.
        if (baseAlias == nameof(BuildingBaseParam.Alias.ClanCastle) && info.buildingData is { isClanCastleRuins: true })
        {
            return;
        }

        MasterTables tables = Tables();
        BuildingStatusInfoParamData? row = tables.buildingStatusInfoParam.GetData(baseAlias);
        if (row != null && tables.buildingBaseParam is { } bases && info.baseParamData is { } b)
        {
            int maxLevel = bases.GetMaxLevel(b.alias, null);
            info.maxBaseParamData = bases.GetData(b.alias, maxLevel);
            string variant = barInfoFlag || row.alias2.Length == 0 ? row.alias1 : row.alias2;
            info.maxStatusParamData = tables.originStatusParam.GetData(tables.buildingParam.GetData(variant, maxLevel)?.originStatusParam);
        }

        List<BarInfoType> names = Names(Tables(), baseAlias, barInfoFlag);
        for (int k = 0; k < names.Count && k < bars.Length; k++)
        {
            if (bars[k] is { } bar)
            {
                SetBarInfo(bar, info, names[k]);
            }
        }
    }

    /// <summary>
    /// Refreshes the bars whose figures move while the panel is open: what a store holds, the army in the camps,
    /// the castle's troops and a barracks' queue. Each refreshes the bar it was shown in.
    /// </summary>
    public void UpdateBarInfo(string? baseAlias, BuildingDataBarInfo info, bool barInfoFlag)
    {
        if (Layout(info, GetBarInfoNum(Tables(), baseAlias, barInfoFlag), show: false) is not { } bars
            || Tables().buildingStatusInfoParam.GetData(baseAlias) is not { } row)
        {
            return;
        }

        int k = 0;
        foreach (BarInfoType kind in Parse(barInfoFlag ? row.name1 : row.name2))
        {
            if (k >= bars.Length)
            {
                break;
            }

            if (kind is BarInfoType.CapacityElixir or BarInfoType.CapacityMetal or BarInfoType.CapacityNuclear
                or BarInfoType.CapacityUnit1 or BarInfoType.CapacityUnit2 or BarInfoType.CapacityTraining
                && bars[k] is { } bar)
            {
                SetBarInfo(bar, info, kind);
            }

            k++;
        }
    }

    /// <summary>Each frame: the overlays of the shown layout breathe, from 0.6 to 1 in alpha.</summary>
    public void Update(BuildingDataBarInfo info, float seconds)
    {
        elapsedTime += seconds;
        Node?[]? bars = info.GaugeSet3 is { ActiveSelf: true } ? info.barArray3
            : info.GaugeSet4 is { ActiveSelf: true } ? info.barArray4
            : info.GaugeSet5 is { ActiveSelf: true } ? info.barArray5 : null;
        float alpha = 0.6f + (0.39999998f * MathF.Abs(MathF.Sin(elapsedTime)));
        foreach (Node? slot in bars ?? [])
        {
            if (slot is not { } bar)
            {
                continue;
            }

            foreach (string overlay in (string[])["Add", "Decrease"])
            {
                Image image = bar.Get<Image>(overlay);
                image.Color = image.Color.WithAlpha(alpha);
            }
        }
    }

    /// <summary>Fills one bar: its icon, its text and its three values.</summary>
    public void SetBarInfo(Node bar, BuildingDataBarInfo info, BarInfoType barInfoType)
    {
        Text text = bar.Get<Text>("Text");
        Image icon = bar.Get<Image>("Icon");
        icon.Node.SetActive(true);
        Image add = bar.Get<Image>("Add");
        add.Node.SetActive(true);
        add.Enabled = true;

        BarFigure f = figures.Compute(info, barInfoType, text.Value);
        text.Value = f.Text;
        if (f.Icon.Length > 0)
        {
            // The icons come from the pictures of the bar's own scene, or the game's for a bar in none.
            if ((bar.Scene?.Templates.FindSprite ?? Templates.FindSprite ?? Sprites.Find)(f.Icon) is { } sprite)
            {
                icon.Sprite = sprite;
            }
            else
            {
                bar.Problems.Report("missing sprite", f.Icon);
            }
        }

        bar.SetActive(true);
        SetBarLength(bar, f.Max, f.Now, f.Next);
    }

    /// <summary>" 3000 + 1000": the value now and, when it changes, the change.</summary>
    public static string GetNumberString(int now, int add) =>
        " " + now.ToString(CultureInfo.InvariantCulture) + (add != 0 ? " + " + add.ToString(CultureInfo.InvariantCulture) : "");

    /// <summary>"Now" fills to the value; a gain shows in "Add" beyond it, a loss in "Decrease" over what is lost.</summary>
    public static void SetBarLength(Node bar, int max, int now, int next)
    {
        float a = max >= 1 ? Math.Min(1f, now / (float)max) : 0f;
        float b = max >= 1 ? Math.Min(1f, next / (float)max) : 0f;
        int d = next - now;
        Node add = bar["Add"];
        Node decrease = bar["Decrease"];
        add.SetActive(d >= 1);
        decrease.SetActive(d < 0);
        Scale(bar["Now"], d < 0 ? b : a);
        if (d >= 1)
        {
            Scale(add, b);
        }
        else if (d < 0)
        {
            Scale(decrease, a);
        }

        bar.SetActive(true);
    }

    private static void Scale(Node node, float x) => node.LocalScale = new Vector3(x, 1, 1);

    /// <summary>The layout for n bars, shown alone when asked; none beyond five.</summary>
    private static Node?[]? Layout(BuildingDataBarInfo info, int n, bool show)
    {
        // The layouts are unset only before the panel's set-up took them; there is no bar to fill then.
        if (info is not { GaugeSet3: { } set3, GaugeSet4: { } set4, GaugeSet5: { } set5 })
        {
            return null;
        }

        if (n > 5)
        {
            if (show)
            {
                set3.SetActive(false);
                set4.SetActive(false);
                set5.SetActive(false);
            }

            return null;
        }

        if (show)
        {
            set3.SetActive(n <= 3);
            set4.SetActive(n == 4);
            set5.SetActive(n == 5);
        }

        return n <= 3 ? info.barArray3 : n == 4 ? info.barArray4 : info.barArray5;
    }

    private MasterTables Tables() => tables;

    private static List<BarInfoType> Names(MasterTables tables, string? baseAlias, bool barInfoFlag) =>
        tables.buildingStatusInfoParam.GetData(baseAlias) is { } row
            ? [.. Parse(barInfoFlag ? row.name1 : row.name2), .. Parse(row.name3)]
            : [];

    private static IEnumerable<BarInfoType> Parse(string[] names)
    {
        foreach (string name in names.Where(n => n.Length > 0))
        {
            if (Enum.TryParse(name, out BarInfoType kind))
            {
                yield return kind;
            }
            else
            {
                UtilDebug.LogError("unknown status bar kind " + name);
            }
        }
    }
}
