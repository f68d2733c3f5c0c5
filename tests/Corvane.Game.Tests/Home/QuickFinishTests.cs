using Corvane.Engine;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;
using Campaign = Corvane.Game.Net.SpecialQuickCompleteBuildingConnector.RequestCampaignType;

namespace Corvane.Game.Tests.Home;

/// <summary>Finishing a building's job at once for jewels from the home screen.</summary>
// Still on the program's globals: the home rows' job surroundings and links, the job clock and tables, the campaign
// clock, the built-in dialog template and the program's problems, as the finish and the locator's rows read them.
[Collection("scene")]
public sealed class QuickFinishTests : ToolkitTest
{
    private readonly HomeCapitalManager wallet;
    private readonly ScreenHome home;

    public QuickFinishTests()
    {
        HomeContext context = HomeStandIns.Context(Scene, Texts);
        wallet = context.settingManager.userData.homeCapitalManager;
        wallet.Initialize(0, 100, 0, 100, 0, 0, 6, 4, null, false);
        home = new Node("Home", Scene).Add<ScreenHome>();
        home.Use(context);
    }

    [Theory]
    [InlineData(true, 11, Campaign.None, false, 10)]
    [InlineData(true, 10, Campaign.None, true, 0)]
    [InlineData(true, 0, Campaign.None, true, 10)]
    [InlineData(false, 4, Campaign.None, true, 10)]
    [InlineData(true, 4, Campaign.Half, true, 10)]
    public void A_finish_pays_only_with_enough_jewels_a_running_job_and_a_running_campaign(bool job, int price, Campaign campaign, bool result, int jewelsLeft)
    {
        var building = new BuildingData(new(), new(), 0, 0, 3, 10, 10, 450) { networkId = 5, upgradeData = job ? new UpgradeManager.UpgradeData() : null };

        Assert.Equal(result, home.QuickCompleteBuilding(building, price, campaign));
        Assert.Equal(jewelsLeft, wallet.GetLocalJewel());
    }
}
