using Corvane.Game.ClanBattle;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// The developer's chooser of the clan battle's phase: start, preparation day, battle day, over, or where the map
/// left off; each choice closes it and opens the map in that phase. It exists only with the clan battle switched on.
/// </summary>
public sealed class DebugClanBattleSelectProgress
{
    public const string Template = "UI/AccessMenu/AccessMenu_Set";
    public const string ObjectName = "DebugClanBattleSelectProgress";
    public const string FramePath = "Canvas/Frame";

    private static readonly (string Label, Progress.Phase? Phase)[] Choices =
    [
        ("Debug_ClanBattle_Start", Progress.Phase.Start),
        ("Debug_ClanBattle_Ready", Progress.Phase.Ready),
        ("Debug_ClanBattle_Battle", Progress.Phase.Battle),
        ("Debug_ClanBattle_End", Progress.Phase.End),
        ("Debug_ClanBattle_Continue", null),
    ];

    // The hub whose map the chooser opens, and whose surroundings it is built in and reads.
    private readonly Manager hub_;

    /// <summary>The chooser of <paramref name="hub"/>'s phase.</summary>
    public DebugClanBattleSelectProgress(Manager hub)
    {
        hub_ = hub;
        Initialize();
    }

    public Node? inst { get; private set; }

    public Button? ClickBlocker { get; private set; }

    public void Initialize()
    {
        if (UiPlatform.LoadUI(Template) is not { } template)
        {
            UtilDebug.LogError("The access menu template " + Template + " is missing.");
            return;
        }

        inst = template.Instantiate();
        inst.Name = ObjectName;
        hub_.surroundings.SetParentTemporary(inst);
        Canvas canvas = inst.GetInChildren<Canvas>() ?? inst.GetOrAdd<Canvas>();
        canvas.SortOrder = SettingManager.SortingOrder.UserPopupMenu;
        canvas.Camera = hub_.surroundings.EffectCamera;
        canvas.ReceivesInput = true;

        // The frames sit under the template's canvas, as the player pop-up finds them.
        Node frames = inst[FramePath];
        Node blocker = frames["ClickBlocker"];
        blocker.AnchorMin = Vector2.Zero;
        blocker.AnchorMax = Vector2.One;
        blocker.OffsetMin = blocker.OffsetMax = Vector2.Zero;
        ClickBlocker = blocker.GetOrAdd<Button>();
        ClickBlocker.ClearListeners();
        ClickBlocker.Clicked += () =>
        {
            Needed.Of(hub_.homeContext)?.village.screenStateTransitionManager.Exit();
            Delete(true);
        };
        blocker.SetActive(true);
        Image dim = blocker.GetOrAdd<Image>();
        dim.Color = new Color(0, 0, 0, 0.5f);
        dim.Enabled = true;

        for (int i = 1; i <= 4; i++)
        {
            frames.SetActive("Frame_" + ClanBattlePanels.Number(i) + "Button", false);
        }

        // The template places its frames beside a tapped player; the chooser stands in the middle of the screen.
        Node menu = frames["Frame_5Button"];
        menu.AnchorMin = menu.AnchorMax = menu.Pivot = new Vector2(0.5f, 0.5f);
        menu.AnchoredPosition = Vector2.Zero;
        menu.SetActive(true);

        MessageManager texts = hub_.surroundings.Texts;
        menu.SetText("TextTop", texts.GetString("Debug_ClanBattle_Title"));
        for (int i = 0; i < Choices.Length; i++)
        {
            string path = "PageMat/Button" + ClanBattlePanels.Number(i + 1);
            menu.SetText(path + "/Text", texts.GetString(Choices[i].Label));
            Button button = menu[path].GetOrAdd<Button>();
            Progress.Phase? phase = Choices[i].Phase;
            button.ClearListeners();
            button.Clicked += () =>
            {
                Delete(true);
                if (phase is { } chosen)
                {
                    GotoClanBattle(hub_, chosen);
                }
                else
                {
                    hub_.Enter(null);
                }
            };
            if (phase is null)
            {
                button.Interactable = hub_.controller?.fsm.state is not (null or 0);
            }
        }

        inst.SetActive(true);
    }

    public void Delete(bool resetInputAxes)
    {
        inst = DialogParts.Destroyed(inst, resetInputAxes);
    }

    /// <summary>Members each side gets when a phase is chosen before any status named them.</summary>
    public const int PlaceholderMembers = 10;

    /// <summary>
    /// Sets the shown battle to <paramref name="phase"/> and opens the map in it. A battle no status has filled yet
    /// gets the manager's placeholder clans and members, so that the maps of a day show markers to look at.
    /// </summary>
    public static void GotoClanBattle(Manager manager, Progress.Phase phase)
    {
        if (manager.defaultInformation is { } shown && shown.GetClanData(WhichTeam.My).memberDatas.Length == 0)
        {
            Manager.SetDebugClan(shown);
            manager.SetDebugUser(shown, PlaceholderMembers);
        }

        manager.phaseChosen = true;
        manager.SetPhase(phase);
        manager.Enter(null);
    }
}
