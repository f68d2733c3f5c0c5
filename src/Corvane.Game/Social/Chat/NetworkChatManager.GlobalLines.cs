using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// Global lines wait here until the chat panel takes them. The server sends the channel's newest lines as soon as
/// the connection runs, which on a start is often before the panel has built itself; a frame's buffer lasts one
/// frame, so without the wait those lines would be gone.
/// </summary>
public sealed partial class NetworkChatManager
{
    /// <summary>Lines that wait at most: as many as the chat list shows.</summary>
    public const int HeldGlobalMax = 100;

    private readonly Queue<ChatFrame.ReceiveParamChatItem> heldGlobal_ = new();

    /// <summary>The global lines that came since the last take, oldest first.</summary>
    public List<ChatFrame.ReceiveParamChatItem> TakeGlobalLines()
    {
        List<ChatFrame.ReceiveParamChatItem> lines = [.. heldGlobal_];
        heldGlobal_.Clear();
        return lines;
    }

    private void HoldGlobalLines(ReceiveParam received)
    {
        for (int i = 0; i < received.count; i++)
        {
            if (received.item[i].chat is { } chat)
            {
                heldGlobal_.Enqueue(chat);
                if (heldGlobal_.Count > HeldGlobalMax)
                {
                    heldGlobal_.Dequeue();
                }
            }
        }
    }
}
