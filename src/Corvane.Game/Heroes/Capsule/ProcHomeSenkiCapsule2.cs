using System.Globalization;
using Corvane.Game.Core.Locator;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// Hero composition: the five capsule tanks with their timers and buttons, and the page where the powders for one
/// tank are chosen. The server draws the hero and sets every finish time; the panel counts down on the network
/// clock, plays the fill and the flash that end a composition, and collects. The composition page is
/// <see cref="TankCompositionPage"/>, a tank bought or finished early <see cref="TankPurchases"/>, and the collect
/// with its presentation <see cref="TankCollection"/>.
/// </summary>
public sealed class ProcHomeSenkiCapsule2 : HomePanel
{
    public enum ProcMode
    {
        Capsule = 0,
        Composition = 1,
    }

    /// <summary>The powders of the composition page, in the order of its buttons, and the mix without a second.</summary>
    public enum CapitalResourceType
    {
        PowderGreen = 0,
        PowderBlue = 1,
        PowderRed = 2,
        PowderSilver = 3,
        PowderGold = 4,
        Mix = 5,
    }

    private const int TankCount = CapsuleTanks.Count;
    private const string DecisionSound = "CTY_08_decision";
    private const string WaterLoop = "SNK_06_water";
    private const string NoWaterLoop = "SNK_13_not_water";
    private const string AlarmSound = "SNK_11_ararm";
    private const string SlotPage = "FrameCapsule/PageMat";

    // Single precision on purpose: a frame of the fill and the flash.
    private const float FrameSeconds = 0.033333335f;

    private Node root_ => Node;
    private readonly Node?[] tanks_ = new Node?[TankCount];
    private ProcMode procMode_;
    private CapitalResourceConsumption? payment_;
    private int soundHandle_;
    private int bgmSeSoundHandle_;

    // The collect of a finished tank and its presentation: TankCollection's.
    private TankCollection? collection_;

    private TankCollection collection => collection_ ??= new TankCollection(() => links, () => homeContext, () => host, new TankCollection.Panel(Tank, UpdateCapsule));

    // Buying a tank and finishing a composition early: TankPurchases'.
    private TankPurchases? purchases_;

    private TankPurchases purchases => purchases_ ??= new TankPurchases(() => links, () => homeContext, () => host, new TankPurchases.Panel(
        () => collection.isPlayingCompositionEffect, () => payment_, GetBuildingCost, Tank, UpdateCapsule, OnClickButton_Cancel));

    /// <summary>A hero is being received: from the collect's call until its presentation is closed.</summary>
    public bool isReceivingHero => collection.isReceivingHero;

    private Node Tank(int k) => tanks_[k]!;

    /// <summary>The buy button of the first locked tank (<see cref="TankPurchases.OnClickButton_DecideBuyCapsule"/>).</summary>
    public void OnClickButton_DecideBuyCapsule(int senkiCapsuleDataListIndex) => purchases.OnClickButton_DecideBuyCapsule(senkiCapsuleDataListIndex);

    /// <summary>The finish-now price of a running tank (<see cref="TankPurchases.GetTimeCrunchCompositionCost"/>).</summary>
    public static bool GetTimeCrunchCompositionCost(SenkiCapsuleData slot, CapsuleSurroundings links, out int jewel, out int originalJewel) =>
        TankPurchases.GetTimeCrunchCompositionCost(slot, links, out jewel, out originalJewel);

    /// <summary>The collect button (<see cref="TankCollection.LoadNetworkFinishData"/>).</summary>
    public void LoadNetworkFinishData(int k) => collection.LoadNetworkFinishData(k);

    // Kept while the panel is open, as the other composition panel keeps one; the server draws every hero.
    private SenkiCompositionLottery? senkiCompositionLottery_;

    // The surroundings are those of the home the panel was last attached to, made at that attachment.
    private bool linksOfHome_;

    private CapsuleSurroundings? links_;

    /// <summary>
    /// What the panel reads around it: its player, clock, tables, sounds, texts and faces. Set by its maker before it
    /// is attached, else those of the home it is attached to.
    /// </summary>
    public CapsuleSurroundings links
    {
        get => links_ ?? throw new InvalidOperationException("the tank panel is used before a home attached it");
        set => links_ = value;
    }

