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

    private static bool running_;

    public ClearedMissionDialogBuilder(Ticket.Type ticketType, string? missionSearchText, string messageLabel, Action? callbackFunc)
    {
        running_ = true;
        SoundManager.GetInstance().Play(HomeLinks.Program.TutorialEnabled() ? "CTY_16_mission_clear" : "CTY_24_mission_clear_simple");
        inst = DialogParts.Create(UiPlatform.LoadUI(TemplatePath), TemplatePath);
        if (inst is null)
        {
            callbackFunc?.Invoke();
            running_ = false;
            return;
        }

        Canvas canvas = inst.Get<Canvas>("Canvas");
        canvas.Camera = UiPlatform.EffectCamera();
        canvas.SortOrder = OverlayOrder.GameDialog;
        canvas.PixelPerfect = true;

        textTitle = DialogParts.Text(inst, "Canvas/Frame/Title");
        textMessage = DialogParts.Text(inst, "Canvas/Frame/Message");
        MessageManager.GetInstance().SetString(textTitle, "ClearedMission_Title");
        MessageManager.GetInstance().SetString(textMessage, messageLabel, null, MessageManager.Category.MissionParam);
        void Close()
        {
            if (inst is null)
            {
                return;
            }

            SoundManager.GetInstance().Play(DialogParts.DecisionSound);
            Delete(true);
            callbackFunc?.Invoke();
        }

        DialogParts.Button(inst, "Canvas/ClickBlocker").Clicked += Close;
        DialogParts.Button(inst, "Canvas/Frame/ButtonOk").Clicked += Close;

        // The tutorial's own messages have no reward waiting in the quest panel.
        inst.SetActive("Canvas/Frame/Hint", string.IsNullOrEmpty(missionSearchText));
        if (!string.IsNullOrEmpty(missionSearchText))
        {
            SettingManager.Program.myUserData.missionManager.CheckCleared(missionSearchText);
        }

        UiPlatform.SetParentTemporary(inst);
    }

    /// <summary>A notice is on screen.</summary>
    public static bool IsRunning => running_;

    public Node? inst { get; private set; }

    public Text? textTitle { get; }

    public Text? textMessage { get; }

    public static void Reset() => running_ = false;

    public void Delete(bool resetInputAxes)
    {
        Node? node = inst;
        DialogParts.Destroy(ref node, resetInputAxes);
        inst = null;
        running_ = false;
    }
}
