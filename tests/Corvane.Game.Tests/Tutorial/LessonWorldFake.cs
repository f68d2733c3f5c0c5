/*
 * Stands in for the game behind ILessonWorld so that the lessons can run without a scene, a server
 * or a battle. The constructor wires the lesson methods into an FSM at a stored status; a test
 * then sets properties, shows nodes and calls Step or Tap, and each frame the current lesson reads
 * that state and calls back into the fake. Those calls end up in lists, sets and last-value
 * properties for the test to read. Nodes are known by path, and panels, arrows and blockers share
 * that one table. Requests with an answer only keep their callback, and the test invokes it to
 * play the player or the server.
 */
using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Tutorial;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Tutorial;

/// <summary>
/// A village, its panels and the guide as the lessons see them: what the test sets is what the player has done,
/// and what the lessons did is recorded (the statuses stored, the texts said, the arrows and blockers).
/// </summary>
public sealed class LessonWorldFake : ILessonWorld
{
    /// <summary>
    /// Filled by NodeAt on first use and read backwards by PathOf, so one path stands for the same
    /// node throughout a test.
    /// </summary>
    private readonly Dictionary<string, Node> nodes_ = new(StringComparer.Ordinal);
    private readonly List<BuildingData> buildings_ = [];

    public LessonWorldFake(int stored)
    {
        this.stored = stored;
        fsm = new FSM();
        lessons = new TutorialLessons(this, () => fsm);
        (BuildingLessons b, ArmyLessons a, HeroLessons h, ClosingLessons c) = (lessons.buildings, lessons.army, lessons.heroes, lessons.closing);
        // The index is the state number, the status divided by 10000: 4 is State_Building, 9
        // State_Attack and 16 State_End. An entry added or removed shifts every later state.
        // States 0 to 3 have no lesson here and idle.
        fsm.funcArray =
        [
            Idle, Idle, Idle, Idle, b.State_Building, b.State_TakeReward, b.State_BuildingBaseCamp, b.State_BuildingArmyCamp,
            a.State_Training, a.State_Attack, h.State_SenkiComposition, h.State_SenkiDeploy, a.State_Training2, a.State_Attack2,
            c.State_TakeRewardAll, c.State_NameEntry, c.State_End,
        ];

        // The manager's loading of a stored status: its state, then its phase.
        fsm.SetState(stored / 10000);
        // Set last, so that whatever SetState does to the phase, the stored one stands: 90040
        // gives state 9 at phase 40.
        fsm.phase = stored % 10000;
    }

    public FSM fsm { get; }

    public TutorialLessons lessons { get; }

    public int stored { get; private set; }

    /// <summary>
    /// Holds only the saves that raised the status, in order; dropped ones leave no trace.
    /// </summary>
    public List<int> saves { get; } = [];

    public List<string> said { get; } = [];

    public bool windowShown { get; private set; }

    public bool tapNext { get; set; }

    /// <summary>What each arrow points at now: a node's path, a ring button or a building.</summary>
    public Dictionary<int, string> arrows { get; } = [];

    /// <summary>
    /// A path is in at most one of this set and blocked. One that Block was never called for is in
    /// neither.
    /// </summary>
    public HashSet<string> unblocked { get; } = new(StringComparer.Ordinal);

    public HashSet<string> blocked { get; } = new(StringComparer.Ordinal);

    public List<string> notices { get; } = [];

    public Action? openNotice { get; private set; }

    public string arrowNumber { get; private set; } = "";

    /// <summary>
    /// Only recorded: Step goes on updating the states while this is true.
    /// </summary>
    public bool paused { get; set; }

    public int handResets { get; private set; }

    public int retries { get; private set; }

    public List<(string alias, int count)> removals { get; } = [];

    public bool removalsCommitted { get; private set; }

    public (int coin, int energy)? reward { get; private set; }

