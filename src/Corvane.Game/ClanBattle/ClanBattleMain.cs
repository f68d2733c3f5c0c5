using System.Globalization;
using Corvane.Game.Army;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// The HUD over the tactics maps: leaving, the how-to, the information panel, the army, the clan layouts, the
/// map switch, both clans with their stars and attacks, the day's timer and the player's bonus.
/// </summary>
public sealed class ClanBattleMain
{
    public const string Template = "UI/ClanBattle/ClanBattleMain";
    public const string DecisionSound = "CTY_08_decision";

    private static bool running_;
    private readonly Controller controller_;
    private GameObjectHolder gameObjectHolder_;
    private bool enableUpdateTimer_;
    private TimeSpan prevRemaining_;
    private readonly TimeSpan timeSpan_1Minute_ = TimeSpan.FromMinutes(1);

    // What the HUD reads and sounds through: its hub's.
    private ClanBattleSurroundings Surroundings => controller_.manager.surroundings;

    public ClanBattleMain(Controller controller, Node? root)
    {
        controller_ = controller;
        Initialize(root);
    }

    public static bool IsRunning => running_;

    public static void Reset() => running_ = false;

    public GameObjectHolder gameObjectHolder => gameObjectHolder_;

    /// <summary>
    /// The HUD's objects, found once as it is made; a part the template lacks is reported then and stood in for by a
    /// detached object, so the HUD never asks again. Only the root goes, when the HUD is deleted.
    /// </summary>
    public sealed class GameObjectHolder
    {
        public GameObjectHolder(Node inst, Node clickBlocker)
        {
            root = this.inst = inst;
            ButtonExit = inst["ButtonExit"];
            ButtonBack = inst["ButtonBack"];
            ButtonInfo = inst["ButtonInfo"];
            ButtonDetailInfo = inst["ButtonDetailInfo"];
            ArmyOverview = inst["ArmyOverview"];
            LayoutEditor = inst["LayoutEditor"];
            BtnMapChenge_EnemyMap = inst["BtnMapChenge_EnemyMap"];
            BtnMapChenge_MyMap = inst["BtnMapChenge_MyMap"];
            ClanBonus = inst["ClanBonus"];
            Window = inst["Window"];
            WindowClans = [Window["MyClan"], Window["EnemyClan"]];
            Timer = Window["Timer"];
            TextTimer = Timer["Text"];
            TextPhase = Window["Phase"];
            TextAttackLimit = Window["AttackLimit"];
            this.clickBlocker = clickBlocker;

            MainFrame = new Node("MainFrame", inst);
            MainFrame.AnchorMin = Vector2.Zero;
            MainFrame.AnchorMax = Vector2.One;
            MainFrame.OffsetMin = MainFrame.OffsetMax = Vector2.Zero;
            MainFrame.LocalPosition = Vector3.Zero;
            MainFrame.SetAsFirstSibling();
            foreach (Node child in (Node[])[ButtonExit, ButtonBack, ButtonInfo, ButtonDetailInfo, ArmyOverview, LayoutEditor, ClanBonus, Window])
            {
                child.SetParent(MainFrame, false);
            }

            clickBlocker.SetParent(MainFrame, false);
            clickBlocker.SetAsFirstSibling();
            clickBlocker.GetOrAdd<Image>().Color = new Color(0, 0, 0, 0.5f);
            clickBlocker.SetActive(false);
        }

        // Gone once the HUD is deleted.
        public Node? root;
        public Node? inst;
        public readonly Node MainFrame;
        public readonly Node ButtonExit;
        public readonly Node ButtonBack;
        public readonly Node ButtonInfo;
        public readonly Node ButtonDetailInfo;
        public readonly Node ArmyOverview;
        public readonly Node LayoutEditor;
        public readonly Node BtnMapChenge_EnemyMap;
        public readonly Node BtnMapChenge_MyMap;
        public readonly Node ClanBonus;
        public readonly Node Window;
        public readonly Node[] WindowClans;
        public readonly Node clickBlocker;
        public readonly Node Timer;
        public readonly Node TextTimer;
        public readonly Node TextPhase;
        public readonly Node TextAttackLimit;
    }

