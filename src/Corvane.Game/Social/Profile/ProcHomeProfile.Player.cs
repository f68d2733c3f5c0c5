using System.Globalization;
using Corvane.Game.Achieve;
using Corvane.Game.PlayerData;
using Corvane.Game.Shop;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Social.Profile;

/// <summary>
/// A player's page: name, tag, level, clan, portrait, trophies and counters, the army with its research levels, the
/// Keep, the village picture, and the lifetime statistics in three columns of boxes, which come with their own
/// call each time the page is shown.
/// </summary>
public sealed partial class ProcHomeProfile
{
    private const string PlayerSheet = "Frame/MyProfile/";
    private const string LeftWin = PlayerSheet + "ClanWindow1/LeftWindow/";
    private const string Right = PlayerSheet + "ClanWindow1/RightWindow/";
    private const string Counters = PlayerSheet + "ClanWindow1/DarkMat/";
    private const string Content = PlayerSheet + "Catalog/ScrollMask/ScrollView/Content/";

    /// <summary>The columns of the statistics grid and how many boxes each holds, in the order of the box ids.</summary>
    private static readonly (string Column, int Boxes)[] StatusColumns = [("LeftSet", 9), ("CenterSet", 10), ("RightSet", 2)];

    private readonly Node?[] statusBoxList_ = new Node?[(int)StatusBoxID.Max];
    private UserData? profileUser_;
    private bool statusRequested_;

    // The grid's layout, frozen a frame after the boxes were filled, and the content's place at the last culling.
    private readonly List<Component> frozenLayout_ = [];
    private int freezeGridIn_;
    private float prevScrollPosY_ = -1;

    private void InitializeProfileSheet()
    {
        Node.SetText(Right + "TextLeague", Text("Profile_Text_Leage"));
        Node.SetText(Right + "TextGetStar", Text("Profile_Text_GetStar"));
        Node.SetText(Right + "TextRecord", Text("Profile_Text_Record"));
        Node.SetText(Counters + "TextSendUnit", Text("Profile_Text_SendUnit"));
        Node.SetText(Counters + "TextAddUnit", Text("Profile_Text_RecvUnit"));
        Node.SetText(Counters + "TextAttack", Text("Profile_Text_Attack"));
        Node.SetText(Counters + "TextDefense", Text("Profile_Text_Defense"));
        Node.SetText(LeftWin + "ButtonBattle/Text", Text("Profile_Button_Battle"));
        Node.SetText(LeftWin + "ButtonPortrait/Text", Text("Profile_Button_Portrait"));
        Node.SetText(Content + "ArmyWindow/Title", Text("Profile_Title_Army"));

        // Without clan battles there are no clan battle stars to show.
        Node.SetActive(LeftWin + "ButtonBattle", false);
        Node.SetActive(Right + "TextGetStar", homeContext.links.ClanBattles());

        Node.OnClick(LeftWin + "ButtonPortrait", SelectPortrait);
        Node.OnClick(LeftWin + "ButtonVipRank", () =>
        {
            homeContext.soundManager.Play(DecisionSound);
            _ = new VipRankDescriptionDialogBuilder(-1, homeContext.toolkit, homeContext.settingManager.myUserData.personalInformation);
        });
        Node.OnClick(Content + "ArmyWindow/MenuWindow/ImageInfo", OnClickButtonViewVillage);
        InitializeStatusBoxes();
        InitializeArmyWindow();
    }

    /// <summary>Finds the 21 boxes: ids 0-8 in the left column, 9-18 in the middle, 19 and 20 on the right.</summary>
    private void InitializeStatusBoxes()
    {
        int id = 0;
        for (int k = 0; k < StatusColumns.Length; k++)
        {
            (string column, int boxes) = StatusColumns[k];
            string set = Content + "Performance/" + column + "/";
            Node.SetText(set + "TitleBox/Text", homeContext.messageManager.GetString("CategoryTitle_" + Number(k), MessageManager.Category.AchieveParam));
            for (int i = 1; i <= boxes; i++)
            {
                statusBoxList_[id++] = Node[set + "Box" + Number(i)];
            }
        }
    }

