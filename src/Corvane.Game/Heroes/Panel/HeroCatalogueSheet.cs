using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using static Corvane.Game.Heroes.ProcHomeSenkiManagement;

namespace Corvane.Game.Heroes;

/// <summary>
/// The hero panel's catalogue: the ordered list of the heroes it shows, the rows and cards made once and moved by
/// the recycler as the list scrolls, each card's binding to its hero, the remove button in the first place, the
/// order in use with its button and dialog, the header's counts, the card camera, and the redraws. It reads the home
/// and the player it is given at each use; the mode, whether the panel is open, a card's taps and the routines it
/// starts are the panel's, asked through <see cref="Panel"/>.
/// </summary>
/// <param name="budget">The frame budget the one-time build yields to.</param>
public sealed class HeroCatalogueSheet(Func<HomeContext> home, Func<UserData> owner, Node panelRoot, WaitFrameObject budget, HeroCatalogueSheet.Panel panel)
{
    /// <summary>
    /// What the catalogue asks of the panel that holds it: the mode, whether the panel is open, a card's tap and long
    /// press bound for its hero, and a routine run on the panel.
    /// </summary>
    public sealed record Panel(Func<CatalogMode> Mode, Func<bool> Entered, Action<SenkiPanelItem> BindTaps, Action<IEnumerator> Run);

    /// <summary>Row objects the catalogue makes at most; the recycler moves them as the list scrolls.</summary>
    public const int CatalogRowObjectMax = 4;

    /// <summary>Cards the catalogue makes once: the rows' worth.</summary>
    public const int CatalogCardNum = CatalogRowObjectMax * CatalogFrameSenkiNum;

    private readonly WaitFrameObject waitObject_ = budget;
    private SenkiCatalog senkiCatalog_ = SenkiCatalog.Unbuilt();
    private Node? imageCardTemplate_;
    private Node? liveCardTemplate_;
    private bool isEnableRemoveButton_;
    private bool isOnlyUnlockedSenki_;
    private List<SenkiData> senkiDataList_ = [];
    private SenkiSorter.Mode usingSortMode_;

    // The header's texts, found once by the build; detached stand-ins until it has run.
    private Text memberMaxText_ = DialogParts.Spare<Text>();
    private Text memberNumText_ = DialogParts.Spare<Text>();
    private Text fineStoneNumberText_ = DialogParts.Spare<Text>();
    private Text sortModeText_ = DialogParts.Spare<Text>();

    // Open only while the player chooses an order.
    private SenkiSortDialogBuilder? sortDialog_;
    // Made again by each build; until its lanes are built it takes no request.
    private SenkiPanelRenderCameraManager senkiPanelRenderCameraManager_ = new();

    private HomeContext homeContext => home();

    // The building the village holds as the cards are drawn, and the player whose stations they count.
    private SenkiPanelItem.Station Station() => new(homeContext.village.layoutManager.buildingCtrl?.buildingData, owner());

    /// <summary>The sheet, for the tutorial to point at its cards; detached and empty until <see cref="Build"/>.</summary>
    public SenkiCatalog senkiCatalog => senkiCatalog_;

    /// <summary>The button that sends the selected building's hero home, standing in the first place while it is offered.</summary>
    public Node? removeButton { get; private set; }

    /// <summary>Whether the catalogue lists only owned heroes, as the modes that pick one do.</summary>
    public bool isOnlyUnlockedSenki => isOnlyUnlockedSenki_;

    /// <summary>The order the catalogue shows.</summary>
    public SenkiSorter.Mode usingSortMode => usingSortMode_;

    /// <summary>Takes the built sheet and the card templates, an image card's first when there is one.</summary>
    public void Build(SenkiCatalog catalog, Node? imageCardTemplate, Node? liveCardTemplate)
    {
        senkiCatalog_ = catalog;
        imageCardTemplate_ = imageCardTemplate;
        liveCardTemplate_ = liveCardTemplate;
    }

    /// <summary>Takes the sheet down: its rows and cards go, and it is unbuilt again.</summary>
    public void Release()
    {
        sortDialog_?.Delete(false);
        sortDialog_ = null;
        senkiCatalog_.Destroy();
        senkiCatalog_ = SenkiCatalog.Unbuilt();
    }

    /// <summary>The heroes the catalogue lists, in their current order.</summary>
    public IReadOnlyList<SenkiData> senkiDataList => senkiDataList_;

