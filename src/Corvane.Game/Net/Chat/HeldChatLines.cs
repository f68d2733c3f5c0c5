using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// Global lines wait here until the chat panel takes them. The server sends the channel's newest lines as soon as
/// the connection runs, which on a start is often before the panel has built itself; a frame's buffer lasts one
/// frame, so without the wait those lines would be gone.
/// </summary>
public sealed class HeldChatLines
{
    /// <summary>Lines that wait at most: as many as the chat list shows.</summary>
    public const int Max = 100;

    private readonly Queue<ChatFrame.ReceiveParamChatItem> held_ = new();

    /// <summary>The global lines that came since the last take, oldest first.</summary>
    public List<ChatFrame.ReceiveParamChatItem> Take()
    {
        List<ChatFrame.ReceiveParamChatItem> lines = [.. held_];
        held_.Clear();
        return lines;
    }

    /// <summary>Keeps the global lines of a frame's buffer; past <see cref="Max"/> the oldest go.</summary>
    public void Hold(ReceiveParam received)
    {
        for (int i = 0; i < received.count; i++)
        {
            if (received.item[i].chat is { } chat)
            {
                held_.Enqueue(chat);
                if (held_.Count > Max)
                {
                    held_.Dequeue();
                }
            }
        }
    }
}
