using Corvane.Engine;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;
using Campaign = Corvane.Game.Net.SpecialQuickCompleteBuildingConnector.RequestCampaignType;

namespace Corvane.Game.Tests.Home;

/// <summary>Finishing a building's job at once for jewels from the home screen.</summary>
public sealed class QuickFinishTests : ToolkitTest
{
    private readonly HomeContext context;
    private readonly HomeCapitalManager wallet;
    private readonly ScreenHome home;
    private readonly Core.FakeDialogs dialogs = new();

    public QuickFinishTests()
    {
        context = HomeStandIns.Context(Scene, Texts);
        wallet = context.settingManager.userData.homeCapitalManager;
        // The 6 and the 4 make up the 10 jewels that the rows below reckon with.
        wallet.Initialize(0, 100, 0, 100, 0, 0, 6, 4, null, false);
        home = new Node("Home", Scene).Add<ScreenHome>();
        home.dialogs = dialogs;
        home.Use(context);
    }

    /// <summary>
    /// Price 11 is one above the 10 held and is refused; price 10 is just covered and leaves 0. A
    /// true result does not mean a payment: without a job, or with Campaign.Half, it is true and
    /// all 10 jewels stay.
    /// </summary>
    [Theory]
    [InlineData(true, 11, Campaign.None, false, 10)]
    [InlineData(true, 10, Campaign.None, true, 0)]
    [InlineData(true, 0, Campaign.None, true, 10)]
    [InlineData(false, 4, Campaign.None, true, 10)]
    [InlineData(true, 4, Campaign.Half, true, 10)]
    public void A_finish_pays_only_with_enough_jewels_a_running_job_and_a_running_campaign(bool job, int price, Campaign campaign, bool result, int jewelsLeft)
    {
        var building = new BuildingData(new(), new(), 0, 0, 3, 10, 10, 450) { networkId = 5, upgradeData = job ? new UpgradeManager.UpgradeData(context.networkManager.NetworkTime) { gameSpeed = () => 1 } : null };

        Assert.Equal(result, home.QuickCompleteBuilding(building, price, campaign));
        Assert.Equal(jewelsLeft, wallet.GetLocalJewel());

        // A campaign that no longer runs is told, and nothing is paid.
        Assert.Equal(campaign == Campaign.None ? null : Texts.GetString("FinishButton_Campaign_FailedDialog_Message1"), dialogs.Last?.Dialog.message);
    }
}
