using Corvane.Game.Net;
using Corvane.Game.UI;

namespace Corvane;

/// <summary>
/// The server client's dialogs and marks, drawn by the toolkit: the error dialog from the dialog builder with
/// texts from the text service, the slow-connection mark from its own template, and the waiting masks.
/// </summary>
public sealed class ToolkitNetworkDialogs : INetworkDialogs
{
    public const string SlowMarkTemplate = "UI/LoadMask/NetworkCheck_Ack";

    private Node? slowMark_;
    private WaitingMask? liveReplayMask_;

    public void Open(NetworkDialog dialog)
    {
        MessageManager texts = MessageManager.GetInstance();
        MessageManager.ReplaceStringParam[] replace = [.. dialog.replace.Select(r => new MessageManager.ReplaceStringParam(r.key, r.value))];
        var builder = new DialogBuilder((DialogBuilder.DialogType)(int)dialog.kind);
        Fill(builder.textTitle, texts.GetString(dialog.titleLabel, CategoryOf(dialog.titleCategory)));
        Fill(builder.textMessage, texts.GetString(dialog.messageLabel, replace, CategoryOf(NetworkTextCategory.NetworkError)));
        Fill(builder.textPositive, texts.GetString(dialog.buttonLabel, CategoryOf(dialog.buttonCategory)));
        builder.buttonPositive.Clicked += () =>
        {
            dialog.onButton?.Invoke();
            builder.Delete();
        };
    }

    /// <summary>The mark sits above the system dialogs but catches no touch, so the game stays usable under it.</summary>
    public void SetSlowMark(bool shown)
    {
        if (!shown)
        {
            slowMark_?.Destroy();
            slowMark_ = null;
            return;
        }

        if (slowMark_ is { } alive && alive.IsAlive() || UiPlatform.LoadUI(SlowMarkTemplate) is not { } template)
        {
            return;
        }

        slowMark_ = UtilUI.Instantiate(template);
        slowMark_.Name = "NetworkCheck_Ack";
        Canvas canvas = slowMark_.Get<Canvas>("Canvas");
        canvas.SortOrder = SettingManager.SortingOrder.SystemDialog;

        slowMark_["Canvas/ClickBlocker"].SetActive(false);
    }

    /// <summary>A live replay that waits for data shows the waiting mask without its click blocker.</summary>
    public void SetLiveReplayMask(bool shown)
    {
        if (shown)
        {
            liveReplayMask_ ??= new WaitingMask(false);
            return;
        }

        liveReplayMask_?.Delete();
        liveReplayMask_ = null;
    }

    public IDisposable Cover(WaitSendNetwork.Type type)
    {
        if (type == WaitSendNetwork.Type.Dialog)
        {
            var dialog = new DialogBuilder(DialogBuilder.DialogType.Info);
            MessageManager texts = MessageManager.GetInstance();
            Fill(dialog.textTitle, texts.GetString(WaitSendNetwork.DialogTitle));
            Fill(dialog.textMessage, texts.GetString(WaitSendNetwork.DialogMessage));
            return new Removal(() => dialog.Delete());
        }

        var mask = new WaitingMask(true);
        return new Removal(() => mask.Delete());
    }

    private static MessageManager.Category CategoryOf(NetworkTextCategory category) =>
        category == NetworkTextCategory.NetworkError ? MessageManager.Category.NetworkError : MessageManager.Category.System;

    private static void Fill(Text? widget, string text)
    {
        if (widget != null)
        {
            widget.Value = text;
        }
    }

    private sealed class Removal(Action remove) : IDisposable
    {
        private Action? remove_ = remove;

        public void Dispose()
        {
            remove_?.Invoke();
            remove_ = null;
        }
    }
}
