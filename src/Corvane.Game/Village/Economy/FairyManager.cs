using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.MyMath;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The fairies of one player's village: the five kinds' schedules from the server's record, the pooled figures
/// that show them, the catch that turns one into a unit of dust, and the status syncs.
/// </summary>
public sealed partial class FairyManager
{
    public const int KindCount = 5;

    private static readonly string[] ArrivalSounds = ["CTY_11_get_elf", "CTY_13_get_elf", "CTY_13_get_elf", "CTY_12_get_elf", "CTY_12_get_elf"];

    private readonly FairyCalls calls_;
    private Fairies? fairyNetworkParam_;
    private FairyData?[] fairyDataArray_ = new FairyData?[KindCount];
    private DateTime dateTime_;

    /// <summary>The pool of fairy figures the unit factory made; the fairies never make one.</summary>
    public Func<IReadOnlyList<IFairyUnit>> unitPool { get; set; } = () => [];

    /// <summary>The network time; the clock of every schedule.</summary>
    public Func<DateTime> clock { get; set; }

    /// <summary>
    /// What the fairies read outside themselves (table, effects, screens, stage, sounds, settings, syncs, client),
    /// shared with their effects, as the screen that shows them hands them in.
    /// </summary>
    public FairySurroundings surroundings
    {
        get => fairyEffectManager.surroundings;
        set => fairyEffectManager.surroundings = value;
    }

    /// <summary>Whether the tutorial runs; then spawns are dropped and catches are not sent.</summary>
    public Func<bool> isTutorialRunning { get; set; } = () => false;

    public List<IFairyUnit> fairyList { get; private set; } = [];

    /// <summary>The glows, bursts and flying dust of the fairies; it lives as long as its manager, empty until fairies come out.</summary>
    public FairyEffectManager fairyEffectManager { get; } = new();

    public bool enableGetFairy { get; set; } = true;

    public bool isGotTutorialFairy { get; private set; }

    /// <summary>The own village outside a battle: only there do schedules run and limits apply.</summary>
    public bool isOwnVillage { get; set; } = true;

    public bool isBattle { get; set; }

    public Fairies? fairyNetworkParam => fairyNetworkParam_;

    public FairyManager()
    {
        clock = () => surroundings.network().NetworkTime;
        calls_ = new FairyCalls(() => surroundings.network());
        fairyScreenPosition = fairy => CanvasPoint(fairy, surroundings.screens());
        maxNum = row => surroundings.table().GetMaxNum(row.category, 0, premium: false);
    }

    public static int IndexOf(CharaParam.Alias alias) => (int)alias - (int)CharaParam.Alias.FairyGreen;

    public void Initialize(HomeCapitalManager.FuncRebootDialog? rebootDialog, Fairies? record)
    {
        calls_.rebootDialog = rebootDialog;
        DateTime now = clock();
        FairyParam table = surroundings.table();
        for (int i = 0; i < KindCount; i++)
        {
            string name = ((CharaParam.Alias)((int)CharaParam.Alias.FairyGreen + i)).ToString();
            fairyDataArray_[i] = RequiredRow.Of(table.GetData(name), "fairy", name) is { } row ? new FairyData(row, now) : null;
        }

        InitializeFairyList();
        DeactivateAllFairies();
        fairyEffectManager.Forget();
        dateTime_ = now;
        fairyNetworkParam_ = record;
        ReflectFairyNetworkParam();
        enableGetFairy = true;
        isGotTutorialFairy = false;
    }

    public FairyData? GetFairyData(CharaParam.Alias kind) => IndexOf(kind) is >= 0 and < KindCount ? fairyDataArray_[IndexOf(kind)] : null;

    public void InitializeFairyList() => fairyList = [.. unitPool()];

    public void DeactivateAllFairies()
    {
        foreach (IFairyUnit u in fairyList)
        {
            u.SetActive(false);
        }
    }