    private Information? Shown => controller_.manager.currentInformation;

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(gameObjectHolder_))]
    public void Initialize(Node? root)
    {
        running_ = true;
        gameObjectHolder_ = new GameObjectHolder(Made(Template, root), Made("UI/Tutorial/ClickBlocker", null));
        GameObjectHolder h = gameObjectHolder_;
        SetCanvas();
        SetText(h.TextTimer, "");

        Bind(h.ButtonExit, controller_.Exit);
        Bind(h.ButtonBack, () => controller_.fsm.SetState((int)Controller.State.Back));
        Bind(h.ButtonInfo, controller_.OpenHowTo);
        Bind(h.ButtonDetailInfo, () =>
        {
            if (controller_.manager.GetScreenHome() != null)
            {
                controller_.OpenDetailInfo();
            }
        });
        Bind(h.ArmyOverview, () =>
        {
            if (controller_.manager.GetScreenHome() != null)
            {
                OpenHomeArmyOverview();
            }
        });
        Bind(h.LayoutEditor, OpenHomeLayoutEditor, sound: false);
        Bind(h.BtnMapChenge_EnemyMap, () => ChangeTacticsMap(WhichTeam.Enemy), soundAfter: true);
        Bind(h.BtnMapChenge_MyMap, () => ChangeTacticsMap(WhichTeam.My), soundAfter: true);
        Label(h.ButtonExit["Text"], "ButtonExit");
        Label(h.ButtonDetailInfo["Text"], "ButtonDetailInfo");
        Label(h.BtnMapChenge_EnemyMap["Text"], "ButtonEnemyMap");
        Label(h.BtnMapChenge_MyMap["Text"], "ButtonMyMap");
        Label(h.ClanBonus["Title"], "ClanBattle_BonusTitle");
        ChangeTacticsMap(WhichTeam.My);
        ResetUI();
    }

    public void SetCanvas()
    {
        if (gameObjectHolder_.root?.TryGet<Canvas>() is not { } canvas)
        {
            return;
        }

        canvas.Camera = Surroundings.EffectCamera;
        canvas.SortOrder = SettingManager.SortingOrder.UI_Canvas;
        canvas.OverrideSorting = true;
        canvas.PixelPerfect = false;
    }

    public void SetActive(bool value)
    {
        gameObjectHolder_.root?.SetActive(value);
        UpdatePosition();
    }

    public bool IsActive() => gameObjectHolder_.root is { } r && r.IsAlive() && r.ActiveSelf;

    /// <summary>On the days with maps the frame ends where the chat panel begins.</summary>
    public void UpdatePosition()
    {
        if (IsActive() && controller_.manager.IsReflectChatWindowOffsetToUI() && controller_.UI_Chat_Frame_RectTransform is { } chat && true)
        {
            gameObjectHolder_.MainFrame.OffsetMax = new Vector2(chat.OffsetMax.X, 0);
        }
    }

    public void ChangeTacticsMap(WhichTeam whichTeam)
    {
        gameObjectHolder_.BtnMapChenge_MyMap.SetActive(whichTeam == WhichTeam.Enemy);
        gameObjectHolder_.BtnMapChenge_EnemyMap.SetActive(whichTeam == WhichTeam.My);
        controller_.ChangeTacticsMap(whichTeam);
    }

    /// <summary>The result panel's map button brings back the information button and the map switch.</summary>
    public void ShowMapButtons()
    {
        gameObjectHolder_.ButtonDetailInfo.SetActive(true);
        bool enemyShown = controller_.manager.currentTacticsMap == WhichTeam.Enemy;
        gameObjectHolder_.BtnMapChenge_MyMap.SetActive(enemyShown);
        gameObjectHolder_.BtnMapChenge_EnemyMap.SetActive(!enemyShown);
    }

    /// <summary>Lays the HUD out for the shown record's phase.</summary>
    public void ResetUI()
    {
        SetText(gameObjectHolder_.TextTimer, "");
        enableUpdateTimer_ = false;
        prevRemaining_ = TimeSpan.Zero;
        if (Shown is not { } shown || shown.progress.phase == Progress.Phase.None)
        {
            return;
        }

        Progress.Phase phase = shown.progress.phase;
        bool start = phase is Progress.Phase.Start or Progress.Phase.EndToStart;
        bool ready = phase == Progress.Phase.Ready;
        bool battle = phase == Progress.Phase.Battle;
        bool end = phase == Progress.Phase.End;
        GameObjectHolder h = gameObjectHolder_;
        h.ButtonExit.SetActive(true);
        h.ButtonBack.SetActive(end && shown.isPastLog);
        h.ButtonInfo.SetActive(true);
        h.ButtonDetailInfo.SetActive(ready || battle);
        h.ArmyOverview.SetActive(ready || battle);
        h.LayoutEditor.SetActive(ready);
        bool enemyShown = controller_.manager.currentTacticsMap == WhichTeam.Enemy;
        h.BtnMapChenge_MyMap.SetActive((ready || battle) && enemyShown);
        h.BtnMapChenge_EnemyMap.SetActive((ready || battle) && !enemyShown);
        h.ClanBonus.SetActive(battle);
        h.Window.SetActive(!start);
        if (!start)
        {
            foreach (Node clan in h.WindowClans)
            {
                clan["Images"].SetActive(!ready);
            }

            h.Timer.SetActive(ready || battle);
            h.TextPhase.SetActive(ready || battle);
            Label(h.TextPhase, ready ? "Phase_Ready" : "Phase_Battle");
            h.TextAttackLimit.SetActive(battle);
            enableUpdateTimer_ = ready || battle;
            for (int i = 0; i < Information.ClanDataMax; i++)
            {
                ClanData side = shown.GetClanData((WhichTeam)i);
                SetText(h.WindowClans[i]["TextName"], side.name);
                side.emblem.MakeObjectInParent(h.WindowClans[i]["Emblem"], side.level);
            }
        }

        UpdateContent();
    }

    public void Update()
    {
        if (!running_ || !IsActive() || Shown is not { } shown)
        {
            return;
        }

        DateTime now = Surroundings.Network.NetworkTime;
        switch (shown.progress.phase)
        {
            case Progress.Phase.Battle:
                UpdateRemaining(Remaining(shown.progress, now));
                break;
            case Progress.Phase.Ready:
                UpdateRemaining(Remaining(shown.progress, now));
                break;
        }
    }

    /// <summary>The time left of the shown day: its whole length less the time since it began.</summary>
    public static TimeSpan Remaining(Progress progress, DateTime now) => progress.phase == Progress.Phase.Battle
        ? progress.battleRemaining - (now - progress.battleStartData)
        : progress.prepareRemaining - (now - progress.prepareStartDate);

    /// <summary>The timer is rewritten once a minute has gone since it was last written, and stops at zero.</summary>
    public void UpdateRemaining(TimeSpan remaining)
    {
        if (!enableUpdateTimer_)
        {
            return;
        }

        if (remaining <= TimeSpan.Zero)
        {
            SetText(gameObjectHolder_.TextTimer, TimerText(TimeSpan.Zero));
            enableUpdateTimer_ = false;
            return;
        }

        if (prevRemaining_ == TimeSpan.Zero || prevRemaining_ - remaining > timeSpan_1Minute_)
        {
            prevRemaining_ = remaining;
            SetText(gameObjectHolder_.TextTimer, TimerText(remaining));
        }
    }

    /// <summary>
    /// The battle day's counts: attacks the player has left, each side's star gauge and attacks made. The gauges and
    /// attacks stay shown at the end, so they are drawn from the final status too, not left at the battle day's last.
    /// </summary>
    public void UpdateContent()
    {
        if (Shown is { progress.phase: Progress.Phase.Battle or Progress.Phase.End } shown)
        {
            if (shown.progress.phase == Progress.Phase.Battle)
            {
                int me = Surroundings.MyUserId;
                int left = shown.GetClanData(WhichTeam.My).GetMemberDataFormNetworkUserId(me)?.GetEmptyAttackDataNum() ?? 0;
                SetText(gameObjectHolder_.TextAttackLimit, Surroundings.Texts.GetString("ClanBattle_AttackLimit", MessageManager.Category.ClanBattle) + Number(left));
            }

            for (int i = 0; i < Information.ClanDataMax; i++)
            {
                ClanData side = shown.GetClanData((WhichTeam)i);
                Node panel = gameObjectHolder_.WindowClans[i];
                panel["Images/Gauge/Bar"].LocalScale = new Vector3(GaugeScale(side), 1, 1);
                SetText(panel["Images/Gauge/Text"], Number(side.starNum));
                SetText(panel["Images/TextAttack"], Number(side.GetEndAttackNum()) + " / " + Number(side.GetAttackMax()));
            }
        }

        UpdateBonus();
    }

    /// <summary>The share of the side's stars in all it could win; a side without members shows none.</summary>
    public static float GaugeScale(ClanData side)
    {
        int members = side.memberDatas.Length;
        return members == 0 ? 0 : side.starNum / (members * 3f);
    }

    public void UpdateBonus()
    {
        if (Shown is not { progress.phase: Progress.Phase.Battle } shown)
        {
            return;
        }

        Node bonus = gameObjectHolder_.ClanBonus;
        int me = Surroundings.MyUserId;
        shown.GetBonus(WhichTeam.My, me, out int metal, out int elixir, out int nuclear);
        SetText(bonus["Gold/Text"], Number(metal));
        SetText(bonus["Rice/Text"], Number(elixir));
        SetText(bonus["Oil/Text"], Number(nuclear));
    }

    public void Delete(bool resetInputAxes)
    {
        if (resetInputAxes)
        {
            UiPlatform.ResetInput();
        }

        if (gameObjectHolder_.root is { } r && r.IsAlive())
        {
            r.Destroy();
        }

        gameObjectHolder_.root = gameObjectHolder_.inst = null;
        running_ = false;
    }

    /// <summary>
    /// The days, hours and minutes left, never the seconds: the timer is rewritten once a minute, so seconds would
    /// stand still for a minute at a time. Nothing is left at zero.
    /// </summary>
    public static string TimerText(TimeSpan remaining, Func<string, string> text) => remaining <= TimeSpan.Zero
        ? UtilTime.GetShortStringTicks(TimeSpan.Zero, false, false, text).Trim()
        : UtilTime.GetStringTicks(remaining, false, false, text).Trim();

    private string TimerText(TimeSpan remaining) => TimerText(remaining, l => Surroundings.Texts.GetString(l));

    // A template the HUD is made of; one that is missing is reported and stood in for by an empty object.
    private static Node Made(string template, Node? parent)
    {
        if (UiPlatform.LoadUI(template) is { } found)
        {
            return found.Instantiate(parent);
        }

        UtilDebug.LogError("The clan battle HUD template " + template + " is missing.");
        string name = template[(template.LastIndexOf('/') + 1)..];
        return parent is null ? Node.NewTemplate(name) : new Node(name, parent);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Node node, string value) => node.Get<Text>().Value = value;

    private void Label(Node node, string label) =>
        Surroundings.Texts.SetString(node.Get<Text>(), label, null, MessageManager.Category.ClanBattle);

    private void Bind(Node? node, Action action, bool sound = true, bool soundAfter = false)
    {
        if (node == null)
        {
            return;
        }

        Button button = node.GetOrAdd<Button>();
        button.ClearListeners();
        button.Clicked += () =>
        {
            if (sound && !soundAfter)
            {
                Surroundings.PlaySound(DecisionSound);
            }

            action();
            if (soundAfter)
            {
                Surroundings.PlaySound(DecisionSound);
            }
        };
    }

    // The HUD's army and layout buttons open the home screen's own panels over the map; a watch on each panel tells
    // the map when it is left: the army leaves the map as it stands, the clan layouts hide it until the village is
    // back.
    private void OpenHomeArmyOverview()
    {
        if (controller_.manager.GetScreenHome() is not { } home)
        {
            return;
        }

        TransitionCallbackManager callbacks = home.context.transitionCallbackManager;

        Watch(callbacks, ProcHomeTraining.CallbackName, enter: () => { }, exit: w => callbacks.Remove(w));
        if (home.screenHomeTop is { } hud)
        {
            hud.OpenArmyOverview();
        }
        else
        {
            UtilDebug.LogError("the home screen has no HUD to open the army from the clan battle map");
        }
    }

    private void OpenHomeLayoutEditor()
    {
        if (controller_.manager.GetScreenHome() is not { } home)
        {
            return;
        }

        TransitionCallbackManager callbacks = home.context.transitionCallbackManager;

        Watch(
            callbacks,
            ScreenHomeSelectLayout.CallbackName,
            enter: () =>
            {
                controller_.SetActive(false);
                controller_.CloseVillageWindow();
            },
            exit: w =>
            {
                if (home.nextState == ScreenHome.State.Top)
                {
                    controller_.SetActive(true);
                    callbacks.Remove(w);
                }
            });
        if (home.screenHomeTop is { } hud)
        {
            hud.OnClickButton_LayoutEditor(LayoutHolder.LayoutType.Clan);
        }
        else
        {
            UtilDebug.LogError("the home screen has no HUD to open the clan layouts from the clan battle map");
        }
    }

    // One watch of this HUD on a panel, in place of an older one; a cancelled opening only removes it.
    private static void Watch(TransitionCallbackManager callbacks, string panel, Action enter, Action<TransitionCallbackManager.Data> exit)
    {
        callbacks.Remove(nameof(ClanBattleMain), panel);
        var watch = new TransitionCallbackManager.Data(nameof(ClanBattleMain), panel);
        watch.funcEnter = () => enter();
        watch.funcExit = () => exit(watch);
        watch.funcCancelInit = () => callbacks.Remove(watch);
        callbacks.Add(watch);
    }
}
