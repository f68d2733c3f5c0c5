/*
 * Runs the page where one tank's powders are picked and its composition is started. Opening it
 * stores the tank's index, empties the choice and reads the wallet; each powder tap then rewrites
 * nowCharge_, from which the odds and the remaining counts are redrawn. There are two ways to
 * start: the random composition spends the chosen powders, and the fixed one takes a hero picked
 * in the catalogue. Both fill the slot's senkiCompositionData and end in
 * OnClickButton_DecideConsumption, which hands it to the payment flow. isDecidedComposition_
 * blocks a second start until the page is opened again.
 */
using Corvane.Game.Net;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Heroes;

/// <summary>The composition page: one primary powder, then silver, gold or none, the odds of each tier, and the start.</summary>
public sealed partial class ProcHomeSenkiCapsule2
{
    /// <summary>
    /// The values are indexes into Powders, nowCharge_ and savings_, and a test against PowderRed
    /// tells the primary powders from the second choice. A new or moved member must keep both in
    /// step.
    /// </summary>
    public enum CapitalResourceType
    {
        PowderGreen = 0,
        PowderBlue = 1,
        PowderRed = 2,
        PowderSilver = 3,
        PowderGold = 4,
        Mix = 5,
    }

    private const string Page = "FrameComposition2/PageMat";

    /// <summary>
    /// Rows stand in enum order because they are looked up by (int)type. The Mix row's wallet is
    /// only a filler: the wallet loop stops before index 5.
    /// </summary>
    private static readonly (CapitalResourceType type, string path, string label, HomeCapitalManager.CapitalType wallet)[] Powders =
    [
        (CapitalResourceType.PowderGreen, "ProcedureBox1/ButtonGreenPowder", "ItemName_PowderGreen", HomeCapitalManager.CapitalType.PowderGreen),
        (CapitalResourceType.PowderBlue, "ProcedureBox1/ButtonBluePowder", "ItemName_PowderBlue", HomeCapitalManager.CapitalType.PowderBlue),
        (CapitalResourceType.PowderRed, "ProcedureBox1/ButtonRedPowder", "ItemName_PowderRed", HomeCapitalManager.CapitalType.PowderRed),
        (CapitalResourceType.PowderSilver, "ProcedureBox2/ButtonSilverPowder", "ItemName_PowderSilver", HomeCapitalManager.CapitalType.PowderSilver),
        (CapitalResourceType.PowderGold, "ProcedureBox2/ButtonGoldPowder", "ItemName_PowderGold", HomeCapitalManager.CapitalType.PowderGold),
        (CapitalResourceType.Mix, "ProcedureBox2/ButtonMixing", "SenkiComposition_NoUsePowder", HomeCapitalManager.CapitalType.PowderGreen),
    ];

    /// <summary>
    /// The current choice, 1 for chosen and 0 for not. Indexes 0 to 2 are the primary powders and 3
    /// to 5 the second choice, with at most one set in each group.
    /// </summary>
    private readonly int[] nowCharge_ = new int[6];
    /// <summary>
    /// What the wallet held at the last UpdateCapitalValue. Index 5 is not filled and stays 0, as
    /// Mix has no stock.
    /// </summary>
    private readonly int[] savings_ = new int[6];
    private int senkiCapsuleDataListIndex_;
    private bool isDecidedComposition_;

    public bool isDecidedComposition => isDecidedComposition_;

