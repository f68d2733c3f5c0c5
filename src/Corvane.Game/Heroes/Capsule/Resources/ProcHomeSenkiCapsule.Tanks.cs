using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Heroes;

/// <summary>The tanks: their layouts, the count of each kind, the clock of a running one and the buttons under each.</summary>
public sealed partial class ProcHomeSenkiCapsule
{
    private ResourceCapsuleTanks? tanksPart_;

    // Made with the panel's set-up, over its tank objects.
    private ResourceCapsuleTanks tanks => tanksPart_ ?? throw new InvalidOperationException("the tanks are used before the panel's set-up");

    private void EnterCapsule() => tanks.EnterCapsule();

    /// <summary>Redraws every tank, the pill count and the counts (<see cref="ResourceCapsuleTanks.UpdateCapsule"/>).</summary>
    public void UpdateCapsule() => tanks.UpdateCapsule();

    public void UpdateSpeedupCompositionDrug() => tanks.UpdateSpeedupCompositionDrug();

    /// <summary>Shows one tank as its slot stands (<see cref="ResourceCapsuleTanks.SetCapsule"/>).</summary>
    public SenkiCapsuleData.Status SetCapsule(int k) => tanks.SetCapsule(k);

    protected override void Update()
    {
        if (entered && procMode_ == ProcMode.Capsule)
        {
            Step();
        }
    }

    private void Step() => tanks.Step();

    /// <summary>The jewels that finish the slot now (<see cref="ResourceCapsuleTanks.GetTimeCrunchCompositionCost"/>).</summary>
    public static int GetTimeCrunchCompositionCost(SenkiCapsuleData slot, CapsuleSurroundings links) => ResourceCapsuleTanks.GetTimeCrunchCompositionCost(slot, links);

    public void OnClickButton_DecideBuyCapsule(int k) => tanks.OnClickButton_DecideBuyCapsule(k);

    /// <summary>Finishes tank <paramref name="k"/> for jewels at once (<see cref="ResourceCapsuleTanks.OnClickButton_DecideTimeCrunchComposition"/>).</summary>
    public void OnClickButton_DecideTimeCrunchComposition(int k) => tanks.OnClickButton_DecideTimeCrunchComposition(k);

    /// <summary>The collect button (<see cref="ResourceCapsuleTanks.LoadNetworkFinishData"/>).</summary>
    public void LoadNetworkFinishData(int k) => tanks.LoadNetworkFinishData(k);

    /// <summary>The collected hero joins, or gathers its essence (<see cref="ResourceCapsuleTanks.FinishComposition"/>).</summary>
    public void FinishComposition(int senkiCapsuleDataListIndex, int essence, int ex_essence) => tanks.FinishComposition(senkiCapsuleDataListIndex, essence, ex_essence);

    private void ClearOffers()
    {
        if (capitalResourceConsumption_ is { } payment)
        {
            payment.acceptationTraceResource = null;
            payment.acceptationQuickBuild = null;
        }
    }
}