    public void ClearAllFairies()
    {
        DeactivateAllFairies();
        foreach (FairyData? d in fairyDataArray_)
        {
            d?.num = 0;
        }
    }

    public void RespawnAllFairies()
    {
        DeactivateAllFairies();
        foreach (FairyData? d in fairyDataArray_)
        {
            if (d != null)
            {
                int n = d.num;
                d.num = 0;
                Spawn(d.alias, n);
            }
        }
    }

    /// <summary>Brings back every fairy that flew before the village figures were put away, each kind as many as it had.</summary>
    public void ReactivateSpawnedAllFairies()
    {
        DeactivateAllFairies();
        foreach (FairyData? d in fairyDataArray_)
        {
            if (d != null)
            {
                ReactivateFairies(d);
            }
        }
    }

    /// <summary>Activates again as many idle fairies of the kind as it counted; each keeps its last place and state.</summary>
    public void ReactivateFairies(FairyData data)
    {
        int n = data.num;
        data.num = 0;
        foreach (IFairyUnit unit in fairyList)
        {
            if (data.num >= n)
            {
                break;
            }

            if (!unit.isActive && unit.alias == data.alias)
            {
                ActivateFairy(unit);
            }
        }
    }

    public void SetFairyParamFromNetwork(Fairies? record) => fairyNetworkParam_ = record;

    /// <summary>Applies the stored record: each kind's next spawn and, outside the tutorial, its fairies present now.</summary>
    public void ReflectFairyNetworkParam()
    {
        if (fairyNetworkParam_ is not { } f)
        {
            return;
        }

        foreach ((CharaParam.Alias kind, Fairies.Item? item) in (ReadOnlySpan<(CharaParam.Alias, Fairies.Item?)>)
                 [(CharaParam.Alias.FairyGreen, f.green), (CharaParam.Alias.FairySilver, f.silver), (CharaParam.Alias.FairyGold, f.gold), (CharaParam.Alias.FairyRed, f.red), (CharaParam.Alias.FairyBlue, f.blue)])
        {
            SetSpawnData(kind, item?.spawned ?? 0, TimeOf(item));
        }
    }

    public void SetSpawnData(CharaParam.Alias kind, int spawned, DateTime spawnTime)
    {
        SetSpawnTime(kind, spawnTime);
        if (!isTutorialRunning())
        {
            Spawn(kind, spawned);
        }
    }

    public void SetSpawnTime(CharaParam.Alias kind, DateTime time)
    {
        if (GetFairyData(kind) is not { } d)
        {
            return;
        }

        if (time == default)
        {
            d.pastSpawnTime = true;
        }
        else
        {
            d.spawnTime = time;
            d.pastSpawnTime = false;
        }
    }

    /// <summary>Whether the kind's category has as many fairies flying as it may.</summary>
    public bool IsFull(CharaParam.Alias kind)
    {
        if (GetFairyData(kind) is not { } d)
        {
            return true;
        }

        int category = d.fairyParamData.category;
        int total = fairyDataArray_.Where(x => x?.fairyParamData.category == category).Sum(x => x!.num);
        return total >= maxNum(d.fairyParamData);
    }

    /// <summary>The most fairies of a kind's category that may fly; by the player's VIP rank and premium period.</summary>
    public Func<FairyParamData, int> maxNum { get; set; }

    /// <summary>
    /// Activates up to <paramref name="count"/> idle figures of a kind. True only when the count was reached
    /// while a figure was still left to look at; in the own village a full category stops it.
    /// </summary>
    public bool Spawn(CharaParam.Alias kind, int count)
    {
        int spawned = 0;
        foreach (IFairyUnit unit in fairyList)
        {
            if (spawned >= count)
            {
                return true;
            }

            if (isOwnVillage && !isBattle && IsFull(kind))
            {
                return false;
            }

            if (!unit.isActive && unit.alias == kind)
            {
                ActivateFairy(unit);
                unit.SetHomeSleep();
                unit.controller.SetTargetPoint(surroundings.stage());
                unit.position = unit.controller.targetPosition;
                spawned++;
            }
        }

        return false;
    }

