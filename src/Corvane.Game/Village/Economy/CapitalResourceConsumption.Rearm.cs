using Corvane.Game.Core.Locator;

namespace Corvane.Game.Village;

/// <summary>Purchases paid in resources that the server deducts: re-arming traps, charging ammunition, supplying a sortie.</summary>
public sealed partial class CapitalResourceConsumption
{
    public const string RearmSound = "CTY_23_rearm";

    /// <summary>
    /// The traps the player chose to re-arm; kept across a shortfall dialog, so its retry re-arms the same ones.
    /// Without a choice every wrecked trap of the village is re-armed.
    /// </summary>
    public IReadOnlyList<BuildingData>? reservedWreckTraps { get; set; }

    /// <summary>The buildings the player chose to charge; kept until the charge gets past its checks.</summary>
    public IReadOnlyList<BuildingData>? reservedChargeBuildings { get; set; }

    /// <summary>The village's wrecked traps, when the player chose none.</summary>
    public Func<IReadOnlyList<BuildingData>> wreckedTraps { get; set; } = () =>
        [.. Accessor.Required.stageManager?.buildingDataList.Where(b => b.wreck && b.buildingParamData.category == nameof(BuildingParam.Category.Trap)) ?? []];

    /// <summary>Re-arms traps: one call for several, one call each otherwise; the reply sets the wallet.</summary>
    public void ExecuteRecycleTrap()
    {
        if (!PassCreditAndBuy(ExecuteRecycleTrap))
        {
            return;
        }

        int sync = RequestSync(true, true);
        IReadOnlyList<BuildingData> traps = reservedWreckTraps is { Count: > 0 } chosen ? chosen : wreckedTraps();
        reservedWreckTraps = null;
        shared_.sounds.Play(RearmSound);
        rearmCall.SendRearm(sync, traps);

        funcDecide?.Invoke();
    }

    /// <summary>Charges the chosen defences' ammunition in one call; a refused call reboots, a refusal by status changes nothing.</summary>
    public void ExecuteCharge()
    {
        if (!PassCreditAndBuy(ExecuteCharge))
        {
            return;
        }

        int sync = RequestSync(true, true);
        IReadOnlyList<BuildingData> buildings = reservedChargeBuildings ?? [];
        reservedChargeBuildings = null;
        shared_.sounds.Play(RearmSound);
        rearmCall.SendCharge(sync, buildings);
        funcDecide?.Invoke();
    }

    /// <summary>Checks an expedition's supplies: what is short is offered for jewels, then the sortie is tried again.</summary>
    public void ExecuteSortieExpedition(int elixir, int nuclear)
    {
        int e = Math.Min(0, Wallet.GetLocalElixir() - elixir);
        int n = Math.Min(0, Wallet.GetLocalNuclear() - nuclear);
        if ((e == 0 && n == 0) || acceptationTraceResource != null)
        {
            if (!BuyNotEnoughCapital())
            {
                return;
            }

            StartRoutine(WaitFinishBuyResourceNetwork());
            return;
        }

        OpenNotEnoughCapitalDialog(() => ExecuteSortieExpedition(elixir, nuclear), e, 0, n);
    }
}
