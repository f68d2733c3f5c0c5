namespace Corvane;

/// <summary>The server client's error dialogs, drawn by the toolkit's dialog builder with texts from the text service.</summary>
public sealed class ToolkitNetworkDialogs : INetworkDialogs
{
    private readonly NotBuiltNetworkDialogs marks = new();

    public void Open(NetworkDialog dialog)
    {
        MessageManager texts = MessageManager.GetInstance();
        MessageManager.ReplaceStringParam[] replace = [.. dialog.replace.Select(r => new MessageManager.ReplaceStringParam(r.key, r.value))];
        var builder = new DialogBuilder((DialogBuilder.DialogType)(int)dialog.kind);
        Fill(builder.textTitle, texts.GetString(dialog.titleLabel, CategoryOf(dialog.titleCategory)));
        Fill(builder.textMessage, texts.GetString(dialog.messageLabel, replace, CategoryOf(NetworkTextCategory.NetworkError)));
        Fill(builder.textPositive, texts.GetString(dialog.buttonLabel, CategoryOf(dialog.buttonCategory)));
        builder.buttonPositive?.Clicked += () =>
        {
            dialog.onButton?.Invoke();
            builder.Delete();
        };
    }

    public void SetSlowMark(bool shown) => marks.SetSlowMark(shown);

    public void SetLiveReplayMask(bool shown) => marks.SetLiveReplayMask(shown);

    public IDisposable Cover(WaitSendNetwork.Type type) => marks.Cover(type);

    private static MessageManager.Category CategoryOf(NetworkTextCategory category) =>
        category == NetworkTextCategory.NetworkError ? MessageManager.Category.NetworkError : MessageManager.Category.System;

    private static void Fill(Text? widget, string text)
    {
        if (widget != null)
        {
            widget.Value = text;
        }
    }
}
