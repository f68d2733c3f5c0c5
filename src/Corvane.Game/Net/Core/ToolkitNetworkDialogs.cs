using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.UI;

namespace Corvane.Game.Net;

/// <summary>
/// The server client's dialogs and marks, drawn by the toolkit: the error dialog from the dialog builder with
/// texts from the text service, the slow-connection mark from its own template, and the waiting masks.
/// </summary>
public sealed class ToolkitNetworkDialogs : INetworkDialogs
{
    public const string SlowMarkTemplate = "UI/LoadMask/NetworkCheck_Ack";

    private Node? slowMark_;
    private WaitingMask? liveReplayMask_;

    // The scene the dialogs and marks are made in; null for the window's.
    private readonly Scene? scene_;

    /// <summary>The window's dialogs and marks, in the program's texts.</summary>
    public ToolkitNetworkDialogs()
    {
    }

    /// <summary>The dialogs and marks of the given scene, from its templates and in its toolkit context's texts.</summary>
    public ToolkitNetworkDialogs(Scene scene) => scene_ = DialogParts.Own(scene);

    private MessageManager Texts => ToolkitContext.Of(scene_).Texts;

    public void Open(NetworkDialog dialog)
    {
        MessageManager texts = Texts;
        MessageManager.ReplaceStringParam[] replace = [.. dialog.replace.Select(r => new MessageManager.ReplaceStringParam(r.key, r.value))];
        var builder = new DialogBuilder((DialogBuilder.DialogType)(int)dialog.kind, scene_);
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

        if (slowMark_ is { } alive && alive.IsAlive() || DialogParts.LoadUI(scene_, SlowMarkTemplate) is not { } template)
        {
            return;
        }

        slowMark_ = scene_ is null ? UtilUI.Instantiate(template) : template.InstantiateIn(scene_);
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
            liveReplayMask_ ??= new WaitingMask(false, scene_);
            return;
        }

        liveReplayMask_?.Delete();
        liveReplayMask_ = null;
    }

    public IDisposable Cover(WaitSendNetwork.Type type)
    {
        if (type == WaitSendNetwork.Type.Dialog)
        {
            var dialog = new DialogBuilder(DialogBuilder.DialogType.Info, scene_);
            MessageManager texts = Texts;
            Fill(dialog.textTitle, texts.GetString(WaitSendNetwork.DialogTitle));
            Fill(dialog.textMessage, texts.GetString(WaitSendNetwork.DialogMessage));
            return new Removal(() => dialog.Delete());
        }

        var mask = new WaitingMask(true, scene_);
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