    /// <summary>The first place of the hero in the list, −1 when it is not listed.</summary>
    public int IndexOf(SenkiData hero) => senkiDataList_.IndexOf(hero);

    /// <summary>The heroes the catalogue can list for the player now, unsorted.</summary>
    public List<SenkiData> MakeGettableSenkiDataList(bool isOnlyCompositionByDrug) =>
        HeroCatalogueList.MakeGettableSenkiDataList(owner().senkiDataList, homeContext.paramHolder.tables.senkiColorParam, isOnlyCompositionByDrug);

    /// <summary>The listed heroes for the player now, filtered and in the order of <paramref name="mode"/>.</summary>
    public List<SenkiData> GetSortedSenkiDataList(SenkiSorter.Mode mode, bool isOnlyUnlockedSenki, bool isOnlyCompositionByDrug) =>
        HeroCatalogueList.GetSortedSenkiDataList(
            owner().senkiDataList, homeContext.paramHolder.tables.senkiColorParam, mode, isOnlyUnlockedSenki, isOnlyCompositionByDrug, homeContext.village.layoutManager.buildingCtrl?.buildingData);

    /// <summary>Heroes the player owns.</summary>
    public int GetMemberNum() => owner().senkiDataList.Count(s => s.unlock);

    /// <summary>Rebuilds the ordered list and gives card k the hero at place k; cards past the list fold away.</summary>
    public void SortCatalogItem()
    {
        SenkiCatalog catalog = senkiCatalog_;
        isOnlyUnlockedSenki_ = HeroCatalogueList.IsOnlyUnlocked(panel.Mode());
        senkiDataList_ = GetSortedSenkiDataList(usingSortMode_, isOnlyUnlockedSenki_, panel.Mode() == CatalogMode.Composition);
        if (isEnableRemoveButton_ && senkiDataList_.Count > 0)
        {
            // The remove button takes the first place; the heroes follow it one place on.
            senkiDataList_.Insert(0, senkiDataList_[0]);
        }

        catalog.senkiDataList = senkiDataList_;
        panelRoot.SetActive("Frame/Catalog/EmptyText", senkiDataList_.Count == 0);
        for (int k = 0; k < catalog.itemList.Count; k++)
        {
            SenkiPanelItem card = catalog.itemList[k];
            bool listed = k < senkiDataList_.Count;
            card.senkiData = listed ? senkiDataList_[k] : null;
            card.senkiPanel.LocalScale = listed ? Vector3.One : new Vector3(0, 1, 1);
        }

        // The rows are made by the build, and a sheet not built yet has none to place.
        if (catalog.recycleController is { } controller)
        {
            float height = SetupCatalogScrollItem(controller, HeroCatalogueList.CatalogRowCount(senkiDataList_.Count));
            catalog.content.SizeDelta = new Vector2(0, height);
        }
    }

    /// <summary>One recycled item a row, row r at −r × the rows' pitch; the pool's rows go to the first rows. Returns the content height.</summary>
    public float SetupCatalogScrollItem(RecycleController controller, int frameMax)
    {
        SenkiCatalog catalog = senkiCatalog_;
        RecycleScroll recycle = controller.recycleScroll;
        controller.scrollItemList.Clear();
        for (int r = 0; r < frameMax; r++)
        {
            controller.scrollItemList.Add(new RecycleScroll.Item { type = 0, attachGameObject = r < catalog.rowList.Count ? catalog.rowList[r] : null });
        }

        float h = catalog.rowList.FirstOrDefault()?.TryGet<LayoutElement>()?.MinHeight ?? 0;
        float s = catalog.content.Get<Column>().Spacing;
        float height = recycle.CalculateTransform(s - h, h, 0);
        recycle.AttachRecycleObject(catalog.rowList);
        foreach (RecycleScroll.Item item in controller.scrollItemList)
        {
            if (item.attachGameObject is { } row)
            {
                row.LocalPosition = new Vector3(row.LocalPosition.X, item.pos_y, 0);
            }
        }

        return height;
    }

