using System.Globalization;
using Corvane.Game.Achieve;
using Corvane.Game.Army;
using Corvane.Game.Assets;
using Corvane.Game.Heroes;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Shop;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Social.Profile;

/// <summary>
/// A player's page: name, tag, level, clan, portrait, trophies and counters, the army with its research levels, the
/// Keep, the village picture, and the lifetime statistics in three columns of boxes, which come with their own
/// call each time the page is shown. It lays its rows in the panel it is given and reads the home start in force;
/// closing the hero catalogue opened for a portrait closes the profile with <paramref name="cancel"/>.
/// </summary>
public sealed class MyProfile(Node panel, ScreenHome host, Func<HomeContext> home, Action cancel)
{
    private const string DecisionSound = ProcHomeProfile.DecisionSound;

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

    public void Initialize()
    {
        panel.SetText(Right + "TextLeague", Text("Profile_Text_Leage"));
        panel.SetText(Right + "TextGetStar", Text("Profile_Text_GetStar"));
        panel.SetText(Right + "TextRecord", Text("Profile_Text_Record"));
        panel.SetText(Counters + "TextSendUnit", Text("Profile_Text_SendUnit"));
        panel.SetText(Counters + "TextAddUnit", Text("Profile_Text_RecvUnit"));
        panel.SetText(Counters + "TextAttack", Text("Profile_Text_Attack"));
        panel.SetText(Counters + "TextDefense", Text("Profile_Text_Defense"));
        panel.SetText(LeftWin + "ButtonBattle/Text", Text("Profile_Button_Battle"));
        panel.SetText(LeftWin + "ButtonPortrait/Text", Text("Profile_Button_Portrait"));
        panel.SetText(Content + "ArmyWindow/Title", Text("Profile_Title_Army"));

        // Without clan battles there are no clan battle stars to show.
        panel.SetActive(LeftWin + "ButtonBattle", false);
        panel.SetActive(Right + "TextGetStar", home().links.ClanBattles());

        panel.OnClick(LeftWin + "ButtonPortrait", SelectPortrait);
        panel.OnClick(LeftWin + "ButtonVipRank", () =>
        {
            home().soundManager.Play(DecisionSound);
            _ = new VipRankDescriptionDialogBuilder(-1, home().toolkit, home().settingManager.myUserData.personalInformation);
        });
        panel.OnClick(Content + "ArmyWindow/MenuWindow/ImageInfo", OnClickButtonViewVillage);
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
            panel.SetText(set + "TitleBox/Text", home().messageManager.GetString("CategoryTitle_" + Number(k), MessageManager.Category.AchieveParam));
            for (int i = 1; i <= boxes; i++)
            {
                statusBoxList_[id++] = panel[set + "Box" + Number(i)];
            }
        }
    }

    /// <summary>Shows a player's page and asks for the player's statistics, which fill the boxes when they come.</summary>
    public void Setup(UserData? user)
    {
        profileUser_ = user;
        if (user is null)
        {
            return;
        }

        // The tab names whose page it is: the own, or another player's.
        string title = Text(IsOtherView(user.personalInformation) ? "Profile_Title_OtherPlayerProfile" : "Profile_Title_MyProfile");
        panel.SetText("Frame/TabMyProfile/MyProfileEnable/Text", title);
        panel.SetText("Frame/TabMyProfile/MyProfileFocus/Text", title);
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
    public void Update()
    {
        if (profileUser_ is not { } user)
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
        if (panel.Find(Content.TrimEnd('/')) is not { } content)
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
        if (frozenLayout_.Count == 0 || panel.Find(Content.TrimEnd('/')) is not { } content || panel.Find(PlayerSheet + "Catalog/ScrollMask") is not { } mask)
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
            if (statusBoxList_[id] is not { } box || (id == (int)StatusBoxID.StarRate_ClanWar && !home().links.ClanBattles()))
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
        panel.SetText(LeftWin + "TextPlayerName", p.name);
        panel.SetText(LeftWin + "TextPlayerID", "#" + p.uniqTag);
        panel.SetText(LeftWin + "ImageRankSymbol/Text", Number(p.level));
        Game.Clan.Information? clan = p.isParticipationClan ? p.clanInformation : null;
        panel.SetActive(LeftWin + "ClanSymbol/ClanSymbolTarget", clan != null);
        clan?.emblem.SetEmblemToObject(panel[LeftWin + "ClanSymbol/ClanSymbolTarget"], 0);
        panel.SetText(LeftWin + "ClanSymbol/Text", clan?.name ?? "");
        panel.SetText(LeftWin + "ClanSymbol/TextPosition", clan != null && Game.Clan.PostTexts.GetPostString(p.post) is { Length: > 0 } post ? Text(post) : "");

        bool other = IsOtherView(p);
        panel.SetActive(LeftWin + "ButtonVipRank", !other && p.vip_rank > 0);
        panel.SetText(LeftWin + "ButtonVipRank/Text", Text("Profile_Button_VipRank").Replace("{%RANK%}", Number(p.vip_rank), StringComparison.Ordinal));
        panel[LeftWin + "ButtonPortrait"].Get<Button>().Interactable = !other;
        panel.SetActive(LeftWin + "ButtonPortrait/Text", !other);

        panel.SetText(Right + "TextLeagueName", home().messageManager.GetString("League_" + (string.IsNullOrEmpty(p.leagueAlias) ? "FreeRank" : p.leagueAlias)));
        panel.SetText(Right + "Trophy/TextNumber", Number(p.trophy));
        panel.SetText(Right + "TextRecord/Image/TextNumber", Number(Math.Max(p.highestTrophy, p.trophy)));
        panel.SetText(Counters + "TextSendUnit/Image/TextNumber", Number(p.sendUnitNum));
        panel.SetText(Counters + "TextAddUnit/Image/TextNumber", Number(p.recvUnitNum));
        panel.SetText(Counters + "TextAttack/Image/TextNumber", Number(p.attackNum));
        panel.SetText(Counters + "TextDefense/Image/TextNumber", Number(p.defenseNum));

        // The page opens on the figures; the village picture is one tap away.
        panel.SetActive(Right.TrimEnd('/'), true);
        panel.SetActive(PlayerSheet + "ClanWindow1/ImageLayout", false);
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

        if (home().links.ClanBattles())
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
        !IsOwnPlayer(p) || !home().isMyHome;

    private bool IsOwnPlayer(Game.Personal.Information p) =>
        home().settingManager.myUserData.personalInformation.networkUserId == p.networkUserId;

    /// <summary>Unit items in the army window's first line; the rest go to the second.</summary>
    private const int FirstLineUnits = 15;

    private const string Army = Content + "ArmyWindow/";

    private List<string> enableUnitAliasList_ = [];
    private BuildingPicture? zentharaPicture_;
    private int zentharaLevel_;
    private Sprite? defaultThumbnailSprite_;
    private bool needUpdatedThumbnail_;

    /// <summary>
    /// The unit kinds this build lets a player have: what each barracks level unlocks in turn, then each oil
    /// barracks level, up to the Keep level the build allows. A level that unlocks nothing keeps its (empty) place.
    /// </summary>
    public static List<string> GetEnableUnitAliasList(MasterTables tables)
    {
        int limit = tables.settingParam.GetSettingParamData()?.limitZentharaLevel ?? int.MaxValue;
        var list = new List<string>();
        foreach (string camp in (ReadOnlySpan<string>)[UserData.BaseCampAlias, UserData.DarkBaseCampAlias])
        {
            for (int level = 1; tables.buildingBaseParam.GetData(camp, level) is { } row; level++)
            {
                if (row.ztLevel <= limit)
                {
                    list.Add(row.unlockUnit);
                }
            }
        }

        return list;
    }

    private void InitializeArmyWindow()
    {
        enableUnitAliasList_ = GetEnableUnitAliasList(home().paramHolder.tables);
        for (int i = 1; i <= 2 * FirstLineUnits; i++)
        {
            UnitItem(i)?.SetActive(false);
        }

        for (int i = 1; i <= enableUnitAliasList_.Count; i++)
        {
            if (UnitItem(i) is not { } item)
            {
                continue;
            }

            item.Get<Image>("Mask/Image").Sprite = UnitIcon.GetSprite(enableUnitAliasList_[i - 1], 1);
            item.SetActive(true);
        }

        defaultThumbnailSprite_ = panel.Get<Image>(PlayerSheet + "ClanWindow1/ImageLayout").Sprite;
    }

    /// <summary>The i-th unit item (from 1): fifteen in the first line, then the second.</summary>
    private Node? UnitItem(int i) =>
        panel.Find(Army + (i <= FirstLineUnits ? "LeftWindow/ScrollMask/ScrollView/Content/Unit" + Number(i)
            : "LeftWindow/ScrollMask/ScrollView2/Content/Unit" + Number(i - FirstLineUnits)));

    /// <summary>
    /// Each kind in its item: grey while locked, with its research level once unlocked. A kind the player has no
    /// entry for reads as locked, rather than keeping the look of the player shown before.
    /// </summary>
    private void SetArmyData(UserData user)
    {
        for (int i = 1; i <= enableUnitAliasList_.Count; i++)
        {
            if (UnitItem(i) is not { } item)
            {
                continue;
            }

            Game.UnitData? unit = user.GetUnitData(enableUnitAliasList_[i - 1]);
            bool unlocked = unit?.isUnlock ?? false;
            item.Get<Image>("Mask/Image").Material = unlocked ? null : Material.Monochrome;
            item.SetActive("Time", unlocked);
            item.SetText("Time/Text", unit is null ? "" : Number(unit.level));
        }
    }

    /// <summary>The Keep at the level the player's statistics give, drawn into the army window's corner.</summary>
    private void SetZentharaImage(int level)
    {
        level = Math.Max(1, level);
        if (panel.Get<RawImage>(Army + "MenuWindow/Thara") is not { } image)
        {
            return;
        }

        if (zentharaPicture_ is null || zentharaLevel_ != level)
        {
            zentharaPicture_?.Dispose();
            zentharaPicture_ = BuildingPicture.Make(home().paramHolder.tables, nameof(BuildingParam.Alias.Zenthara), level);
            zentharaLevel_ = level;
        }

        if (zentharaPicture_ is null)
        {
            image.Enabled = false;
            return;
        }

        // Framed as the hero cards frame a building of its footprint, a little lower to leave the roof its room.
        int grid = home().paramHolder.tables.buildingBaseParam.GetData(nameof(BuildingParam.Alias.Zenthara), level)?.gridSize ?? 0;
        zentharaPicture_.Show(image, BuildingPicture.FootprintScale(grid) * 0.9f, new Vector2(-0.1f, -0.2f));
    }

    /// <summary>Swaps the figures on the right for the village picture, and back.</summary>
    private void OnClickButtonViewVillage()
    {
        home().soundManager.Play(DecisionSound);
        bool figures = panel.Find(Right.TrimEnd('/'))?.ActiveSelf ?? false;
        panel.SetActive(Right.TrimEnd('/'), !figures);
        panel.SetActive(Counters.TrimEnd('/'), !figures);
        panel.SetActive(PlayerSheet + "ClanWindow1/ImageLayout", figures);
    }

    /// <summary>The own village's saved picture, or another player's as the server keeps it (the first owner layout's).</summary>
    private void ShowVillagePicture(Game.Personal.Information p, bool other)
    {
        panel.SetActive(Counters.TrimEnd('/'), true);
        if (!other)
        {
            SetMyMapThumbnail();
            return;
        }

        int shown = p.networkUserId;
        GetTextureFileConnector.GetMapThumbnail(home().networkManager, shown, IconManager.IconSlot, reply =>
        {
            if (profileUser_?.personalInformation.networkUserId != shown || panel.Get<Image>(PlayerSheet + "ClanWindow1/ImageLayout") is not { } image)
            {
                return;
            }

            if ((reply as GetTextureFileConnector)?.outputParam?.texture is { } texture)
            {
                image.Sprite = new Sprite(texture, ScreenHomeSelectLayout.ThumbnailCut, Vector2.Zero);
            }
            else
            {
                image.Sprite = defaultThumbnailSprite_;
            }

            image.PreserveAspect = true;
            image.Color = Color.White;
        });
    }

    /// <summary>The own village's icon thumbnail, when one has been saved; the picture stays as it is otherwise.</summary>
    private void SetMyMapThumbnail()
    {
        int server = (int)home().networkManager.networkApiType;
        if (panel.Get<Image>(PlayerSheet + "ClanWindow1/ImageLayout") is not { } image)
        {
            return;
        }

        if (!IconManager.IsExistThumbnailFile(0, server, IconManager.ThumbnailType.Icon, home().program.localFileManager))
        {
            image.Sprite = defaultThumbnailSprite_;
            return;
        }

        string file = SpriteTextureStocker.LocalPrefix + IconManager.GetThumbnailFileName(0, server, IconManager.ThumbnailType.Icon);
        image.Sprite = home().spriteTextureStocker.GetSprite(file, ScreenHomeSelectLayout.ThumbnailCut);
        image.PreserveAspect = true;
        image.Color = Color.White;
    }

    /// <summary>A thumbnail written while the own page shows replaces the picture once the writing is done.</summary>
    private void UpdateThumbnail(Game.Personal.Information p)
    {
        if (IsOtherView(p))
        {
            return;
        }

        if (home().iconManager.isSaving())
        {
            needUpdatedThumbnail_ = true;
        }
        else if (needUpdatedThumbnail_)
        {
            needUpdatedThumbnail_ = false;
            SetMyMapThumbnail();
        }
    }

    /// <summary>
    /// The face of the hero the player shows as portrait, found as the ranking and member rows find it. The own
    /// player's choice is sent to the server, which keeps it for the others to see.
    /// </summary>
    private void SetPortraitIcon(Game.Personal.Information p)
    {
        // The face of the player shown, or none: a face left from the page shown before would be another player's.
        Node mask = panel[LeftWin + "ButtonPortrait/PortraitMask"];
        Sprite? face = SenkiData.PortraitFace(p.portraitSenkiId, p.portraitSenkiTier);
        mask.Get<Image>("Image").Sprite = face;
        mask.SetActive("Image", face != null);

        // The box is the own player's button for choosing a face; on another player's page it only frames a face,
        // and without one it is not drawn at all rather than left standing empty.
        panel.Get<Image>(LeftWin + "ButtonPortrait").Enabled = face != null || !IsOtherView(p);
        panel.SetActive(LeftWin + "ButtonPortrait/Empty", face == null && !IsOtherView(p));

        if (IsOwnPlayer(p))
        {
            UserSetDisplayPortraitConnector.SendNetwork(home().networkManager, p.portraitSenkiId, reply =>
            {
                if (reply?.connectorErrorCode is not ErrorCode.Common_None)
                {
                    host.HomeRebootDialogDefault("NETEXPID_390", reply, true);
                }
            });
        }
    }

    /// <summary>
    /// Choosing a portrait: the hero catalogue opens over the village with the own heroes to pick from, the page
    /// hidden under it. A pick shows the page again with the new face, sends it and puts it on the status bar; back
    /// shows the page again; closing the catalogue closes the page too.
    /// </summary>
    private void SelectPortrait()
    {
        if (profileUser_ is not { } user || !IsOwnPlayer(user.personalInformation))
        {
            return;
        }

        bool opened = ProcHomeSenkiManagement.OpenFor(
            home(),
            ProcHomeSenkiManagement.CatalogMode.Portrait,
            hero =>
            {
                panel.SetActive(true);
                if (hero?.senkiParamData is not { } row)
                {
                    return;
                }

                Game.Personal.Information me = (home().settingManager.userData ?? user).personalInformation;
                me.portraitSenkiId = row.id;
                me.portraitSenkiTier = hero.tier;
                // The own row of the clan's members shows the new face at once, as the others see it from now on.
                if (me.clanInformation?.members.Find(m => m.id == me.networkUserId) is { } self)
                {
                    (self.display_portrait, self.display_portrait_tier) = (row.id, hero.tier);
                }

                SetPortraitIcon(me);
                host.screenHomeTop?.UpdatePortraiticon();
            },
            _ => panel.SetActive(true),
            _ =>
            {
                panel.SetActive(true);
                cancel();
            });
        if (opened)
        {
            panel.SetActive(false);
            home().soundManager.Play(DecisionSound);
        }
    }

    private string Text(string label) => home().messageManager.GetString(label);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