    public bool SpawnInThisPosition(CharaParam.Alias kind, MyVector3 position)
    {
        if (IsFull(kind) || fairyList.FirstOrDefault(u => !u.isActive && u.alias == kind) is not { } unit)
        {
            return false;
        }

        ActivateFairy(unit);
        unit.SetHomeSleep();
        unit.position = position;
        return true;
    }

    public void ActivateFairy(IFairyUnit fairy)
    {
        if (fairy.isActive)
        {
            return;
        }

        fairy.SetActive(true);
        fairyEffectManager.AddFairyIdlingEffect(fairy);
        if (GetFairyData(fairy.alias) is { } data)
        {
            data.num++;
        }
    }

    public bool IsExistActiveFairy() => fairyDataArray_.Any(d => d?.num > 0);

    public int GetActiveFairyNum() => fairyList.Count(u => u.isActive);

    public bool IsPlayingPowderEffect() => fairyEffectManager.IsPlayingPowderGetEffect();

    public void Destroy()
    {
        DestroyDebugWindow();
        fairyList.Clear();
        fairyDataArray_ = new FairyData?[KindCount];
        fairyEffectManager.Destroy();
    }

    internal static string ArrivalSound(CharaParam.Alias kind) => IndexOf(kind) is >= 0 and < KindCount ? ArrivalSounds[IndexOf(kind)] : "";

    private static DateTime TimeOf(Fairies.Item? item) =>
        string.IsNullOrEmpty(item?.spawn_schedule_at) ? default : NetworkManager.ConvTimeData(item.spawn_schedule_at);

    // The fairies of a raided village. The battle says when they may be caught; a catch is the battle's first action
    // and goes into its log, a playback catches them again where the log says, and a run again from a log catches them
    // without touches, pictures or calls.
    /// <summary>The battle the fairies fly in; none at home.</summary>
    public IFairyBattle? battle { get; set; }

    /// <summary>A playback's catches: a fairy the log caught in this step vanishes with a burst, nothing more.</summary>
    private void ReplayCatches(IFairyBattle replay)
    {
        foreach (IFairyUnit fairy in fairyList)
        {
            if (fairy.isActive && replay.ReplayCatch(fairy) && !fairy.isActive)
            {
                fairyEffectManager.PlayOnlyBurnEffect(fairyScreenPosition(fairy), fairy.alias);
            }
        }
    }

    /// <summary>The log's catches of this step, as the fight made them, but without the dust, the call or its flight.</summary>
    private void CatchRecorded(IEnumerable<IFairyUnit> caught)
    {
        if (!enableGetFairy)
        {
            return;
        }

        foreach (IFairyUnit fairy in caught)
        {
            if (!fairy.isActive || GetFairyData(fairy.alias) is not { } data)
            {
                continue;
            }

            battle?.RecordCatch(fairy);
            battle?.StartAction();
            fairy.SetActive(false);
            data.num--;
        }
    }

    // The tutorial's one fairy: a green one at a cell, and where the first flying fairy is.
    /// <summary>A green fairy over the centre of the grid cell.</summary>
    public bool SpawnInTutorial(int gridIndex) => SpawnInThisPosition(CharaParam.Alias.FairyGreen, StageGrid.GetGridCenterPosition(gridIndex));

    /// <summary>The first active fairy's place at its height, or the origin when none flies.</summary>
    public MyVector3 GetFairyPosition() =>
        fairyList.FirstOrDefault(u => u.isActive) is { } fairy ? fairy.position + new MyVector3(0, fairy.altitude, 0) : MyVector3.zero;

