using Corvane.ContentBuilder.Data;
using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;

namespace Corvane.Tests.Attack;

/// <summary>The price the attack menu's search shows is the one the sortie charges.</summary>
public sealed class SortiePriceTests
{
    private static readonly Lazy<MasterTables> RealTables = new(() =>
        MasterTables.LoadAll(MasterData.FromFiles(DataStage.Expand(ToolkitTest.ContentDir).Json.Select(f => (f.Key, f.Value)))));

    private readonly SettingManager settings;

    public SortiePriceTests()
    {
        // Settings of the test's own, outside the scene and without the stored preferences: the program's are neither
        // read nor replaced, and the fee reads only the player's record.
        settings = Node.NewTemplate(nameof(SettingManager)).AddPlayerSettings();
        settings.ChangeMyselfUserData();
        settings.userData.personalInformation.zentharaLevel = 1;
    }

    [Fact]
    public void The_tutorials_search_shows_nothing_charged_and_a_search_after_it_shows_the_fee()
    {
        MasterTables tables = RealTables.Value;
        (HomeCapitalManager.CapitalType kind, int fee) = BattleSearchPrice.SearchPrice(settings, tables);
        Assert.True(fee > 0, "the content gives the first search a fee");
        Assert.Equal((kind, 0), BattleSearchPrice.SortiePrice(settings, tables, tutorialRunning: true));
        Assert.Equal((kind, fee), BattleSearchPrice.SortiePrice(settings, tables, tutorialRunning: false));
    }
}
