using System.Globalization;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Social.Mail;

/// <summary>
/// The inbox's list: at most four slot objects, each with the three layouts of a message (a clan mail or an
/// invitation, a system mail with one line of gifts, one with two), moving among the messages as the list scrolls
/// under its header, each filled from the message of its row. It reads the home start in force and the panel's
/// templates; a gift's Receive goes to <paramref name="receiveGift"/>, an invitation's answer to
/// <paramref name="answerInvitation"/> (the message, its layout, the clan, yes or no), and a tap on a sender opens the
/// player menu there with <paramref name="openUserMenu"/> (the point, the player's id, name and clan).
/// </summary>
public sealed class InboxRows(
    Func<HomeContext> home,
    Func<MailObjectHolder?> holder,
    Action<InboxData, Node> receiveGift,
    Action<InboxData, Node, int, bool> answerInvitation,
    Action<Vector2, int, string, string> openUserMenu)
{
    /// <summary>Makes the slots (each with the three layouts) and lays the rows out: the header, then one row per message.</summary>
    public void MakeViewInbox(List<InboxData> list, List<Node> slots, ScrollObject scroll, RecycleController controller, RecycleScroll.RecycleCallback callback)
    {
        if (scroll.content is not { } content || holder() is not { } h)
        {
            return;
        }

        scroll.root?.TryGet<Mask>()?.Enabled = true;
        content.SizeDelta = Vector2.Zero;
        home().inboxDataManager.SortInboxDatas(list);
        home().inboxDataManager.RemoveOverCapacityData(list);
        for (int i = 0; i < Math.Min(list.Count, ProcHomeMail.InboxSlotMax); i++)
        {
            var slot = new Node("MessageBoxRoot", content);
            slot.AnchorMin = slot.AnchorMax = slot.Pivot = new Vector2(0, 1);
            slot.AnchoredPosition = Vector2.Zero;
            slots.Add(slot);
            foreach ((string name, Node? template) in (ReadOnlySpan<(string, Node?)>)[("MessageBox0", h.InboxItem), ("MessageBox1", h.MessageBox1), ("MessageBox2", h.MessageBox2)])
            {
                if (template?.Instantiate(slot) is not { } layout)
                {
                    continue;
                }

                layout.Name = name;
                layout.AnchorMin = layout.AnchorMax = layout.Pivot = new Vector2(0, 1);
                layout.AnchoredPosition = new Vector2(layout.AnchoredPosition.X, 0);
                if (layout.TryGet<LayoutElement>() is { } element)
                {
                    layout.SizeDelta = new Vector2(element.MinWidth, element.MinHeight);
                }
            }

            slot.SizeDelta = slot.Find("MessageBox0")?.SizeDelta ?? Vector2.Zero;
            list[i].objectInbox = slot;
        }

        UpdateTextMessageNum();
        controller.Initialize(content, callback);
        float height = SetupScrollItemInbox(controller, list, slots, list.Count);
        content.SizeDelta = new Vector2(content.SizeDelta.X, height);
    }

    /// <summary>Row 0 is the header; each message a row as high as its layout. Returns the content height.</summary>
    public float SetupScrollItemInbox(RecycleController controller, List<InboxData> list, List<Node> slots, int count)
    {
        controller.scrollItemList.Clear();
        Node? header = holder()?.Inbox_HeaderBox;
        controller.scrollItemList.Add(new RecycleScroll.Item { type = 1, attachGameObject = header });
        for (int k = 0; k < count; k++)
        {
            controller.scrollItemList.Add(new RecycleScroll.Item { type = 0, attachGameObject = k < slots.Count ? slots[k] : null });
        }

        float HeightOf(string layout) => slots.Count > 0 ? slots[0].Get<LayoutElement>(layout).MinHeight : 0;
        (float box0, float box1, float box2) = (HeightOf("MessageBox0"), HeightOf("MessageBox1"), HeightOf("MessageBox2"));
        float y = 0;
        for (int r = 0; r < controller.scrollItemList.Count; r++)
        {
            RecycleScroll.Item item = controller.scrollItemList[r];
            item.height = r == 0 ? header?.TryGet<LayoutElement>()?.MinHeight ?? header?.Rect.Height ?? 0
                : list[r - 1].type != InboxData.Type.System ? box0
                : list[r - 1].IsTwoLineGift ? box2 : box1;
            item.pos_y = -y;
            y += item.height;
        }

        controller.recycleScroll?.AttachRecycleObject(slots.Select(s => (Node?)s));
        foreach (RecycleScroll.Item item in controller.scrollItemList)
        {
            if (item.attachGameObject is { } attached)
            {
                attached.AnchoredPosition = new Vector2(attached.AnchoredPosition.X, item.pos_y);
            }
        }

        return y;
    }

    public void SetupItemInbox(int row, RecycleController controller, List<InboxData> list, List<Node> slots)
    {
        if (row < 1 || row >= controller.scrollItemList.Count || row - 1 >= list.Count || controller.scrollItemList[row].attachGameObject is not { } slot)
        {
            return;
        }

        slot.AnchoredPosition = new Vector2(slot.AnchoredPosition.X, controller.scrollItemList[row].pos_y);
        list[row - 1].objectInbox = slot;
        MakeContentInbox(list[row - 1], slot);
    }

    public void MakeContentInbox(List<InboxData> list, List<Node> slots)
    {
        for (int i = 0; i < slots.Count && i < list.Count; i++)
        {
            MakeContentInbox(list[i], slots[i]);
        }
    }

    /// <summary>Shows the one layout of the message's kind in the slot and fills it.</summary>
    public void MakeContentInbox(InboxData item, Node slot)
    {
        string shown = item.type != InboxData.Type.System ? "MessageBox0" : item.IsTwoLineGift ? "MessageBox2" : "MessageBox1";
        foreach (string name in (ReadOnlySpan<string>)["MessageBox0", "MessageBox1", "MessageBox2"])
        {
            slot.SetActive(name, name == shown);
        }

        if (slot.Find(shown) is not { } layout)
        {
            return;
        }

        slot.SizeDelta = layout.SizeDelta;
        if (item.type == InboxData.Type.System)
        {
            MakeGiftInboxItem(item, layout);
        }
        else
        {
            MakeNormalInboxItem(item, layout);
        }
    }

    /// <summary>How long ago, in whole minutes: "5 minutes ago" across a month's end too; empty when under a minute.</summary>
    public static string ElapsedText(MessageManager texts, DateTime then, DateTime now)
    {
        static DateTime Minute(DateTime t) => new(t.Ticks - (t.Ticks % TimeSpan.TicksPerMinute), t.Kind);
        int seconds = (int)Math.Max(0, (Minute(now) - Minute(then)).TotalSeconds);
        string span = seconds <= 0 ? "" : UtilTime.GetStringTime(seconds, false, l => texts.GetString(l));
        return span.Length == 0 ? "" : span + texts.GetString("System_Time_Ago");
    }

    /// <summary>
    /// The last moment to take a gift, in the player's own time ("Until: 1/29/2027 18:00"): the server writes it at
    /// its own offset, which is no business of the player's. A mail without one says so; a time that does not read is
    /// shown as it came rather than lost.
    /// </summary>
    public static string DeadlineText(MessageManager texts, string? deadline)
    {
        string label = texts.GetString("Gift_Text_Deadline");
        if (string.IsNullOrEmpty(deadline))
        {
            return label + texts.GetString("System_NONE");
        }

        DateTime at = NetworkManager.ConvTimeData(deadline);
        if (at == default)
        {
            return label + deadline;
        }

        return label + texts.GetString("Gift_Text_DeadlineDate")
            .Replace("{%YEAR%}", Number(at.Year), StringComparison.Ordinal)
            .Replace("{%MONTH%}", Number(at.Month), StringComparison.Ordinal)
            .Replace("{%DAY%}", Number(at.Day), StringComparison.Ordinal)
            .Replace("{%HOUR%}", Number(at.Hour), StringComparison.Ordinal)
            .Replace("{%MINUTE%}", at.Minute.ToString("00", System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>A system mail: its text, sender, gifts in one line or two, the last day and Receive.</summary>
    public void MakeGiftInboxItem(InboxData item, Node layout)
    {
        MessageManager texts = home().messageManager;
        layout.SetText("Stationery/Scroll/Text", item.message);
        layout.SetText("MailIndex/Sender/Text", item.title);
        string elapsed = ElapsedText(home().messageManager, item.dateTime, home().networkManager.NetworkTime);
        layout.SetText("MailIndex/Receipt/TimeStamp", elapsed);
        layout["MailIndex/Receipt/TimeStamp"].SetActive(elapsed.Length > 0);
        List<Game.Item.Data> gifts = item.GetGiftDataList();
        bool twoLines = gifts.Count > InboxData.OneLineGifts;
        Node[] boxes = twoLines
            ? [layout["MailIndex/Giftbox2Line/Giftbox1"], layout["MailIndex/Giftbox2Line/Giftbox2"]]
            : [layout["MailIndex/Giftbox1Line/Giftbox1"]];
        foreach (Node box in boxes)
        {
            box.DestroyChildren();
        }

        for (int i = 0; i < gifts.Count; i++)
        {
            Node box = twoLines && i >= InboxData.OneLineGifts ? boxes[1] : boxes[0];
            AddGiftIcon(gifts[i], box);
        }

        layout.SetText("MailIndex/Receipt/TextDeadline", DeadlineText(home().messageManager, item.giftDeadline));
        layout["MailIndex/Receipt/Button"].SetActive(true);
        Button receive = layout.Get<Button>("MailIndex/Receipt/Button");
        receive.ClearListeners();
        receive.Clicked += () => receiveGift(item, layout);
        layout.SetText("MailIndex/Receipt/Button/Text", texts.GetString("Gift_Button_Receive"));
        layout["MailIndex/Sender/Text/Image"].SetActive(false);
    }

    private static readonly Dictionary<Game.Item.Type, string> GiftChild = new()
    {
        [Game.Item.Type.Metal] = "Gold",
        [Game.Item.Type.Elixir] = "Rice",
        [Game.Item.Type.Nuclear] = "Oil",
        [Game.Item.Type.Jewel] = "Item_01",
        [Game.Item.Type.UniversalEssence] = "Item_02",
        [Game.Item.Type.SpeedupCompositionDrug] = "Item_03",
        [Game.Item.Type.SelectCompositionDrug] = "Item_04",
        [Game.Item.Type.WaterStrong] = "Item_05",
        [Game.Item.Type.WaterSuper] = "Item_06",
        [Game.Item.Type.WaterGod] = "Item_07",
        [Game.Item.Type.PowderGreen] = "Item_08",
        [Game.Item.Type.PowderSilver] = "Item_09",
        [Game.Item.Type.PowderGold] = "Item_10",
        [Game.Item.Type.PowderBlue] = "Item_11",
        [Game.Item.Type.PowderRed] = "Item_12",
        [Game.Item.Type.Essence] = "",
    };

    private const float GiftScale = 0.5f;
    private const float GiftCellWidth = 100;
    private const float GiftCellHeight = 84;

    private void AddGiftIcon(Game.Item.Data gift, Node box)
    {
        Node? template = gift.type switch
        {
            Game.Item.Type.Metal or Game.Item.Type.Elixir or Game.Item.Type.Nuclear => holder()?.GiftMaterial,
            Game.Item.Type.Essence => holder()?.GiftEssence,
            _ => holder()?.GiftItem,
        };
        if (template == null)
        {
            return;
        }

        // The prize pictures are the treasure house's, drawn at half their size in a cell of the gift row.
        var cell = new Node("Gift");
        cell.SetParent(box);
        cell.SizeDelta = new Vector2(GiftCellWidth, GiftCellHeight);
        Node icon = template.Instantiate(cell);
        icon.LocalScale = new Vector3(GiftScale, GiftScale, 1);
        string count = "x" + Number(gift.num);
        if (gift.type == Game.Item.Type.Essence)
        {
            icon.SetText("Essence/TextNumber", count);
            icon.SetText("TextDatedating", gift.GetItemName(home().messageManager));
            if (home().paramHolder.tables.senkiParam.GetData(gift.essenceSenkiId) is { } hero && SenkiTextureFileManager.Face.LoadTexture(hero.picId, 1) is { } face)
            {
                icon.SetSprite("PanelSenki/Image", new Sprite(face, new Rect(0, 0, face.Width, face.Height), new Vector2(0.5f, 0.5f)));
            }

            icon.SetActive("Tier", false);
            icon.SetActive("NewMark", false);
            return;
        }

        string shown = GiftChild[gift.type];
        foreach (Node child in icon.Children)
        {
            if (child.Name != "PanelBase")
            {
                child.SetActive(child.Name == shown);
            }
        }

        if (icon.Find(shown) is { } part)
        {
            part.SetText("TextNumber", count);
            // A resource's picture says what it is; its template, the treasure house's, has no name line.
            part.Find("TextDatedating")?.TryGet<Text>()?.Value = gift.GetItemName(home().messageManager);
        }
    }

    /// <summary>
    /// A clan mail or an invitation: sender with league and clan, how long ago, and the text or the question. Every
    /// part is set at every fill, so a slot moved from another message keeps none of its clan.
    /// </summary>
    public void MakeNormalInboxItem(InboxData item, Node layout)
    {
        MessageManager texts = home().messageManager;
        layout.SetText("Left/UserName/Text", item.personalInformation.name);
        Node league = layout["Left/UserName/Image"];
        Game.League.Symbol.CreateSymbolObjectInParent(league, item.leagueSection, true);
        league.TryGet<Image>()?.PreserveAspect = true;
        Game.Clan.Information? clan = item.type == InboxData.Type.Invitation ? item.clanInformation : home().settingManager.userData.clanInformation;
        layout["Left/ClanName"].SetActive(clan is not null);
        if (clan is not null)
        {
            layout.SetText("Left/ClanName/Text", clan.name);
            AttackLogRows.FillEmblem(layout["Left/ClanName/Image"], clan.emblem);
        }

        string elapsed = ElapsedText(home().messageManager, item.dateTime, home().networkManager.NetworkTime);
        layout.SetText("Left/ElapsedTime/Text", elapsed);
        Button sender = layout["Left"].GetOrAdd<Button>();
        sender.ClearListeners();
        sender.Clicked += () =>
        {
            home().screenManager.GetScreenPoint(layout, new Vector2(0.5f, -0.5f), out Vector2 point);
            openUserMenu(point, item.personalInformation.networkUserId, item.personalInformation.name, clan?.name ?? "");
        };
        layout["Right/Message"].SetActive(item.type == InboxData.Type.ClanMail);
        layout["Right/Invitation"].SetActive(item.type == InboxData.Type.Invitation);
        layout["Right/Gift"].SetActive(false);
        if (item.type == InboxData.Type.ClanMail)
        {
            layout.SetText("Right/Message/Text", item.message);
        }

        if (item.type == InboxData.Type.Invitation && clan is not null)
        {
            Node invitation = layout["Right/Invitation"];
            invitation.SetText("TextClanName", clan.name);
            invitation.SetText("Text", item.message);
            invitation.SetText("TextQuestion", texts.GetString("Mail_Invitation_Message"));
            invitation.SetText("PositiveButton/Text", texts.GetString("Mail_Invitation_Yes"));
            invitation.SetText("NegativeButton/Text", texts.GetString("Mail_Invitation_No"));
            Button yes = invitation.Get<Button>("PositiveButton");
            Button no = invitation.Get<Button>("NegativeButton");
            yes.ClearListeners();
            no.ClearListeners();
            yes.Clicked += () => answerInvitation(item, layout, clan.networkClanId, true);
            no.Clicked += () => answerInvitation(item, layout, clan.networkClanId, false);
        }
    }


    /// <summary>The header's count of messages against the capacity: "7 / 200".</summary>
    public void UpdateTextMessageNum() =>
        holder()?.Inbox_HeaderBox.SetText("ReceivedNumber/Text", Number(home().inboxDataManager.inboxDataList.Count) + " / " + Number(home().inboxDataManager.capacity()));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
