using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;
using CapitalResourceType = Corvane.Game.Heroes.ProcHomeSenkiCapsule2.CapitalResourceType;

namespace Corvane.Game.Heroes;

/// <summary>
/// The tank panel's composition page: one primary powder, then silver, gold or none, the odds of each tier, the
/// tank's last two compositions (a tap chooses their powders again, or says that some are missing), and the start,
/// which goes through the panel's payment. It holds the choice of one visit; the panel shows it, pays and returns
/// to the tanks through <see cref="Panel"/>.
/// </summary>
public sealed class TankCompositionPage(Node root, Func<CapsuleSurroundings> links, Func<HomeContext> home, TankCompositionPage.Panel panel)
{
    /// <summary>
    /// What the page asks of the panel that holds it: the page shown for a tank, the payment of the panel's visit
    /// (none once it has closed), the way back to the tanks once paid, and the panel closed from the catalogue.
    /// </summary>
    public sealed record Panel(Action<int> Show, Func<CapitalResourceConsumption?> Payment, Action ToCapsule, Action Cancel);

    private const string DecisionSound = "CTY_08_decision";

    private const string Page = "FrameComposition2/PageMat";

    private static readonly (CapitalResourceType type, string path, string label, HomeCapitalManager.CapitalType wallet)[] Powders =
    [
        (CapitalResourceType.PowderGreen, "ProcedureBox1/ButtonGreenPowder", "ItemName_PowderGreen", HomeCapitalManager.CapitalType.PowderGreen),
        (CapitalResourceType.PowderBlue, "ProcedureBox1/ButtonBluePowder", "ItemName_PowderBlue", HomeCapitalManager.CapitalType.PowderBlue),
        (CapitalResourceType.PowderRed, "ProcedureBox1/ButtonRedPowder", "ItemName_PowderRed", HomeCapitalManager.CapitalType.PowderRed),
        (CapitalResourceType.PowderSilver, "ProcedureBox2/ButtonSilverPowder", "ItemName_PowderSilver", HomeCapitalManager.CapitalType.PowderSilver),
        (CapitalResourceType.PowderGold, "ProcedureBox2/ButtonGoldPowder", "ItemName_PowderGold", HomeCapitalManager.CapitalType.PowderGold),
        (CapitalResourceType.Mix, "ProcedureBox2/ButtonMixing", "SenkiComposition_NoUsePowder", HomeCapitalManager.CapitalType.PowderGreen),
    ];

    private readonly int[] nowCharge_ = new int[6];
    private readonly int[] savings_ = new int[6];
    private int senkiCapsuleDataListIndex_;
    private bool isDecidedComposition_;

    public bool isDecidedComposition => isDecidedComposition_;

    public void Initialize()
    {
        Label(Page + "/Text", "SenkiCapsule_Composition_Desc");
        Label(Page + "/ProcedureBox1/Text", "SenkiCapsule_SelectPowder1");
        Label(Page + "/ProcedureBox2/Text", "SenkiCapsule_SelectPowder2");
        Label(Page + "/RirekiBox/Text", "SenkiCapsule_History");
        Label("FrameComposition2/ProbabilityBox/TextTitle", "SenkiComposition_Probability");
        Label("FrameComposition2/ConfirmBox/ButtonKakutei/TextName", "SenkiComposition_SelectCompositionDrug");
        Label("FrameComposition2/ConfirmBox/ButtonKakutei/TextUnder", "SenkiComposition_SelectComposition");
        root.SetActive("FrameComposition2/ConfirmBox/ButtonKakutei/TextUnder", false);
        root.SetActive("FrameComposition2/ConfirmBox/ButtonKakutei/TextTop", false);
        Label("FrameComposition2/ButtonRandom/TextUnder", "SenkiComposition_RandomComposition");
        root.OnClick("FrameComposition2/ButtonRandom", ExecuteRandomComposition);
        root.OnClick("FrameComposition2/ConfirmBox/ButtonKakutei", ExecuteFixComposition);
        root.OnClick("FrameComposition2/ConfirmBox/Button", () =>
        {
            links().PlaySound(DecisionSound);
            OpenDescription("SenkiComposition_SelectCompositionDescriptionDialog");
        });
        foreach ((CapitalResourceType type, string path, string label, _) in Powders)
        {
            root.SetText(Page + "/" + path + "/TextName", Text(label));
            root.OnClick(Page + "/" + path, () => OnClickPowder(type));
            root.OnClick(Page + "/" + path + "/ButtonPressingDown", () => links().PlaySound(DecisionSound));
        }

        for (int i = 0; i < 2; i++)
        {
            root.SetActive(HistoryRow(i), false);
        }
    }

