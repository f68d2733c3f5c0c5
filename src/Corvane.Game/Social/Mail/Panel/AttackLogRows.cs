using System.Globalization;
using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Social.Mail;

/// <summary>
/// One row of a battle log, filled from its entry: the troops' strip, the names, the loot, the result and the
/// buttons, and whether the share button may be pressed now. It reads the home it is given and the panel's row
/// templates; what a button does is the panel's, handed in as <see cref="Taps"/>.
/// </summary>
public sealed class AttackLogRows(Func<HomeContext> homeContext, Func<MailObjectHolder?> holder, AttackLogRows.Taps taps)
{
    /// <summary>What a row's buttons do: the player's menu at a screen point, share, replay and revenge.</summary>
    public sealed record Taps(Action<Vector2, AttackLogData> UserMenu, Action<AttackLogData> Share, Action<AttackLogData> Replay, Action<AttackLogData> Revenge);

    /// <summary>Row objects of one battle log at most, however long the log.</summary>
    public const int AttackLogRowMax = 5;

    public const string MonochromeMaterial = "Product/Material/Monochrome";

    /// <summary>Whether the share buttons on show were last drawn pressable; the panel redraws them when that changes.</summary>
    public bool shareEnabledShown { get; set; } = true;

    /// <summary>Makes the few row objects of a log and lays out its recycled list, one item per entry.</summary>
    public void MakeViewAttackLog(List<AttackLogData> list, List<AttackLogItem> rows, ScrollObject scroll, RecycleController controller, RecycleScroll.RecycleCallback callback)
    {
        if (scroll.content is not { } content || holder()?.AttackLogItem is not { } template)
        {
            return;
        }

        scroll.root?.TryGet<Mask>()?.Enabled = true;
        content.SizeDelta = Vector2.Zero;
        for (int i = 0; i < Math.Min(list.Count, AttackLogRowMax); i++)
        {
            Node row = template.Instantiate(content);
            foreach (Node part in (ReadOnlySpan<Node>)[row, row["Left"], row["Right"]])
            {
                part.AnchorMin = part.AnchorMax = part.Pivot = new Vector2(0, 1);
                part.AnchoredPosition = new Vector2(part.AnchoredPosition.X, 0);
            }

            if (row.TryGet<LayoutElement>() is { } layout)
            {
                row.SizeDelta = new Vector2(layout.MinWidth, layout.MinHeight);
            }

            rows.Add(new AttackLogItem(row));
        }

        controller.Initialize(content, callback);
        float height = SetupScrollItemAttackLog(controller, rows, list.Count);
        content.SizeDelta = new Vector2(content.SizeDelta.X, height);
    }

    /// <summary>One item per entry, each as high as the first row; the rows go to the first items. Returns the content height.</summary>
    public static float SetupScrollItemAttackLog(RecycleController controller, List<AttackLogItem> rows, int frameMax)
    {
        controller.scrollItemList.Clear();
        for (int i = 0; i < frameMax; i++)
        {
            controller.scrollItemList.Add(new RecycleScroll.Item { type = 0, attachGameObject = i < rows.Count ? rows[i].item : null });
        }

        float rowHeight = rows.Count > 0 ? rows[0].item.TryGet<LayoutElement>()?.MinHeight ?? rows[0].item.Rect.Height : 0;
        float height = controller.recycleScroll?.CalculateTransform(0, rowHeight, 0) ?? 0;
        controller.recycleScroll?.AttachRecycleObject(rows.Select(r => (Node?)r.item));
        foreach (RecycleScroll.Item item in controller.scrollItemList)
        {
            if (item.attachGameObject is { } row)
            {
                row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, item.pos_y);
            }
        }