    // The fairies' frame: lottery syncs, scheduled spawns and the catch.
    /// <summary>
    /// One frame (or battle step): the effects, then in the own village each kind's status sync when its
    /// lottery hour has passed and its scheduled spawn when the time is strictly past.
    /// </summary>
    public void Update()
    {
        fairyEffectManager.Update();
        dateTime_ = clock();
        if (isBattle)
        {
            enableGetFairy = battle?.mayCatch ?? true;
        }

        if (!isOwnVillage)
        {
            enableGetFairy = false;
        }

        if (isBattle && battle is { isReplay: true } replay)
        {
            ReplayCatches(replay);
        }

        if (battle is { recordedCatches: { } recorded })
        {
            CatchRecorded(recorded());
        }
        else
        {
            CatchByTouch();
        }

        if (isBattle || !isOwnVillage)
        {
            return;
        }

        foreach (FairyData? d in fairyDataArray_)
        {
            if (d == null)
            {
                continue;
            }

            if (d.nextLotteryTime != default && dateTime_ >= d.nextLotteryTime)
            {
                d.nextLotteryTime = d.GetNextLotteryTime(dateTime_);
                SyncLotteryData();
            }

            if (!d.pastSpawnTime && d.spawnTime.Ticks < dateTime_.Ticks)
            {
                if (!isTutorialRunning())
                {
                    d.isSpawned = Spawn(d.alias, 1);
                }

                d.pastSpawnTime = true;
            }
        }
    }

    /// <summary>The releases of this frame on the village, in screen pixels: none over the UI or on a button.</summary>
    public Func<IEnumerable<System.Numerics.Vector2>> touchReleases { get; set; } = () => [];

    /// <summary>The first release on a fairy catches it: one catch a frame at most.</summary>
    private void CatchByTouch()
    {
        if (!enableGetFairy)
        {
            return;
        }

        foreach (System.Numerics.Vector2 touch in touchReleases())
        {
            // An ending battle takes no more catches, nor does the rest of this step's touches.
            if (isBattle && battle is { touchesClosed: true })
            {
                return;
            }

            if (GetFairyByPosition(touch) is { } fairy && TryCatch(fairy))
            {
                return;
            }
        }
    }

    /// <summary>
    /// The active fairy within 50 canvas units of the touch (more when the village is zoomed in), first in the
    /// list; none without a village camera.
    /// </summary>
    public IFairyUnit? GetFairyByPosition(System.Numerics.Vector2 touch)
    {
        if (surroundings.screens() is not { mainCamera: not null } screens)
        {
            return null;
        }

        System.Numerics.Vector2 t = screens.ResizeScreenPoint(touch);
        float scale = surroundings.stage()?.backgroundController.uiScale.Y ?? 1;
        float radius = Math.Max(50, 50 * scale);
        foreach (IFairyUnit unit in fairyList)
        {
            if (unit.isActive && System.Numerics.Vector2.Distance(t, (System.Numerics.Vector2)fairyScreenPosition(unit)) < radius)
            {
                return unit;
            }
        }

        return null;
    }

    /// <summary>A release on a fairy: when catching is allowed, one unit of its dust and its flight to the HUD.</summary>
    public bool TryCatch(IFairyUnit? fairy)
    {
        if (!enableGetFairy || fairy is not { isActive: true })
        {
            return false;
        }

        if (isBattle)
        {
            battle?.RecordCatch(fairy);
        }

        GetPowder(fairy);
        PlayPowederEffect(fairy);
        return true;
    }

    /// <summary>
    /// The catch: the dust is added at once under a new sync id and the catch is sent, from a battle to its own
    /// call. A tutorial catch only counts for the tutorial.
    /// </summary>
    public void GetPowder(IFairyUnit fairy)
    {
        if (GetFairyData(fairy.alias) is not { } data)
        {
            return;
        }

        surroundings.sounds().Play("CTY_17_break_elf");
        if (isTutorialRunning())
        {
            fairy.SetActive(false);
            data.num--;
            isGotTutorialFairy = true;
            return;
        }

        HomeCapitalManager? wallet = surroundings.settings()?.userData.homeCapitalManager;
        wallet?.RequestAddCapital(data.powderType, 1);
        int syncId = surroundings.syncs()?.RequestSync(true, false) ?? -1;
        if (isBattle)
        {
            // A catch counts as the battle's first action: the noncombatants are recorded and the battle starts.
            battle?.StartAction();
        }

        calls_.SendCatch(fairy.alias, isBattle, syncId, wallet);

        fairy.SetActive(false);
        data.num--;
    }