    public ProcMode procMode => procMode_;

    // The composition page of a waiting tank: its powders, odds, history and start are TankCompositionPage's.
    private TankCompositionPage? composition_;

    private TankCompositionPage composition => composition_ ??= new TankCompositionPage(root_, () => links, () => homeContext, new TankCompositionPage.Panel(
        slot =>
        {
            ShowPage(ProcMode.Composition);
            SetTabName(slot);
        },
        () => payment_, ToCapsule, OnClickButton_Cancel));

    /// <summary>Whether this visit's composition is confirmed (<see cref="TankCompositionPage.isDecidedComposition"/>).</summary>
    public bool isDecidedComposition => composition.isDecidedComposition;

    /// <summary>Opens the composition page for a waiting tank.</summary>
    public void OnClickButton_Composition(int senkiCapsuleDataListIndex)
    {
        if (collection.isPlayingCompositionEffect)
        {
            return;
        }

        procMode_ = ProcMode.Composition;
        composition.Open(senkiCapsuleDataListIndex);
    }

    /// <summary>The random composition of the chosen powders (<see cref="TankCompositionPage.ExecuteRandomComposition"/>).</summary>
    public void ExecuteRandomComposition() => composition.ExecuteRandomComposition();

    /// <summary>The composition of a hero named with a select drug (<see cref="TankCompositionPage.ExecuteFixComposition"/>).</summary>
    public void ExecuteFixComposition() => composition.ExecuteFixComposition();

    /// <summary>Sends the confirmed composition (<see cref="TankCompositionPage.OnClickButton_DecideConsumption"/>).</summary>
    public void OnClickButton_DecideConsumption(SenkiCapsuleData slot) => composition.OnClickButton_DecideConsumption(slot);

    /// <summary>The tank's last two compositions (<see cref="TankCompositionPage.UpdateCompositionHistory"/>).</summary>
    public void UpdateCompositionHistory(int senkiCapsuleDataListIndex) => composition.UpdateCompositionHistory(senkiCapsuleDataListIndex);

    /// <summary>Whether the entry's powders are held (<see cref="TankCompositionPage.CheckCapitalResource"/>).</summary>
    public bool CheckCapitalResource(SenkiCompositionData e) => composition.CheckCapitalResource(e);

    /// <summary>Chooses the entry's powders again (<see cref="TankCompositionPage.ChargeCapitalResource"/>).</summary>
    public bool ChargeCapitalResource(SenkiCompositionData e) => composition.ChargeCapitalResource(e);

    public SenkiCompositionLottery? senkiCompositionLottery => senkiCompositionLottery_;

    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        // Before the set-up, which already reads them; a maker's own surroundings stay.
        if (links_ == null || linksOfHome_)
        {
            links = CapsuleSurroundings.OfHome(screenRoot);
            linksOfHome_ = true;
        }

        Label("FrameCapsule/PageMat/TextPoison/Text", "SenkiCapsule_SpeedupCompositionDrug");
        Label("FrameCapsule/PageMat/Text", "SenkiCapsule_Composition_Desc");
        Label("Frame/TabTank1Focus/Text", "SenkiCapsule");
        Label("Frame/ButtonSenkiList/Text", "ButtonSenkiList");
        root_.OnClick("Frame/ButtonSenkiList", OnClickButton_SenkiList);
        for (int k = 0; k < TankCount; k++)
        {
            Node tank = root_[SlotPage + "/Catalog/Tank" + (k + 1).ToString(CultureInfo.InvariantCulture)];
            tanks_[k] = tank;
            tank.SetActive("Glass/StartAnime", false);
            tank.SetText("Timer/Number", "");
            string name = Text("SenkiCapsule_Name", ("{%VALUE%}", Number(k + 1)));
            tank.SetText("NamePlate/Text", name);
            tank.SetText("NamePlate/TextNoTank", name);
            tank.SetText("Button2/ImageBadge/TextNumber", "!");
            tank.SetText("Timer/Status", Text("SenkiCapsule_Timer_Status"));
            tank.SetText("Timer/Remaining", Text("SenkiCapsule_Timer_Remaining"));
            tank.SetText("TimeWating/Status", Text("SenkiCapsule_Status_1"));
            tank.SetText("TankNoting/Status", Text("SenkiCapsule_Status_1"));
            for (int b = 1; b <= 5; b++)
            {
                tank.SetText("Button" + b.ToString(CultureInfo.InvariantCulture) + "/Text", Text("SenkiCapsule_Button_" + b.ToString(CultureInfo.InvariantCulture)));

                // During the tutorial every tank button waits behind a blocker until the guide points at it.
                if (links.TutorialEnabled())
                {
                    homeContext.tutorial?.CreateClickBlocker(tank.Find("Button" + b.ToString(CultureInfo.InvariantCulture)));
                }
            }

            int slot = k;
            tank.OnClick("Button1", () => OnClickButton_Composition(slot));
            tank.OnClick("Button2", () => LoadNetworkFinishData(slot));
            tank.OnClick("Button3", () => purchases.UseSpeedupDrug(slot));
            tank.OnClick("Button4", () => OnClickButton_DecideBuyCapsule(slot));
            tank.OnClick("Button5", () => purchases.OpenTimeCrunchDialog(slot));
        }

