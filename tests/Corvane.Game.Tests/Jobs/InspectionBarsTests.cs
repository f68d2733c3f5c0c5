using Corvane.Engine;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.Tests.Village;
using Xunit;
using Mode = Corvane.Game.Village.ProcHomeInspection.InspectionMode;

namespace Corvane.Tests.Jobs;

/// <summary>
/// The inspection panel's status bars made alone, over the real panel template and tables, for a village, a view
/// and a hero the test hands them.
/// </summary>
public sealed class InspectionBarsTests : ToolkitTest
{
    private const string Switch = "Frame/Frame/ChangeInfoButton";

    private static readonly Sprite Placeholder = new(new Texture(1, 1, new byte[4], "icon"), new Rect(0, 0, 1, 1), name: "icon");

    private readonly Node panel_;
    private readonly List<string> sounds_ = [];
    private readonly SettingManager settings_;

    public InspectionBarsTests()
    {
        // Icons live in the UI bundle's atlas, which this scene does not build: any icon stands in.
        Func<string, Sprite?> skin = Templates.FindSprite!;
        Templates.FindSprite = name => skin(name) ?? Placeholder;
        panel_ = Templates.Load("UI/ProcHome/UI_Inspection").InstantiateIn(Scene);
        // The settings tell the bars whether the village shown is a battle's; the game makes them before any screen.
        settings_ = new Node(nameof(SettingManager), Scene).AddPlayerSettings();
        settings_.userData.masterTables = Tables;
    }

    private InspectionBars Bars(Mode mode = Mode.Information) => new(panel_, () => Around, () => Texts, () => settings_, () => mode, () => null);

    private JobSurroundings Around => new()
    {
        Now = () => new DateTime(2027, 3, 10, 12, 0, 0, DateTimeKind.Local),
        ResponseGameSpeed = () => 1,
        Tables = () => Tables,
        IsMyHome = () => true,
        Stage = () => null,
        Builders = () => new CarpenterManager(),
        Player = () => new UserData { masterTables = Tables },
        Home = () => null,
        PlaySound = sounds_.Add,
        Toast = (_, _) => { },
        Selection = () => NoSelection.None,
        Layouts = () => null,
        Huts = () => Tables.builderHouseParam!,
        VipRank = () => 0,
        ReadJewels = (_, _) => { },
        ConfirmResearch = (_, _) => { },
        Notices = () => null,
        Texts = () => Texts,
        Badges = () => null,
    };

    private static BuildingData Building(string alias, string baseAlias, int level = 1)
    {
        BuildingBaseParamData bases = Tables.buildingBaseParam!.GetData(baseAlias, level)!;
        return new BuildingData(bases, Tables.buildingParam!.GetData(alias, level)!, 0, 0, bases.gridSize, 0, 0, 0) { level = level };
    }

    [Theory]
    [InlineData("CannonHowitzer", "CannonArmorPiercing")]
    [InlineData("CannonArmorPiercing", "CannonHowitzer")]
    public void A_two_mode_defence_shows_its_switch_and_each_tap_shows_the_other_mode_then_its_own_again(string alias, string other)
    {
        BuildingData cannon = Building(alias, "Cannon");
        InspectionBars bars = Bars();
        bars.EnterBars(cannon, null);
        Assert.True(panel_[Switch].ActiveSelf);

        int switched = 0;
        Assert.Equal(other, bars.SwitchMode(() => switched++)?.Info.paramData?.alias);
        Assert.Equal(alias, bars.SwitchMode(() => switched++)?.Info.paramData?.alias);
        Assert.Equal(2, switched);

        // The building itself keeps its mode: only the figures shown change.
        Assert.Equal(alias, cannon.buildingParamData.alias);
    }

    [Fact]
    public void A_building_of_one_mode_shows_no_switch_and_cleared_bars_switch_nothing()
    {
        InspectionBars bars = Bars();
        bars.EnterBars(Building("Camp", "Camp"), null);
        Assert.False(panel_[Switch].ActiveSelf);

        bars.EnterBars(Building("CannonHowitzer", "Cannon"), null);
        bars.Clear();
        Assert.Null(bars.SwitchMode(() => Assert.Fail("the bars were cleared")));
    }
}