    /// <summary>Builds the rows and cards once, a piece a frame where the frame's budget is spent.</summary>
    public IEnumerator IEnumeratorInitCatalog()
    {
        SenkiCatalog catalog = senkiCatalog_;
        Node content = catalog.content;
        catalog.scrollView.Node.TryGet<Mask>()?.Enabled = true;
        content.Get<Column>().Enabled = false;
        List<SenkiData> list = MakeGettableSenkiDataList(false);
        int rows = (list.Count + CatalogFrameSenkiNum) / CatalogFrameSenkiNum;
        int rowObjects = Math.Min(rows, CatalogRowObjectMax);
        for (int r = 0; r < rowObjects && catalog.rowTemplate != null; r++)
        {
            Node row = catalog.rowTemplate.Instantiate();
            row.SetParent(content, keepWorldPlacement: false);
            row.LocalScale = Vector3.One;
            row.SetActive(true);
            catalog.rowList.Add(row);
            if (!waitObject_.IsThrough)
            {
                yield return waitObject_;
            }
        }

        RecycleController controller = catalog.MakeRecycleController(content, SetupCatalogItem);
        content.SizeDelta = new Vector2(0, SetupCatalogScrollItem(controller, rows));

        // Only the rows that exist get cards: a short list makes fewer than 28.
        for (int k = 0; k < catalog.rowList.Count * CatalogFrameSenkiNum; k++)
        {
            if (MakeCard(catalog.rowList[k / CatalogFrameSenkiNum]) is not { } cardObject)
            {
                break;
            }

            var card = new SenkiPanelItem { looks = CardLooks.Of(homeContext) };
            catalog.itemList.Add(card);
            SetCatalogSenkiPanel(k < list.Count ? list[k] : null, card, cardObject);
            if (!waitObject_.IsThrough)
            {
                yield return waitObject_;
            }
        }
    }

    /// <summary>The recycler put a row object on logical row <paramref name="index"/>: its seven cards show that row's heroes.</summary>
    public void SetupCatalogItem(int index)
    {
        SenkiCatalog catalog = senkiCatalog_;
        if (catalog.recycleController is not { } controller
            || index < 0 || index >= controller.scrollItemList.Count || controller.scrollItemList[index] is not { attachGameObject: { } row } item)
        {
            return;
        }

        row.LocalPosition = new Vector3(row.LocalPosition.X, item.pos_y, 0);
        int r = catalog.rowList.IndexOf(row);
        for (int c = 0; c < CatalogFrameSenkiNum && r >= 0; c++)
        {
            int k = (r * CatalogFrameSenkiNum) + c;
            int e = (index * CatalogFrameSenkiNum) + c;
            if (k >= catalog.itemList.Count)
            {
                continue;
            }

            Node cardObject = catalog.itemList[k].senkiPanel;

            if (e >= senkiDataList_.Count)
            {
                cardObject.SetActive(false);
                continue;
            }

            cardObject.SetActive(true);
            SenkiPanelItem card = catalog.itemList[k];
            if (r == 0 && isEnableRemoveButton_)
            {
                if (e == 0)
                {
                    SetRemoveButton(card);
                    continue;
                }

                if (c == 0)
                {
                    // Row object 0 shows a later row now: its first card comes back where the button stood.
                    ResetRemoveButton(card);
                }
            }

            SenkiData hero = senkiDataList_[e];
            SetCatalogSenkiPanelItem(card, hero);
            if (card.senkiCapture?.TryGet<RawImage>() is { } picture)
            {
                if (hero.senkiPanelTexture is { } texture)
                {
                    picture.Texture = texture;
                    picture.Enabled = true;
                }
                else
                {
                    picture.Enabled = false;
                    senkiPanelRenderCameraManager_.RegisterMake(card, picture, panel.Mode(), Station());
                }
            }
        }
    }

    /// <summary>Binds a card to a hero, or to none: its face, the look of the mode and what a tap does.</summary>
    public void SetCatalogSenkiPanelItem(SenkiPanelItem card, SenkiData? hero)
    {
        card.Initialize(hero, card.senkiPanel);

        card.senkiData = hero;
        if (hero != null)
        {
            card.InitSenkiFace(true);
        }

        card.FrameUnit.SetActive(false);
        card.FrameUnitText?.SetActive(false);
        card.FrameBuilding?.SetActive(false);
        card.ReflectInfo(panel.Mode(), Station());
        panel.BindTaps(card);
        SetSenkiInfo(Tab.Catalog, card);
    }

    /// <summary>Readies the catalogue for showing: the list afresh, every picture to be drawn again, the header, the rows at their start.</summary>
    public void EnterCatalog()
    {
        SenkiCatalog catalog = senkiCatalog_;
        isEnableRemoveButton_ = removeButton != null && panel.Mode() == CatalogMode.Assign
            && homeContext.village.buildingButtonManager.selectedBuildingData?.deploySenkiData != null;
        removeButton?.SetActive(isEnableRemoveButton_);
        SortCatalogItem();
        foreach (SenkiData hero in senkiDataList_)
        {
            hero.DestroySenkiPanelTexture();
        }

        for (int k = 0; k < catalog.itemList.Count; k++)
        {
            if (k == 0 && isEnableRemoveButton_)
            {
                SetRemoveButton(catalog.itemList[0]);
                continue;
            }

            SetCatalogSenkiPanelItem(catalog.itemList[k], k < senkiDataList_.Count ? senkiDataList_[k] : null);
        }

        ShowHeader();
        InitPositionCatalogItems();
    }

