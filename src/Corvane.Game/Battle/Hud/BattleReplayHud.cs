/*
 * Builds the controls of a battle replay and answers their taps. Build runs on the given root: it
 * writes labels, names and emblems, resets the speed to one step, wires the buttons and last hides
 * those a live replay does not offer. Later taps run through the handlers: a speed tap rewrites
 * the step count in the shared settings, while play and pause call the pause callback and swap
 * their two buttons. Each of these changes happens only between a successful enter and the
 * matching exit of the village's screen transition manager, so a refused enter leaves speed and
 * pause as they were.
 */
using System.Globalization;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;

namespace Corvane.Game.Battle;

/// <summary>
/// A replay's HUD on the battle screen: both names and clans, the speed buttons, and play and pause, which hold the
/// replay's steps through the screen's pause. It is made with the battle the screen runs and the screen's root.
/// </summary>
public sealed class BattleReplayHud(BattleContext context, Func<Node?> screenRoot, Action<bool> pauseReplay)
{
    private const string TopPath = ScreenBattle.TopPath;

    /// <summary>
    /// Paths are relative to TopPath, which Build puts in front; the second value is a text key
    /// that SetLabel hands to the battle's texts, not the words shown.
    /// </summary>
    private static readonly (string Path, string Label)[] ReplayLabels =
    [
        ("UI_Menu/Exit/Text", "ReplayExitButton"),
        ("UI_Status2/Offensive/AttackerName/TextTitle", "Replay_Text_Attacker"),
        ("UI_Status2/Front/DefenderName/TextTitle", "Replay_Text_Defender"),
        ("UI_Status2/Timer/Text", "Replay_Text_Timeleft"),
        ("UI_Status2/UnitItem/Text", "Battle_Text_UsableUnit"),
        ("UI_Status2/Offensive/Text", "Battle_Text_StealResources"),
    ];

    /// <summary>A replay's HUD: both names and clans, the speed, play and pause buttons, and the army strip.</summary>
    public void Build(Node root, SettingManager settings)
    {
        foreach ((string path, string label) in ReplayLabels)
        {
            SetLabel(root, TopPath + path, label);
        }

        BattleComponent setup = settings.battleComponent;
        SetName(root, "UI_Status2/Offensive/AttackerName", setup.offense_userName, setup.offense_userId, setup.offense_clanName);
        SetName(root, "UI_Status2/Front/DefenderName", setup.defense_userName, setup.defense_userId, setup.defense_clanName);
        // The emblem depends on the clan id, whereas the clan name is written either way; with an
        // id of 0 or less nothing is made under ClanSymbol.
        if (setup.offense_clanId > 0)
        {
            Game.Clan.Emblem.FromBattle(setup, isOffense: true).MakeObjectInParent(root.Find(TopPath + "UI_Status2/Offensive/AttackerName/ClanSymbol"), 0);
        }

        if (setup.defense_clanId > 0)
        {
            Game.Clan.Emblem.FromBattle(setup, isOffense: false).MakeObjectInParent(root.Find(TopPath + "UI_Status2/Front/DefenderName/ClanSymbol"), 0);
        }

        root[TopPath + "UI_Status2/Offensive/Nuclear"].SetActive(setup.haveNuclearTank);
        root[TopPath + "UI_Status2/Front/Nuclear"].SetActive(setup.haveNuclearTank);
        string[] speeds = ["ButtonPlaySpeed1", "ButtonPlaySpeed2", "ButtonPlaySpeed4"];
        string[] speedTexts = ["x 1", "x 2", "x 4"];
        for (int i = 0; i < speeds.Length; i++)
        {
            // The handler needs its own copy, because a for loop has a single i shared by all its
            // lambdas: after the loop each tap would pass 3, which ChangeSpeed ignores.
            int index = i;
            Node button = root[TopPath + speeds[i]];
            button.SetActive(i == 0);
            button.Get<Text>("Text").Value = speedTexts[i];
            Button b = button.Get<Button>();
            b.ClearListeners();
            b.Clicked += () => ChangeSpeed(index);
        }

        // Matches the button left visible above, x 1, so that label and step count agree from the
        // start.
        settings.battleReplayUpdateLoopCount = 1;
        Node play = root[TopPath + "ButtonStart"];
        Node pause = root[TopPath + "ButtonPause"];
        play.SetActive(false);
        pause.SetActive(true);
        // The other speed buttons and play are already hidden here, so hiding these two leaves a
        // live replay with no speed or pause control.
        if (settings.toScreenBattleFrom == SettingManager.FromScreen.LiveReplay)
        {
            root[TopPath + "ButtonPlaySpeed1"].SetActive(false);
            pause.SetActive(false);
        }

        WirePlayPause(play, pause);
        root[TopPath + "UI_Status2/UnitItem/ScrollMask/ScrollView/Content"].LocalScale = new Vector3(0.5f, 0.5f, 0);
        SetLabel(root, TopPath + "Title", "Replay_Text_VS");
        // Hides all five buttons whatever screen the replay was opened from; it has to come after
        // the code above that shows some of them.
        if (settings.settingBattle.isLiveReplayClan)
        {
            foreach (string name in speeds.Concat(["ButtonStart", "ButtonPause"]))
            {
                root[TopPath + name].SetActive(false);
            }
        }
    }

