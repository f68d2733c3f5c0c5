/*
 * Exercises the building inspection panel's status bars at two depths: StatusBar writes texts,
 * icons and bar lengths into the nodes of the loaded template, while BarFigures only computes a
 * text and the Max, Now and Next numbers. The constructor prepares the frame and the player
 * settings. A test then builds a BuildingDataBarInfo, by hand or from the real tables with Info,
 * and passes it to the object that Bars or Reader makes. Each info from Info points at the nodes
 * of the same frame_, so a node shows whatever the last call on it left. xUnit makes a new
 * instance for each case, so frames do not carry over.
 */
using Corvane.Engine;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Jobs;

/// <summary>The inspection panel's status bars over the real template, texts and master data.</summary>
public sealed class StatusBarTests : ToolkitTest
{
    private static readonly Sprite Placeholder = new(new Texture(1, 1, new byte[4], "icon"), new Rect(0, 0, 1, 1), name: "icon");

    private readonly Node frame_;
    private readonly SettingManager settings_;

    public StatusBarTests()
    {
        // Icons live in the UI bundle's atlas, which this scene does not build: any icon with a picture on disk passes.
        Func<string, Sprite?> skin = Templates.FindSprite!;
        // The earlier lookup was captured in skin first, so this one falls back to it and does not
        // call itself. A name with neither a sprite nor a file on disk still gives null, which
        // lets the icon check below catch a wrong name.
        Templates.FindSprite = name => skin(name) ?? (IconFile(name) ? Placeholder : null);
        frame_ = Templates.Load("UI/ProcHome/UI_Inspection").InstantiateIn(Scene)["Frame/Frame"];

        // The settings tell a bar whether it stands in a battle; the game makes them before any screen.
        settings_ = new Node(nameof(SettingManager), Scene).AddPlayerSettings();
        // The player record has to read the same tables that Bars hands to the bars, or the two
        // would look up different rows.
        settings_.userData.masterTables = Tables;
    }

