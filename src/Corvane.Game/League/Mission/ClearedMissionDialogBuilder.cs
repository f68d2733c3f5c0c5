using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Mission;

/// <summary>
/// The notice of a cleared mission: its title over the mission's name and where the reward waits. Its OK closes
/// it, and so does a tap anywhere else, which the notice keeps from reaching the village below.
/// </summary>
public sealed class ClearedMissionDialogBuilder
{
    public const string TemplatePath = "UI/Achieve/ClearedMission";

    private readonly ClearedMissionScreen screen_;

    /// <summary>The notice on the given screen.</summary>
    public ClearedMissionDialogBuilder(ClearedMissionScreen screen, Ticket.Type ticketType, string? missionSearchText, string messageLabel, Action? callbackFunc)
    {
        screen_ = screen;
        screen.running = true;
        screen.playSound(screen.tutorialEnabled() ? "CTY_16_mission_clear" : "CTY_24_mission_clear_simple");
        inst = screen.Create(TemplatePath);
        if (inst is null)
        {
            callbackFunc?.Invoke();
            screen.running = false;
            return;
        }

        Canvas canvas = inst.Get<Canvas>("Canvas");
        canvas.Camera = screen.effectCamera();
        canvas.SortOrder = OverlayOrder.GameDialog;
        canvas.PixelPerfect = true;

        textTitle = DialogParts.Text(inst, "Canvas/Frame/Title");
        textMessage = DialogParts.Text(inst, "Canvas/Frame/Message");
        MessageManager texts = screen.texts();
        texts.SetString(textTitle, "ClearedMission_Title");
        texts.SetString(textMessage, messageLabel, null, MessageManager.Category.MissionParam);
        void Close()
        {
            if (inst is null)
            {
                return;
            }

            screen.playSound(DialogParts.DecisionSound);
            Delete(true);
            callbackFunc?.Invoke();
        }

        DialogParts.Button(inst, "Canvas/ClickBlocker").Clicked += Close;
        DialogParts.Button(inst, "Canvas/Frame/ButtonOk").Clicked += Close;

        // Every notice is of a main mission, the lessons' too (their searches name the lesson reached), and each
        // mission's reward waits in the quest panel until it is taken, so the hint always shows.
        inst.SetActive("Canvas/Frame/Hint", true);
        if (!string.IsNullOrEmpty(missionSearchText))
        {
            screen.checkCleared(missionSearchText);
        }

        if (screen.scene is null)
        {
            screen.setParentTemporary(inst);
        }
    }

    /// <summary>A notice is on the window's screen: the one the missions of the running home open theirs on.</summary>
    public static bool IsRunning => Window?.running ?? false;

    public Node? inst { get; private set; }

    public Text? textTitle { get; }

    public Text? textMessage { get; }

    /// <summary>No notice is on the window's screen any longer.</summary>
    public static void Reset()
    {
        if (Window is { } window)
        {
            window.running = false;
        }
    }

    // The screen the running home's missions were started with; none before a home starts them.
    private static ClearedMissionScreen? Window =>
        HomeContext.Running?.settingManager.myUserData?.missionManager.clearedMissionController?.screen;

    public void Delete(bool resetInputAxes)
    {
        Node? node = inst;
        screen_.Destroy(ref node, resetInputAxes);
        inst = null;
        screen_.running = false;
    }
}
