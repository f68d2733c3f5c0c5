using System.Globalization;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

public sealed partial class ProcHomeSenkiManagement
{
    private bool isOnlyUnlockedSenki_;
    private List<SenkiData> senkiDataList_ = [];

    /// <summary>The heroes the catalogue lists, in their current order.</summary>
    public IReadOnlyList<SenkiData> senkiDataList => senkiDataList_;

    /// <summary>The heroes the catalogue can list for the player now, unsorted.</summary>
    public List<SenkiData> MakeGettableSenkiDataList(bool isOnlyCompositionByDrug) =>
        MakeGettableSenkiDataList(owner().senkiDataList, homeContext.paramHolder.tables.senkiColorParam, isOnlyCompositionByDrug);

    /// <summary>Heroes the player owns.</summary>
    public int GetMemberNum() => owner().senkiDataList.Count(s => s.unlock);

    /// <summary>Rebuilds the ordered list and gives card k the hero at place k; cards past the list fold away.</summary>
    public void SortCatalogItem()
    {
        SenkiCatalog catalog = senkiCatalog_;
        isOnlyUnlockedSenki_ = IsOnlyUnlocked(catalogMode_);
        senkiDataList_ = GetSortedSenkiDataList(owner().senkiDataList, homeContext.paramHolder.tables.senkiColorParam, usingSortMode_, isOnlyUnlockedSenki_, catalogMode_ == CatalogMode.Composition);
        if (isEnableRemoveButton_ && senkiDataList_.Count > 0)
        {
            // The remove button takes the first place; the heroes follow it one place on.
            senkiDataList_.Insert(0, senkiDataList_[0]);
        }

        catalog.senkiDataList = senkiDataList_;
        root_.SetActive("Frame/Catalog/EmptyText", senkiDataList_.Count == 0);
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
            float height = SetupCatalogScrollItem(controller, CatalogRowCount(senkiDataList_.Count));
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
                    senkiPanelRenderCameraManager_.RegisterMake(card, picture, catalogMode_);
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
        card.ReflectInfo(catalogMode_);
        SetCatalogSenkiPanelItem2(card);
        SetSenkiInfo(Tab.Catalog, card);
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

    /// <summary>Readies the catalogue for showing: the list afresh, every picture to be drawn again, the header, the rows at their start.</summary>
    public void EnterCatalog()
    {
        SenkiCatalog catalog = senkiCatalog_;
        isEnableRemoveButton_ = SenkiRemoveButton_ != null && catalogMode_ == CatalogMode.Assign
            && homeContext.village.buildingButtonManager.selectedBuildingData?.deploySenkiData != null;
        SenkiRemoveButton_?.SetActive(isEnableRemoveButton_);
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

        MessageManager texts = homeContext.messageManager;
        memberMaxText_.Value = texts.GetString("SenkiManagement_Text_TotalNum")
            .Replace("{%VALUE%}", Number(MakeGettableSenkiDataList(false).Count), StringComparison.Ordinal);
        int owned = GetMemberNum();
        memberNumText_.Value = Number(owned) + texts.GetString(texts.CountLabel("SenkiManagement_Text_Num", owned));

        ShowUniversalEssence();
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
                senkiPanelRenderCameraManager_.RegisterMake(card, picture, catalogMode_);
            }

            if ((i + 1) % CatalogFrameSenkiNum == 0 || i == cards.Count - 1)
            {
                yield return null;
            }
        }

        SetEnabledCatalogFrameComponent(false);
    }

    /// <summary>Redraws the whole grid from the top in the order in use.</summary>
    public void StartSortAndRearrange()
    {
        senkiPanelRenderCameraManager_.Reset();
        SetActiveCatalogItem(false);
        EnterCatalog();

        // The rows go back to the first rows of the list, so the view goes back to the top with them.
        ScrollCatalogToTop();

        StartRoutine(IEnumeratorSetActiveCatalogItem(true));
    }

    public void UpdateSortButtonText() =>
        sortModeText_.Value = SenkiSorter.GetModeName(homeContext.messageManager, usingSortMode_);

    /// <summary>Applies a new order and keeps it in the player's settings on the server.</summary>
    public void OnChangedSortMode(SenkiSorter.Mode mode)
    {
        usingSortMode_ = mode;
        UpdateSortButtonText();
        StartSortAndRearrange();
        if (homeContext.settingManager.userSetting is { } settings)
        {
            settings.SenkiSortMode = (int)mode;
            UserSettingUpdate(settings);
        }
    }

    /// <summary>Back from the troops to the catalogue, in the stored order over every listed hero.</summary>
    public void OnClickButton_TabCatalog()
    {
        PlayDecision();
        if (tab_ != Tab.Organization)
        {
            return;
        }

        SetTab(Tab.Catalog);
        int stored = homeContext.settingManager.userSetting.SenkiSortMode;
        if (stored != (int)usingSortMode_ || isOnlyUnlockedSenki_)
        {
            catalogMode_ = CatalogMode.View;
            usingSortMode_ = (SenkiSorter.Mode)stored;
            UpdateSortButtonText();
            StartSortAndRearrange();
        }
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
                senkiPanelRenderCameraManager_.RegisterMake(card, picture, catalogMode_);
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

    private void ShowUniversalEssence() =>
        fineStoneNumberText_.Value =
            NumberText.Grouped(owner().homeCapitalManager.GetLocalCapital(HomeCapitalManager.CapitalType.UniversalEssence));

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

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