    /// <summary>Shows a player's page and asks for the player's statistics, which fill the boxes when they come.</summary>
    private void SetupProfile(UserData? user)
    {
        profileUser_ = user;
        if (user is null)
        {
            return;
        }

        // The tab names whose page it is: the own, or another player's.
        string title = Text(IsOtherView(user.personalInformation) ? "Profile_Title_OtherPlayerProfile" : "Profile_Title_MyProfile");
        Node.SetText("Frame/TabMyProfile/MyProfileEnable/Text", title);
        Node.SetText("Frame/TabMyProfile/MyProfileFocus/Text", title);
        SetPersonalInfo(user.personalInformation);
        SetPortraitIcon(user.personalInformation);
        SetArmyData(user);
        ThawGrid();
        foreach (Node? box in statusBoxList_)
        {
            box?.SetActive(false);
        }

        // The figures are asked for at every showing, so a page opened again shows them as they are now.
        Game.Personal.Information p = user.personalInformation;
        user.achieveManager.Load(host, IsOwnPlayer(p) ? -1 : p.networkUserId);
        statusRequested_ = true;
    }

    /// <summary>Each frame while the player's page shows: the statistics once they have come, and a fresh own thumbnail.</summary>
    private void UpdateProfileSheet()
    {
        if (profileUser_ is not { } user || tab is not (ProfileTab.MyProfile or ProfileTab.SubProfile))
        {
            return;
        }

        if (statusRequested_ && user.achieveManager.isLoadNetwork())
        {
            statusRequested_ = false;
            user.achieveManager.LoadNetworkBuffer();
            SetZentharaImage(user.achieveManager.data.zentharaLevel);
            ThawGrid();
            for (StatusBoxID id = 0; id < StatusBoxID.Max; id++)
            {
                SetStatusBox(user.achieveManager, id);
            }

            // The boxes take their places in this frame's layout; the next frame keeps them there.
            freezeGridIn_ = 2;
        }

        if (freezeGridIn_ > 0 && --freezeGridIn_ == 0)
        {
            FreezeGrid();
        }

        CullStatusBoxes();
        UpdateThumbnail(user.personalInformation);
    }

    /// <summary>
    /// The grid stops laying itself out, so that boxes taken off screen leave the others where they are; the next
    /// culling pass runs whatever the scroll.
    /// </summary>
    private void FreezeGrid()
    {
        if (Node.Find(Content.TrimEnd('/')) is not { } content)
        {
            return;
        }

        foreach (Node node in (Node[])[content, .. content.Descendants().Where(n => n.Parent == content || n.Name is "Performance" or "LeftSet" or "CenterSet" or "RightSet")])
        {
            foreach (Component? layout in (Component?[])[node.TryGet<Column>(), node.TryGet<Row>(), node.TryGet<Fit>()])
            {
                if (layout is { Enabled: true })
                {
                    layout.Enabled = false;
                    frozenLayout_.Add(layout);
                }
            }
        }

        prevScrollPosY_ = -1;
    }

    /// <summary>Lays the grid out again, as new figures may make a box taller or shorter.</summary>
    private void ThawGrid()
    {
        foreach (Component layout in frozenLayout_)
        {
            layout.Enabled = true;
        }

        frozenLayout_.Clear();
        freezeGridIn_ = 0;
        foreach (Node? box in statusBoxList_)
        {
            box?.SetActive(true);
        }
    }

    /// <summary>
    /// Once the grid is frozen, only the boxes within the scroll window stay active; worked out again only when the
    /// content has moved. The clan war box stays hidden without clan battles.
    /// </summary>
    private void CullStatusBoxes()
    {
        if (frozenLayout_.Count == 0 || Node.Find(Content.TrimEnd('/')) is not { } content || Node.Find(PlayerSheet + "Catalog/ScrollMask") is not { } mask)
        {
            return;
        }

        float y = content.AnchoredPosition.Y;
        if (y == prevScrollPosY_)
        {
            return;
        }

        prevScrollPosY_ = y;
        float h = mask.RectSize.Y;
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        float top = content.InverseTransformPoint(corners[1]).Y;
        for (int id = 0; id < statusBoxList_.Length; id++)
        {
            if (statusBoxList_[id] is not { } box || (id == (int)StatusBoxID.StarRate_ClanWar && !homeContext.links.ClanBattles()))
            {
                continue;
            }

            box.GetWorldCorners(corners);
            float a = top - content.InverseTransformPoint(corners[1]).Y;
            float b = top - content.InverseTransformPoint(corners[0]).Y;
            box.SetActive((y < a && a < h + y) || (y < b && b < h + y) || (h + y < b && y > a));
        }
    }

