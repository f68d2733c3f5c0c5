/*
 * Turns the lessons' questions and orders into calls on the managers and panels of the running
 * game. Private properties such as Home, Stage, Panels and Layout are worked out afresh at each
 * use from the run and the current locator, and a null passes down their chains, so a question
 * ends in false, null or an empty list and an order does nothing. Server requests return at once
 * and finish in a callback, where a failed reply opens the home's reboot dialog. The state kept
 * here is the record of raised quest lists, which KeepMissionListClear builds up and
 * FreeMissionList undoes. HandOver closes the run: it gives the controls back, stops the lessons
 * and turns the hints on.
 */
using System.Numerics;
using Corvane.Game.Army;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Heroes;
using Corvane.Game.Mission;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Shop;
using Corvane.Game.Social.Chat;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.MyMath;
using Corvane.NetworkParam;

namespace Corvane.Game.Tutorial;

/// <summary>
/// The lessons' world in the game: the tutorial's guide and the home and battle screens' features. The lessons ask
/// it on either screen and while one gives way to the other, so each question answers from what is shown now, and a
/// screen, panel or manager that is not there reads as none rather than failing. Made with the guide's window, its
/// arrows, blockers and battle hand, what the tutorial reaches outside itself, the scene its dialogs open in, and the
/// run it drives.
/// </summary>
public sealed class HomeLessonWorld(
    TutorialGuide guide,
    TutorialArrows arrows,
    TutorialBlockers blockers,
    TutorialHand hand,
    TutorialSurroundings surroundings,
    Scene scene,
    ILessonDriver run) : ILessonWorld
{
    /// <summary>Sorting orders of the HUD's canvas: over the other layers while the name dialog is open, and at rest.</summary>
    public const int CanvasBaseOrder = 200, UiCanvasOrder = 0;

    public const string VillageMusic = "BGM_04_territory";
    public const string MapErrorId = "NETEXPID_100", UserErrorId = "NETEXPID_301", RewardErrorId = "NETEXPID_397";

    /// <summary>The first own layout's slot, whose map the end of the tutorial fetches.</summary>
    public const int FirstLayoutSlot = 100;

    // The long-lived managers the last home joined the tutorial to: its connection, texts, tables and records.
    private ProgramManagers Managers => surroundings.managers;

    /// <summary>
    /// With no player record loaded this gives a new, empty one at each read, so questions find no
    /// units, heroes or missions. Whatever is written to such a record is lost, because the next
    /// read makes another.
    /// </summary>
    private UserData Me => Managers.settingManager.myUserData ?? new UserData();

    // The locator of the screen shown now, whose stage, battle and home managers the lessons act on.
    private Accessor Locator => Needed.Always(surroundings.CurrentLocator());

    private NetworkManager Network => Managers.networkManager;

    /// <summary>
    /// The run can still hold a home whose node has been destroyed. The IsAlive test turns that
    /// into none, and the properties built on Home follow it.
    /// </summary>
    private ScreenHome? Home => run.screenHome is { } home && home.IsAlive() ? home : null;

    private ScreenHomeTop.ScriptHolder? Panels => Home?.screenHomeTop?.scriptHolder;

    /// <summary>
    /// Looked up through the locator at each call and not kept in a field, since the stage changes
    /// when the home gives way to a battle.
    /// </summary>
    private StageManager? Stage => Locator.stageManager;

    private BackgroundController? Camera => Stage?.backgroundController;

    /// <summary>
    /// Unlike Me, this has no empty record to fall back on: the fairy members need userData to be
    /// present.
    /// </summary>
    private FairyManager Fairies => Managers.settingManager.userData.fairyManager;

    private ScreenHomeShop? Shop => Home?.screenHomeShop as ScreenHomeShop;

    // The home's layout, whose selection the village's lessons guide; none while no started home is shown.
    private LayoutManager? Layout => Home?.startedContext?.village.layoutManager;

    // The guide.
    public void Save() => run.SaveTutorialStatus();

    public void Save(int state, int phase) => run.SaveTutorialStatus(state, phase);

    public void Say(string label, string? name = null)
    {
        // The text is set before the window is shown. Without a name no replacement list is
        // passed, so a {%NAME%} in the label is filled only when the caller gives one.
        guide.SetMessage(label, name is null ? null : [new MessageManager.ReplaceStringParam("{%NAME%}", name)]);
        guide.ShowA101(Vector3.Zero, 0);
    }

    public void SayTop(string label)
    {
        guide.SetMessage(label);
        guide.ShowA101Top(0);
    }

    public void HideWindow() => guide.ResetA101(true);

    public bool Tap() => surroundings.IsDown();

    public void Arrow(int id, Node? target, float x = 0, float y = 0)
    {
        // A missing target is logged and the arrow left as it was, so the lesson goes on without
        // it instead of stopping on an exception.
        if (target is null)
        {
            UtilDebug.LogError("The tutorial's arrow " + id + " has nothing to point at.");
            return;
        }

        arrows.ShowArrow(id, target, new Vector2(x, y));
    }

    public void RingArrow(int id, string button) => arrows.ShowArrow(id, button);

    public void DropArrow(int id) => arrows.ResetArrow(id);

    public void DropArrows() => arrows.ResetArrow();

    public void CreateArrow(int id) => arrows.CreateArrow(id);

    public void TrackArrow(int id, BuildingData building)
    {
        // The arrow is shown first and then tied to the building; the overload below does the same
        // with a fixed point in the world.
        arrows.ShowArrow(id);
        arrows.SetPositionArrow(id, building);
    }

    public void TrackArrow(int id, MyVector3 point)
    {
        arrows.ShowArrow(id);
        arrows.SetPositionArrow(id, (Vector3)point);
    }

    public void StopTracking() => arrows.StopTrackingArrow();

    /// <summary>
    /// Makes the same call as StopTracking. It takes no arrow id, so it can't be used to release
    /// one chosen arrow.
    /// </summary>
    public void ForgetTrackedBuilding() => arrows.StopTrackingArrow();

    /// <summary>
    /// The caption is a label looked up among the tutorial's texts, while the number is shown as
    /// given.
    /// </summary>
    public void SetArrowText(string caption, string number) =>
        arrows.SetArrowText(Managers.messageManager.GetString(caption, null, MessageManager.Category.TutorialParam), number);

    public void SetArrowTextNumber(int num, int max) => arrows.SetArrowTextNumber(num, max);

    public void Block(Node? target, bool blocked) => TutorialBlockers.SetActiveClickBlocker(target, blocked);

    public bool IsBlocked(Node? target) => TutorialBlockers.IsEnableClickBlocker(target);

    public Node? Find(string path) => surroundings.Find(path);

    /// <summary>
    /// ActiveInHierarchy also asks the node's parents, so a node switched on inside a hidden panel
    /// counts as not shown.
    /// </summary>
    public bool IsShown(string path) => Find(path) is { ActiveInHierarchy: true };

    public Node? FindAnywhere(string name) => scene.FindByName(name);

    // The lessons' notices open on the screen the home's missions open theirs on, so that one is up at a time.
    public void MissionNotice(string? searchText, string label, Action closed)
    {
        // Without a screen to open on, the notice counts as closed at once. A lesson waiting for
        // that callback would otherwise never go on.
        if (Needed.Of(Me.missionManager.clearedMissionController?.screen) is not { } screen)
        {
            closed();
            return;
        }

        _ = new ClearedMissionDialogBuilder(screen, Ticket.Type.Main, searchText, label, closed);
    }

    public void Pause() => run.pause = true;

    // The village.
    public IReadOnlyList<BuildingData> Buildings => Stage?.buildingDataList ?? [];

    /// <summary>
    /// Copies the matches into a new list, so the caller can keep or walk it while the stage's own
    /// list changes. With no stage it is empty.
    /// </summary>
    public IReadOnlyList<BuildingData> OfKind(BuildingBaseParam.Alias kind) => [.. Buildings.Where(b => b.Is(kind))];

    /// <summary>
    /// Looks up what the stage holds at the building's own grid index and compares it with the
    /// building. It is false when that place is empty, holds another building, or no stage is
    /// shown.
    /// </summary>
    public bool IsOnGrid(BuildingData building) => Stage?.GetBuildingData(building.gridIndex) == building;

    public BuildingData? Selected => Layout?.buildingCtrl?.buildingData;

    public Node? AcceptYes => Layout?.objectAcceptConfirm?.Find("Frame/Yes");

    public bool RingReady => BuildingButtonManager.Current is { initialized: true };

    public void SelectWithRing(BuildingData building)
    {
        // The building is selected before its ring opens. Either step is skipped by itself when
        // the layout or the ring's manager is missing.
        Layout?.buildingCtrl?.Select(building, false);
        BuildingButtonManager.Current?.AnimeOpen(building, true);
    }

    /// <summary>The selection's cursor goes too: a cursor left standing refuses the next building's tap.</summary>
    public void CancelSelection()
    {
        Layout?.buildingCtrl?.CancelSelect();
        Layout?.CancelBuildingCtrl(false);
    }

    public BuildingData? Keep => Stage?.GetZenthara();

    /// <summary>
    /// Takes d off both x and z: for a building at x 20, z 14 and a d of 3, the camera is sent to
    /// 17, 11. The last argument is the view's size, as in GlideTo.
    /// </summary>
    public void LookAt(BuildingData building, float d) =>
        Camera?.SetCameraPosition((float)building.place.position.x - d, (float)building.place.position.z - d, 6);

    public void GlideTo(float x, float z, float size) => Camera?.SetCameraPosition(x, z, size, 1);

    public bool CameraMoving => Camera?.IsMovingCamera() ?? false;

    public MyVector3 GridCenter(int x, int y) => StageGrid.GetGridCenterPosition(x, y);

    // The home screen's panels.
    public ScreenHome.State HomeState => Home?.state ?? ScreenHome.State.None;

    public bool ShopReady => Shop is { entered: true };

    /// <summary>
    /// Categories count from 1 here, so index 1 reads item 0. An index of 0 or one past the end
    /// gives null, not an exception.
    /// </summary>
    public Node? ShopCategory(int index) => Shop?.gameObjectHolder?.Items.ElementAtOrDefault(index - 1);

    public bool ShopListShown(int list) => Shop?.List((ShopParam.Category)list)?.root is { ActiveInHierarchy: true };

    /// <summary>
    /// Cards count from 0, unlike the categories above, and a card outside the list gives null.
    /// </summary>
    public Node? ShopCard(int list, int card) => Shop?.List((ShopParam.Category)list)?.objectItemList.ElementAtOrDefault(card);

    public Node? ShopCardOf(int list, string alias)
    {
        if (Shop?.List((ShopParam.Category)list) is not { } items)
        {
            return null;
        }

        Node? found = null;
        // Cards and their data are two lists matched by position. The loop stops at the shorter
        // one, so a card without data, or data without a card, is never read.
        for (int i = 0; i < items.objectItemList.Count && i < items.shopParamDataList.Count; i++)
        {
            // Entries with no alias are passed over. Aliases are compared by their hash, not
            // letter by letter.
            if (items.shopParamDataList[i].alias is { } a && StringHash.Of(a) == StringHash.Of(alias))
            {
                // The search goes on after a match, so when two cards carry the same alias the
                // later one is returned.
                found = items.objectItemList[i];
            }
        }

        return found;
    }

    public bool MissionsOpen => Panels?.procHomeAchieve is { entered: true };

    public void OpenMissions() => Home?.screenHomeTop?.OnClickButton_Achieve();

    // The quest lists' masks and how far each was raised above the guide's balloon.
    private readonly Dictionary<Node, float> raisedLists_ = [];

    /// <summary>
    /// Can be called again and again while the guide speaks: it measures the lists as they stand,
    /// earlier lifts included, so a list already clear of the balloon isn't raised twice. A balloon
    /// that grows adds only the new overlap.
    /// </summary>
    public void KeepMissionListClear()
    {
        if (Panels?.procHomeAchieve?.Node is not { } panel)
        {
            return;
        }

        // Once she has gone the list is whole again.
        if (!guide.IsShownA101 || guide.gameObjectHolder.window?.balloon.Node is not { ActiveInHierarchy: true } balloon)
        {
            FreeMissionList();
            return;
        }

        // A page that isn't on show is skipped and keeps its place; it is measured on a later
        // call, once it is active.
        foreach (string page in (string[])["Frame/MissionMain/ScrollMask", "Frame/MissionDaily/ScrollMask"])
        {
            if (panel.Find(page) is not { ActiveInHierarchy: true } mask)
            {
                continue;
            }

            // The balloon rises from the foot of the screen: the list's foot is lifted by the height they share,
            // measured on the screen and turned into the list's own units.
            Rect list = BalloonClearance.ScreenRect(mask);
            Rect over = BalloonClearance.ScreenRect(balloon);
            // The overlap is the lower of the two tops less the higher of the two feet. A list
            // from 100 to 700 and a balloon from 0 to 260 share 260 - 100 = 160; a negative result
            // means they are apart.
            float shared = Math.Min(list.YMax, over.YMax) - Math.Max(list.YMin, over.YMin);
            // Half a unit or less counts as clear, so rounding in the measurement doesn't keep
            // nudging the list. The height test also guards the division below, and Overlaps rules
            // out a balloon that stands beside the list.
            if (shared <= 0.5f || list.Height <= 0 || over.Width <= 0 || !list.Overlaps(over))
            {
                continue;
            }

            // Scales the overlap from the screen to the mask's own units. If the mask is 1200
            // units tall and covers 600 on the screen, a shared 160 becomes a lift of 320.
            float lift = shared * mask.RectSize.Y / list.Height;
            // Lifts add up per mask, starting from 0, because FreeMissionList has to take back the
            // whole sum in one step.
            raisedLists_[mask] = raisedLists_.GetValueOrDefault(mask) + lift;
            mask.OffsetMin += new Vector2(0, lift);
        }
    }

    public void FreeMissionList()
    {
        // Takes off exactly what was added, so other changes to the offset survive. Masks
        // destroyed with their panel are skipped, and the record is cleared afterwards so that a
        // second call moves nothing.
        foreach ((Node mask, float lift) in raisedLists_)
        {
            if (mask.IsAlive())
            {
                mask.OffsetMin -= new Vector2(0, lift);
            }
        }

        raisedLists_.Clear();
    }

    public Node? MissionsCancel => Panels?.procHomeAchieve?.Node.Find("Frame/Cancel");

    public bool MissionRewardsWaiting => Me.missionManager.GetTicketList(Ticket.Type.Main)?.Any(t => t.cleared && !t.gotReward) ?? false;

    public bool TrainingOpen => Panels?.procHomeTraining is { entered: true };

    public void OpenTraining(BuildingData camp) => Home?.screenHomeTop?.OnClickButton_Training(camp);

    /// <summary>
    /// Reads index 1, the second entry of the holder list. A list with one entry or none gives
    /// null, and with it no unit card and no time crunch button.
    /// </summary>
    private ProcHomeTraining.BaseCampItemHolder? FirstCampTab => (Panels?.procHomeTraining as ProcHomeTraining)?.baseCampItemHolderList.ElementAtOrDefault(1);

    public Node? FirstUnitCard => FirstCampTab?.selectItemHolder.itemList.FirstOrDefault();

    public Node? TimeCrunch => FirstCampTab?.informationItem.Find("Frame/FrameTime/TimeCrunch");

    public int QueuedPlaces => Me.GetTrainingUnitUseSlot();

    public int ReadyPlaces => Me.GetWaitUnitUseSlot(true);

    public bool AttackMenuOpen => Panels?.procHomeAttack is { entered: true };

    public bool FirstTroopHasHero => Me.senkiTroopDataList.FirstOrDefault()?.deployDataArray.FirstOrDefault()?.senkiData != null;

    public bool HeroPanelOpen => Panels?.procHomeSenkiManagement is { entered: true };

    public bool OwnsHero => Me.senkiDataList.Any(s => s.unlock);

    /// <summary>
    /// Builds a new list at each call. A card without hero data counts as not owned, and a closed
    /// or missing panel gives an empty list.
    /// </summary>
    public IReadOnlyList<(bool owned, Node? face)> HeroCards =>
        (Panels?.procHomeSenkiManagement as ProcHomeSenkiManagement)?.senkiCatalog.itemList.Select(c => (c.senkiData?.unlock == true, (Node?)c.senkiFace)).ToList() ?? [];

    public bool CapsulePanelBuilt => Panels?.procHomeSenkiCapsule2 is { initialized: true };

    public bool CapsulePanelOpen => Panels?.procHomeSenkiCapsule2 is { entered: true };

    public void OpenCapsulePanel() => Home?.screenHomeTop?.OnClickButton_SenkiCapsule();

    /// <summary>
    /// Either sign is enough: the pop-up's node being on show, or the capsule panel reporting that
    /// it is receiving a hero.
    /// </summary>
    public bool HeroPopUpOpen =>
        Find(HeroLessons.HeroPopUp) is { ActiveInHierarchy: true } || Panels?.procHomeSenkiCapsule2 is ProcHomeSenkiCapsule2 { isReceivingHero: true };

    /// <summary>
    /// An index outside the list reads as a slot neither unlocked nor filled, the same answer as a
    /// locked, empty one.
    /// </summary>
    public (bool unlock, bool install) CapsuleSlot(int index) =>
        Me.senkiCapsuleDataList.ElementAtOrDefault(index) is { } slot ? (slot.unlock, slot.install) : (false, false);

    // Battles.
    public void ResetHand() => hand.handCtrl.SetMode(0);

    public void UpdateHand() => hand.Step();

    private BattleManager? Battle => Locator.battleManager;

    public bool ResultShown => Battle?.battleResult?.state == BattleResult.State.Run;

    public BattleResultInfo? Result => Battle?.battleResultInfo;

    public void KeepResult(BattleResultInfo? result) => run.battleResultInfo = result;

    public BattleResultInfo? KeptResult => run.battleResultInfo;

    public void Retry() => run.screenBattle?.OnClickButton_ToTutorialRetry();

    public bool WipeOpen => Managers.shielding()?.state == ScreenShieldingController.State.Opened;

    /// <summary>
    /// Only adds to the number to be removed. The units go when CommitRemovals runs, so marks for
    /// several kinds can be gathered first; an alias the player has no unit for marks nothing.
    /// </summary>
    public void MarkForRemoval(string unitAlias, int count) => Me.GetUnitData(unitAlias)?.AddDeleteNum(count);

    public void CommitRemovals() => Locator.armyManager?.ExecuteDecideDeleteUnit(Home);

    public void SendBattleReward(int coin, int energy)
    {
        // The sync id is taken before the request goes out, so that the reply can be checked
        // against it. It is -1 when no response manager is there.
        int syncId = Locator.networkHomeResponseManager?.RequestSync(true, false) ?? -1;
        if (!Network.IsLogined())
        {
            return;
        }

        UserAddTutorialBattleRewardConnector.SendNetwork(Network, syncId, coin, energy, 0, c =>
        {
            // Success needs the right reply type, no error code and a body. Failing any of these,
            // the wallet is left alone and the reboot dialog opens.
            if (c is not UserAddTutorialBattleRewardConnector { connectorErrorCode: ErrorCode.Common_None, outputParam: { } answer })
            {
                Home?.HomeRebootDialogDefault(RewardErrorId, c, true);
                return;
            }

            HomeCapitalManager wallet = Me.homeCapitalManager;
            // The change of capital is announced only when the wallet accepts the reply for this
            // sync id. Energy goes before coin here, the other way round from the request.
            if (wallet.CheckNetwork(syncId, answer.energy, answer.coin, 0))
            {
                wallet.CallChangeCapital();
            }
        });
    }

    public void SpawnTutorialFairy(int cell) => Fairies.SpawnInTutorial(cell);

    public bool FairyPickup
    {
        set => Fairies.enableGetFairy = value;
    }

    public MyVector3? FairyPosition => Fairies.GetFairyPosition();

    public bool FairyDustPlaying => Fairies.IsPlayingPowderEffect();

    public bool AnyFairy => Fairies.GetActiveFairyNum() > 0;

    public void CallChangeCapital() => Me.homeCapitalManager.CallChangeCapital();

    // The name and the end.
    public string? PlayerName => Me.personalInformation.name;

    public const string NameDialogLayer = "UI/Canvas/UI_Common";

    /// <summary>
    /// Does nothing when the canvas is not found. Call it with false once the dialog is gone, or
    /// the HUD stays above the other layers.
    /// </summary>
    public void LiftCanvas(bool lifted) =>
        Find("UI/Canvas")?.TryGet<Canvas>()?.SortOrder = lifted ? CanvasBaseOrder : UiCanvasOrder;

    /// <summary>
    /// The dialog lives in the HUD's common layer, so that it goes with the home screen; its canvas keeps its own
    /// order there, over the HUD and under the toast line that tells a refused name.
    /// </summary>
    public void OpenNameDialog(string nameText, string filterNameText, Action<string> decide) =>
        _ = new NameEntryDialogBuilder(nameText, filterNameText, Find(NameDialogLayer), (label, replace) => Home?.ToastPopup(label, replace), text => decide(text), Home is { hasContext: true } home ? home.context.screenManager.effect2dCamera : null, Home?.Node.Scene);

    public void Confirm(string label, string name, Action yes, Action no)
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        MessageManager texts = Managers.messageManager;
        dialog.textTitle.Value = texts.GetString("System_CONFIRM");
        dialog.textMessage.Value = texts.GetString(label, [new MessageManager.ReplaceStringParam("{%NAME%}", name)], MessageManager.Category.TutorialParam);
        dialog.textPositive.Value = texts.GetString("System_YES");
        dialog.textNagative.Value = texts.GetString("System_NO");
        dialog.buttonPositive.Clicked += () =>
        {
            // The dialog is removed before the answer runs, so that yes or no can open another
            // dialog without this one still standing.
            dialog.Delete();
            yes();
        };
        dialog.buttonNagative.Clicked += () =>
        {
            dialog.Delete();
            no();
        };
    }

    /// <summary>
    /// The home is passed as a lookup and not as a value, so the filter gets the one running when
    /// it asks. The caller receives the flag and the message, with a missing message turned into
    /// empty text.
    /// </summary>
    public void Filter(string text, Action<bool, string> answer) =>
        new MessageFilter(Managers.networkManager, Managers.messageManager, () => Home?.runningContext?.shownHome).Execute(text, c => answer(c.outputParam!.ng_word_flag, c.outputParam.message ?? ""));

    public void ShowFilterWarning(Action closed) => new MessageFilter(Managers.networkManager, Managers.messageManager, shownHome: null).ShowWarningDialog(() => closed());

    public void Rename(string name, Action<int, int> answer)
    {
        var mask = new WaitingMask();
        UserRenameConnector.SendNetwork(Network, name, reply =>
        {
            // The mask goes first, before the reply is judged, so that neither outcome leaves the
            // player locked behind it.
            mask.Delete();
            if (reply is not UserRenameConnector { connectorErrorCode: ErrorCode.Common_None, outputParam: { } result })
            {
                // On this path answer is not called: the reboot dialog takes over. A caller must
                // not count on getting an answer to every rename.
                Home?.HomeRebootDialogDefault(UserRenameConnector.NETEXPID, reply, true);
                return;
            }

            // Both codes are handed on unread, so it is for the caller to decide whether the name
            // was accepted.
            answer(result.result_code, result.status_code);
        });
    }

    public void Toast(string label) => Home?.ToastPopup(label);

    public void TakeName(string name)
    {
        // The record is changed first, so that the chat identity and the status window are
        // refreshed with the new name already in place.
        Me.personalInformation.name = name;
        ProcHomeChat.RefreshChatIdentity(Network);
        Home?.screenHomeTop?.UpdateStatusInformationWindow();
    }

    public void PlayVillageMusic()
    {
        if (Home is { } home)
        {
            home.StopBgmFade(0.5f);
            home.PlayTutorialBgm(VillageMusic);
        }
    }

    public void StartShield()
    {
        if (Locator.shieldManager is not { } shield)
        {
            UtilDebug.LogError("The starting shield finds no shield manager.");
            return;
        }

        DateTime now = Network.NetworkTime;
        int seconds = Managers.paramHolder.configParam.GetInt("StartShieldTime");
        // Both times are set to the same network moment before the configured span is added. With
        // a StartShieldTime of 3600, one hour is added on top of now.
        shield.SetTime(now, now);
        shield.AddShieldCount(TimeSpan.FromSeconds(seconds));
    }

    public void ReportFinish() => Managers.kpiManager.SendEvent(KpiManager.EventId.TutorialFinish);

    public void RefreshBoards() => Home?.runningContext?.informationBoardManager.UpdateShow();

    public void LoadMap(Action<bool> answer)
    {
        var map = new MapDownloadConnector();
        map.inputParam.slot_num = FirstLayoutSlot;
        Network.Connect(map, c =>
        {
            if (c is not MapDownloadConnector { connectorErrorCode: ErrorCode.Common_None, outputParam: { } reply })
            {
                // Unlike Rename, a failed load both opens the reboot dialog and answers false, so
                // the caller hears back either way.
                Home?.HomeRebootDialogDefault(MapErrorId, c, true);
                answer(false);
                return;
            }

            // Of the reply only the fairies are taken. They are set before the caller hears of
            // success, and HandOver later has the same manager reflect its network values.
            Fairies.SetFairyParamFromNetwork(reply.fairies);
            answer(true);
        });
    }

    public void LoadUser(Action<bool> answer) => UserGetConnector.SendNetwork(Network, false, c =>
    {
        if (c is not UserGetConnector { connectorErrorCode: ErrorCode.Common_None, outputParam: { } reply })
        {
            Home?.HomeRebootDialogDefault(UserErrorId, c, true);
            answer(false);
            return;
        }

        // The caller is answered before the creation item and the hero items below are brought up
        // to date, so the callback must not rely on their new values.
        answer(true);
        Me.homeCapitalManager.SyncCreationItem(reply.creation_item, true);
        if (reply.user is { } user)
        {
            Me.SetCharactorCreateDrugSync(user.character_select_item, user.character_quick_complete_item);
        }
    });

    public void HandOver(Action stop)
    {
        // The blockers go and the run is switched off before anything is given back to the player.
        blockers.DestroyClickBlocker();
        run.enable = false;
        foreach (BuildingData building in Buildings)
        {
            // Building selection is allowed again for the whole stage, whichever buildings the
            // lessons had left locked.
            building.enableLayoutSelect = true;
        }

        Fairies.enableGetFairy = true;
        Fairies.ReflectFairyNetworkParam();

        // Removes only the block held under the tutorial's own key; blocks set under other keys
        // stay.
        Camera?.touchCtrl.RemoveBlock(TutorialManager.BlockKey);
        stop();
        Home?.StartWaitLoadingAssetBundle();
        // Comes last, after the lessons have been stopped and the home's wait begun, so the hints
        // start stepping only when the lessons no longer run.
        run.enableUpdateNavi = true;
    }
}