    private void InitializeComposition()
    {
        Label(Page + "/Text", "SenkiCapsule_Composition_Desc");
        Label(Page + "/ProcedureBox1/Text", "SenkiCapsule_SelectPowder1");
        Label(Page + "/ProcedureBox2/Text", "SenkiCapsule_SelectPowder2");
        Label(Page + "/RirekiBox/Text", "SenkiCapsule_History");
        Label("FrameComposition2/ProbabilityBox/TextTitle", "SenkiComposition_Probability");
        Label("FrameComposition2/ConfirmBox/ButtonKakutei/TextName", "SenkiComposition_SelectCompositionDrug");
        Label("FrameComposition2/ConfirmBox/ButtonKakutei/TextUnder", "SenkiComposition_SelectComposition");
        root_.SetActive("FrameComposition2/ConfirmBox/ButtonKakutei/TextUnder", false);
        root_.SetActive("FrameComposition2/ConfirmBox/ButtonKakutei/TextTop", false);
        Label("FrameComposition2/ButtonRandom/TextUnder", "SenkiComposition_RandomComposition");
        root_.OnClick("FrameComposition2/ButtonRandom", ExecuteRandomComposition);
        root_.OnClick("FrameComposition2/ConfirmBox/ButtonKakutei", ExecuteFixComposition);
        root_.OnClick("FrameComposition2/ConfirmBox/Button", () =>
        {
            links.PlaySound(DecisionSound);
            OpenDescription("SenkiComposition_SelectCompositionDescriptionDialog");
        });
        // Each pass has its own type variable, so every click handler keeps the powder of its own
        // row.
        foreach ((CapitalResourceType type, string path, string label, _) in Powders)
        {
            root_.SetText(Page + "/" + path + "/TextName", Text(label));
            root_.OnClick(Page + "/" + path, () => OnClickPowder(type));
            root_.OnClick(Page + "/" + path + "/ButtonPressingDown", () => links.PlaySound(DecisionSound));
        }

        // Hidden until UpdateCompositionHistory finds an entry to show for the opened tank.
        for (int i = 0; i < 2; i++)
        {
            root_.SetActive(HistoryRow(i), false);
        }
    }

    /// <summary>Opens the composition page for a waiting tank.</summary>
    public void OnClickButton_Composition(int senkiCapsuleDataListIndex)
    {
        if (isPlayingCompositionEffect_)
        {
            return;
        }

        procMode_ = ProcMode.Composition;
        senkiCapsuleDataListIndex_ = senkiCapsuleDataListIndex;
        isDecidedComposition_ = false;
        Array.Clear(nowCharge_);
        // Must come before the loop below, which decides from savings_ which buttons can be
        // tapped.
        UpdateCapitalValue();
        foreach ((CapitalResourceType type, string path, _, _) in Powders)
        {
            // Only primary powders in stock start enabled; the second box waits for a primary.
            // With 3 green, 0 blue, 1 red and 5 silver, green and red can be tapped and silver
            // cannot yet.
            Interactable(Page + "/" + path, type <= CapitalResourceType.PowderRed && savings_[(int)type] > 0);
            root_.SetActive(Page + "/" + path + "/ButtonPressingDown", false);
        }

        UpdateCompositionCapital();
        // Stays off until a second choice is made, or a history row brings back a whole choice.
        Interactable("FrameComposition2/ButtonRandom", false);
        UpdateCompositionHistory(senkiCapsuleDataListIndex);
        ShowPage(ProcMode.Composition);
        SetTabName(senkiCapsuleDataListIndex);
        links.PlaySound(DecisionSound);
        InitializeProbabilityBox();
        UpdateSelectCompositionDrug();
    }

    private void OnClickPowder(CapitalResourceType c)
    {
        // Mix is let through by name, since its savings_ entry is 0 and would otherwise refuse it.
        if (savings_[(int)c] <= 0 && c != CapitalResourceType.Mix)
        {
            return;
        }

        bool primary = c <= CapitalResourceType.PowderRed;
        // Clears only the group that was tapped, so the other box keeps its choice. With green and
        // silver chosen, a tap on red clears indexes 0 to 2 and leaves red and silver.
        foreach ((CapitalResourceType type, string path, _, _) in Powders)
        {
            if ((type <= CapitalResourceType.PowderRed) == primary)
            {
                nowCharge_[(int)type] = 0;
                root_.SetActive(Page + "/" + path + "/ButtonPressingDown", false);
            }
        }

        nowCharge_[(int)c] = 1;
        root_.SetActive(Page + "/" + Powders[(int)c].path + "/ButtonPressingDown", true);
        links.PlaySound(DecisionSound);
        // The second box is enabled only after a primary is chosen, so a tap there completes the
        // pair and the start can open.
        if (!primary)
        {
            Interactable("FrameComposition2/ButtonRandom", true);
        }
        else
        {
            Interactable(Page + "/" + Powders[(int)CapitalResourceType.PowderSilver].path, savings_[(int)CapitalResourceType.PowderSilver] > 0);
            Interactable(Page + "/" + Powders[(int)CapitalResourceType.PowderGold].path, savings_[(int)CapitalResourceType.PowderGold] > 0);
            Interactable(Page + "/" + Powders[(int)CapitalResourceType.Mix].path, true);
        }

        UpdateProbabilityBox();
        UpdateCompositionCapital();
    }