    /// <summary>Opens the composition page for a waiting tank.</summary>
    public void Open(int senkiCapsuleDataListIndex)
    {
        senkiCapsuleDataListIndex_ = senkiCapsuleDataListIndex;
        isDecidedComposition_ = false;
        Array.Clear(nowCharge_);
        UpdateCapitalValue();
        foreach ((CapitalResourceType type, string path, _, _) in Powders)
        {
            Interactable(Page + "/" + path, type <= CapitalResourceType.PowderRed && savings_[(int)type] > 0);
            root.SetActive(Page + "/" + path + "/ButtonPressingDown", false);
        }

        UpdateCompositionCapital();
        Interactable("FrameComposition2/ButtonRandom", false);
        UpdateCompositionHistory(senkiCapsuleDataListIndex);
        panel.Show(senkiCapsuleDataListIndex);
        links().PlaySound(DecisionSound);
        InitializeProbabilityBox();
        UpdateSelectCompositionDrug();
    }

    private void OnClickPowder(CapitalResourceType c)
    {
        if (savings_[(int)c] <= 0 && c != CapitalResourceType.Mix)
        {
            return;
        }

        bool primary = c <= CapitalResourceType.PowderRed;
        foreach ((CapitalResourceType type, string path, _, _) in Powders)
        {
            if ((type <= CapitalResourceType.PowderRed) == primary)
            {
                nowCharge_[(int)type] = 0;
                root.SetActive(Page + "/" + path + "/ButtonPressingDown", false);
            }
        }

        nowCharge_[(int)c] = 1;
        root.SetActive(Page + "/" + Powders[(int)c].path + "/ButtonPressingDown", true);
        links().PlaySound(DecisionSound);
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
        HomeCapitalManager wallet = links().Player()!.homeCapitalManager;
        for (int i = 0; i < 5; i++)
        {
            savings_[i] = wallet.GetLocalCapital(Powders[i].wallet);
        }
    }

    /// <summary>Each powder's count reads what is left once the choice is paid.</summary>
    private void UpdateCompositionCapital()
    {
        UpdateCapitalValue();
        for (int i = 0; i < 5; i++)
        {
            root.SetText(Page + "/" + Powders[i].path + "/TextNumber", "x" + Number(savings_[i] - nowCharge_[i]));
            root.SetText(Page + "/" + Powders[i].path + "/TimeLimit", "");
        }
    }

    private void UpdateSelectCompositionDrug()
    {
        int drugs = links().Player()!.selectCompositionDrug;
        root.SetText("FrameComposition2/ConfirmBox/TextNumber", "x" + Number(drugs));
        Interactable("FrameComposition2/ConfirmBox/ButtonKakutei", drugs > 0);
    }

    private void InitializeProbabilityBox()
    {
        for (int t = 1; t <= 4; t++)
        {
            root.SetActive("FrameComposition2/ProbabilityBox/Tier" + Number(t), false);
        }

        // Until a dust is chosen the box says what fills it, rather than standing empty.
        root.SetText("FrameComposition2/ProbabilityBox/TextGenome", Text("SenkiComposition_ChooseFirst"));
        root.SetActive("FrameComposition2/ProbabilityBox/TextGenome", true);
    }

