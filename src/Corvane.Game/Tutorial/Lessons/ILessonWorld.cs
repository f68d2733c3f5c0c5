using Corvane.Game.Battle;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Tutorial;

/// <summary>
/// What the lessons from the first building to the end of the tutorial do and watch: the guide's steps (its window,
/// arrows, blockers and saves) and the panels, buildings and battles of the other features. The lessons only
/// watch and point; every purchase, job and call of the game is made by the feature the player presses.
/// </summary>
public interface ILessonWorld
{
    // The guide.

    /// <summary>Saves the state machine's state and phase when it raises the stored status.</summary>
    void Save();

    void Save(int state, int phase);

    /// <summary>The guide's window in its home place, pose 0, with a text of the tutorial's messages.</summary>
    void Say(string label, string? name = null);

    /// <summary>The same near the top of the screen.</summary>
    void SayTop(string label);

    void HideWindow();

    /// <summary>A touch went down anywhere this frame.</summary>
    bool Tap();

    void Arrow(int id, Node? target, float x = 0, float y = 0);

    /// <summary>An arrow on a button of the building's action ring, whose blocker is lifted.</summary>
    void RingArrow(int id, string button);

    void DropArrow(int id);

    /// <summary>Drops arrows 1 to 3.</summary>
    void DropArrows();

    /// <summary>Makes arrow <paramref name="id"/> anew, hidden.</summary>
    void CreateArrow(int id);

    /// <summary>An arrow kept over a building, which alone becomes selectable.</summary>
    void TrackArrow(int id, BuildingData building);

    /// <summary>An arrow kept over a point of the ground.</summary>
    void TrackArrow(int id, MyVector3 point);

    /// <summary>No arrow and no building followed any more.</summary>
    void StopTracking();

    /// <summary>The followed building is forgotten; its arrow stays.</summary>
    void ForgetTrackedBuilding();

    void SetArrowText(string caption, string number);

    void SetArrowTextNumber(int num, int max);

    void Block(Node? target, bool blocked);

    bool IsBlocked(Node? target);

    /// <summary>A node under the current screen.</summary>
    Node? Find(string path);

    /// <summary>The node at that path under the current screen is there and shown.</summary>
    bool IsShown(string path);

    /// <summary>A node of that name anywhere in the scene.</summary>
    Node? FindAnywhere(string name);

    /// <summary>The cleared-mission notice; its close runs <paramref name="closed"/>.</summary>
    void MissionNotice(string? searchText, string label, Action closed);

    /// <summary>Stops the tutorial's frame work until the next screen takes over.</summary>
    void Pause();

    // The village.

    IReadOnlyList<BuildingData> Buildings { get; }

    /// <summary>The buildings of a base kind, in the stage's order.</summary>
    IReadOnlyList<BuildingData> OfKind(BuildingBaseParam.Alias kind);

    /// <summary>The building is registered on the grid at its cell: its placement was accepted.</summary>
    bool IsOnGrid(BuildingData building);

    /// <summary>The building being placed or selected.</summary>
    BuildingData? Selected { get; }

    /// <summary>The placement confirm's Yes.</summary>
    Node? AcceptYes { get; }

    /// <summary>The building's action ring is built (it is made once the home screen stands).</summary>
    bool RingReady { get; }

    /// <summary>Selects the building and opens its action ring with its animation.</summary>
    void SelectWithRing(BuildingData building);

    /// <summary>Ends any building interaction and drops the selection.</summary>
    void CancelSelection();

    BuildingData? Keep { get; }

    /// <summary>The camera looks at once at the building's ground point less <paramref name="d"/> on both axes.</summary>
    void LookAt(BuildingData building, float d);

    /// <summary>The camera moves over a second to look at the point.</summary>
    void GlideTo(float x, float z, float size);

    bool CameraMoving { get; }

    MyVector3 GridCenter(int x, int y);

    // The home screen's panels.

    ScreenHome.State HomeState { get; }

    bool ShopReady { get; }

    Node? ShopCategory(int index);

    bool ShopListShown(int list);

    Node? ShopCard(int list, int card);

    /// <summary>The last card of the list whose shop row sells <paramref name="alias"/>.</summary>
    Node? ShopCardOf(int list, string alias);

    bool MissionsOpen { get; }

    /// <summary>
    /// While the guide speaks over the open quest list, the list ends above her balloon, so that no quest lies
    /// under it; the quests below scroll into view. Once she has gone the list is whole again. Called every frame
    /// the list is open in the lesson, as her balloon grows in and goes.
    /// </summary>
    void KeepMissionListClear();