        return height;
    }

    /// <summary>Fills every built row with the entry its place shows: the newest at the top.</summary>
    public void MakeContentAttackLog(List<AttackLogData> list, List<AttackLogItem> rows, bool isOffense)
    {
        for (int i = 0; i < rows.Count && i < list.Count; i++)
        {
            MakeContentAttackLog(list[list.Count - 1 - i], rows[i], isOffense);
        }
    }

    public void SetupItemDefenseAttackLog(int index)
    {
        if (holder() is { } h)
        {
            AttackLogDataManager logs = homeContext().attackLogDataManager;
            SetupItemAttackLog(index, h.defenseRecycleController, logs.defenseAttackLogDataList, h.defenseAttackLogItemList, false);
        }
    }

    public void SetupItemOffenseAttackLog(int index)
    {
        if (holder() is { } h)
        {
            AttackLogDataManager logs = homeContext().attackLogDataManager;
            SetupItemAttackLog(index, h.offenseRecycleController, logs.offenseAttackLogDataList, h.offenseAttackLogItemList, true);
        }
    }

    /// <summary>A row object landed on item <paramref name="index"/>: placed there and filled with that entry.</summary>
    public void SetupItemAttackLog(int index, RecycleController controller, List<AttackLogData> list, List<AttackLogItem> rows, bool isOffense)
    {
        if (index < 0 || index >= controller.scrollItemList.Count || rows.Count == 0)
        {
            return;
        }

        RecycleScroll.Item item = controller.scrollItemList[index];
        if (item.attachGameObject is { } attached)
        {
            attached.AnchoredPosition = new Vector2(attached.AnchoredPosition.X, item.pos_y);
        }

        AttackLogItem row = rows.Find(r => ReferenceEquals(r.item, item.attachGameObject)) ?? rows[0];
        MakeContentAttackLog(list[list.Count - 1 - index], row, isOffense);
    }

    /// <summary>
    /// Fills one row. Every part is set at every fill, shown or hidden, so a row moved from another entry keeps
    /// nothing of it: an emblem of the last clan, a star, a grey button.
    /// </summary>
    public void MakeContentAttackLog(AttackLogData entry, AttackLogItem row, bool isOffense)
    {
        Node r = row.item;
        FillUnitStrip(entry, row);
        MessageManager texts = homeContext().messageManager;
        Node left = r["Left"];
        Button popup = left.Get<Button>("PopupMenu");
        popup.ClearListeners();
        popup.Clicked += () =>
        {
            homeContext().screenManager.GetScreenPoint(left, new Vector2(0.5f, -0.5f), out Vector2 point);
            taps.UserMenu(point, entry);
        };
        left["PopupMenu"].SiblingIndex = left["ElapsedTime"].SiblingIndex;
        Button share = left.Get<Button>("ShareReplay");
        share.ClearListeners();
        share.Clicked += () => taps.Share(entry);
        UpdateButtonShareReplay(r, entry);
        Button leftInfo = left.Get<Button>("UserInfo");
        leftInfo.ClearListeners();
        leftInfo.Clicked += () => OnClickButton_UserInfo(entry);
        left["UserInfo"].SetActive(false);
        left.SetText("UserName/Text", entry.userName);
        left.SetText("ClanName/Text", entry.clanName);
        left.SetText("Trophy/Text", Number(Math.Max(0, entry.trophy)));
        left.SetText("Metal/Text", Number(entry.metal));
        left.SetText("Elixir/Text", Number(entry.elixir));
        left.SetText("Nuclear/Text", Number(entry.nuclear));
        left.SetText("ElapsedTime/Text", AttackedReportDialogBuilder.TimeAgo(homeContext().messageManager, entry.finishedDateTime, homeContext().networkManager.NetworkTime));
        left.SetText("ShareReplay/Text", texts.GetString("ShareReplay"));
        Game.League.Symbol.CreateSymbolObjectInParent(left["Trophy/Image"], entry.leagueSection, true);
        FillEmblem(left["ClanName/Image"], string.IsNullOrEmpty(entry.clanName) ? null : new Game.Clan.Emblem(entry.emblem.pattern, entry.emblem.background, entry.emblem.border));

        Node right = r["Right"];
        Button close = right.Get<Button>("PopupMenu");
        close.ClearListeners();
        close.Clicked += () => homeContext().popupMenu?.Close(); // made by the home at its start, and gone once it is left
        Button replay = right.Get<Button>("Replay");
        replay.ClearListeners();
        replay.Clicked += () => taps.Replay(entry);
        right["Replay"].SetActive(IsPlayable(entry));
        Button revenge = right.Get<Button>("Revenge");
        revenge.ClearListeners();
        revenge.Clicked += () => taps.Revenge(entry);
        right.Get<Image>("Revenge").Material = entry.isAlreadyRevenged ? Monochrome() : null;
        right["Revenge"].SetActive(!isOffense);
        Button rightInfo = right.Get<Button>("UserInfo");
        rightInfo.ClearListeners();
        rightInfo.Clicked += () => OnClickButton_UserInfo(entry);
        right["Result"].SetActive(true);
        bool won = isOffense == entry.isWin;
        right["Result/Win"].SetActive(won);
        right["Result/Lose"].SetActive(!won);
        right.SetText("Destruction/Text", Number(entry.destructionRatio) + "%");
        right["Star"].SetActive(true);
        for (int i = 1; i <= 3; i++)
        {
            right["Star/Image" + Number(i)].SetActive(entry.star > i - 1);
        }

        right.SetText("Trophy/Text", (entry.getTrophy > 0 ? "+" : "") + Number(entry.getTrophy));
        right.SetText("Result/Win/Text", texts.GetString("AttackLog_Text_Win"));
        right.SetText("Result/Lose/Text", texts.GetString("AttackLog_Text_Lose"));
        right.SetText("Replay/Text", texts.GetString("AttackLog_Button_Replay"));
        right.SetText("Revenge/Text", texts.GetString("AttackLog_Button_Revenge"));
    }

    /// <summary>Each kind of troop in the order the barracks unlock them, followed by the faces of the heroes who lead it.</summary>
    private void FillUnitStrip(AttackLogData entry, AttackLogItem row)
    {
        Node strip = row.item[UnitStripPath];
        strip.DestroyChildren();
        row.unitItemList.Clear();
        row.unitDataList.Clear();
        if (holder() is not { UnitFrameItem: { } frameTemplate } h)
        {
            return;
        }

        foreach (string kind in homeContext().settingManager.userData.bornUnitDataList ?? [])
        {
            AttackLogData.UnitData? unit = entry.GetUnitData(kind);
            List<AttackLogData.SenkiUnitData> heroes = entry.GetSenkiUnitDataList(kind);
            if (unit is null && heroes.Count == 0)
            {
                continue;
            }

            unit ??= new AttackLogData.UnitData { alias = kind, level = heroes[0].level, num = 0 };
            Node frame = frameTemplate.Instantiate(strip);
            frame.LocalScale = Vector3.One;
            row.unitItemList.Add(frame);
            row.unitDataList.Add(unit);
            if (Enum.TryParse(kind, false, out CharaParam.Alias alias))
            {
                frame.SetSprite("FaceMask/Face", BattleCardPictures.Unit(homeContext().paramHolder.tables, alias, unit.level));
            }

            foreach (AttackLogData.SenkiUnitData hero in heroes)
            {
                if (h.SenkiFace is { } faceTemplate)
                {
                    AddSenkiFace(faceTemplate.Instantiate(strip), hero);
                }
            }
        }

        for (int i = 0; i < row.unitItemList.Count; i++)
        {
            AttackLogData.UnitData unit = row.unitDataList[i];
            row.unitItemList[i].SetText("Num", unit.num < 1 ? "" : "x" + Number(unit.num));
            row.unitItemList[i].SetText("LevelFrame/Level", Number(unit.level));
        }

        FitUnitStrip(row.item);
    }

    private const string UnitMaskPath = "Left/UnitGroup/ScrollMask";
    private const string UnitStripPath = UnitMaskPath + "/ScrollView/Content";

    /// <summary>
    /// Shows every troop of a row's strip: a raid that brought more kinds and heroes than the strip's mask is wide
    /// draws them smaller, all in one line, rather than leaving the last ones behind its edge.
    /// </summary>
    public static void FitUnitStrip(Node row)
    {
        Node strip = row[UnitStripPath];
        strip.LocalScale = Vector3.One;
        Layout.Rebuild(strip);
        float scale = StripScale(strip.RectSize.X, row[UnitMaskPath].RectSize.X);
        strip.LocalScale = new Vector3(scale, scale, 1);
        row[UnitMaskPath + "/ScrollView"].Get<ScrollView>().NormalizedPosition = Vector2.Zero;
    }

    /// <summary>The size a strip of troops is drawn at so that it fits its room: whole when it does already.</summary>
    private static float StripScale(float troops, float room) => troops > room && troops > 0 ? room / troops : 1;

    // The hero's tier-1 face at a third of its size, and only the rank mark of its tier.
    private void AddSenkiFace(Node face, AttackLogData.SenkiUnitData hero)
    {
        LayoutElement layout = face.GetOrAdd<LayoutElement>();
        (layout.MinWidth, layout.PreferredWidth, layout.MinHeight, layout.PreferredHeight) = (HeroFaceWidth, HeroFaceWidth, HeroFaceHeight, HeroFaceHeight);
        face.LocalScale = new Vector3(HeroFaceScale, HeroFaceScale, 1);
        if (homeContext().paramHolder.tables.senkiParam.GetData(hero.senkiParamId) is { } row
            && SenkiTextureFileManager.Face.LoadTexture(row.picId, 1) is { } texture)
        {
            face.SetSprite("SenkiFace/Icon/Image", new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero));
        }

        face.SetActive("SenkiFace/Mark_Caution", false);
        for (int i = 1; i <= 6; i++)
        {
            face.SetActive("SenkiFace/SenkiRank/RankNumber_" + Number(i), i == hero.tier);
        }
    }

    // The face template is 58 x 96: scaled to sit beside a unit frame of the strip.
    private const float HeroFaceScale = 0.6f;
    private const float HeroFaceWidth = 36;
    private const float HeroFaceHeight = 58;

    /// <summary>The emblem of a clan, or nothing for a player without one: a recycled row keeps no clan of the last entry.</summary>
    public static void FillEmblem(Node image, Game.Clan.Emblem? emblem)
    {
        image.TryGet<Image>()?.Enabled = false;
        foreach (Node child in image.Children)
        {
            child.SetActive(emblem is not null);
        }

        if (emblem is { } e)
        {
            e.MakeObjectInParent(image, 0)?.SetActive(true);
        }
    }

    /// <summary>A replay this client can play: a file, recorded by this replay version or by an unknown one.</summary>
    public bool IsPlayable(AttackLogData entry) =>
        !string.IsNullOrEmpty(entry.url)
        && (entry.replayVersion is null || entry.replayVersion.code == 0 || entry.replayVersion.code == homeContext().paramHolder.tables.settingParam.GetReplayVersion().code);

    /// <summary>Time until the next share is allowed: 30 minutes after the last, by the network clock.</summary>
    public TimeSpan GetTimeleftShareReplay()
    {
        HomeContext home = homeContext();
        DateTime last = home.settingManager.myUserData.personalInformation.lastReplaySharedAt;
        return last == DateTime.MinValue ? TimeSpan.Zero : last.AddMinutes(ProcHomeMail.WaitMinutesShareReplay) - home.networkManager.NetworkTime;
    }

    public bool IsEnableShareReplay() => GetTimeleftShareReplay() <= TimeSpan.Zero;

    /// <summary>Share: normal while sharing is allowed, grey otherwise; shown only in a clan and for a playable replay.</summary>
    public void UpdateButtonShareReplay(Node row, AttackLogData entry)
    {
        bool enable = IsEnableShareReplay();
        row.Get<Image>("Left/ShareReplay").Material = enable ? null : Monochrome();
        shareEnabledShown = enable;
        bool inClan = homeContext().settingManager.myUserData.personalInformation.isParticipationClan;
        row["Left/ShareReplay"].SetActive(inClan && IsPlayable(entry));
    }

    private static void OnClickButton_UserInfo(AttackLogData entry) => UtilDebug.Log("AttackLog UserInfo " + Number(entry.networkUserId));

    // The grey of a button that cannot be pressed, from the home's materials.
    private Material Monochrome() => Needed.Of(homeContext().accessor.materialStocker)?.GetMaterial(MonochromeMaterial) ?? Material.Monochrome;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