    /// <summary>The row objects back at their start, a pitch apart from the first.</summary>
    public void InitPositionCatalogItems()
    {
        List<Node> rows = senkiCatalog_.rowList;
        float pitch = rows.Count < 2 ? 0 : rows[1].LocalPosition.Y - rows[0].LocalPosition.Y;
        for (int i = 0; i < rows.Count; i++)
        {
            rows[i].LocalPosition = new Vector3(rows[i].LocalPosition.X, pitch * i, 0);
        }
    }

    public void SetActiveCatalogItem(bool active)
    {
        foreach (SenkiPanelItem card in senkiCatalog_.itemList)
        {
            card.senkiPanel.SetActive(active);
        }
    }

    /// <summary>The rows' own layout, on while cards come back so that they take their places, off after.</summary>
    public void SetEnabledCatalogFrameComponent(bool enabled)
    {
        foreach (Node row in senkiCatalog_.rowList)
        {
            if (row.Find("ScrollView/Content") is { } content)
            {
                content.Get<Row>().Enabled = enabled;
                content.Get<Fit>().Enabled = enabled;
            }
        }
    }

    /// <summary>
    /// Shows the cards again a row a frame, each drawn afresh by the card camera, whose lanes take a row's pictures
    /// at once.
    /// </summary>
    public IEnumerator IEnumeratorSetActiveCatalogItem(bool flag)
    {
        yield return null;
        SetEnabledCatalogFrameComponent(true);
        List<SenkiPanelItem> cards = senkiCatalog_.itemList.Skip(isEnableRemoveButton_ ? 1 : 0).ToList();
        for (int i = 0; i < cards.Count; i++)
        {
            SenkiPanelItem card = cards[i];
            card.senkiPanel.SetActive(flag);
            if (card.senkiCapture?.TryGet<RawImage>() is { } picture)
            {
                picture.Enabled = false;
                senkiPanelRenderCameraManager_.RegisterMake(card, picture, panel.Mode(), Station());
            }

            if ((i + 1) % CatalogFrameSenkiNum == 0 || i == cards.Count - 1)
            {
                yield return null;
            }
        }

        SetEnabledCatalogFrameComponent(false);
    }

    /// <summary>A hero's look changed: its cards on screen are drawn again, one off screen when its row shows.</summary>
    public void ReloadSenkiData(SenkiData? hero)
    {
        if (hero?.senkiParamData is not { } row)
        {
            return;
        }

        foreach (SenkiPanelItem card in senkiCatalog_.itemList)
        {
            if (card.senkiData?.senkiParamData.id != row.id)
            {
                continue;
            }

            if (card.senkiCapture?.TryGet<RawImage>() is { } picture)
            {
                hero.DestroySenkiPanelTexture();
                senkiPanelRenderCameraManager_.RegisterMake(card, picture, panel.Mode(), Station());
            }
            else
            {
                card.InitEssenceGauge();
                card.InitTier();
            }
        }
    }

    /// <summary>Each card takes the player's new record of the hero it showed; one without a match keeps its own.</summary>
    public void InitCatalogReturnFromBattle()
    {
        IReadOnlyList<SenkiData> heroes = owner().senkiDataList;
        foreach (SenkiPanelItem card in senkiCatalog_.itemList)
        {
            if (heroes.FirstOrDefault(s => s.senkiParamData.id == card.senkiParamId) is { } hero)
            {
                card.senkiData = hero;
            }
        }
    }

    /// <summary>A card under a row's content, first bound in the build: an image card when the panel has that template.</summary>
    private Node? MakeCard(Node row)
    {
        if ((imageCardTemplate_ ?? liveCardTemplate_)?.Instantiate() is not { } card)
        {
            return null;
        }

        if (imageCardTemplate_ != null)
        {
            card.SetActive("SenkiCapture/Frame/SenkiFace", true);
            card.SetActive("SenkiCapture/Frame/SenkiInfo", true);
            card.Get<Image>("SenkiCapture/Frame/SenkiFace/Frame").IsHitTarget = true;
        }
        else
        {
            card.SetActive("SenkiFace", true);
            card.SetActive("SenkiInfo", true);
        }

        card.SetActive(false);
        card.SetParent(row.Find("ScrollView/Content") ?? row, keepWorldPlacement: false);
        card.LocalScale = Vector3.One;
        return card;
    }

