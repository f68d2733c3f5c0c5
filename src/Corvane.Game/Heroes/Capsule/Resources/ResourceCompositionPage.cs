using System.Globalization;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using static Corvane.Game.Heroes.ProcHomeSenkiCapsule;

namespace Corvane.Game.Heroes;

/// <summary>
/// The composition page of the resource-paid panel: a stepper for each resource (the amount chosen, the stock and a
/// tank's most), a named hero with a choosing pill, the payment and the first tank's last two compositions. It works
/// on the panel's root and the surroundings it is given; the payment under way, the tank chosen, the panel's showing
/// and its way back to the tanks are the panel's, handed in.
/// </summary>
public sealed class ResourceCompositionPage(
    Node root,
    Func<CapsuleSurroundings> surroundings,
    Func<HomeContext> home,
    Func<CapitalResourceConsumption?> currentPayment,
    Func<int> slotIndex,
    Action<bool> setActive,
    Action toCapsule,
    Action clearOffers)
{
    private const string Page = "FrameComposition/PageMat";

    /// <summary>Gold and rice take at most this much in a tank; oil takes less.</summary>
    private const int MaxChargeMetalElixir = 8_000_000;

    private const int MaxChargeNuclear = 150_000;

    private CapitalCtrl capitalCtrlMetal_ = null!;
    private CapitalCtrl capitalCtrlElixir_ = null!;
    private CapitalCtrl capitalCtrlNuclear_ = null!;
    private SenkiCapsuleData? compositionSenkiCapsuleData_;
    private int compositionMetal_;
    private int compositionElixir_;
    private int compositionNuclear_;

    public CapitalCtrl capitalCtrlMetal => capitalCtrlMetal_;

    public CapitalCtrl capitalCtrlElixir => capitalCtrlElixir_;

    public CapitalCtrl capitalCtrlNuclear => capitalCtrlNuclear_;

    /// <summary>Whether oil is offered: the storage holds some. The panel reads it as it opens.</summary>
    public bool enableNuclear { get; set; }

    internal CapitalCtrl[] Steppers => [capitalCtrlMetal_, capitalCtrlElixir_, capitalCtrlNuclear_];

    public void InitializeComposition()
    {
        foreach (string frame in (string[])["MetalImage", "ElixirImage", "NuclearImage"])
        {
            Label(Page + "/" + frame + "/ButtonReset/Text", "SenkiCapsule_Reset");
            Label(Page + "/" + frame + "/ButtonMax/Text", "SenkiCapsule_Max");
        }

        Label(Page + "/Text", "SenkiCapsule_CapitalResource_Desc");
        Label(Page + "/RirekiBox/Text", "SenkiCapsule_History");
        Label(Page + "/RirekiBox/ButtonPrev1/TextPrev", "SenkiCapsule_Prev1");
        Label(Page + "/RirekiBox/ButtonPrev2/TextPrev", "SenkiCapsule_Prev2");
        capitalCtrlMetal_ = MakeStepper(CapitalResourceType.Metal, "Metal");
        capitalCtrlElixir_ = MakeStepper(CapitalResourceType.Elixir, "Elixir");
        capitalCtrlNuclear_ = MakeStepper(CapitalResourceType.Nuclear, "Nuclear");
        Label(Page + "/TextPosion", "SenkiComposition_SelectCompositionDrug");
        Label(Page + "/ButtonKakutei/TextTop", "SenkiComposition_SelectCompositionDrug");
        Label(Page + "/ButtonKakutei/TextUnder", "SenkiComposition_SelectComposition");
        Label(Page + "/ButtonRandom/TextUnder", "SenkiComposition_RandomComposition");
        for (int i = 1; i <= 2; i++)
        {
            root.SetActive(Page + "/RirekiBox/ButtonPrev" + Number(i), false);
        }
    }

    private CapitalCtrl MakeStepper(CapitalResourceType type, string kind)
    {
        Node frame = root[Page + "/" + kind + "Image"];
        string[] names = ["Minus3", "Minus2", "Minus1", "Plus1", "Plus2", "Plus3"];
        var ctrl = new CapitalCtrl(type, frame, [.. names.Select(n => frame.Get<Button>("Button" + kind + n))]);
        for (int i = 0; i < names.Length; i++)
        {
            int step = ctrl.steps[i];
            frame.SetText("Button" + kind + names[i] + "/Text", (step < 0 ? "-" : "+") + Number(Math.Abs(step)));
        }

        return ctrl;
    }

    public void EnterComposition()
    {
        foreach (CapitalCtrl ctrl in Steppers)
        {
            SetButton(ctrl);
        }

        capitalCtrlNuclear_.rootFrame.SetActive(enableNuclear);
        foreach (Button button in capitalCtrlNuclear_.buttonArray)
        {
            button.Node.SetActive(enableNuclear);
        }

        ResourceCapsuleTanks.Rewire(root[Page], "ButtonKakutei", ExecuteFixComposition);
        ResourceCapsuleTanks.Rewire(root[Page], "ButtonRandom", () => ExecuteRandomComposition(capitalCtrlMetal_.nowCharge, capitalCtrlElixir_.nowCharge, capitalCtrlNuclear_.nowCharge));
    }

    /// <summary>Wires the stepper's six steps, its clear and its all buttons, and shows it.</summary>
    public void SetButton(CapitalCtrl ctrl)
    {
        for (int i = 0; i < ctrl.buttonArray.Length; i++)
        {
            int entry = i;
            ctrl.buttonArray[i].ClearListeners();
            ctrl.buttonArray[i].Clicked += () => Step(ctrl, entry);
        }

        Button reset = ctrl.rootFrame.Get<Button>("ButtonReset");
        Button all = ctrl.rootFrame.Get<Button>("ButtonMax");
        reset.ClearListeners();
        all.ClearListeners();
        reset.Clicked += () =>
        {
            ctrl.nowCharge = 0;
            UpdateCompositionCapital(ctrl, links);
        };
        all.Clicked += () =>
        {
            ctrl.nowCharge = ctrl.savings;
            UpdateCompositionCapital(ctrl, links);
        };
        UpdateCompositionCapital(ctrl, links);
    }

    /// <summary>The stepper's capacity, stock and shown most, from the wallet of the player <paramref name="links"/> gives.</summary>
    public static void UpdateCapitalValue(CapitalCtrl ctrl, CapsuleSurroundings links)
    {
        if (links.Player().homeCapitalManager is not { } wallet)
        {
            return;
        }

        ctrl.limit = ctrl.capitalResourceType switch
        {
            CapitalResourceType.Metal => wallet.GetLocalLimitMetal(),
            CapitalResourceType.Elixir => wallet.GetLocalLimitElixir(),
            _ => wallet.GetLocalLimitNuclear(),
        };
        ctrl.savings = wallet.GetLocalCapital(ctrl.walletType);
        ctrl.maxCharge = ctrl.capitalResourceType == CapitalResourceType.Nuclear ? MaxChargeNuclear : MaxChargeMetalElixir;
    }

    public void UpdateCompositionCapitalValue()
    {
        foreach (CapitalCtrl ctrl in Steppers)
        {
            UpdateCapitalValue(ctrl, links);
        }
    }

    /// <summary>
    /// The stepper's figures "( chosen / held / most )" and its gauge of the choice against the storage, from the
    /// wallet of the player <paramref name="links"/> gives.
    /// </summary>
    public static void UpdateCompositionCapital(CapitalCtrl ctrl, CapsuleSurroundings links)
    {
        UpdateCapitalValue(ctrl, links);
        ctrl.rootFrame.SetActive("TextMax", false);
        ctrl.rootFrame.SetText("Gauge/TextNow/TextNumber", "( " + Number(ctrl.nowCharge) + " / " + Number(ctrl.savings) + " / " + Number(ctrl.maxCharge) + " )");
        float share = ctrl.savings >= 1 && ctrl.limit > 0 ? (float)ctrl.nowCharge / ctrl.limit : 0f;
        ctrl.rootFrame["Gauge/MetalGaugeNow"].LocalScale = new Vector3(share, 1, 1);
    }

    /// <summary>A step up or down; more than is held offers the missing amount for jewels and chooses nothing.</summary>
    private void Step(CapitalCtrl ctrl, int entry)
    {
        int step = entry is >= 0 and <= 5 ? ctrl.steps[entry] : 0;
        UpdateCompositionCapital(ctrl, links);
        int wanted = ctrl.nowCharge + step;
        if (ctrl.savings < wanted)
        {
            OfferShortfall(ctrl, wanted);
            return;
        }

        ctrl.nowCharge = Math.Min(Math.Max(wanted, 0), ctrl.savings);
        UpdateCompositionCapital(ctrl, links);
    }

    /// <summary>Chooses <paramref name="charge"/> of the stepper's resource; false, with the shortfall offered, when it is not held.</summary>
    public bool ChargeCapitalResource(CapitalCtrl ctrl, int charge)
    {
        UpdateCompositionCapital(ctrl, links);
        if (ctrl.savings >= charge)
        {
            ctrl.nowCharge = Math.Min(Math.Max(charge, 0), ctrl.savings);
            UpdateCompositionCapital(ctrl, links);
            return true;
        }

        OfferShortfall(ctrl, charge);
        return false;
    }

    private void OfferShortfall(CapitalCtrl ctrl, int wanted)
    {
        if (currentPayment() is not { } payment)
        {
            return;
        }

        payment.capitalType = ctrl.walletType;
        payment.capitalCredit = ctrl.savings - Math.Min(Math.Max(wanted, 0), ctrl.limit);
        OnClickButton_DecideBuyCapitalResource();
    }

    public void OnClickButton_DecideBuyCapitalResource()
    {
        if (currentPayment() is not { } payment)
        {
            return;
        }

        payment.useType = CapitalResourceConsumption.UseType.BuyCapitalResource;
        payment.funcExit = ExitBuyCapitalResource;
        payment.funcCancel = CancelBuyCapitalResource;
        payment.funcDecide = DecideBuyCapitalResource;
        payment.ExecuteBuyCapitalResource();
    }

    private void ExitBuyCapitalResource()
    {
    }

    private void CancelBuyCapitalResource() => clearOffers();

    /// <summary>The bought resource is all chosen: the player bought it for this tank.</summary>
    private void DecideBuyCapitalResource()
    {
        links.Player().homeCapitalManager.CallChangeCapital();
        UpdateCompositionCapitalValue();
        if (currentPayment() is not { } payment)
        {
            return;
        }

        CapitalCtrl ctrl = payment.capitalType switch
        {
            HomeCapitalManager.CapitalType.Metal => capitalCtrlMetal_,
            HomeCapitalManager.CapitalType.Elixir => capitalCtrlElixir_,
            _ => capitalCtrlNuclear_,
        };
        ctrl.nowCharge = ctrl.savings;
        UpdateCompositionCapital(ctrl, links);
    }

    /// <summary>The choosing-pill count; the named composition is offered only with a pill.</summary>
    public void UpdateSelectCompositionDrug()
    {
        int pills = links.Player().selectCompositionDrug;
        root.SetText(Page + "/TextPosion/TextNumber", "x" + Number(pills));
        root.SetActive(Page + "/ButtonKakutei", pills > 0);
    }

    /// <summary>
    /// Mixing by resources alone draws nothing here: the amounts chosen are not spent, and nothing is sent.
    /// </summary>
    public void ExecuteRandomComposition(int metal, int elixir, int nuclear)
    {
    }

    /// <summary>Names the hero from the catalogue; the panel hides under it and comes back with the choice.</summary>
    public void ExecuteFixComposition()
    {
        if (links.Player().senkiCapsuleDataList is not { } slots || slotIndex() >= slots.Count)
        {
            return;
        }

        SenkiCapsuleData slot = slots[slotIndex()];
        setActive(false);
        bool opened = ProcHomeSenkiManagement.OpenFor(home(), ProcHomeSenkiManagement.CatalogMode.Composition, hero =>
        {
            setActive(true);
            if (hero?.senkiParamData is not { } row)
            {
                return;
            }

            links.Player()!.AddSelectCompositionDrug(-1);
            SenkiCompositionData request = slot.senkiCompositionData;
            request.senkiParamData = row;
            request.metal = request.elixir = request.nuclear = 0;
            OnClickButton_DecideConsumption(slot);
        }, _ => setActive(true), null);
        if (!opened)
        {
            setActive(true);
        }
    }

    /// <summary>
    /// Pays the tank's composition: the stocks after paying are kept, and the flow sends the composition (a named
    /// hero when nothing is paid) and decides at once; the server's answer sets the tank's clock.
    /// </summary>
    public void OnClickButton_DecideConsumption(SenkiCapsuleData slot)
    {
        if (currentPayment() is not { } payment || links.Player().homeCapitalManager is not { } wallet)
        {
            return;
        }

        SenkiCompositionData request = slot.senkiCompositionData;
        compositionSenkiCapsuleData_ = slot;
        compositionMetal_ = wallet.GetLocalCapital(HomeCapitalManager.CapitalType.Metal) - request.metal;
        compositionElixir_ = wallet.GetLocalCapital(HomeCapitalManager.CapitalType.Elixir) - request.elixir;
        compositionNuclear_ = wallet.GetLocalCapital(HomeCapitalManager.CapitalType.Nuclear) - request.nuclear;
        payment.Clear();
        payment.useType = CapitalResourceConsumption.UseType.Composition;
        payment.funcObject = slot;
        payment.funcExit = ExitConsumption;
        payment.funcCancel = CancelConsumption;
        payment.funcDecide = DecideConsumption;
        if (!home().networkManager.IsLogined())
        {
            DecideConsumption();
            return;
        }

        payment.ExecuteUseCapitalResource(request.metal, request.elixir, request.nuclear);
    }

    private void ExitConsumption()
    {
    }

    private void CancelConsumption() => clearOffers();

    /// <summary>
    /// The resources leave the wallet and the panel shows the tanks. Sent to the server, the tank runs on the
    /// server's end once it answers; offline, a local job of the hero's composition time stands for it.
    /// </summary>
    private void DecideConsumption()
    {
        if (links.Player().homeCapitalManager is not { } wallet || compositionSenkiCapsuleData_ is not { } slot)
        {
            return;
        }

        wallet.SetCapital(HomeCapitalManager.CapitalType.Metal, compositionMetal_);
        wallet.SetCapital(HomeCapitalManager.CapitalType.Elixir, compositionElixir_);
        wallet.SetCapital(HomeCapitalManager.CapitalType.Nuclear, compositionNuclear_);
        wallet.CallChangeCapital();
        if (!home().networkManager.IsLogined() && slot.senkiCompositionData.senkiParamData is { } hero)
        {
            slot.SetSenkiFromNetwork(links.Now().AddTicks(UtilTime.GetTicks(hero.compositionTime)), slot);
            slot.Update(links.Jobs(), links.Now);
        }

        toCapsule();
    }

    /// <summary>The first tank's last two compositions: what each cost and which hero came; a tap chooses the same amounts.</summary>
    public void UpdateCompositionHistory()
    {
        if (links.Player() is not { } player)
        {
            return;
        }

        for (int i = 0; i < 2; i++)
        {
            string path = Page + "/RirekiBox/ButtonPrev" + Number(i + 1);
            Button button = root.Get<Button>(path);
            button.ClearListeners();
            SenkiCompositionData? entry = player.senkiCompositionDataArray[0, i];
            SenkiData? hero = entry?.senkiParamData is { } row ? player.GetSenkiData(row.id) : null;
            root.SetActive(path, entry?.senkiParamData != null && hero != null);
            if (entry == null || hero == null)
            {
                continue;
            }

            root.SetText(path + "/Metal/TextNumber", Number(entry.metal));
            root.SetText(path + "/Elixir/TextNumber", Number(entry.elixir));
            root.SetText(path + "/Nuclear/TextNumber", Number(entry.nuclear));
            root.SetActive(path + "/Nuclear", enableNuclear);
            root.Get<Image>(path + "/SenkiImage1/Senki/Mask/Image").Sprite = links.Face(hero, hero.tier);
            root.SetText(path + "/Text", ProcHomeSenkiCapsule2.HeroName(hero.senkiParamData!, links.Texts()));
            TankCompositionPage.ShowTierMarks(root, path + "/SenkiImage1", entry.senkiParamData!.tier);
            button.Clicked += () =>
            {
                _ = ChargeCapitalResource(capitalCtrlMetal_, entry.metal)
                    && ChargeCapitalResource(capitalCtrlElixir_, entry.elixir)
                    && ChargeCapitalResource(capitalCtrlNuclear_, entry.nuclear);
            };
        }
    }

    private CapsuleSurroundings links => surroundings();

    private void Label(string path, string label) => root.SetText(path, links.Texts().GetString(label));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
