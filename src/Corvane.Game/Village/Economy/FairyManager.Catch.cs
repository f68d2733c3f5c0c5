using Corvane.Game.Core.Screens;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>The fairies' frame: lottery syncs, scheduled spawns and the catch.</summary>
public sealed partial class FairyManager
{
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
}