    /// <summary>Starts the dust's flight to its counter, which rises when it arrives.</summary>
    public void PlayPowederEffect(IFairyUnit fairy)
    {
        CharaParam.Alias kind = fairy.alias;
        fairyEffectManager.AddPowderGetEffect(
            fairyScreenPosition(fairy), powderTarget(kind), powderBox?.Invoke(kind) ?? powderTarget(kind), kind, () =>
            {
                surroundings.sounds().Play(ArrivalSound(kind));
                countUpPowder?.Invoke(kind);
            });
    }

    /// <summary>Where a fairy shows on the canvas; the village camera answers it.</summary>
    public Func<IFairyUnit, MyMath.MyVector2> fairyScreenPosition { get; set; }

    /// <summary>
    /// A fairy's point in canvas units: its place lifted by its flying height, through the given screens' village
    /// camera; none without one.
    /// </summary>
    public static MyMath.MyVector2 CanvasPoint(IFairyUnit fairy, ScreenManager? screens)
    {
        if (screens is not { mainCamera: { } camera })
        {
            return default;
        }

        System.Numerics.Vector3 world = (System.Numerics.Vector3)(fairy.position + new MyMath.MyVector3(0, fairy.altitude, 0));
        System.Numerics.Vector3 screen = camera.WorldToScreenPoint(world);
        System.Numerics.Vector2 canvas = screens.ResizeScreenPoint(new System.Numerics.Vector2(screen.X, screen.Y));
        return new MyMath.MyVector2(canvas.X, canvas.Y);
    }

    /// <summary>Where the dust of a kind flies to on the HUD.</summary>
    public Func<CharaParam.Alias, MyMath.MyVector2> powderTarget { get; set; } = _ => default;

    /// <summary>Where the dust of a kind flashes as it lands: its counter's box. The bottle when unset.</summary>
    public Func<CharaParam.Alias, MyMath.MyVector2>? powderBox { get; set; }

    /// <summary>Raises the HUD's dust counter of a kind by one.</summary>
    public Action<CharaParam.Alias>? countUpPowder { get; set; }

    /// <summary>Sends the status sync; its reply sets the next spawns of green, silver and gold only.</summary>
    public void SyncLotteryData() => calls_.SyncStatus(OnStatus);

    private void OnStatus(Fairies f)
    {
        fairyNetworkParam_ = f;
        SetSpawnTime(CharaParam.Alias.FairyGreen, TimeOf(f.green));
        SetSpawnTime(CharaParam.Alias.FairySilver, TimeOf(f.silver));
        SetSpawnTime(CharaParam.Alias.FairyGold, TimeOf(f.gold));
    }

    private FairyDebugInfoDialogBuilder? debugInfoDialog_;

    /// <summary>The fairy information window's builder; none before its first opening.</summary>
    public FairyDebugInfoDialogBuilder? DebugInfoDialog => debugInfoDialog_;

    /// <summary>The current time of the window: the network time of the last update.</summary>
    public DateTime DebugTime => dateTime_;

    /// <summary>Opens the fairy information window, or closes it when it is open.</summary>
    public void OpenDebugWindow()
    {
        debugInfoDialog_ ??= new FairyDebugInfoDialogBuilder(this);
        if (debugInfoDialog_.isOpen)
        {
            debugInfoDialog_.Delete(true);
            return;
        }

        debugInfoDialog_.Open();
    }

    /// <summary>Closes the window with the manager.</summary>
    public void DestroyDebugWindow()
    {
        debugInfoDialog_?.Delete(true);
        debugInfoDialog_ = null;
    }
}
