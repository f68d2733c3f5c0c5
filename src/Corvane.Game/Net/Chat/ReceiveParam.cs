using Corvane.NetworkParam;

namespace Corvane;

/// <summary>One received frame: a global chat line or a clan channel item.</summary>
public sealed class ReceiveParamItem
{
    public ChatFrame.ReceiveParamChatItem? chat;
    public ChatFrame.ReceiveParamClanChatItem? clan;
}

/// <summary>A receive buffer of fixed size, filled by the socket thread and read by the game a frame later.</summary>
public sealed class ReceiveParam
{
    public ReceiveParam(int bufferMax)
    {
        item = new ReceiveParamItem[bufferMax];
        for (int i = 0; i < bufferMax; i++)
        {
            item[i] = new ReceiveParamItem();
        }
    }

    public ReceiveParamItem[] item { get; }

    public int count { get; private set; }

    public void Reset() => count = 0;

    /// <summary>
    /// Reads one frame. A pong comes out through <paramref name="pong"/> and is not stored; a join echo is
    /// ignored; a full buffer drops the frame. Throws on a frame that is no JSON of its kind.
    /// </summary>
    public void Add(string str, out ChatFrame.ReceiveParamPongItem? pong)
    {
        pong = null;
        string channel = Read<ChatFrame.ReceiveParamChannelItem>(str).channel;
        if (channel == ChatFrame.PingChannel)
        {
            pong = Read<ChatFrame.ReceiveParamPongItem>(str);
            return;
        }

        if (channel == ChatFrame.JoinClanChannel || count >= item.Length)
        {
            return;
        }

        ReceiveParamItem slot = item[count];
        if (channel == ChatFrame.GlobalChannel)
        {
            ChatFrame.ReceiveParamChatItem chat = Read<ChatFrame.ReceiveParamChatItem>(str);
            chat.message = NetworkChatManager.Unescape(chat.message);
            (slot.chat, slot.clan) = (chat, null);
        }
        else
        {
            ChatFrame.ReceiveParamClanChatItem clan = Read<ChatFrame.ReceiveParamClanChatItem>(str);
            if (clan.message?.body is { } body)
            {
                body.message = NetworkChatManager.Unescape(body.message);
            }

            (slot.chat, slot.clan) = (null, clan);
        }

        count++;
    }

    private static T Read<T>(string str)
        where T : class =>
        WireJson.Read<T>(str) ?? throw new FormatException($"not a {typeof(T).Name} frame");
}
