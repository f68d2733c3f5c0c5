using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Shop;

/// <summary>
/// Paying for a building bought in the shop, once the player accepts its place: the price of its first level (the
/// next hut's price for a builder's hut), a shortfall bought with jewels and a busy builder freed through the payment
/// flow, then the building put down with its sound, its construction started and "shop/buy_building" sent. A building
/// with a construction stays selected; a wall is followed by the next one beside it. The shop makes one at the card's
/// tap, over the home it is a panel of, and hands it to the home's layout, which runs it when the place is accepted.
/// </summary>
public sealed class BuildingPurchase(HomeContext home, ScreenHome screen)
{
    // The server's answer, taken over the same home and screen.
    private readonly BuildingPurchaseReply reply = new(home, screen);

    private HomeCapitalManager Wallet => home.settingManager.myUserData.homeCapitalManager;

    /// <summary>
    /// What a new building of a kind costs now, and in which currency: the price of the kind's first level, as its
    /// shop card shows and the server charges, whatever level it is placed at (the VIP buildings come at their rank's).
    /// </summary>
    public (HomeCapitalManager.CapitalType Type, int Price) PriceOf(BuildingBaseParamData placed) =>
        PriceOf(placed, () => home.paramHolder.tables.buildingBaseParam, home.carpenterManager.GetBuildingCost);

    /// <summary>
    /// The same, with the first level's row read from the base table its caller gives; a builder's hut costs what
    /// <paramref name="nextHutPrice"/> says, the next hut of the home's builders, which only a home can tell.
    /// </summary>
    public static (HomeCapitalManager.CapitalType Type, int Price) PriceOf(BuildingBaseParamData placed, Func<BuildingBaseParam> bases, Func<int>? nextHutPrice = null) =>
        placed.alias == nameof(BuildingParam.Alias.BuilderHouse)
            ? (HomeCapitalManager.CapitalType.Jewel, nextHutPrice?.Invoke() ?? throw new ArgumentException("a builder's hut is priced by its home's builders", nameof(nextHutPrice)))
            : FirstLevelOf(placed, bases) is { } first ? FirstLevelPrice(first) ?? (HomeCapitalManager.CapitalType.Elixir, 0)
            : (HomeCapitalManager.CapitalType.Elixir, 0);

    /// <summary>
    /// The price of a kind's first level, as its shop card shows it and the server charges it; none for a kind sold
    /// in no currency.
    /// </summary>
    public static (HomeCapitalManager.CapitalType Type, int Price)? FirstLevelPrice(BuildingBaseParamData first) =>
        Price.OfPurchase(first) is { Currency: not Price.Kind.Free } price ? (HomeCapitalManager.TypeOf(price.Currency), price.Amount) : null;

    private static BuildingBaseParamData? FirstLevelOf(BuildingBaseParamData placed, Func<BuildingBaseParam> bases) =>
        placed.level == 1 ? placed : RequiredRow.Of(bases().GetData(placed.alias, 1), "building base", placed.alias + " 1");

    /// <summary>The accepted building is paid for; the placement stays open until the payment is decided.</summary>
    public void Buy(BuildingData building)
    {
        if (building.buildingBaseParamData is not { alias: { } alias } placed)
        {
            return;
        }

        LayoutManager layout = home.village.layoutManager;
        (HomeCapitalManager.CapitalType type, int price) = PriceOf(placed);
        var flow = new CapitalResourceConsumption(home.shared) { wallet = Wallet };
        flow.SetScreenRoot(screen);
        QuickComplete.Offer(flow, screen);
        flow.useType = CapitalResourceConsumption.UseType.None;
        flow.capitalType = type;
        flow.capitalCredit = Wallet.GetCapitalCredit(type, price);
        flow.builderJobs = BuilderRule.NeedsBuilder(alias) ? new SelectedJobs([building], home.village.upgradeManager, home.village.removeManager, home.carpenterManager) : new NoBuilder();
        flow.funcDecide = () => Decide(layout, building, flow, type, price);

        // A shortfall or a busy builder turned down, or a trade the storage could not hold: the building is not bought.
        flow.funcCancel = () =>
        {
            if (layout.buildingCtrl?.buildingData == building)
            {
                layout.CancelBuilding();
            }
        };
        flow.Execute();
    }

    private void Decide(LayoutManager layout, BuildingData building, CapitalResourceConsumption flow, HomeCapitalManager.CapitalType type, int price)
    {
        if (building.buildingBaseParamData is not { alias: { } alias } first || layout.buildingCtrl?.buildingData != building)
        {
            return;
        }

        HomeCapitalManager wallet = Wallet;
        Pay(wallet, type, price, flow.capitalCredit);
        if (BuilderRule.NeedsBuilder(alias))
        {
            home.carpenterManager.SendToUpgrade(building);
        }

        UpgradeManager.UpgradeData? job = layout.PutBuilding();

        // The board was made for the building before it had a job: it shows the construction's time from now on.
        building.informationBoard?.UpdateShow();
        int syncId = home.networkHomeResponseManager.RequestSync(true, true);
        int slot = LayoutHolder.GetNetworkMapSlotId(LayoutHolder.LayoutType.Owner, home.settingManager.localSetting.enableOwnerLayoutId);
        PlaySound(first);
        ShopBuyBuildingConnector.SendNetwork(home.networkManager, syncId, new NetworkBuilding(building.networkId), alias, slot, building.gridX, building.gridY, answer => reply.OnReply(answer, building, job, type, price));
        wallet.CallChangeCapital();
        home.carpenterManager.CallChangeCarpenter();
        layout.FollowPurchase(building);
    }

    /// <summary>A construction starts with its sound; a wall that stands at once is set down, or raised when above level 1.</summary>
    private static string? SoundOf(BuildingBaseParamData row) => row switch
    {
        { constructionTime: > 0 } => "CTY_02_build_start",
        { alias: nameof(BuildingParam.Alias.Wall), level: < 2 } => "WAL_01_place",
        { alias: nameof(BuildingParam.Alias.Wall) } => "CTY_10_wall_up",
        _ => null,
    };

    private void PlaySound(BuildingBaseParamData row)
    {
        if (SoundOf(row) is { } sound)
        {
            home.soundManager.Play(sound);
        }
    }

    /// <summary>Takes the price locally: a resource's balance becomes the flow's credit, jewels go paid ones first.</summary>
    private static void Pay(HomeCapitalManager wallet, HomeCapitalManager.CapitalType type, int price, int credit)
    {
        if (type == HomeCapitalManager.CapitalType.Jewel)
        {
            wallet.RequestSubJewel(price);
        }
        else
        {
            wallet.SetCapital(type, credit);
        }
    }

    /// <summary>The builders of a kind that needs none: always one free, and nothing to finish early.</summary>
    private sealed class NoBuilder : IBuilderJobs
    {
        public int freeCarpenterCount => 1;

        public IReadOnlyList<BuildingData> selectBuildingList => [];

        public BuilderJob? GetMostShortJob() => null;
    }
}
