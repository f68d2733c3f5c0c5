/*
 * Shows the recommended clans as a scrolling list that reuses a few row objects. MakeRows turns
 * clanInfoList_ into one item per clan, creates the rows and fills those the recycler attached;
 * from then on Step updates the recycler, and SetupItemClanInfo serves a row that has moved to
 * another item. Both go through Fill, which rewrites the row for its clan. items_ and
 * clanInfoList_ share their indexes, so neither may be reordered or changed alone once the rows
 * stand.
 */
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.Social.Clan;

public sealed partial class ClanJoinGuideDialog
{
    /// <summary>
    /// Lays the list out: every clan an item, at most <see cref="RowObjectMax"/> row objects moving among them. An
    /// empty list says whether no clan wants members or the server's clans are still <paramref name="forming"/>.
    /// </summary>
    private void MakeRows(bool forming = false)
    {
        if (objDialog_ is not { } root)
        {
            return;
        }

        bool any = clanInfoList_.Count > 0;
        // With 8 clans each has its own row and the arrows stay hidden; from 9 on they show.
        root.SetActive(List + "/Yajirusi_U", any && clanInfoList_.Count > RowObjectMax);
        root.SetActive(List + "/Yajirusi_D", any && clanInfoList_.Count > RowObjectMax);
        if (!any)
        {
            root.SetText(List + "/TextClanName", texts_.GetString(forming ? "ClanJoinGuideDialog_Forming" : "ClanJoinGuideDialog_Message4"));
            return;
        }

        rowTemplate_ ??= UiPlatform.LoadUI(RowTemplate);
        Node content = root[List + "/ScrollMask/Content"];
        if (rowTemplate_ is null)
        {
            Problems.Report("missing template", RowTemplate);
            return;
        }

        // rows_ is not cleared first: the guide asks the server again only while its list is
        // empty, so the rows are created once per guide.
        for (int i = 0; i < Math.Min(clanInfoList_.Count, RowObjectMax); i++)
        {
            Node row = rowTemplate_.Instantiate(content);
            row.AnchorMin = row.AnchorMax = row.Pivot = new Vector2(0, 1);
            rows_.Add(row);
        }

        // rows_[0] exists because an empty list has returned above. The layout's minimum height
        // wins over the measured one.
        float rowHeight = rows_[0].TryGet<LayoutElement>()?.MinHeight ?? rows_[0].Rect.Height;
        items_.Clear();
        items_.AddRange(clanInfoList_.Select(_ => new RecycleScroll.Item { type = 0 }));
        recycleScroll_ = new RecycleScroll(items_, content, SetupItemClanInfo, 0) { eraseTargetType = 0 };
        float height = recycleScroll_.CalculateTransform(0, rowHeight, 0);
        content.SizeDelta = new Vector2(content.SizeDelta.X, height);
        recycleScroll_.AttachRecycleObject(rows_);
        // pos_y and attachGameObject are read only after CalculateTransform and
        // AttachRecycleObject have run. With 20 clans at most 8 items hold a row; the others are
        // skipped here and filled when a row reaches them.
        for (int i = 0; i < items_.Count; i++)
        {
            if (items_[i].attachGameObject is { } attached)
            {
                attached.AnchoredPosition = new Vector2(attached.AnchoredPosition.X, items_[i].pos_y);
                Fill(attached, clanInfoList_[i]);
            }
        }
    }

    /// <summary>The recycler moved a row object to item <paramref name="index"/>: place it and fill it from that clan.</summary>
    private void SetupItemClanInfo(int index)
    {
        if (index < 0 || index >= items_.Count || items_[index].attachGameObject is not { } row)
        {
            return;
        }

        row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, items_[index].pos_y);
        Fill(row, clanInfoList_[index]);
    }

    private void Fill(Node row, ClanInfo clan)
    {
        MessageManager texts = texts_;
        row.SetText("ClanSymbol/TextClanName", clan.name);
        row.SetText("TextMembers", texts.GetString("ClanJoinGuideDialog_Item_Member").Replace("{%NUM%}", Number(clan.memberNum), StringComparison.Ordinal).Replace("{%MAX%}", Number(clan.memberMax), StringComparison.Ordinal));
        row.SetText("Trophy/Text", Number(clan.trophyNum));
        // The type's number is the index into the text table, so the two must keep the same order.
        row.SetText("ClanSymbol/TextClanJoinSystem", Game.Clan.Information.GetTypeTextTable(texts)[(int)clan.type]);
        // A Single clan shows the Approval mark too, since only Anyone counts as free.
        row.SetActive("ClanSymbol/ClanJoinSystemMat/Approval", clan.type != Game.Clan.Information.Type.Anyone);
        row.SetActive("ClanSymbol/ClanJoinSystemMat/Free", clan.type == Game.Clan.Information.Type.Anyone);
        row.SetText("ClanSymbol/DonationTitle", texts.GetString("ClanJoinGuideDialog_Item_Donate"));
        row.SetText("ClanSymbol/DonationNumber", Number(clan.donateNum));
        clan.emblem.SetEmblemToObject(row["ClanSymbol/ClanSymbolSet"], 0);
        Button join = row.Get<Button>("ButtonJoin");
        // The row may have served another clan before; without clearing, one tap would act for
        // that clan as well.
        join.ClearListeners();
        join.Clicked += () => OnClickJoin(clan);
        row.SetText("ButtonJoin/Text", texts.GetString("ClanJoinGuideDialog_Item_JoinButton"));
        Button whole = row.Get<Button>();
        whole.ClearListeners();
        whole.Clicked += () => ShowClan(clan);
    }

    private static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A clan the server recommends, as its row shows it.</summary>
    public sealed class ClanInfo(NetworkParam.Clan clan)
    {
        public const int MemberMax = Game.Clan.Information.MaxMembers;

        public string name { get; } = clan.name;

        public Game.Clan.Information.Type type { get; } = Game.Clan.Information.TypeOf(clan.clan_type);

        public int memberNum { get; } = clan.member_count;

        public int memberMax => MemberMax;

        public int trophyNum { get; } = clan.total_trophy;

        public int donateNum { get; } = clan.send_unit_count;

        public int networkId { get; } = clan.id;

        /// <summary>
        /// Emblem parts are raised to at least 1: pattern 0, background 3 and border 0 become 1, 3
        /// and 1.
        /// </summary>
        public Game.Clan.Emblem emblem { get; } = new(Math.Max(1, clan.emblem_pattern), Math.Max(1, clan.emblem_background), Math.Max(1, clan.emblem_border));
    }
}