    /// <summary>
    /// One list for camera moves, opened panels and closing steps, so a test can check their order
    /// across kinds.
    /// </summary>
    public List<string> events { get; } = [];

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            fsm.Update();
        }
    }

    /// <summary>A tap this frame, then the frame.</summary>
    public void Tap()
    {
        // The tap waits until a lesson asks for it. If none asks in this frame, it is still there
        // in a later one.
        tapNext = true;
        Step();
    }

    /// <summary>The player closes the notice on screen.</summary>
    public void CloseNotice()
    {
        Action closed = openNotice ?? throw new InvalidOperationException("No notice is open.");
        // Cleared before the callback runs, because the callback may open the next notice, and
        // clearing afterwards would lose it.
        openNotice = null;
        closed();
        Step();
    }

    /// <summary>
    /// The grid index counts along rows of 44 cells: 739 becomes column 35 and row 16, as 16 * 44 +
    /// 35 = 739. With onGrid false the building is listed in Buildings but IsOnGrid denies it until
    /// PutOnGrid, like one still being placed.
    /// </summary>
    public BuildingData AddBuilding(BuildingBaseParam.Alias kind, int gridIndex, bool onGrid = true)
    {
        var b = new BuildingData(new(), new(), buildings_.Count, buildings_.Count + 1, 3, gridIndex % 44, gridIndex / 44, gridIndex)
        {
            buildingBaseParamData = new BuildingBaseParamData { alias = kind.ToString() },
        };
        buildings_.Add(b);
        if (onGrid)
        {
            onGrid_.Add(b);
        }

        return b;
    }

    private readonly HashSet<BuildingData> onGrid_ = [];

    public void PutOnGrid(BuildingData b) => onGrid_.Add(b);

    /// <summary>
    /// Makes a missing node hidden instead of returning null, so a mistyped path shows up as a node
    /// that never appears, not as an exception.
    /// </summary>
    public Node NodeAt(string path)
    {
        if (!nodes_.TryGetValue(path, out Node? node))
        {
            // A node shows only when the test says its panel shows it; none of them stands in the scene.
            node = Node.NewTemplate(path);
            node.SetActive(false);
            nodes_[path] = node;
        }

        return node;
    }

    /// <summary>Shows or hides the node at <paramref name="path"/>, as its panel would.</summary>
    public void Show(string path, bool shown) => NodeAt(path).SetActive(shown);

    /// <summary>
    /// A node that did not come from NodeAt has no entry; the default pair's key is then null and
    /// the node's own name is used.
    /// </summary>
    private string PathOf(Node? node) => node is null ? "(none)" : nodes_.FirstOrDefault(p => p.Value == node).Key ?? node.Name;

    private static bool Idle() => true;

    // The guide.
    public void Save() => Save(fsm.state, fsm.phase);

    public void Save(int state, int phase)
    {
        // State 9 at phase 40 gives 90040. An equal or lower status is dropped, so a lesson may
        // save the same point again without adding to saves.
        int status = (state * 10000) + phase;
        if (status > stored)
        {
            stored = status;
            saves.Add(status);
        }
    }

    public void Say(string label, string? name = null)
    {
        // A name is joined on with a colon, and tests must expect the text in that form.
        said.Add(name is null ? label : label + ":" + name);
        windowShown = true;
    }

    /// <summary>
    /// Recorded just as Say does, so a test cannot tell the two placements apart.
    /// </summary>
    public void SayTop(string label) => Say(label);

    public void HideWindow() => windowShown = false;

    /// <summary>
    /// Explicit, because the public Tap is the player's side. Reading uses the tap up, so one tap
    /// can answer only one question.
    /// </summary>
    bool ILessonWorld.Tap()
    {
        bool tapped = tapNext;
        tapNext = false;
        return tapped;
    }

    /// <summary>
    /// The offsets are not kept; a null target is recorded as "(none)".
    /// </summary>
    public void Arrow(int id, Node? target, float x = 0, float y = 0) => arrows[id] = PathOf(target);

    public void RingArrow(int id, string button) => arrows[id] = "ring:" + button;

    public void DropArrow(int id) => arrows.Remove(id);

    /// <summary>
    /// Clears ids 1 to 3 only; an arrow under another id stays until DropArrow.
    /// </summary>
    public void DropArrows()
    {
        arrows.Remove(1);
        arrows.Remove(2);
        arrows.Remove(3);
    }

    /// <summary>
    /// A newly made arrow points at nothing, so what the id pointed at before is forgotten.
    /// </summary>
    public void CreateArrow(int id) => arrows.Remove(id);

    public void TrackArrow(int id, BuildingData building)
    {
        arrows[id] = "over:" + building.buildingBaseParamData!.alias;
        // Kept as a real effect on the building, since it outlives the arrow entry and a test can
        // read it there.
        building.enableLayoutSelect = true;
    }

    public void TrackArrow(int id, MyVector3 point) => arrows[id] = "over:point";

    /// <summary>
    /// Leaves the entry in arrows: a tracked arrow still counts as pointing there until it is
    /// dropped or aimed anew.
    /// </summary>
    public void StopTracking()
    {
    }

    public void ForgetTrackedBuilding()
    {
    }

    public void SetArrowText(string caption, string number) => arrowNumber = number;

    /// <summary>
    /// Formats with the game's own ArrowTextNumber, so tests see the text it really makes.
    /// </summary>
    public void SetArrowTextNumber(int num, int max) => arrowNumber = TutorialArrows.ArrowTextNumber(num, max);

    public void Block(Node? target, bool blocked)
    {
        string path = PathOf(target);
        (blocked ? this.blocked : unblocked).Add(path);
        (blocked ? unblocked : this.blocked).Remove(path);
    }

    /// <summary>
    /// False both for a node that was unblocked and for one never touched; the unblocked set tells
    /// these apart.
    /// </summary>
    public bool IsBlocked(Node? target) => blocked.Contains(PathOf(target));

    public Node? Find(string path) => NodeAt(path);

    public bool IsShown(string path) => NodeAt(path).ActiveSelf;

    /// <summary>
    /// Unlike Find this makes no node and returns only a shown one. The name must equal the whole
    /// key given to NodeAt, as no path is searched by its last part.
    /// </summary>
    public Node? FindAnywhere(string name) => nodes_.TryGetValue(name, out Node? node) && node.ActiveSelf ? node : null;

    public void MissionNotice(string? searchText, string label, Action closed)
    {
        notices.Add(searchText is null ? label : searchText + ":" + label);
        openNotice = closed;
    }

    public void Pause() => paused = true;

    // The village.
    public IReadOnlyList<BuildingData> Buildings => buildings_;

    /// <summary>
    /// A new list on each call, in the order of adding, so a building added later does not appear
    /// in a list already taken.
    /// </summary>
    public IReadOnlyList<BuildingData> OfKind(BuildingBaseParam.Alias kind) => [.. buildings_.Where(b => b.Is(kind))];

    public bool IsOnGrid(BuildingData building) => onGrid_.Contains(building);

    public BuildingData? Selected { get; set; }

    public Node? AcceptYes => NodeAt("Confirm/Frame/Yes");

    public bool RingReady { get; set; } = true;

    public void SelectWithRing(BuildingData building) => Selected = building;

    public void CancelSelection() => Selected = null;

    public BuildingData? Keep => OfKind(BuildingBaseParam.Alias.Zenthara).FirstOrDefault();

    public void LookAt(BuildingData building, float d) => events.Add("look:" + building.buildingBaseParamData!.alias);

    /// <summary>
    /// Only the size is kept, written culture-free: 12.5 reads "glide:12.5" on every machine.
    /// </summary>
    public void GlideTo(float x, float z, float size) => events.Add("glide:" + size.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public bool CameraMoving { get; set; }

    public MyVector3 GridCenter(int x, int y) => StageGrid.GetGridCenterPosition(x, y);

    // Panels.
    public ScreenHome.State HomeState { get; set; } = ScreenHome.State.Top;

    public bool ShopReady { get; set; }

    public Node? ShopCategory(int index) => NodeAt("Shop/Item" + index);

    public HashSet<int> shopLists { get; } = [];

    public bool ShopListShown(int list) => shopLists.Contains(list);

    public Node? ShopCard(int list, int card) => NodeAt($"Shop/{list}/{card}");

    /// <summary>
    /// Keyed by alias, where ShopCard is keyed by number, so the two give different nodes. A test
    /// must show the one its lesson asks for.
    /// </summary>
    public Node? ShopCardOf(int list, string alias) => NodeAt($"Shop/{list}/{alias}");

    public bool MissionsOpen { get; set; }

    public void KeepMissionListClear()
    {
    }

    public void FreeMissionList()
    {
    }

    public void OpenMissions() => events.Add("open:missions");

    public Node? MissionsCancel => NodeAt("Missions/Cancel");

    public bool MissionRewardsWaiting { get; set; }

    public bool TrainingOpen { get; set; }

    public void OpenTraining(BuildingData camp) => events.Add("open:training");

    public bool cardsShown { get; set; } = true;

    /// <summary>
    /// Null means the cards are not made yet, which differs from a card that exists but is hidden.
    /// </summary>
    public Node? FirstUnitCard => cardsShown ? NodeAt("Training/Card0") : null;

    public Node? TimeCrunch => NodeAt("Training/TimeCrunch");

    public int QueuedPlaces { get; set; }

    public int ReadyPlaces { get; set; }

    public bool AttackMenuOpen { get; set; }

    public bool FirstTroopHasHero { get; set; }

    public bool HeroPanelOpen { get; set; }

    public List<(bool owned, Node? face)> heroCards { get; } = [];

    public IReadOnlyList<(bool owned, Node? face)> HeroCards => heroCards;

    /// <summary>A hero in the player's own list, whether or not the catalogue's cards were made.</summary>
    public bool ownsHero { get; set; }

    public bool OwnsHero => ownsHero || heroCards.Any(c => c.owned);

    public bool CapsulePanelBuilt { get; set; } = true;

    public bool CapsulePanelOpen { get; set; }

    public void OpenCapsulePanel() => events.Add("open:capsule");

    public (bool unlock, bool install)[] slots { get; } = new (bool, bool)[2];

    /// <summary>
    /// Has no setter: a test opens the pop-up by showing the node at HeroLessons.HeroPopUp.
    /// </summary>
    public bool HeroPopUpOpen => Find(HeroLessons.HeroPopUp)!.ActiveSelf;

    public (bool unlock, bool install) CapsuleSlot(int index) => slots[index];

    // Battles.
    public void ResetHand() => handResets++;

    public int handSteps { get; private set; }

    public void UpdateHand() => handSteps++;

    public bool ResultShown { get; set; }

    public BattleResultInfo? Result { get; set; }

    public BattleResultInfo? KeptResult { get; private set; }

    /// <summary>
    /// Passing null clears what was kept, so KeptResult alone does not tell whether this was
    /// called.
    /// </summary>
    public void KeepResult(BattleResultInfo? result) => KeptResult = result;

    public void Retry()
    {
        retries++;
        // The result goes away with the retry, so a lesson polling ResultShown waits until the
        // test shows the next one.
        ResultShown = false;
    }

    public bool WipeOpen { get; set; }

    public void MarkForRemoval(string unitAlias, int count) => removals.Add((unitAlias, count));

    /// <summary>
    /// The marked entries stay in removals, so a test can check both what was marked and that it
    /// was committed.
    /// </summary>
    public void CommitRemovals() => removalsCommitted = true;

    public void SendBattleReward(int coin, int energy) => reward = (coin, energy);

    public void SpawnTutorialFairy(int cell) => events.Add("fairy:" + cell);

    /// <summary>
    /// Null until a lesson sets FairyPickup, which tells "never touched" from "switched off".
    /// </summary>
    public bool? pickup { get; private set; }

    public bool FairyPickup
    {
        set => pickup = value;
    }

    public MyVector3? FairyPosition { get; set; } = StageGrid.GetGridCenterPosition(739);

    public bool FairyDustPlaying { get; set; }

    public bool AnyFairy { get; set; }

    public void CallChangeCapital() => events.Add("capital");

    // The name and the end.
    public string? PlayerName { get; set; } = "";

    public bool canvasLifted { get; private set; }

    public void LiftCanvas(bool lifted) => canvasLifted = lifted;

    public (string name, string masked, Action<string> decide)? nameDialog { get; private set; }

    public void OpenNameDialog(string nameText, string filterNameText, Action<string> decide) => nameDialog = (nameText, filterNameText, decide);

    public (string name, Action yes, Action no)? question { get; private set; }

    public void Confirm(string label, string name, Action yes, Action no) => question = (name, yes, no);

    public Action<bool, string>? filtering { get; private set; }

    public void Filter(string text, Action<bool, string> answer) => filtering = answer;

    public Action? warningClosed { get; private set; }

    public void ShowFilterWarning(Action closed) => warningClosed = closed;

    public (string name, Action<int, int> answer)? renaming { get; private set; }

    /// <summary>
    /// Only keeps the request: PlayerName changes through TakeName, so a refused rename leaves the
    /// old name.
    /// </summary>
    public void Rename(string name, Action<int, int> answer) => renaming = (name, answer);

    public List<string> toasts { get; } = [];

    public void Toast(string label) => toasts.Add(label);

    public void TakeName(string name) => PlayerName = name;

    public void PlayVillageMusic() => events.Add("music");

    public void StartShield() => events.Add("shield");

    public void ReportFinish() => events.Add("report");

    public void RefreshBoards() => events.Add("boards");

    public Action<bool>? mapAnswer { get; private set; }

    /// <summary>
    /// Nothing is answered here. The test calls mapAnswer with true or false when it wants the load
    /// to end, and can step frames before that; LoadUser works the same way.
    /// </summary>
    public void LoadMap(Action<bool> answer) => mapAnswer = answer;

    public Action<bool>? userAnswer { get; private set; }

    public void LoadUser(Action<bool> answer) => userAnswer = answer;

    public void HandOver(Action stop)
    {
        events.Add("handover");
        // Runs at once, inside the lesson's own call, after the event is recorded.
        stop();
    }
}