    /// <summary>The odds of the chosen powders, and the line of the primary powder; nothing changes before a primary.</summary>
    private void UpdateProbabilityBox()
    {
        SenkiColorParam.ColorType primary = nowCharge_[0] > 0 ? SenkiColorParam.ColorType.Green
            : nowCharge_[1] > 0 ? SenkiColorParam.ColorType.Blue
            : nowCharge_[2] >= 1 ? SenkiColorParam.ColorType.Red : SenkiColorParam.ColorType.Invalid;
        SenkiColorParam.ColorType secondary = nowCharge_[3] > 0 ? SenkiColorParam.ColorType.Silver
            : nowCharge_[4] >= 1 ? SenkiColorParam.ColorType.Gold : SenkiColorParam.ColorType.Invalid;
        if (links().Tables().senkiColorParam.GetTierRateData(primary, secondary) is { } row)
        {
            int[] rates = [row.tier1, row.tier2, row.tier3, row.tier4];
            for (int t = 1; t <= 4; t++)
            {
                root.SetText("FrameComposition2/ProbabilityBox/Tier" + Number(t) + "/TextNumber", Number(rates[t - 1]) + "%");
                root.SetActive("FrameComposition2/ProbabilityBox/Tier" + Number(t), true);
            }
        }

        if (primary != SenkiColorParam.ColorType.Invalid)
        {
            root.SetText("FrameComposition2/ProbabilityBox/TextGenome", Text("SenkiComposition_Genome" + primary));
            root.SetActive("FrameComposition2/ProbabilityBox/TextGenome", true);
        }
    }

