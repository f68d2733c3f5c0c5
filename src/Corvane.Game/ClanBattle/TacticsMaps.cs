using System.Globalization;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// The clan battle screen's two tactics maps: each side's markers filled from the shown record, the cursors on the
/// own home, the recommended target and the chosen member, and the eased scroll to a chosen member. The maps and
/// cursors live in the screen's <paramref name="holder"/>, the scrolls in <paramref name="scrolls"/>; a tap on a
/// marker closes the village window (<paramref name="closeVillageWindow"/>) and opens the member window that
/// <paramref name="memberWindow"/> gives for the screen's state.
/// </summary>
public sealed class TacticsMaps(
    Controller.GameObjectHolder holder, Controller.Scroll[] scrolls, Manager manager, Action closeVillageWindow, Func<WhichTeam, IMemberWindow?> memberWindow)
{
    public const string TharaSpriteRoot = "UI/Textuers/EnseiTharaTexture/facility01";
    private const string ContentPath = "ScrollMask/ScrollView/Content";
    private const string BaseSetPath = ContentPath + "/Frame/BaseSet";

    private readonly Controller.GameObjectHolder gameObjectHolder_ = holder;
    private readonly Controller.Scroll[] scrolls_ = scrolls;
    private readonly Manager clanBattleManager_ = manager;
    private readonly Action closeVillageWindow_ = closeVillageWindow;
    private readonly Func<WhichTeam, IMemberWindow?> memberWindow_ = memberWindow;

    private Information Shown => clanBattleManager_.currentInformation;

    private ClanBattleSurroundings Surroundings => clanBattleManager_.surroundings;

    /// <summary>The central building's picture for a level and a result 0-3; none below level 1.</summary>
    public static string? GetTharaSpriteName(int ztLevel, int winResult) =>
        ztLevel < 1 ? null : string.Create(CultureInfo.InvariantCulture, $"{TharaSpriteRoot}_lv{ztLevel:00}_{winResult:00}");

    /// <summary>The central building's picture for a level and a result 0-3, from the atlases of the surroundings; none below level 1.</summary>
    public Sprite? GetTharaSprite(int ztLevel, int winResult) => Surroundings.Atlases.FindSprite(GetTharaSpriteName(ztLevel, winResult));

    public void InitializeTacticsMap(WhichTeam whichTeam, Node? template, bool active = false)
    {
        // A missing template was reported as it was loaded; the side then has no map.
        if (template == null || gameObjectHolder_.root == null)
        {
            gameObjectHolder_.tacticsMapInfoArray[(int)whichTeam] = null;
            return;
        }

        Node map = template.Instantiate(gameObjectHolder_.root);
        var info = new Controller.TacticsMapInfo(map);
        gameObjectHolder_.tacticsMapInfoArray[(int)whichTeam] = info;
        SetCanvasTacticsMap(whichTeam);
        Controller.Scroll scroll = scrolls_[(int)whichTeam];
        scroll.obj = map[ContentPath];
        info.height = map.Get<LayoutElement>(ContentPath + "/Frame").MinHeight;
        Node baseSet = map[BaseSetPath];
        Image back = baseSet.GetOrAdd<Image>();
        back.Color = new Color(0, 0, 0, 0);
        back.Enabled = true;
        Button button = baseSet.GetOrAdd<Button>();
        button.Clicked += closeVillageWindow_;
        baseSet.GetOrAdd<UiPointer>().onPointerDown.AddListener(scroll.Stop);

        map.SetActive(active);
        bool own = whichTeam == WhichTeam.My;
        for (int i = 0; i < Information.ClanUserMax; i++)
        {
            if (baseSet.Find("VillageMarker_" + (i + 1).ToString("00", CultureInfo.InvariantCulture)) is not { } marker)
            {
                info.villageMarkerInfoList.Add(null);
                continue;
            }

            var m = new Controller.VillageMarkerInfo(marker, own, GetTharaSprite);
            info.villageMarkerInfoList.Add(m);
            int index = i;
            m.ImageThara.GetOrAdd<Button>().Clicked += () => OnClickButton_Zenthara(whichTeam, index);
            m.PopIcon_Text.SetActive(false);
            Text pop = m.PopIcon_Text.Get<Text>("Text");
            if (own)
            {
                Surroundings.Texts.SetString(pop, "ClanBattle_19", null, MessageManager.Category.ClanBattle);
            }
            else
            {
                pop.Value = "";
            }
        }

        ResetTacticsMap(whichTeam);
    }

    public void SetCanvasTacticsMap()
    {
        SetCanvasTacticsMap(WhichTeam.My);
        SetCanvasTacticsMap(WhichTeam.Enemy);
    }

    public void SetCanvasTacticsMap(WhichTeam whichTeam) =>
        SetCanvasTacticsCursor(gameObjectHolder_.tacticsMapInfoArray[(int)whichTeam]?.tacticsMap, SettingManager.SortingOrder.ClanBattleTacticsMap);

    public void SetCanvasTacticsCursor(Node? obj, int sortingOrder)
    {
        if (obj?.TryGet<Canvas>() is not { } canvas)
        {
            return;
        }

        canvas.Camera = Surroundings.EffectCamera;
        canvas.SortOrder = sortingOrder;
        canvas.OverrideSorting = true;
        canvas.PixelPerfect = false;
    }

    public void SetCanvasTacticsCursor()
    {
        foreach (Node cursor in (Node[])[gameObjectHolder_.inst_TacticsMap_Cursor_AtkTarget, gameObjectHolder_.inst_TacticsMap_Cursor_Enemyclan, gameObjectHolder_.inst_TacticsMap_Cursor_MyHome, gameObjectHolder_.inst_TacticsMap_Cursor_TeamMate])
        {
            SetCanvasTacticsCursor(cursor, SettingManager.SortingOrder.ClanBattleTacticsMap + 1);
        }
    }

    /// <summary>Both maps refilled from the shown record, then the home and target cursors.</summary>
    public void ResetTacticsMap()
    {
        ResetTacticsMap(WhichTeam.My);
        ResetTacticsMap(WhichTeam.Enemy);
        SetTacticsMapCursor_MyHome();
        SetTacticsMapCursor_RecommendAttackMember();
    }

    /// <summary>One side's markers: as many as the own side has participants; the map ends 0.7 views below the last.</summary>
    public void ResetTacticsMap(WhichTeam whichTeam)
    {
        if (gameObjectHolder_.tacticsMapInfoArray[(int)whichTeam] is not { } info || Shown is not { } shown)
        {
            return;
        }

        ClanData clan = shown.GetClanData(whichTeam);
        int n = clanBattleManager_.GetNumberOfParticipants();
        Node? last = null;
        for (int i = 0; i < info.villageMarkerInfoList.Count; i++)
        {
            if (info.villageMarkerInfoList[i] is not { } m)
            {
                continue;
            }

            if (i < n)
            {
                m.memberData = clan.GetMemberData(i);
                m.SetUserName(m.memberData?.GetUserNameWithOrder() ?? "");
                m.UpdateContent(shown.progress.phase);

                // An enemy side shorter than the own one leaves the surplus markers empty: they are hidden.
                if (m.memberData == null)
                {
                    m.villageMarker.SetActive(false);
                }

                last = m.villageMarker;
            }
            else
            {
                m.memberData = null;
                m.villageMarker.SetActive(false);
            }
        }

        if (last != null)
        {
            Node view = info.scrollView;
            LayoutElement frame = info.tacticsMap.Get<LayoutElement>(ContentPath + "/Frame");
            float viewHeight = view.Rect.Height;
            float newHeight = (viewHeight * 0.7f) + ((info.height * 0.5f) - last.AnchoredPosition.Y);
            frame.MinHeight = newHeight;
            frame.PreferredHeight = newHeight;

            // The map's picture hangs from the frame's top, so the frame shortens from its bottom and the markers
            // stay where they are: the view itself does not move.
            view.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>Shows one side's map and makes it the current one.</summary>
    public void ChangeTacticsMap(WhichTeam whichTeam)
    {
        // A side whose map template was missing has no map to show.
        gameObjectHolder_.tacticsMapInfoArray[0]?.tacticsMap.SetActive(whichTeam == WhichTeam.My);
        gameObjectHolder_.tacticsMapInfoArray[1]?.tacticsMap.SetActive(whichTeam == WhichTeam.Enemy);
        clanBattleManager_.currentTacticsMap = whichTeam;
        closeVillageWindow_();
    }

    public Controller.VillageMarkerInfo? GetVillageMarkerInfo(WhichTeam whichTeam, int networkUserId) =>
        gameObjectHolder_.tacticsMapInfoArray[(int)whichTeam]?.villageMarkerInfoList.FirstOrDefault(m => m?.memberData?.networkUserId == networkUserId);

    public void SetTacticsMapCursor_MyHome()
    {
        PlaceCursor(gameObjectHolder_.inst_TacticsMap_Cursor_MyHome, GetVillageMarkerInfo(WhichTeam.My, Surroundings.UserIdInForce), 0);
    }

    public void SetTacticsMapCursor_RecommendAttackMember()
    {
        MemberData? target = Shown.GetRecommendAttackMemberData();
        PlaceCursor(gameObjectHolder_.inst_TacticsMap_Cursor_AtkTarget, target == null ? null : GetVillageMarkerInfo(WhichTeam.Enemy, target.networkUserId), 0);
    }

    /// <summary>Marks the chosen member and scrolls its map to it.</summary>
    public void SetTacticsMapCursor_Member(WhichTeam whichTeam, int networkUserId)
    {
        Controller.VillageMarkerInfo? m = GetVillageMarkerInfo(whichTeam, networkUserId);
        if (whichTeam == WhichTeam.Enemy)
        {
            if (m == null)
            {
                gameObjectHolder_.inst_TacticsMap_Cursor_Enemyclan.SetActive(false);
                return;
            }

            PlaceCursor(gameObjectHolder_.inst_TacticsMap_Cursor_Enemyclan, m, ReferenceEquals(m.memberData, Shown.GetRecommendAttackMemberData()) ? 1 : 0);
        }
        else
        {
            if (m == null)
            {
                gameObjectHolder_.inst_TacticsMap_Cursor_MyHome.SetActive(true);
                gameObjectHolder_.inst_TacticsMap_Cursor_TeamMate.SetActive(false);
                return;
            }

            if (m.memberData?.networkUserId == Surroundings.UserIdInForce)
            {
                gameObjectHolder_.inst_TacticsMap_Cursor_MyHome.SetActive(false);
            }

            PlaceCursor(gameObjectHolder_.inst_TacticsMap_Cursor_TeamMate, m, 0);
        }

        if (gameObjectHolder_.tacticsMapInfoArray[(int)whichTeam] is { } info)
        {
            float viewHeight = info.scrollView.Rect.Height;
            float target = Math.Max((viewHeight * 0.17f) + ((info.height * 0.5f) - m.villageMarker.AnchoredPosition.Y), viewHeight * 0.5f);

            // The target is where the view's middle lies on the map; the content hangs from the view's top.
            scrolls_[(int)whichTeam].Move(new Vector3(0, target - (viewHeight * 0.5f), 0));
        }
    }

    /// <summary>A tap on a marker: the member is chosen and the day's window for it opens.</summary>
    public void OnClickButton_Zenthara(WhichTeam whichTeam, int index)
    {
        if (Shown.GetClanData(whichTeam).GetMemberData(index) is { } member)
        {
            OnClickButton_Zenthara(whichTeam, member, index);
        }
    }

    /// <summary>A member chosen on its side's map, as a tap on its marker chooses it.</summary>
    public void OnClickButton_Zenthara(WhichTeam whichTeam, MemberData member) =>
        OnClickButton_Zenthara(whichTeam, member, Array.IndexOf(member.clanData.memberDatas, member));

    private void OnClickButton_Zenthara(WhichTeam whichTeam, MemberData member, int index)
    {
        Surroundings.PlaySound("CTY_08_decision");
        closeVillageWindow_();
        if (Shown is not { } shown)
        {
            return;
        }

        shown.GetClanData(whichTeam).selectMemberDataIndex = index;
        IMemberWindow? window = memberWindow_(whichTeam);
        window?.UpdateContent();
        window?.SetActive(true);
        SetTacticsMapCursor_Member(whichTeam, member.networkUserId);
    }

    /// <summary>Makes the four cursors from their templates, hidden until placed.</summary>
    public void InitializeCursors()
    {
        Node Make(Node? template, Node standIn)
        {
            // A cursor whose template was missing, which was reported as it was loaded, stays a stand-in.
            if (template == null)
            {
                return standIn;
            }

            Node cursor = template.Instantiate();
            cursor.SetActive(false);
            Surroundings.SetParentTemporary(cursor);
            return cursor;
        }

        gameObjectHolder_.inst_TacticsMap_Cursor_AtkTarget = Make(gameObjectHolder_.TacticsMap_Cursor_AtkTarget, gameObjectHolder_.inst_TacticsMap_Cursor_AtkTarget);
        gameObjectHolder_.inst_TacticsMap_Cursor_Enemyclan = Make(gameObjectHolder_.TacticsMap_Cursor_Enemyclan, gameObjectHolder_.inst_TacticsMap_Cursor_Enemyclan);
        gameObjectHolder_.inst_TacticsMap_Cursor_MyHome = Make(gameObjectHolder_.TacticsMap_Cursor_MyHome, gameObjectHolder_.inst_TacticsMap_Cursor_MyHome);
        gameObjectHolder_.inst_TacticsMap_Cursor_TeamMate = Make(gameObjectHolder_.TacticsMap_Cursor_TeamMate, gameObjectHolder_.inst_TacticsMap_Cursor_TeamMate);
        if (gameObjectHolder_.TacticsMap_Cursor_AtkTarget != null)
        {
            Surroundings.Texts.SetString(gameObjectHolder_.inst_TacticsMap_Cursor_AtkTarget.Get<Text>("Balloon/Text"), "ClanBattle_AttackTarget", null, MessageManager.Category.ClanBattle);
        }

        SetCanvasTacticsCursor();
    }

    private static void PlaceCursor(Node? cursor, Controller.VillageMarkerInfo? at, int siblingIndex)
    {
        if (cursor == null)
        {
            return;
        }

        if (at == null)
        {
            cursor.SetActive(false);
            return;
        }

        Node marker = at.villageMarker;
        cursor.SetActive(true);
        cursor.SetParent(marker, false);
        cursor.LocalPosition = Vector3.Zero;
        cursor.LocalScale = Vector3.One;
        cursor.SiblingIndex = siblingIndex;
    }
}
