/*
 * Ties buttons on the setup screen to boolean developer switches, so that each button can show its
 * switch and flip it. The public Bind lists the buttons by name with a getter and a setter; the
 * private Bind finds the node and gives the pair to its DebugCheckButton. The getters read the
 * live value when called, so no copy of a switch's state is held here. Most switches sit in the
 * debug settings, while the push switch belongs to the network manager and the console switch to
 * UtilDebug.
 */
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.Village;

namespace Corvane.Game.DevTools;

/// <summary>
/// The setup screen's switch buttons under "Root_DebugFlag": each shows its developer switch and flips it; those
/// marked optional may be left out of the template.
/// </summary>
internal sealed class SetupDebugFlags(Node screen, DevToolsContext context)
{
    private const string DebugFlagRoot = "UI/Canvas/Root_DebugFlag/";

    /// <summary>Binds every switch button of the screen to its switch.</summary>
    public void Bind()
    {
        SettingManager.DebugSetting d = context.settings.debugSetting;
        Bind("IsDebugView", () => d.isDebugView, () => d.isDebugView = !d.isDebugView, false);
        Bind("IsEffectDebug", () => d.isEffectDebug, () => d.isEffectDebug = !d.isEffectDebug, false);
        Bind("isDisableThread", () => d.isDisableThread, () => d.isDisableThread = !d.isDisableThread, false);
        Bind("IsDisableLimitZentharaLevel", () => d.IsDisableLimitZentharaLevel, () => d.IsDisableLimitZentharaLevel = !d.IsDisableLimitZentharaLevel, true);
        Bind("IsEnableClanBattleUI", () => d.IsEnableClanBattleUI, () => d.IsEnableClanBattleUI = !d.IsEnableClanBattleUI, true);
        Bind("IsDebugHomeScene", () => d.isDebugHomeScene, () => d.isDebugHomeScene = !d.isDebugHomeScene, false);
        Bind("IsDisableTinyLoadDialog", () => d.IsDisableTinyLoadDialog, () => d.IsDisableTinyLoadDialog = !d.IsDisableTinyLoadDialog, false);
        Bind("IsDisableLocalPush", () => context.network.isDisableLocalPush, () =>
        {
            // The flag is flipped before SetDisable is called, so the notification side receives
            // the new value and the two stay equal.
            NetworkManager network = context.network;
            network.isDisableLocalPush = !network.isDisableLocalPush;
            LocalPushNotification.SetDisable(network.isDisableLocalPush);
        }, false);
        Bind("isEnableDebugConsoleOutput", () => UtilDebug.isEnableDebugConsoleOutput, () => UtilDebug.SetEnableDebugConsoleOutput(!UtilDebug.isEnableDebugConsoleOutput), false);
        Bind("IsEnableTutorialSkipSelect", () => d.IsEnableTutorialSkipSelect, () => d.IsEnableTutorialSkipSelect = !d.IsEnableTutorialSkipSelect, true);
        Bind("IsEnableDeepBattleLog_A", () => d.IsReplayDebug_AgingRecord, () => d.IsReplayDebug_AgingRecord = !d.IsReplayDebug_AgingRecord, true);
        Bind("IsEnableDeepBattleLog_B", () => d.IsReplayDebug_TextLog, () => d.IsReplayDebug_TextLog = !d.IsReplayDebug_TextLog, true);
        Bind("IsEnableDeepBattleLog_C", () => d.IsReplayDebug_BinaryLog, () => d.IsReplayDebug_BinaryLog = !d.IsReplayDebug_BinaryLog, true);
        // The D switch also shapes the replay check panel: while it is on,
        // SetupReplayLists.InitReplayCheck makes rows for failed records only.
        Bind("IsEnableDeepBattleLog_D", () => d.IsReplayDebug_DisplayLog, () => d.IsReplayDebug_DisplayLog = !d.IsReplayDebug_DisplayLog, true);
    }

    private void Bind(string name, DebugCheckButton.GetCallback get, DebugCheckButton.SetCallback set, bool optional)
    {
        // An optional button is looked up with Find, and a null result leaves that switch unbound
        // without a report; a required one goes through the indexer.
        Node? button = optional ? screen.Find(DebugFlagRoot + name) : screen[DebugFlagRoot + name];
        if (button?.TryGet<DebugCheckButton>() is { } check)
        {
            check.Setup(get, set);
        }
        else if (button != null)
        {
            // A node that has no DebugCheckButton yet is given one here, so a template needs only
            // a node of the right name.
            button.Add<DebugCheckButton>().Setup(get, set);
        }
    }
}