    /// <summary>The random composition, once a primary and a second choice are made, after the confirm dialog.</summary>
    public void ExecuteRandomComposition()
    {
        if (isDecidedComposition_ || nowCharge_.Skip(3).All(c => c == 0) || nowCharge_.Take(3).All(c => c == 0))
        {
            return;
        }

        links().PlaySound(DecisionSound);
        SenkiCapsuleData slot = links().Player()!.senkiCapsuleDataList[senkiCapsuleDataListIndex_];
        int[] counts = [.. nowCharge_];
        var dialog = new SenkiCompositionDialogBuilder(links().Texts(), links().PlaySound, links().TutorialEnabled(), SenkiCompositionDialogBuilder.Type.Random, counts[0], counts[1], counts[2], counts[3], counts[4]);
        dialog.buttonPositive.Clicked += () =>
        {
            // A tap the dialog did not take (buttons disabled) starts nothing.
            if (!dialog.isDecided || isDecidedComposition_)
            {
                return;
            }

            SenkiCompositionData request = slot.senkiCompositionData;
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
        if (isDecidedComposition_ || links().Player()!.selectCompositionDrug <= 0)
        {
            return;
        }

        links().PlaySound(DecisionSound);
        SenkiCapsuleData slot = links().Player()!.senkiCapsuleDataList[senkiCapsuleDataListIndex_];
        bool opened = ProcHomeSenkiManagement.OpenFor(home(), ProcHomeSenkiManagement.CatalogMode.Composition, hero =>
        {
            root.SetActive(true);
            if (hero?.senkiParamData is not { } row)
            {
                return;
            }

            links().Player()!.AddSelectCompositionDrug(-1);
            SenkiCompositionData request = slot.senkiCompositionData;
            request.Clear();
            request.senkiParamData = row;
            OnClickButton_DecideConsumption(slot);
        }, _ => root.SetActive(true), _ => panel.Cancel());
        if (opened)
        {
            root.SetActive(false);
        }
    }

    /// <summary>
    /// Sends the confirmed composition through the payment flow, the one sender of compositions. A second
    /// confirmation of the same visit is ignored; the powders leave the wallet only once the server has accepted,
    /// and the page then gives way to the running tank.
    /// </summary>
    public void OnClickButton_DecideConsumption(SenkiCapsuleData slot)
    {
        if (isDecidedComposition_ || panel.Payment() is not { } payment)
        {
            return;
        }

        isDecidedComposition_ = true;
        if (!home().networkManager.IsLogined())
        {
            return;
        }

        SenkiCompositionData request = slot.senkiCompositionData;
        payment.Clear();
        payment.useType = CapitalResourceConsumption.UseType.Composition;
        payment.funcObject = slot;
        payment.funcDecide = () => panel.ToCapsule();
        payment.ExecuteUseCapitalResource(request.powderGreen, request.powderBlue, request.powderRed, request.powderSilver, request.powderGold);
    }

    private void Interactable(string path, bool on)
    {
        if (root.Get<Button>(path) is { } button)
        {
            button.Interactable = on;
        }
    }

    private void OpenDescription(string label) => _ = new SenkiCapsuleDescriptionDialogBuilder(links().Texts(), links().PlaySound, label);

    private static readonly string[] PowderParts = ["ButtonGreen", "ButtonBlue", "ButtonRed", "ButtonSilver", "ButtonGold", "Text"];

    private static readonly Dictionary<SenkiCompositionData.PowderType, (string part, string label)> PowderLooks = new()
    {
        [SenkiCompositionData.PowderType.PowderGreen] = ("ButtonGreen", "SenkiComposition_PowderGreen"),
        [SenkiCompositionData.PowderType.PowderBlue] = ("ButtonBlue", "SenkiComposition_PowderBlue"),
        [SenkiCompositionData.PowderType.PowderRed] = ("ButtonRed", "SenkiComposition_PowderRed"),
        [SenkiCompositionData.PowderType.PowderSilver] = ("ButtonSilver", "SenkiComposition_PowderSilver"),
        [SenkiCompositionData.PowderType.PowderGold] = ("ButtonGold", "SenkiComposition_PowderGold"),
    };

    private static string HistoryRow(int i) => Page + "/RirekiBox/ButtonPrev" + Number(i + 1);

    /// <summary>
    /// The tank's last two compositions as the player data holds them now: caption, hero face over the stars of her
    /// starting rank, name and dusts. A row whose hero is not among the player's is hidden.
    /// </summary>
    public void UpdateCompositionHistory(int senkiCapsuleDataListIndex)
    {
        UserData player = links().Player()!;
        for (int i = 0; i < 2; i++)
        {
            string path = HistoryRow(i);
            Button tap = root.Get<Button>(path + "/ButtonSystem");
            tap.Interactable = true;
            tap.ClearListeners();
            SenkiCompositionData? entry = player.senkiCompositionDataArray[senkiCapsuleDataListIndex, i];
            if (entry?.senkiParamData is not { } row)
            {
                root.SetActive(path, false);
                continue;
            }

            SenkiData? hero = player.GetSenkiData(row.id);
            Sprite? face = hero is null ? null : links().Face(hero, hero.tier);
            if (face == null)
            {
                UtilDebug.LogError("senkiParamData:id = " + Number(row.id));
            }

            root.SetActive(path, hero != null);
            if (hero == null)
            {
                continue;
            }

            ShowPowder(path + "/IconBox/Powder1", entry.powderType1, primary: true);
            ShowPowder(path + "/IconBox/Powder2", entry.powderType2, primary: false);
            root.Get<Image>(path + "/SenkiImage1/Senki/Mask/Image").Sprite = face;
            root.SetText(path + "/TextName", ProcHomeSenkiCapsule2.HeroName(hero.senkiParamData!, links().Texts()));
            Label(path + "/TextPrev", i == 0 ? "SenkiCapsule_Prev1" : "SenkiCapsule_Prev2");
            ShowTierMarks(root, path + "/SenkiImage1", row.tier);

            tap.Clicked += () => OnClickHistory(entry);
        }
    }

    /// <summary>
    /// The stars under a history row's face: mark n shows when the hero's starting tier is at least n. They follow
    /// the tier she was made with, not the one she has reached.
    /// </summary>
    public static void ShowTierMarks(Node root, string senkiImage, int startingTier)
    {
        for (int n = 1; n <= SenkiData.TierMax; n++)
        {
            root.SetActive(senkiImage + "/Senki/Tier/ImageTier" + n.ToString(CultureInfo.InvariantCulture), startingTier >= n);
        }
    }

    /// <summary>
    /// One dust line: all hidden, then the dust's sack and name. The primary line stays (empty) without a dust; the
    /// secondary line goes.
    /// </summary>
    private void ShowPowder(string path, SenkiCompositionData.PowderType powder, bool primary)
    {
        foreach (string part in PowderParts)
        {
            root.SetActive(path + "/" + part, false);
        }

        bool shown = PowderLooks.TryGetValue(powder, out (string part, string label) look)
            && (primary ? powder <= SenkiCompositionData.PowderType.PowderRed : powder >= SenkiCompositionData.PowderType.PowderSilver);
        if (!primary)
        {
            root.SetActive(path, shown);
        }

        if (shown)
        {
            root.SetActive(path + "/" + look.part, true);
            root.SetActive(path + "/Text", true);
            Label(path + "/Text", look.label);
        }
    }

    /// <summary>
    /// A composition made without dust (by a choosing pill) has nothing to repeat. Otherwise its dusts are chosen
    /// again, or, when one is missing, a one-button notice says so and the choice stays as it was.
    /// </summary>
    private void OnClickHistory(SenkiCompositionData entry)
    {
        if (entry.powderType1 == SenkiCompositionData.PowderType.PowderNone)
        {
            return;
        }

        links().PlaySound(DecisionSound);
        if (!ChargeCapitalResource(entry))
        {
            ShowPowderShortage();
        }
    }

    // In the panel's own scene: the window's for the game's panel.
    private void ShowPowderShortage()
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes, root.Scene);
        MessageManager texts = links().Texts();
        dialog.textTitle.Value = texts.GetString("SenkiComposition_PowderShortageDialog_Title");
        dialog.textMessage.Value = texts.GetString("SenkiComposition_PowderShortageDialog_Message");
        dialog.textPositive.Value = texts.GetString("SenkiComposition_PowderShortageDialog_Confirm");
        dialog.buttonPositive.Clicked += () => dialog.Delete(true);
    }

    /// <summary>Whether the entry's powders are held: its primary, and its secondary unless it used none.</summary>
    public bool CheckCapitalResource(SenkiCompositionData e)
    {
        bool primary = e.powderType1 switch
        {
            SenkiCompositionData.PowderType.PowderGreen => savings_[0] > 0,
            SenkiCompositionData.PowderType.PowderBlue => savings_[1] > 0,
            SenkiCompositionData.PowderType.PowderRed => savings_[2] > 0,
            _ => false,
        };
        return primary && e.powderType2 switch
        {
            SenkiCompositionData.PowderType.PowderNone => true,
            SenkiCompositionData.PowderType.PowderSilver => savings_[3] > 0,
            SenkiCompositionData.PowderType.PowderGold => savings_[4] > 0,
            _ => false,
        };
    }

    /// <summary>Chooses the entry's powders again; false, and nothing chosen, when one is missing.</summary>
    public bool ChargeCapitalResource(SenkiCompositionData e)
    {
        UpdateCapitalValue();
        if (!CheckCapitalResource(e))
        {
            return false;
        }

        Array.Clear(nowCharge_);
        foreach ((_, string path, _, _) in Powders)
        {
            root.SetActive(Page + "/" + path + "/ButtonPressingDown", false);
        }

        int primary = (int)e.powderType1 - (int)SenkiCompositionData.PowderType.PowderGreen;
        CapitalResourceType second = e.powderType2 switch
        {
            SenkiCompositionData.PowderType.PowderSilver => CapitalResourceType.PowderSilver,
            SenkiCompositionData.PowderType.PowderGold => CapitalResourceType.PowderGold,
            _ => CapitalResourceType.Mix,
        };
        nowCharge_[primary] = 1;
        nowCharge_[(int)second] = second == CapitalResourceType.Mix ? 0 : 1;
        root.SetActive(Page + "/" + Powders[primary].path + "/ButtonPressingDown", true);
        root.SetActive(Page + "/" + Powders[(int)second].path + "/ButtonPressingDown", true);
        Interactable(Page + "/" + Powders[3].path, savings_[3] > 0);
        Interactable(Page + "/" + Powders[4].path, savings_[4] > 0);
        Interactable(Page + "/" + Powders[5].path, true);
        Interactable("FrameComposition2/ButtonRandom", true);
        UpdateProbabilityBox();
        UpdateCompositionCapital();
        return true;
    }

    private void Label(string path, string label) => root.SetText(path, Text(label));

    private string Text(string label) => links().Texts().GetString(label);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