    private void SetPersonalInfo(Game.Personal.Information p)
    {
        Node.SetText(LeftWin + "TextPlayerName", p.name);
        Node.SetText(LeftWin + "TextPlayerID", "#" + p.uniqTag);
        Node.SetText(LeftWin + "ImageRankSymbol/Text", Number(p.level));
        Game.Clan.Information? clan = p.isParticipationClan ? p.clanInformation : null;
        Node.SetActive(LeftWin + "ClanSymbol/ClanSymbolTarget", clan != null);
        clan?.emblem.SetEmblemToObject(Node[LeftWin + "ClanSymbol/ClanSymbolTarget"], 0);
        Node.SetText(LeftWin + "ClanSymbol/Text", clan?.name ?? "");
        Node.SetText(LeftWin + "ClanSymbol/TextPosition", clan != null && Game.Clan.PostTexts.GetPostString(p.post) is { Length: > 0 } post ? Text(post) : "");

        bool other = IsOtherView(p);
        Node.SetActive(LeftWin + "ButtonVipRank", !other && p.vip_rank > 0);
        Node.SetText(LeftWin + "ButtonVipRank/Text", Text("Profile_Button_VipRank").Replace("{%RANK%}", Number(p.vip_rank), StringComparison.Ordinal));
        Node[LeftWin + "ButtonPortrait"].Get<Button>().Interactable = !other;
        Node.SetActive(LeftWin + "ButtonPortrait/Text", !other);

        Node.SetText(Right + "TextLeagueName", homeContext.messageManager.GetString("League_" + (string.IsNullOrEmpty(p.leagueAlias) ? "FreeRank" : p.leagueAlias)));
        Node.SetText(Right + "Trophy/TextNumber", Number(p.trophy));
        Node.SetText(Right + "TextRecord/Image/TextNumber", Number(Math.Max(p.highestTrophy, p.trophy)));
        Node.SetText(Counters + "TextSendUnit/Image/TextNumber", Number(p.sendUnitNum));
        Node.SetText(Counters + "TextAddUnit/Image/TextNumber", Number(p.recvUnitNum));
        Node.SetText(Counters + "TextAttack/Image/TextNumber", Number(p.attackNum));
        Node.SetText(Counters + "TextDefense/Image/TextNumber", Number(p.defenseNum));

        // The page opens on the figures; the village picture is one tap away.
        Node.SetActive(Right.TrimEnd('/'), true);
        Node.SetActive(PlayerSheet + "ClanWindow1/ImageLayout", false);
        ShowVillagePicture(p, other);
    }

    /// <summary>
    /// A box's heading and lines from the player's statistics. Without clan battles their lines are hidden, and so
    /// is the box of clan battle stars, the boxes below it moving up into its place.
    /// </summary>
    private void SetStatusBox(Manager stats, StatusBoxID id)
    {
        if (statusBoxList_[(int)id] is not { } box)
        {
            return;
        }

        stats.GetStatusTitle(id, out string title);
        stats.GetStatusSections(id, out string[] sections);
        stats.GetStatusValues(id, out string[] values);
        box.SetActive(true);
        box.SetText("TextHeading", title);
        for (int k = 1; k <= 6; k++)
        {
            string row = "Section" + k.ToString("00", CultureInfo.InvariantCulture);
            bool used = k <= sections.Length;
            box.SetActive(row, used);
            if (used)
            {
                box.SetText(row + "/TextSection", sections[k - 1]);
                box.SetText(row + "/TextState", k <= values.Length ? values[k - 1] : "");
            }
        }

        if (homeContext.links.ClanBattles())
        {
            return;
        }

        switch (id)
        {
            case StatusBoxID.BattleNum or StatusBoxID.StarAverage:
                box.SetActive("Section03", false);
                break;
            case StatusBoxID.LootedTotalMetal or StatusBoxID.LootedTotalElixir or StatusBoxID.LootedTotalNuclear:
                box.SetActive("Section04", false);
                break;
            case StatusBoxID.StarRate_ClanWar:
                box.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// Another player's page, or the own one seen while another village stands on the stage: nothing on it may be
    /// changed and its village picture comes from the server.
    /// </summary>
    private bool IsOtherView(Game.Personal.Information p) =>
        !IsOwnPlayer(p) || !homeContext.isMyHome;

    private bool IsOwnPlayer(Game.Personal.Information p) =>
        homeContext.settingManager.myUserData.personalInformation.networkUserId == p.networkUserId;

    private string Text(string label) => homeContext.messageManager.GetString(label);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