    /// <summary>The visible speed button names the current speed; a tap moves on 1, 2, 4, 1 steps a frame.</summary>
    public void ChangeSpeed(int buttonIndex)
    {
        // The index is tested first, so a bad one returns without entering a transition that
        // nobody would exit.
        if (buttonIndex is < 0 or > 2 || !EnterTransition("Speed"))
        {
            return;
        }

        PlayDecision();
        context.settings.battleReplayUpdateLoopCount = NextSpeed(buttonIndex);
        Node? root = screenRoot();
        // Tapping index 1 (x 2) sets 4 steps, hides ButtonPlaySpeed2 and shows ButtonPlaySpeed4,
        // whose index 2 leads back to 1. Without a root the step count still changes and only the
        // buttons are skipped.
        root?.Find(TopPath + "ButtonPlaySpeed1")?.SetActive(buttonIndex == 2);
        root?.Find(TopPath + "ButtonPlaySpeed2")?.SetActive(buttonIndex == 0);
        root?.Find(TopPath + "ButtonPlaySpeed4")?.SetActive(buttonIndex == 1);

        ExitTransition();
    }

    /// <summary>Steps a frame after a tap on the speed button of index 0 (x1), 1 (x2) or 2 (x4).</summary>
    public static int NextSpeed(int buttonIndex) => buttonIndex switch
    {
        0 => 2,
        1 => 4,
        _ => 1,
    };

    /// <summary>
    /// The handlers keep the two nodes they are given instead of looking them up at each tap. The
    /// sound comes before the transition is asked for, so a refused tap is still heard, unlike in
    /// ChangeSpeed.
    /// </summary>
    private void WirePlayPause(Node play, Node pause)
    {
        pause.Get<Button>().Clicked += () =>
        {
            PlayDecision();
            if (EnterTransition("Pause"))
            {
                pauseReplay(true);
                play.SetActive(true);
                pause.SetActive(false);
                // The idle check runs only while the replay is held; the play handler stops it
                // again.
                IdleCheck().StartCheck();
                ExitTransition();
            }
        };
        play.Get<Button>().Clicked += () =>
        {
            PlayDecision();
            if (EnterTransition("Play"))
            {
                pauseReplay(false);
                play.SetActive(false);
                pause.SetActive(true);
                IdleCheck().StopCheck();
                ExitTransition();
            }
        };
    }

    /// <summary>
    /// The panel node itself carries the name's text and its GuildName child the clan's. Only the
    /// name has a fallback: an empty name with id 42 shows "ID:42".
    /// </summary>
    private static void SetName(Node root, string panel, string name, int userId, string clanName)
    {
        root.Get<Text>(TopPath + panel).Value = DisplayName(name, userId);
        root.Get<Text>(TopPath + panel + "/GuildName").Value = clanName;
    }

    /// <summary>A side without a name is shown by its id.</summary>
    public static string DisplayName(string? name, int userId) =>
        string.IsNullOrEmpty(name) ? "ID:" + userId.ToString(CultureInfo.InvariantCulture) : name;

    private void SetLabel(Node root, string path, string label) => context.texts.SetString(root.Get<Text>(path), label);

    private void PlayDecision() => context.sounds.Play("CTY_08_decision");

    /// <summary>
    /// True means the transition was entered, and the caller must then call ExitTransition; after
    /// false it must not.
    /// </summary>
    private bool EnterTransition(string name) => context.village.screenStateTransitionManager.Enter(name, true);

    private void ExitTransition() => context.village.screenStateTransitionManager.Exit();

    // The idle check, which a battle in the window always has: a replay's buttons exist only there.
    private NeglectChecker IdleCheck() =>
        context.idleCheck ?? throw new InvalidOperationException("the battle screen runs without the idle check: it was stepped by the windowless run");
}