    private void UpdateCapitalValue()
    {
        HomeCapitalManager wallet = links.Player()!.homeCapitalManager;
        for (int i = 0; i < 5; i++)
        {
            savings_[i] = wallet.GetLocalCapital(Powders[i].wallet);
        }
    }

    /// <summary>Each powder's count reads what is left once the choice is paid.</summary>
    private void UpdateCompositionCapital()
    {
        // Reads the wallet afresh, then shows stock less choice: 3 held and 1 chosen reads "x2".
        // The wallet itself is not changed here.
        UpdateCapitalValue();
        for (int i = 0; i < 5; i++)
        {
            root_.SetText(Page + "/" + Powders[i].path + "/TextNumber", "x" + Number(savings_[i] - nowCharge_[i]));
            root_.SetText(Page + "/" + Powders[i].path + "/TimeLimit", "");
        }
    }

    private void UpdateSelectCompositionDrug()
    {
        int drugs = links.Player()!.selectCompositionDrug;
        root_.SetText("FrameComposition2/ConfirmBox/TextNumber", "x" + Number(drugs));
        Interactable("FrameComposition2/ConfirmBox/ButtonKakutei", drugs > 0);
    }

    /// <summary>
    /// The tier rows may still show the odds of an earlier visit, so they are hidden until
    /// UpdateProbabilityBox has new ones.
    /// </summary>
    private void InitializeProbabilityBox()
    {
        for (int t = 1; t <= 4; t++)
        {
            root_.SetActive("FrameComposition2/ProbabilityBox/Tier" + Number(t), false);
        }

        // Until a dust is chosen the box says what fills it, rather than standing empty.
        root_.SetText("FrameComposition2/ProbabilityBox/TextGenome", Text("SenkiComposition_ChooseFirst"));
        root_.SetActive("FrameComposition2/ProbabilityBox/TextGenome", true);
    }

    /// <summary>The odds of the chosen powders, and the line of the primary powder; nothing changes before a primary.</summary>
    private void UpdateProbabilityBox()
    {
        SenkiColorParam.ColorType primary = nowCharge_[0] > 0 ? SenkiColorParam.ColorType.Green
            : nowCharge_[1] > 0 ? SenkiColorParam.ColorType.Blue
            : nowCharge_[2] >= 1 ? SenkiColorParam.ColorType.Red : SenkiColorParam.ColorType.Invalid;
        // Mix sets neither index 3 nor 4, so it gives Invalid, the same key as no second choice
        // yet. The odds shown after green alone therefore stay the same when Mix is added.
        SenkiColorParam.ColorType secondary = nowCharge_[3] > 0 ? SenkiColorParam.ColorType.Silver
            : nowCharge_[4] >= 1 ? SenkiColorParam.ColorType.Gold : SenkiColorParam.ColorType.Invalid;
        // When the table has no row for the pair, the tier lines keep what they showed before.
        if (links.Tables().senkiColorParam.GetTierRateData(primary, secondary) is { } row)
        {
            int[] rates = [row.tier1, row.tier2, row.tier3, row.tier4];
            for (int t = 1; t <= 4; t++)
            {
                root_.SetText("FrameComposition2/ProbabilityBox/Tier" + Number(t) + "/TextNumber", Number(rates[t - 1]) + "%");
                root_.SetActive("FrameComposition2/ProbabilityBox/Tier" + Number(t), true);
            }
        }

        if (primary != SenkiColorParam.ColorType.Invalid)
        {
            // The label ends in the enum member's name, as in "SenkiComposition_GenomeGreen", so
            // renaming a ColorType member would also change the text key.
            root_.SetText("FrameComposition2/ProbabilityBox/TextGenome", Text("SenkiComposition_Genome" + primary));
            root_.SetActive("FrameComposition2/ProbabilityBox/TextGenome", true);
        }
    }