    /// <summary>The quest list back to its own height, once the guide no longer speaks over it.</summary>
    void FreeMissionList();

    void OpenMissions();

    Node? MissionsCancel { get; }

    /// <summary>Some main mission is cleared with its reward not yet taken.</summary>
    bool MissionRewardsWaiting { get; }

    bool TrainingOpen { get; }

    void OpenTraining(BuildingData camp);

    /// <summary>The first unit card of the first barracks' tab.</summary>
    Node? FirstUnitCard { get; }

    /// <summary>That tab's finish-now button.</summary>
    Node? TimeCrunch { get; }

    /// <summary>Housing places of the units queued in all barracks.</summary>
    int QueuedPlaces { get; }

    /// <summary>Housing places of the finished units, those marked for removal included.</summary>
    int ReadyPlaces { get; }

    bool AttackMenuOpen { get; }

    /// <summary>The first attack troop has a hero in its first slot.</summary>
    bool FirstTroopHasHero { get; }

    bool HeroPanelOpen { get; }

    /// <summary>
    /// The player owns a hero, by the player's own list: the hero catalogue's cards exist only once its panel has been
    /// built, which the capsule lesson does not wait for.
    /// </summary>
    bool OwnsHero { get; }

    /// <summary>The hero catalogue's cards in order: whether the hero is owned, and its face.</summary>
    IReadOnlyList<(bool owned, Node? face)> HeroCards { get; }

    bool CapsulePanelBuilt { get; }

    bool CapsulePanelOpen { get; }

    void OpenCapsulePanel();

    /// <summary>The received hero's pop-up shows, or is still to come while the hero is being received.</summary>
    bool HeroPopUpOpen { get; }

    /// <summary>A capsule slot: bought, and still in its install animation.</summary>
    (bool unlock, bool install) CapsuleSlot(int index);

    // Battles.

    /// <summary>The hand guidance of the tutorial battles, reset to its start.</summary>
    void ResetHand();

    void UpdateHand();

    /// <summary>The battle's result screen has reached its last state.</summary>
    bool ResultShown { get; }

    BattleResultInfo? Result { get; }

    void KeepResult(BattleResultInfo? result);

    BattleResultInfo? KeptResult { get; }

    /// <summary>The lost tutorial battle starts again.</summary>
    void Retry();

    /// <summary>The screen wipe stands open.</summary>
    bool WipeOpen { get; }

    void MarkForRemoval(string unitAlias, int count);

    /// <summary>Sends the marked removals to the server and the village.</summary>
    void CommitRemovals();

    /// <summary>The won tutorial battle's loot, paid by the server; the wallet follows its answer.</summary>
    void SendBattleReward(int coin, int energy);

    void SpawnTutorialFairy(int cell);

    bool FairyPickup { set; }

    MyVector3? FairyPosition { get; }

    bool FairyDustPlaying { get; }

    bool AnyFairy { get; }

    void CallChangeCapital();

    // The name and the end.

    string? PlayerName { get; }

    /// <summary>Lifts the HUD's canvas over the other layers while the name dialog is open, or lowers it.</summary>
    void LiftCanvas(bool lifted);

    void OpenNameDialog(string nameText, string filterNameText, Action<string> decide);

    /// <summary>The Yes/No question of a tutorial message with the name in it.</summary>
    void Confirm(string label, string name, Action yes, Action no);

    /// <summary>Runs the word filter; the answer says whether the text is clean and gives its masked form.</summary>
    void Filter(string text, Action<bool, string> answer);

    void ShowFilterWarning(Action closed);

    /// <summary>Sends the name; the answer gives its result and status codes. A lost connection offers the reboot.</summary>
    void Rename(string name, Action<int, int> answer);

    void Toast(string label);

    /// <summary>The new name in the player record, the chat login and the HUD.</summary>
    void TakeName(string name);

    void PlayVillageMusic();

    /// <summary>The starting shield from the network time on.</summary>
    void StartShield();

    void ReportFinish();

    void RefreshBoards();

    /// <summary>Fetches the own village's map and keeps its fairies; false opens the reboot dialog.</summary>
    void LoadMap(Action<bool> answer);

    /// <summary>Fetches the user record and takes its creation items; false opens the reboot dialog.</summary>
    void LoadUser(Action<bool> answer);

    /// <summary>Hands the home screen back to normal play, with <paramref name="stop"/> ending the state machine.</summary>
    void HandOver(Action stop);
}