        composition.Initialize();
        root_.SetActive(false);
    }

    /// <summary>Opens on the tanks; the HUD has entered the "SenkiCapsule" state.</summary>
    public override void OnClickButton_Start(object? argument = null)
    {
        if (links.Player() == null)
        {
            homeContext.village.screenStateTransitionManager.Exit();
            return;
        }

        root_.SetActive(true);
        // The village ignores taps under the panel; the panel's own pages (the hero catalogue) may still open.
        homeContext.village.layoutManager.clickBlocker.AddBlock();
        Enter();
    }

    public void Enter()
    {
        procMode_ = ProcMode.Capsule;

        // The slot's shop record comes with the home's load; the shop takes it too when it opens first.
        if (links.Shop().items == null && homeContext.homeNetworkConnectorManager.shopJewelShopItemsOutputParam?.items is { } items)
        {
            links.Shop().items = items;
        }

        payment_ = new CapitalResourceConsumption(homeContext.shared);
        payment_.SetScreenRoot(host);
        senkiCompositionLottery_ = new SenkiCompositionLottery { tables = () => links.Tables() };
        ShowPage(ProcMode.Capsule);
        SetTabName(-1);
        for (int k = 0; k < TankCount; k++)
        {
            int cost = GetBuildingCost(k);
            tanks_[k]!.SetText("Button4/TextCost", cost == 0 ? Text("SenkiCapsule_Free") : Number(cost));
            tanks_[k]!.SetActive("Button4/Dia", cost != 0);
        }

        PanelCanvas.SetTouchable(Node, true);
        entered = true;
        UpdateCapsule();
    }

    /// <summary>The close button and the exits of the payment dialogs.</summary>
    public void OnClickButton_Cancel()
    {
        if (!entered || collection.isPlayingCompositionEffect)
        {
            return;
        }

        payment_?.Clear();
        CloseToVillage(root_, homeContext.village.layoutManager.clickBlocker);
        Game.Village.NaviFlags.ShowNavi(homeContext.tutorial, Game.Village.NaviFlags.NaviId.n001);
    }

    public override void Exit()
    {
        if (!entered)
        {
            return;
        }

        entered = false;
        collection.Abandon();
        homeContext.village.screenStateTransitionManager.Exit();
        PanelCanvas.SetTouchable(Node, false);
        payment_ = null;
        senkiCompositionLottery_ = null;
        StopAllSound();
    }

    public override void ReleasePanel()
    {
        StopAllSound();
    }

    public void OnClickButton_Back()
    {
        ToCapsule();
        links.PlaySound(DecisionSound);
    }

    /// <summary>Back from the composition page to the tanks.</summary>
    public void ToCapsule()
    {
        if (procMode_ != ProcMode.Composition)
        {
            return;
        }

        procMode_ = ProcMode.Capsule;
        ShowPage(ProcMode.Capsule);
        SetTabName(-1);
        Step();
        UpdateCapsule();
    }

    public void SetTabName(int index) => root_.SetText(
        "Frame/TabTank1Focus/Text", index < 0 ? Text("SenkiCapsule") : Text("SenkiCapsule_Name", ("{%VALUE%}", Number(index + 1))));

    /// <summary>The hero catalogue over this panel, which hides under it and comes back when the catalogue goes.</summary>
    public void OnClickButton_SenkiList()
    {
        if (collection.isPlayingCompositionEffect)
        {
            return;
        }

        ProcHomeSenkiManagement.CallbackFunc again = _ => root_.SetActive(true);
        if (ProcHomeSenkiManagement.OpenFor(homeContext, ProcHomeSenkiManagement.CatalogMode.View1, again, again, _ => OnClickButton_Cancel()))
        {
            root_.SetActive(false);
            links.PlaySound(DecisionSound);
        }
    }

    /// <summary>The jewel price of buying tank <paramref name="tankIndex"/>; free from the row's VIP rank.</summary>
    public int GetBuildingCost(int tankIndex)
    {
        SenkiCapsuleParamData[] rows = links.Tables().senkiCapsuleParam.table ?? [];
        if (rows.Length == 0)
        {
            return 0;
        }

        SenkiCapsuleParamData row = rows[Math.Min(tankIndex + 1, rows.Length - 1)];
        int rank = links.Player().personalInformation.vip_rank;
        return row.freeVipRank > 0 && rank >= row.freeVipRank ? 0 : row.jewel;
    }

    /// <summary>Redraws every tank and the count of waiting, running and locked ones.</summary>
    public void UpdateCapsule()
    {
        if (links.Player() is not { } player)
        {
            return;
        }

        root_.SetText(SlotPage + "/TextPoison/TextNumber", "x" + Number(player.speedupCompositionDrug));
        int waiting = 0, running = 0, locked = 0;
        for (int k = 0; k < TankCount; k++)
        {
            switch (SetCapsule(k))
            {
                case SenkiCapsuleData.Status.None:
                    locked++;
                    break;
                case SenkiCapsuleData.Status.Running:
                    running++;
                    break;
                default:
                    waiting++;
                    break;
            }
        }

        root_.SetText(SlotPage + "/Text/TextTankStatus", Text("SenkiCapsule_TankInfo", ("{%VALUE1%}", Number(waiting)), ("{%VALUE2%}", Number(running)), ("{%VALUE3%}", Number(locked))));
        homeContext.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Capsule);
    }

    /// <summary>Shows one tank as its slot stands and answers what it counts as.</summary>
    public SenkiCapsuleData.Status SetCapsule(int k)
    {
        Node tank = tanks_[k]!;
        UserData player = links.Player()!;
        SenkiCapsuleData? slot = k < player.senkiCapsuleDataList.Count ? player.senkiCapsuleDataList[k] : null;
        tank.SetActive(true);
        // While a bought tank is being set in, its install set stands in for the glass and the name plate.
        tank.SetActive("Glass", slot is not { install: true });
        tank.SetActive("NamePlate", slot is not { install: true });
        tank.SetActive("ImageNoTank", false);
        tank.SetActive("Timer", false);
        foreach (string button in (string[])["Button1", "Button2", "Button3", "Button4", "Button5"])
        {
            tank.SetActive(button, false);
        }

        if (slot is not { unlock: true })
        {
            tank.SetActive("ImageNoTank", true);
            tank.SetActive("NamePlate/TextNoTank", true);
            tank.SetActive("NamePlate/Text", false);
            tank.SetActive("TankNoting", true);
            tank.SetActive("TimeWating", false);
            tank.SetActive("Glass/Fluid", false);
            tank.SetActive("Button4", k == player.GetSenkiCapsuleUnlockNum());
            return SenkiCapsuleData.Status.None;
        }

        tank.SetActive("NamePlate/Text", true);
        tank.SetActive("NamePlate/TextNoTank", false);
        tank.SetActive("TankNoting", false);
        tank.SetText("Timer/Parcent", "%");
        if (slot.status == SenkiCapsuleData.Status.Running)
        {
            tank.SetActive("Glass/Fluid", true);
            tank.SetActive("Button3", player.speedupCompositionDrug >= 1);
            tank.SetActive("Button5", true);
            tank.SetActive("TimeWating", false);
            tank.SetActive("Timer", true);
            tank.SetActive("Timer/Remaining", true);
            tank.SetActive("Timer/Time", true);
            return SenkiCapsuleData.Status.Running;
        }

        if (slot.status == SenkiCapsuleData.Status.Finished)
        {
            tank.SetActive("Glass/Fluid", true);
            tank.SetActive("TimeWating", false);
            bool collectable = slot.compositionState == SenkiCapsuleData.CompositionState.None;
            tank.SetActive("Button2", collectable && !collection.isReceivingHero);
            if (collectable)
            {
                tank.SetText("Timer/Number", "100");
                RaiseLiquid(tank, 100);
            }

            tank.SetActive("Timer", true);
            tank.SetActive("Timer/Remaining", false);
            tank.SetActive("Timer/Time", false);
            return SenkiCapsuleData.Status.Finished;
        }

        tank.SetActive("Glass/Fluid", false);
        return CapsuleTanks.ShowWaiting(tank, links.Texts());
    }

    protected override void Update()
    {
        if (entered && procMode_ == ProcMode.Capsule)
        {
            Step();
        }
    }

    /// <summary>
    /// One frame of the tanks: a running composition counts down on the network clock and finishes when its time
    /// has come; a finished one plays its fast fill (after an early finish), then its flash, then the alarm.
    /// </summary>
    private void Step()
    {
        if (links.Player() is not { } player)
        {
            return;
        }

        long now = links.Now().Ticks;
        bool active = false, redraw = false;
        for (int k = 0; k < CapsuleTanks.Shown(player); k++)
        {
            SenkiCapsuleData slot = player.senkiCapsuleDataList[k];
            Node tank = tanks_[k]!;
            if (slot.unlock)
            {
                slot.Update(links.Jobs(), links.Now);

                active |= StepTank(slot, tank, now);
            }

            if (slot.changeStatus)
            {
                slot.ClearChangeFlag();
                redraw = true;
            }
        }

        if (active && entered)
        {
            PlayCapsuleSe();
        }
        else
        {
            StopCapsuleSe();
        }

        if (redraw)
        {
            UpdateCapsule();
        }
    }

    private bool StepTank(SenkiCapsuleData slot, Node tank, long now)
    {
        switch (slot)
        {
            case { status: SenkiCapsuleData.Status.Running }:
                long total = slot.job.finishTicks - slot.job.startTicks;
                long remaining = Math.Max(0, slot.job.finishTicks - now);
                if (total > 0)
                {
                    slot.compositionParcent = (int)((1.0 - ((double)remaining / total)) * 100.0);
                }

                tank.SetText("Timer/Time", UtilTime.GetStringTicks(remaining, true, false, l => Text(l)));
                tank.SetText("Timer/Number", Number(slot.compositionParcent));
                bool campaign = GetTimeCrunchCompositionCost(slot, links, out int jewel, out int originalJewel);
                tank.SetText("Button5/Cost/TextNewPrice", links.TutorialEnabled() ? homeContext.messageManager.GetString("Free", MessageManager.Category.TutorialParam) : Number(jewel));
                tank.SetText("Button5/Cost/TextCost", campaign && links.CampaignPriceShown() ? " " + Number(originalJewel) + " " : "");
                RaiseLiquid(tank, slot.compositionParcent);
                return true;
            case { compositionState: SenkiCapsuleData.CompositionState.Phase0000 }:
                tank.SetText("Timer/Time", "");
                slot.compositionTime = slot.compositionTimeMax * (1f - (slot.compositionParcent / 100f));
                slot.compositionState = SenkiCapsuleData.CompositionState.Phase0010;
                return true;
            case { compositionState: SenkiCapsuleData.CompositionState.Phase0010 }:
                slot.compositionTime -= FrameSeconds;
                if (slot.compositionTime <= 0)
                {
                    slot.compositionTime = 0;
                    slot.compositionState = SenkiCapsuleData.CompositionState.Phase0020;
                }

                slot.compositionParcent = (int)((1f - (slot.compositionTime / slot.compositionTimeMax)) * 100f);
                RaiseLiquid(tank, slot.compositionParcent);
                tank.SetText("Timer/Number", Number(slot.compositionParcent));
                return true;
            case { compositionState: SenkiCapsuleData.CompositionState.Phase0020 }:
                slot.compositionFlashTime = slot.compositionFlashTimeMax;
                slot.compositionState = SenkiCapsuleData.CompositionState.Phase0030;
                return true;
            case { compositionState: SenkiCapsuleData.CompositionState.Phase0030 }:
                slot.compositionFlashTime -= FrameSeconds;
                if (slot.compositionFlashTime <= 0)
                {
                    slot.compositionFlashTime = 0;
                    slot.compositionState = SenkiCapsuleData.CompositionState.Phase0040;
                }

                if (tank.TryGet<Image>() is { } image)
                {
                    Color c = image.Color;
                    image.Color = new Color(c.R, c.G, c.B, MathF.Cos(slot.compositionFlashTime / slot.compositionFlashTimeMax * MathF.PI / 2f));
                }

                tank.SetActive("Glass/StartAnime", slot.compositionFlashTime > 0 && ((int)(slot.compositionFlashTime * 6) % 2) == 0);
                return true;
            case { compositionState: SenkiCapsuleData.CompositionState.Phase0040 }:
                slot.compositionState = SenkiCapsuleData.CompositionState.None;
                tank.SetActive("Glass/StartAnime", false);
                UpdateCapsule();
                links.PlaySound(AlarmSound);
                return false;
            default:
                return false;
        }
    }

    /// <summary>The liquid stands lower the less is done: 0 % puts it its height less 20 units down.</summary>
    private static void RaiseLiquid(Node tank, int percent)
    {
        if (tank.Find("Glass/Fluid/LoopAnime") is not { } liquid)
        {
            return;
        }

        float h = liquid.RectSize.Y;
        Vector2 at = liquid.AnchoredPosition;
        liquid.AnchoredPosition = new Vector2(at.X, -((h - 20f) * (1f - (percent / 100f))));
    }

    private void ShowPage(ProcMode mode)
    {
        bool tanks = mode == ProcMode.Capsule;
        root_.SetActive("Frame/Back", !tanks);
        root_.SetActive("FrameComposition2", !tanks);
        root_.SetActive("TargetFrame", tanks);
        root_.SetActive("FrameCapsule", tanks);
    }

    // A handle above 0 is a sound that plays; stopping sets it back to 0.
    private void PlayCapsuleSe()
    {
        if (soundHandle_ <= 0)
        {
            soundHandle_ = homeContext.soundManager.Play(WaterLoop);
        }

        StopBgmSe();
    }

    private void StopCapsuleSe()
    {
        if (soundHandle_ > 0)
        {
            homeContext.soundManager.Stop(soundHandle_);
            soundHandle_ = 0;
        }

        PlayBgmSe();
    }

    private void PlayBgmSe()
    {
        if (bgmSeSoundHandle_ <= 0 && entered)
        {
            bgmSeSoundHandle_ = homeContext.soundManager.Play(NoWaterLoop);
        }
    }

    private void StopBgmSe()
    {
        if (bgmSeSoundHandle_ > 0)
        {
            homeContext.soundManager.Stop(bgmSeSoundHandle_);
            bgmSeSoundHandle_ = 0;
        }
    }

    private void StopAllSound()
    {
        StopBgmSe();
        if (soundHandle_ > 0)
        {
            homeContext.soundManager.Stop(soundHandle_);
            soundHandle_ = 0;
        }
    }

    private void Label(string path, string label) => root_.SetText(path, Text(label));

    private string Text(string label, params (string key, string value)[] replace) => replace.Length == 0
        ? links.Texts().GetString(label)
        : links.Texts().GetString(label, [.. replace.Select(r => new MessageManager.ReplaceStringParam(r.key, r.value))]);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A hero's name in <paramref name="texts"/>; the hero texts load with their first use.</summary>
    public static string HeroName(SenkiParamData row, MessageManager texts)
    {
        texts.SetMessageParamFromParamHolder(MessageManager.Category.SenkiName);
        texts.SetMessageParamFromParamHolder(MessageManager.Category.SenkiComposition);
        return texts.GetString(row.id.ToString(System.Globalization.CultureInfo.InvariantCulture), MessageManager.Category.SenkiName);
    }
}