    /// <summary>
    /// Rows whose name1 and name3 are both empty are skipped. Each other row gives two cases,
    /// without and with the upgrade view, and a row with an alias2 gives four, since its second
    /// mode is tested too. It is static because xUnit reads the data without an instance, hence
    /// ContentTables here.
    /// </summary>
    public static TheoryData<string, bool, bool> EveryKind()
    {
        TheoryData<string, bool, bool> data = [];
        foreach (BuildingStatusInfoParamData row in ContentTables.buildingStatusInfoParam!.table.Where(r => (r.name1.Length + r.name3.Length) > 0))
        {
            foreach (bool upgrade in (bool[])[false, true])
            {
                data.Add(row.baseAlias!, true, upgrade);
                if (row.alias2.Length > 0)
                {
                    data.Add(row.baseAlias!, false, upgrade);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void Every_kind_shows_each_bar_it_lists_with_its_icon_and_a_written_text(string kind, bool firstMode, bool upgrade)
    {
        BuildingStatusInfoParamData row = Tables.buildingStatusInfoParam!.GetData(kind)!;
        // The look row goes by the mode's own alias and the base row by the kind, so the two modes
        // of one building share their base data.
        StatusBar.BuildingDataBarInfo info = Info(firstMode ? row.alias1 : row.alias2, kind, 1, upgrade);
        Bars(upgrade).SetBarInfoAll(kind, info, firstMode);

        int n = StatusBar.GetBarInfoNum(Tables, kind, firstMode);
        // The template has one layout each for three, four and five bars. Fewer than three bars
        // use the first: with n = 2, GaugeSet3 is on, its first two bars show and the third is
        // off.
        Node?[] bars = n <= 3 ? info.barArray3 : n == 4 ? info.barArray4 : info.barArray5;
        Assert.Equal(n <= 3, info.GaugeSet3!.ActiveSelf);
        Assert.Equal(n == 4, info.GaugeSet4!.ActiveSelf);
        Assert.Equal(n == 5, info.GaugeSet5!.ActiveSelf);
        for (int i = 0; i < bars.Length; i++)
        {
            Node bar = bars[i]!;
            Assert.Equal(i < n, bar.ActiveSelf);
            if (i < n)
            {
                string text = bar.Get<Text>("Text").Value;
                Assert.False(string.IsNullOrWhiteSpace(text), $"{kind} bar {i + 1} has no text");
                // A text key shown in place of its text would contain "StatusBar_", and a
                // placeholder left unfilled would contain "{%".
                Assert.DoesNotContain("StatusBar_", text, StringComparison.Ordinal);
                Assert.DoesNotContain("{%", text, StringComparison.Ordinal);
                Assert.NotNull(bar.Get<Image>("Icon").Sprite);
            }
        }

        Assert.Empty(Problems.All);
    }

    /// <summary>
    /// The leading space parts the figure from the label before it. A change of 0 drops the second
    /// number, and a negative one keeps its plus sign, so -2 reads "+ -2".
    /// </summary>
    [Theory]
    [InlineData(7, 0, " 7")]
    [InlineData(7, -2, " 7 + -2")]
    [InlineData(3000, 1000, " 3000 + 1000")]
    public void A_figure_reads_as_its_value_and_its_change(int now, int add, string expected) =>
        Assert.Equal(expected, StatusBar.GetNumberString(now, add));

    [Fact]
    public void An_upgrade_scales_a_stores_bar_to_the_next_level_share_of_the_highest_room()
    {
        // The present, next and highest level of one building. The text's change is next less
        // present, 4000 - 3000 = 1000, and the scale needs the levels as well as the capacities.
        var info = new StatusBar.BuildingDataBarInfo
        {
            baseParamData = new() { alias = "ElixirTank", level = 3, savingsCapacityElixir = 3000 },
            nextBaseParamData = new() { alias = "ElixirTank", level = 4, savingsCapacityElixir = 4000 },
            maxBaseParamData = new() { alias = "ElixirTank", level = 10, savingsCapacityElixir = 10000 },
        };
        BarFigure f = Reader(upgrade: true).Compute(info, StatusBar.BarInfoType.CapacityElixir);
        Assert.EndsWith(" 3000 + 1000", f.Text);
        Assert.Equal((4000, 3000, 4000), (f.Max, f.Now, f.Next)); // 10000 x 4 / 10: "Now" fills 0.75, "Add" all

        info.baseParamData.savingsCapacityElixir = 10000; // already the highest room: no scaling
        Assert.Equal(10000, Reader(upgrade: true).Compute(info, StatusBar.BarInfoType.CapacityElixir).Max);
    }

    /// <summary>
    /// The rate is shown times 100 and kept within 0 to 100: 1.234 would be 123 and reads 100, -0.1
    /// would be -10 and reads 0. The status gets the same rate in both fields, so one body serves
    /// both kinds.
    /// </summary>
    [Theory]
    [InlineData(StatusBar.BarInfoType.ResearchTime, 1.234f, false, 100)] // clamped
    [InlineData(StatusBar.BarInfoType.ResearchTime, -0.1f, false, 0)]
    [InlineData(StatusBar.BarInfoType.UnitProductTime, 0.8f, false, 80)] // a hero takes a fifth off
    [InlineData(StatusBar.BarInfoType.UnitProductTime, 0.8f, true, 100)] // the upgrade view always reads 100
    public void A_rate_bar_reads_the_live_status_as_a_share(StatusBar.BarInfoType kind, float rate, bool upgrade, int shown)
    {
        var status = new StatusParam { researchTime = rate, unitProductTime = rate };
        var info = new StatusBar.BuildingDataBarInfo { baseParamData = new() { alias = "BaseCamp", level = 1 }, nextBaseParamData = new(), maxBaseParamData = new() };
        BarFigure f = Reader(upgrade, status).Compute(info, kind);
        Assert.Equal(shown, f.Next);
        Assert.Contains(shown + "%", f.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_live_status_shows_what_a_hero_adds_to_production_hit_points_and_damage()
    {
        var info = new StatusBar.BuildingDataBarInfo
        {
            baseParamData = new() { alias = "ElixirPlant", level = 1, productionCapacityElixir = 500 },
            statusParamData = new() { maxHitPoint = 400, damagePerSecond = 20 },
            maxStatusParamData = new() { maxHitPoint = 1000, damagePerSecond = 50 },
        };
        // riceProduction is a factor, 500 x 1.5 = 750, so the change is 250. The other two are
        // full figures that stand against the base 400 and 20.
        BarFigures bars = Reader(status: new StatusParam { riceProduction = 1.5f, maxHitPoint = 480, damagePerSecond = 26 });

        BarFigure rice = bars.Compute(info, StatusBar.BarInfoType.ProductionElixir);
        Assert.EndsWith(" 500 + 250", rice.Text);
        Assert.Equal((10, 500, 750), (rice.Max, rice.Now, rice.Next)); // the scale stays 10: both full

        BarFigure hp = bars.Compute(info, StatusBar.BarInfoType.HitPoint);
        // The scale is the live 480, not the highest level's 1000, so Next fills the bar.
        Assert.Equal((480, 400, 480), (hp.Max, hp.Now, hp.Next));

        BarFigure dps = bars.Compute(info, StatusBar.BarInfoType.DamagePerSec);
        // The bonus is 26 - 20 = 6, and 50 + 6 gives the 56.
        Assert.Equal((56, 20, 26), (dps.Max, dps.Now, dps.Next)); // the highest level's figure grows by the bonus
    }

    [Fact]
    public void A_slower_turret_shows_its_difference_as_a_loss()
    {
        var info = new StatusBar.BuildingDataBarInfo { baseParamData = new() { alias = "QuickFirer", level = 1 }, statusParamData = new() { turretTurnTime = 2 } };
        BarFigure f = Reader(status: new StatusParam { turretTurnTime = 1 }).Compute(info, StatusBar.BarInfoType.TurretTurnTime);
        // Here the drop is written with a minus sign, unlike the "+ -2" that GetNumberString
        // gives.
        Assert.EndsWith(" 2 - 1", f.Text);
        Assert.Equal((2, 2, 1), (f.Max, f.Now, f.Next));

        Node bar = frame_["GaugeSet3/Bar1"];
        StatusBar.SetBarLength(bar, f.Max, f.Now, f.Next);
        Assert.True(bar["Decrease"].ActiveSelf);
        Assert.False(bar["Add"].ActiveSelf);
        // In a loss the "Now" node takes the smaller figure, 1 / 2 = 0.5, and "Decrease" the
        // larger, 2 / 2 = 1, so the stretch between them is what is lost.
        Assert.Equal((0.5f, 1f), (bar["Now"].LocalScale.X, bar["Decrease"].LocalScale.X));
    }

    [Fact]
    public void The_ruins_of_the_clan_castle_show_their_layout_without_bars()
    {
        StatusBar.BuildingDataBarInfo info = Info("ClanCastle", "ClanCastle", 0, upgrade: false);
        // Level 0 is what makes the castle a ruin: the three-bar layout is still switched on, but
        // its bars stay off.
        info.buildingData = new BuildingData(info.baseParamData!, info.paramData!, 0, 0, 3, 0, 0, 0) { level = 0 };
        Bars().SetBarInfoAll("ClanCastle", info, true);
        Assert.True(info.GaugeSet3!.ActiveSelf);
        Assert.All(info.barArray3, bar => Assert.False(bar!.ActiveSelf));
    }

    [Fact]
    public void The_open_camp_panel_shows_a_troop_that_finished_training_at_its_next_refresh()
    {
        UserData player = settings_.userData;
        player.InitializeUnitData(Tables);
        // A unit that takes no slots would leave the room's figure at 0 whatever its count, so the
        // test needs one with useSlot above 0.
        Game.UnitData troop = player.unitDataList.First(u => u.useSlot > 0);
        troop.num = 0;
        StatusBar.BuildingDataBarInfo info = Info("Camp", "Camp", 1, upgrade: false);
        StatusBar bars = Bars();
        bars.SetBarInfoAll("Camp", info, true);
        Node room = info.barArray3[0]!;
        string hitPoints = info.barArray3[1]!.Get<Text>("Text").Value;
        Assert.Contains(" 0 / ", room.Get<Text>("Text").Value, StringComparison.Ordinal);

        troop.num = 3; // the troop walks out of the barracks into the camps
        bars.UpdateBarInfo("Camp", info, true);

        // The room counts slots, not heads: three troops of 5 slots each would read 15. Only this
        // figure may change, so the hit points' text is compared with the one kept from before.
        Assert.Contains($" {3 * troop.useSlot} / ", room.Get<Text>("Text").Value, StringComparison.Ordinal);
        Assert.Equal(hitPoints, info.barArray3[1]!.Get<Text>("Text").Value);
        Assert.Empty(Problems.All);
    }

    [Fact]
    public void An_upgrade_view_of_build_time_reads_100_over_an_empty_bar()
    {
        // Info is asked for no next level, so the next rows are null although the bars are in the
        // upgrade view; this kind has to do without them.
        StatusBar.BuildingDataBarInfo info = Info("BuilderHouse", "BuilderHouse", 1, upgrade: false);
        Bars(upgrade: true).SetBarInfo(frame_["GaugeSet3/Bar1"], info, StatusBar.BarInfoType.BuildTime);
        Node bar = frame_["GaugeSet3/Bar1"];
        Assert.Contains("100%", bar.Get<Text>("Text").Value, StringComparison.Ordinal);
        Assert.Equal(0f, bar["Now"].LocalScale.X);
        Assert.Equal((true, 1f), (bar["Decrease"].ActiveSelf, bar["Decrease"].LocalScale.X));
    }

    /// <summary>Bars over the test's tables, texts and records, in a village with no stage.</summary>
    private StatusBar Bars(bool upgrade = false, StatusParam? status = null) =>
        new() { isUpgrade = upgrade, statusParam = status ?? new(), tables = Tables, texts = Texts, settings = settings_, stage = () => null };

    /// <summary>The bars' figures alone, over the same tables, texts and records, in a village with no stage.</summary>
    private BarFigures Reader(bool upgrade = false, StatusParam? status = null)
    {
        // Made once outside the lambda, so each call of it returns the same status object.
        StatusParam shown = status ?? new();
        return new(Texts, settings_, () => null, upgrade, isDeploySenki: false, () => shown);
    }

    /// <summary>The rows of a building of the real tables at a level, as the panel fills them.</summary>
    private StatusBar.BuildingDataBarInfo Info(string alias, string baseAlias, int level, bool upgrade)
    {
        // A status row is reached through the look row of the same level, whose originStatusParam
        // names it. Next rows are looked up only for an upgrade; at the highest level there is
        // none, and both next fields stay null.
        BuildingParamData? look = Tables.buildingParam!.GetData(alias, level);
        BuildingBaseParamData? next = upgrade ? Tables.buildingBaseParam!.GetData(baseAlias, level + 1) : null;
        var info = new StatusBar.BuildingDataBarInfo
        {
            paramData = look,
            baseParamData = Tables.buildingBaseParam!.GetData(baseAlias, level),
            statusParamData = Tables.originStatusParam!.GetData(look?.originStatusParam),
            nextBaseParamData = next,
            nextStatusParamData = next == null ? null : Tables.originStatusParam.GetData(Tables.buildingParam.GetData(alias, level + 1)?.originStatusParam),
        };
        // SetBarInfoAll draws into the nodes taken here, so this comes before it.
        info.SetGauges(frame_);
        return info;
    }

    /// <summary>
    /// Splits at the first hyphen only, so "a-b-c" means folder a and file b-c.svg. A name without
    /// a hyphen has no folder and is refused.
    /// </summary>
    private static bool IconFile(string name)
    {
        string[] parts = name.Split('-', 2);
        return parts.Length == 2 && File.Exists(Path.Combine(ContentDir, "ui", "icons", parts[0], parts[1] + ".svg"));
    }
}
