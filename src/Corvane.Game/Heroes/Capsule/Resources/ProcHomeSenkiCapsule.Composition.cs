using Corvane.Game.Net;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// The composition page: a stepper for each resource (the amount chosen, the stock and a tank's most), a named hero
/// with a choosing pill, the payment and the first tank's last two compositions.
/// </summary>
public sealed partial class ProcHomeSenkiCapsule
{
    public enum CapitalResourceType
    {
        Metal = 0,
        Elixir = 1,
        Nuclear = 2,
    }

    private static readonly int[] MetalElixirSteps = [-3000, -500, -100, 100, 500, 3000];
    private static readonly int[] NuclearSteps = [-300, -50, -10, 10, 50, 300];

    /// <summary>One resource's stepper: its frame, its six step buttons and the amounts it weighs.</summary>
    public sealed class CapitalCtrl(CapitalResourceType capitalResourceType, Node rootFrame, Button[] buttonArray)
    {
        public CapitalResourceType capitalResourceType { get; } = capitalResourceType;

        public Node rootFrame { get; } = rootFrame;

        public Button[] buttonArray { get; } = buttonArray;

        /// <summary>The storage's capacity.</summary>
        public int limit { get; set; }

        /// <summary>The amount chosen.</summary>
        public int nowCharge { get; set; }

        /// <summary>The stock held.</summary>
        public int savings { get; set; }

        /// <summary>The most a tank takes, as shown.</summary>
        public int maxCharge { get; set; }

        public HomeCapitalManager.CapitalType walletType => capitalResourceType switch
        {
            CapitalResourceType.Metal => HomeCapitalManager.CapitalType.Metal,
            CapitalResourceType.Elixir => HomeCapitalManager.CapitalType.Elixir,
            _ => HomeCapitalManager.CapitalType.Nuclear,
        };

        public int[] steps => capitalResourceType == CapitalResourceType.Nuclear ? NuclearSteps : MetalElixirSteps;
    }

    private ResourceCompositionPage? composition_;

    // Made with the panel's set-up, over its root.
    private ResourceCompositionPage composition => composition_ ?? throw new InvalidOperationException("the composition page is used before the panel's set-up");

    public CapitalCtrl capitalCtrlMetal => composition.capitalCtrlMetal;

    public CapitalCtrl capitalCtrlElixir => composition.capitalCtrlElixir;

    public CapitalCtrl capitalCtrlNuclear => composition.capitalCtrlNuclear;

    public bool enableNuclear => composition.enableNuclear;

    private CapitalCtrl[] Steppers => composition.Steppers;

    private void InitializeComposition()
    {
        composition_ = new ResourceCompositionPage(root_, () => links, () => homeContext, () => capitalResourceConsumption_, () => senkiCapsuleDataListIndex_, SetActive, ToCapsule, ClearOffers);
        composition_.InitializeComposition();
    }

    private void EnterComposition() => composition.EnterComposition();

    /// <summary>Wires the stepper's six steps, its clear and its all buttons, and shows it (<see cref="ResourceCompositionPage.SetButton"/>).</summary>
    public void SetButton(CapitalCtrl ctrl) => composition.SetButton(ctrl);

    /// <summary>The stepper's capacity, stock and shown most (<see cref="ResourceCompositionPage.UpdateCapitalValue"/>).</summary>
    public static void UpdateCapitalValue(CapitalCtrl ctrl, CapsuleSurroundings links) => ResourceCompositionPage.UpdateCapitalValue(ctrl, links);

    public void UpdateCompositionCapitalValue() => composition.UpdateCompositionCapitalValue();

    /// <summary>The stepper's figures and gauge (<see cref="ResourceCompositionPage.UpdateCompositionCapital"/>).</summary>
    public static void UpdateCompositionCapital(CapitalCtrl ctrl, CapsuleSurroundings links) => ResourceCompositionPage.UpdateCompositionCapital(ctrl, links);

    /// <summary>Chooses an amount of the stepper's resource (<see cref="ResourceCompositionPage.ChargeCapitalResource"/>).</summary>
    public bool ChargeCapitalResource(CapitalCtrl ctrl, int charge) => composition.ChargeCapitalResource(ctrl, charge);

    public void OnClickButton_DecideBuyCapitalResource() => composition.OnClickButton_DecideBuyCapitalResource();

    /// <summary>The choosing-pill count (<see cref="ResourceCompositionPage.UpdateSelectCompositionDrug"/>).</summary>
    public void UpdateSelectCompositionDrug() => composition.UpdateSelectCompositionDrug();

    /// <summary>Mixing by resources alone draws nothing here (<see cref="ResourceCompositionPage.ExecuteRandomComposition"/>).</summary>
    public void ExecuteRandomComposition(int metal, int elixir, int nuclear) => composition.ExecuteRandomComposition(metal, elixir, nuclear);

    /// <summary>Names the hero from the catalogue (<see cref="ResourceCompositionPage.ExecuteFixComposition"/>).</summary>
    public void ExecuteFixComposition() => composition.ExecuteFixComposition();

    /// <summary>Pays the tank's composition (<see cref="ResourceCompositionPage.OnClickButton_DecideConsumption"/>).</summary>
    public void OnClickButton_DecideConsumption(SenkiCapsuleData slot) => composition.OnClickButton_DecideConsumption(slot);

    /// <summary>The first tank's last two compositions (<see cref="ResourceCompositionPage.UpdateCompositionHistory"/>).</summary>
    public void UpdateCompositionHistory() => composition.UpdateCompositionHistory();
}