    private void SetCatalogSenkiPanel(SenkiData? hero, SenkiPanelItem card, Node cardObject)
    {
        card.Initialize(hero, cardObject);
        if (hero != null)
        {
            card.InitSenkiFace(true);
        }

        SetSenkiInfo(Tab.Catalog, card);
    }

    /// <summary>The view back at the top of the list.</summary>
    public void ScrollCatalogToTop()
    {
        senkiCatalog_.scrollView.StopMovement();
        senkiCatalog_.content.AnchoredPosition = new Vector2(senkiCatalog_.content.AnchoredPosition.X, 0);
    }

    /// <summary>A refused station's hero shows on no card as serving a building any more.</summary>
    public void ShowUnstationed(SenkiData hero)
    {
        foreach (SenkiPanelItem card in senkiCatalog_.itemList.Where(i => ReferenceEquals(i.senkiData, hero)))
        {
            card.ResetIcon();
        }
    }

    /// <summary>Puts the remove button in the place of a card, as the first child of the card's row.</summary>
    public void SetRemoveButton(SenkiPanelItem card)
    {
        if (removeButton is not { } button || card.senkiPanel is not { } cardObject || cardObject.Parent is not { } row)
        {
            return;
        }

        cardObject.SetActive(false);
        button.SetParent(row, keepWorldPlacement: false);
        button.SetAsFirstSibling();
        button.LocalScale = Vector3.One;
        button.SetActive(true);
    }

    /// <summary>Gives the remove button's place back to the card.</summary>
    public void ResetRemoveButton(SenkiPanelItem card)
    {
        if (removeButton is not { } button || card.senkiPanel is not { } cardObject)
        {
            return;
        }

        if (button.ActiveSelf)
        {
            cardObject.LocalPosition = button.LocalPosition;
        }

        cardObject.SetActive(true);
        button.SetActive(false);
    }

    /// <summary>The remove button, made once with the panel; <paramref name="tapped"/> is its tap, which asks to send the selected building's hero home.</summary>
    public void MakeRemoveButton(Action tapped)
    {
        if (UiPlatform.LoadUI(RemoveButtonTemplate) is not { } template)
        {
            return;
        }

        Node button = template.Instantiate();
        removeButton = button;
        button.Name = "SenkiDismissal";
        button.SetParent(panelRoot, keepWorldPlacement: false);
        button.SetActive(false);
        homeContext.messageManager.SetString(button.Get<Text>("Button/Text"), "SenkiManagement_Button_Remove");
        button.Get<Button>("Button").Clicked += tapped;
    }

    /// <summary>The remove button hidden and back under the panel, as the panel closes.</summary>
    public void HideRemoveButton()
    {
        if (removeButton is { } button)
        {
            button.SetActive(false);
            button.SetParent(panelRoot, keepWorldPlacement: false);
        }
    }

    /// <summary>The header's texts under the members caption, the essence counter and the sort button.</summary>
    public void FindHeader(Node member, Node fineStone, Node sortButton)
    {
        sortModeText_ = sortButton.Get<Text>("Image/Type");
        memberMaxText_ = member.Get<Text>("Senki_MaxNum");
        memberNumText_ = member.Get<Text>("Senki_Num");
        fineStoneNumberText_ = fineStone.Get<Text>("TextNumber");
    }

    /// <summary>The card camera made anew for the build, and its lanes' build.</summary>
    public IEnumerator IEnumeratorInitCardCamera()
    {
        senkiPanelRenderCameraManager_ = new SenkiPanelRenderCameraManager(CardLooks.Of(homeContext));
        return senkiPanelRenderCameraManager_.IEnumeratorInitialize(waitObject_);
    }

    /// <summary>Steps the recycler and the card camera, a frame while the panel is open.</summary>
    public void Update()
    {
        senkiCatalog_.recycleController?.recycleScroll.Update();
        senkiPanelRenderCameraManager_.Update();
    }