    /// <summary>The random composition, once a primary and a second choice are made, after the confirm dialog.</summary>
    public void ExecuteRandomComposition()
    {
        // Skip(3) covers silver, gold and Mix, Take(3) the primaries. Green with Mix is
        // 1,0,0,0,0,1 and passes; green alone is 1,0,0,0,0,0 and stops here.
        if (isDecidedComposition_ || nowCharge_.Skip(3).All(c => c == 0) || nowCharge_.Take(3).All(c => c == 0))
        {
            return;
        }

        links.PlaySound(DecisionSound);
        SenkiCapsuleData slot = links.Player()!.senkiCapsuleDataList[senkiCapsuleDataListIndex_];
        // A copy, so the request sends the powders the dialog was built with, whatever nowCharge_
        // holds by the time it is confirmed.
        int[] counts = [.. nowCharge_];
        var dialog = new SenkiCompositionDialogBuilder(links.Texts(), links.PlaySound, SenkiCompositionDialogBuilder.Type.Random, counts[0], counts[1], counts[2], counts[3], counts[4]);
        dialog.buttonPositive.Clicked += () =>
        {
            // A tap the dialog did not take (buttons disabled) starts nothing.
            if (!dialog.isDecided || isDecidedComposition_)
            {
                return;
            }

            SenkiCompositionData request = slot.senkiCompositionData;
            // The slot's request object is reused, so it is emptied first and filled afterwards.
            // Mix has no field of its own: green with Mix is sent as 1,0,0,0,0.
            request.Clear();
            (request.powderGreen, request.powderBlue, request.powderRed, request.powderSilver, request.powderGold) = (counts[0], counts[1], counts[2], counts[3], counts[4]);
            OnClickButton_DecideConsumption(slot);
        };
    }

    /// <summary>
    /// The select drug names its hero in the hero catalogue: this panel hides under it, and the hero chosen there
    /// becomes the slot's composition target, without powders, for one select drug.
    /// </summary>
    public void ExecuteFixComposition()
    {
        if (isDecidedComposition_ || links.Player()!.selectCompositionDrug <= 0)
        {
            return;
        }

        links.PlaySound(DecisionSound);
        SenkiCapsuleData slot = links.Player()!.senkiCapsuleDataList[senkiCapsuleDataListIndex_];
        bool opened = ProcHomeSenkiManagement.OpenFor(homeContext, ProcHomeSenkiManagement.CatalogMode.Composition, hero =>
        {
            root_.SetActive(true);
            // Without a hero, or without her parameter row, the panel is simply back and no drug
            // is spent.
            if (hero?.senkiParamData is not { } row)
            {
                return;
            }

            links.Player()!.AddSelectCompositionDrug(-1);
            SenkiCompositionData request = slot.senkiCompositionData;
            request.Clear();
            request.senkiParamData = row;
            OnClickButton_DecideConsumption(slot);
        }, _ => root_.SetActive(true), _ => OnClickButton_Cancel());
        // The panel hides only if the catalogue did open; otherwise nothing would call it back and
        // the player would face an empty screen.
        if (opened)
        {
            root_.SetActive(false);
        }
    }

    /// <summary>
    /// Sends the confirmed composition through the payment flow, the one sender of compositions. A second
    /// confirmation of the same visit is ignored; the powders leave the wallet only once the server has accepted,
    /// and the page then gives way to the running tank.
    /// </summary>
    public void OnClickButton_DecideConsumption(SenkiCapsuleData slot)
    {
        // payment_ exists only between Enter and Exit, so a call while the panel is closed ends
        // here.
        if (isDecidedComposition_ || payment_ is not { } payment)
        {
            return;
        }

        // Raised before the payment flow is started, so a further confirmation meets the guard
        // above. OnClickButton_Composition lowers it again.
        isDecidedComposition_ = true;
        if (!homeContext.networkManager.IsLogined())
        {
            return;
        }

        SenkiCompositionData request = slot.senkiCompositionData;
        // One payment object serves the whole time the panel is open, so what an earlier use left
        // is cleared before this one's fields are set.
        payment.Clear();
        payment.useType = CapitalResourceConsumption.UseType.Composition;
        payment.funcObject = slot;
        // ToCapsule acts only in Composition mode, so calling it after the page has been left
        // changes nothing.
        payment.funcDecide = ToCapsule;
        payment.ExecuteUseCapitalResource(request.powderGreen, request.powderBlue, request.powderRed, request.powderSilver, request.powderGold);
    }

    private void Interactable(string path, bool on)
    {
        if (root_.Get<Button>(path) is { } button)
        {
            button.Interactable = on;
        }
    }

    /// <summary>
    /// The builder is not kept: constructing it is all that is needed to bring up the description.
    /// </summary>
    private void OpenDescription(string label) => _ = new SenkiCapsuleDescriptionDialogBuilder(links.Texts(), links.PlaySound, label);
}
