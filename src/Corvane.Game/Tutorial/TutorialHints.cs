using System.Collections;
using System.Numerics;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.UI;
using NaviData = Corvane.Game.Tutorial.TutorialManager.NaviData;
using NaviId = Corvane.Game.Village.NaviFlags.NaviId;
using NaviPhase = Corvane.Game.Tutorial.TutorialManager.NaviPhase;

namespace Corvane.Game.Tutorial;

/// <summary>
/// The one-time hints shown after the tutorial: the hint table, the shown flags kept in the server-side user
/// settings, and the hint showing now, paged in the guide's window over a blocker that takes every tap. Made with
/// the guide's window, what the tutorial reaches outside itself (the shown screen, its taps and sounds, the joined
/// managers), the blockers it lays its own from, whether the tutorial is on, whether a home screen is bound to save
/// the flags from, and the component whose clock and routines it runs on.
/// </summary>
public sealed class TutorialHints(
    TutorialGuide window,
    TutorialSurroundings surroundings,
    TutorialBlockers blockers,
    Func<bool> tutorialOn,
    Func<bool> homeBound,
    Component runner)
{
    private NaviData[] naviDatas_ = [];

    private bool[]? naviFlags_;

    private Node? instClickBlocker_;

    // Lifts the blocker of a hint just ended once its window has closed.
    private Routine? releaseHintBlocker_;

    // The camera that draws the tutorial canvas when no hint shows.
    private Camera? hintCanvasCamera_;

    public NaviData? currentNaviData { get; private set; }

    public NaviPhase naviPhase { get; private set; }

    public int naviMsgLabelIndex { get; private set; }

    public float naviMsgSkipTimer { get; private set; }

    /// <summary>Whether every tip counts as read for this driver: the program's choice unless its maker gives its own.</summary>
    public Func<bool>? TipsAllRead { get; set; }

    /// <summary>Where the flags are kept: the server-side user settings of the records the tutorial was handed, unless its maker gives its own.</summary>
    public Func<SettingManager.UserSetting?>? UserSettings { get; set; }

    /// <summary>Sends the whole settings record, a refusal opening the home screen's reboot dialog: through the joined connection unless its maker gives its own.</summary>
    public Action? SendUserSettings { get; set; }

    /// <summary>Forgets the hint showing and builds the hint table; the flags stay.</summary>
    public void InitializeNavi()
    {
        currentNaviData = null;
        naviPhase = NaviPhase.None;
        instClickBlocker_ = null;
        naviDatas_ =
        [
            new(NaviId.n001, 0, "TIPS001"),
            new(NaviId.n002_1, 0, "TIPS002_1"),
            new(NaviId.n002_2, 0, "TIPS002_2"),
            new(NaviId.n003, 0, "TIPS003"),
            new(NaviId.n004, 0, "TIPS004"),
            new(NaviId.n005, 0, "TIPS005"),
            new(NaviId.n006, 0, "TIPS006"),
            new(NaviId.n007_1, 0, "TIPS007_1"),
            new(NaviId.n007_2, 0, "TIPS007_2"),
            new(NaviId.n007_3_6, [new(0, "TIPS007_3"), new(0, "TIPS007_4"), new(0, "TIPS007_5"), new(0, "TIPS007_6")]),
        ];
    }

    /// <summary>Drops the held flags, so that the next use reads the settings record again (a new home start, maybe another player).</summary>
    public void ReloadNaviFlags() => naviFlags_ = null;

    private SettingManager.UserSetting? CurrentUserSettings() => UserSettings is { } given ? given() : surroundings.CurrentSettings().userSetting;

    // Loads the flags once: a stored array shorter than 16 is copied into a full one.
    private void UpdateNaviFlag()
    {
        if (naviFlags_ != null)
        {
            return;
        }

        if (CurrentUserSettings()?.naviFlags is { } stored)
        {
            if (stored.Length < TutorialManager.NaviFlagNum)
            {
                naviFlags_ = new bool[TutorialManager.NaviFlagNum];
                Array.Copy(stored, naviFlags_, stored.Length);
            }
            else
            {
                naviFlags_ = stored;
            }
        }
        else
        {
            naviFlags_ = new bool[TutorialManager.NaviFlagNum];
        }
    }

    public bool IsNaviFlag(NaviId id)
    {
        if ((TipsAllRead ?? (() => TutorialManager.TipsRead))())
        {
            return true;
        }

        UpdateNaviFlag();
        return naviFlags_ is { } flags && (int)id >= 0 && (int)id < flags.Length && flags[(int)id];
    }

    /// <summary>Sets a hint's flag and saves the settings; nothing while the tutorial is on or when the flag has that value.</summary>
    public void SetNaviFlag(NaviId id, bool value)
    {
        if (tutorialOn())
        {
            return;
        }

        UpdateNaviFlag();
        if (naviFlags_ is not { } flags || (int)id < 0 || (int)id >= flags.Length || flags[(int)id] == value)
        {
            return;
        }

        flags[(int)id] = value;
        SaveNaviFlags();
    }

    private void SaveNaviFlags()
    {
        if (!homeBound() || CurrentUserSettings() is not { } settings || naviFlags_ is not { } flags)
        {
            return;
        }

        settings.naviFlags = flags;
        SendSettings();
    }

    // Sends the settings record with the hints' flags in it.
    private void SendSettings()
    {
        if (SendUserSettings is { } given)
        {
            given();
        }
        else if (surroundings.managers.networkManager.IsLogined() && surroundings.CurrentSettings().userSetting.networkParam is { } record)
        {
            SettingManager.UpdateNetworkUserSetting(record);
        }
    }

    public NaviData? GetNaviData(NaviId id) => Array.Find(naviDatas_, d => d.id == id);

    public bool IsEnableNaviMsgSkip() => naviMsgSkipTimer <= 0;

    /// <summary>Starts the hint <paramref name="id"/> unless the tutorial is on or the hint was shown; replaces a hint showing.</summary>
    public void ShowNavi(NaviId id)
    {
        if (tutorialOn())
        {
            return;
        }

        if (IsNaviFlag(id))
        {
            return;
        }

        naviPhase = NaviPhase.None;
        currentNaviData = GetNaviData(id);
        if (currentNaviData == null)
        {
            return;
        }

        naviPhase = NaviPhase.Show;
        naviMsgLabelIndex = 0;
        if (releaseHintBlocker_ != null)
        {
            // The hint before this one is still closing: its blocker serves this one.
            runner.StopRoutine(releaseHintBlocker_);
            releaseHintBlocker_ = null;
        }

        SetTutorialCanvasTouchable(true);
        if (instClickBlocker_ == null && Find(TutorialManager.TutorialPanelPath) is { } panel)
        {
            Node blocker = blockers.NewBlocker(panel);
            blocker.Name = TutorialBlockers.ClickBlockerName;
            blocker.SetAsFirstSibling();
            Image image = blocker.GetOrAdd<Image>();
            image.Color = new Color(0, 0, 0, 0);
            image.IsHitTarget = true;
            instClickBlocker_ = blocker;
        }
    }

    private Node? Find(string path) => surroundings.Find(path);

    /// <summary>
    /// While a hint shows, the tutorial canvas takes touches and stands over the screen as the dialogs do, at its
    /// own order above theirs: a hint asked for by a dialog (the builders', say) then speaks in front of it. Drawn
    /// by the screen's camera, it would sink behind every dialog, which stands over all the cameras draw.
    /// </summary>
    private void SetTutorialCanvasTouchable(bool on)
    {
        if (Find(TutorialManager.TutorialCanvasPath)?.TryGet<Canvas>() is not { } canvas)
        {
            return;
        }

        canvas.ReceivesInput = on;
        if (on && canvas.Camera is { } camera)
        {
            hintCanvasCamera_ = camera;
            canvas.Camera = null;
        }
        else if (!on && hintCanvasCamera_ is { } drawn)
        {
            canvas.Camera = drawn;
            hintCanvasCamera_ = null;
        }
    }

    /// <summary>One frame of the hint showing: put up a page, then wait 2 s before a tap turns it.</summary>
    public void UpdateNavi()
    {
        switch (naviPhase)
        {
            case NaviPhase.Show when currentNaviData is { } data:
                NaviData.Pack page = data.packs[naviMsgLabelIndex];
                window.SetMessage(page.msgLabel);
                window.ShowA101(Vector3.Zero, page.pose);
                naviMsgLabelIndex++;
                naviMsgSkipTimer = TutorialManager.NaviMsgSkipTime;
                window.ShowA101_MatterWait(false);
                naviPhase = NaviPhase.Wait;
                surroundings.PlaySound(TutorialManager.WindowOpenSound);
                break;
            case NaviPhase.Wait when currentNaviData is { } data:
                if (naviMsgSkipTimer > 0)
                {
                    naviMsgSkipTimer -= runner.Scene.Clock.DeltaTime;
                    if (naviMsgSkipTimer <= 0)
                    {
                        window.ShowA101_MatterWait(true);
                    }

                    break;
                }

                if (!surroundings.IsDown())
                {
                    break;
                }

                if (naviMsgLabelIndex < data.packs.Length)
                {
                    naviPhase = NaviPhase.Show;
                    break;
                }

                EndNavi(data.id);
                break;
        }
    }

    private void EndNavi(NaviId id)
    {
        window.ResetA101(true);
        UpdateNaviFlag();
        if (naviFlags_ is { } flags && (int)id < flags.Length)
        {
            flags[(int)id] = true;
        }

        currentNaviData = null;
        naviPhase = NaviPhase.None;
        releaseHintBlocker_ = runner.StartRoutine(ReleaseHintBlockerOnceClosed());
        SaveNaviFlags();
    }

    /// <summary>
    /// The window closes over 0.2 s and still shows meanwhile: its blocker stays until it is gone, so that a second
    /// quick tap on the closing balloon reaches nothing under it.
    /// </summary>
    private IEnumerator ReleaseHintBlockerOnceClosed()
    {
        while (window.IsShownA101)
        {
            yield return null;
        }

        releaseHintBlocker_ = null;
        instClickBlocker_?.Destroy();
        instClickBlocker_ = null;
        SetTutorialCanvasTouchable(false);
    }
}