    /// <summary>Fills the catalogue for the mode the panel entered: the order, the list, the view at the top.</summary>
    public void Enter()
    {
        senkiPanelRenderCameraManager_.Reset();
        SetActiveCatalogItem(false);
        SettingManager.UserSetting settings = homeContext.settingManager.userSetting;
        (SenkiSorter.Mode mode, bool storeBack) = HeroCatalogueList.EntrySortMode(panel.Mode(), settings.SenkiSortMode);
        usingSortMode_ = mode;
        if (storeBack)
        {
            settings.SenkiSortMode = (int)mode;
            UserSettingUpdate(settings);
        }

        UpdateSortButtonText();
        EnterCatalog();
        ScrollCatalogToTop();
    }

    /// <summary>The catalogue afresh in the order in use, its cards shown again a row a frame.</summary>
    public void Redraw()
    {
        SetActiveCatalogItem(false);
        EnterCatalog();
        panel.Run(IEnumeratorSetActiveCatalogItem(true));
    }

    /// <summary>Another order: the button's text and the whole grid from the top.</summary>
    public void Rearrange(SenkiSorter.Mode mode)
    {
        usingSortMode_ = mode;
        UpdateSortButtonText();
        StartSortAndRearrange();
    }

    /// <summary>The sort dialog closes with the panel.</summary>
    public void CloseSortDialog()
    {
        sortDialog_?.Delete(true);
        sortDialog_ = null;
    }

    /// <summary>The sort button: the dialog of orders, whose choice of another order applies it.</summary>
    public void OnClickButton_Sort()
    {
        if (!panel.Entered() || !Accessor.IsEnableButton || sortDialog_?.isOpen == true)
        {
            return;
        }

        sortDialog_ = new SenkiSortDialogBuilder(homeContext.messageManager, mode =>
        {
            if (mode != usingSortMode_)
            {
                OnChangedSortMode(mode);
            }
        });
    }

    /// <summary>Sends the settings record whole; without one (offline) the order is only kept for this run.</summary>
    private void UserSettingUpdate(SettingManager.UserSetting settings)
    {
        if (homeContext.networkManager.IsLogined() && settings.networkParam is { } record)
        {
            SettingManager.UpdateNetworkUserSetting(record);
        }
    }

    /// <summary>A live card's texts; an image card shows its picture instead.</summary>
    public static void SetSenkiInfo(Tab tab, SenkiPanelItem? card)
    {
        if (card == null || card.senkiCapture != null)
        {
            return;
        }

        bool hero = card.senkiData != null;
        card.senkiInfo.SetActive(hero);
        if (hero)
        {
            if (tab == Tab.Organization)
            {
                card.senkiFace.SetActive(true);
            }

            card.InitSenkiName();
            card.InitSenkiStatus();
        }
        else
        {
            card.senkiFace.SetActive(false);
        }

        card.InitTier();
    }

    /// <summary>Redraws the whole grid from the top in the order in use.</summary>
    public void StartSortAndRearrange()
    {
        senkiPanelRenderCameraManager_.Reset();
        SetActiveCatalogItem(false);
        EnterCatalog();

        // The rows go back to the first rows of the list, so the view goes back to the top with them.
        ScrollCatalogToTop();

        panel.Run(IEnumeratorSetActiveCatalogItem(true));
    }

    public void UpdateSortButtonText() =>
        sortModeText_.Value = SenkiSorter.GetModeName(homeContext.messageManager, usingSortMode_);

    /// <summary>Applies a new order and keeps it in the player's settings on the server.</summary>
    public void OnChangedSortMode(SenkiSorter.Mode mode)
    {
        Rearrange(mode);
        if (homeContext.settingManager.userSetting is { } settings)
        {
            settings.SenkiSortMode = (int)mode;
            UserSettingUpdate(settings);
        }
    }

    // The header's counts over the catalogue: the heroes it can list, those owned, and the universal essence.
    private void ShowHeader()
    {
        MessageManager texts = homeContext.messageManager;
        memberMaxText_.Value = texts.GetString("SenkiManagement_Text_TotalNum")
            .Replace("{%VALUE%}", Number(MakeGettableSenkiDataList(false).Count), StringComparison.Ordinal);
        int owned = GetMemberNum();
        memberNumText_.Value = Number(owned) + texts.GetString(texts.CountLabel("SenkiManagement_Text_Num", owned));

        ShowUniversalEssence();
    }

    /// <summary>The player's universal essence in the counter.</summary>
    public void ShowUniversalEssence() =>
        fineStoneNumberText_.Value =
            NumberText.Grouped(owner().homeCapitalManager.GetLocalCapital(HomeCapitalManager.CapitalType.UniversalEssence));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
