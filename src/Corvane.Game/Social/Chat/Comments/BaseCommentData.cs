using Corvane.Game.League;
using Corvane.Game.PlayerData;
using Corvane.Game.Social.Chat;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Chat;

/// <summary>
/// One row of the chat log: a global line, a clan member's line or a clan event. It is filled from what the server
/// sent and builds its row object from the template of its kind when the row is shown.
/// </summary>
public class BaseCommentData
{
    /// <summary>Names drawn for other players; the own keep the template's colour.</summary>
    private static readonly Color OtherNameColor = new(0.988f, 0.988f, 0.988f, 1f);
    private static Color? defaultNameColor_;

    public enum Type
    {
        Normal = 0,
        RequestReinforcements = 1,
        RequestJoin = 2,
        Appoint = 3,
        Reject = 4,
        Update = 5,
        Resign = 6,
        Entry = 7,
        ShareReplay = 8,
        ChatDescription = 9,
    }

    public int userId;
    public int clanId;
    public string userName = "";
    public string uniqTag = "";
    public string clanName = "";
    public string comment = "";
    public string messageId = "";
    public DateTime postedDateTime;
    public bool isOwn;
    public int requestId = -1;
    public long timestamp = -1;
    public bool isDeleating;
    public bool hasRepairedClanCastle;
    public Clan.Post appointedPost = Clan.Post.Member;
    public bool isUpgradePost;
    public ReinforcementsData? reinforcementsData;
    public string url = "";
    public ReplayLog? replayLog;
    public bool isAttack;
    public Clan.Emblem emblem;
    public League.Section leagueSection = League.Section.FreeRank;
    public Node? itemRoot;
    public Node? item;
    public float pos_y;
    public long elapsedTicks;

    protected ScreenHome? screenRoot_;

    // The surroundings of the chat the row was last shown in; a comment reads them only once it is shown.
    private ChatSurroundings? chat_;

    public virtual string template => CommentManager.CommentTemplates.GlobalOther;

    public virtual Type type => Type.Normal;

    public virtual float itemHeight => 100;

    public virtual bool isSystemMessage => false;

    public bool isParticipationClan => clanId != 0;

    public static bool IsSystemMessage(Type type) => type is Type.Appoint or Type.Reject or Type.Update or Type.Resign;

    public static bool IsNegativeMessage(Type type, bool isPromotion) => (type == Type.Appoint && !isPromotion) || type is Type.Reject or Type.Resign;

    /// <summary>The managers of the home whose chat shows the row; a row acts only once it is shown.</summary>
    protected HomeContext home => screenRoot_?.context ?? throw new InvalidOperationException($"{GetType().Name} acts before a chat showed it");

    /// <summary>What the row reads: the surroundings of the chat it was last shown in.</summary>
    protected ChatSurroundings chat => chat_ ?? throw new InvalidOperationException($"{GetType().Name} reads its chat before a chat showed it");

    /// <summary>Tells the player's own network id, by which a comment filled from the wire knows it is the player's.</summary>
    public required Func<int> OwnUser { get; init; }

    /// <summary>Fills the comment from an entry of the clan's history.</summary>
    public virtual void SetParam(ClanChatMessage chat)
    {
        userId = chat.user_id;
        userName = chat.body?.name ?? "";
        timestamp = chat.timestamp;
        postedDateTime = DateTimeOffset.FromUnixTimeMilliseconds(chat.timestamp).LocalDateTime;
        isOwn = userId == OwnUser();
        leagueSection = SectionOf(chat.body?.league_name);
        requestId = chat.body?.request_id ?? -1;
        if (!string.IsNullOrEmpty(chat.body?.message))
        {
            comment = NetworkChatManager.Unescape(chat.body.message);
        }
    }

    /// <summary>Fills the comment from a line of the global chat, posted <paramref name="now"/> by the server's clock.</summary>
    public void SetParam(ChatFrame.ReceiveParamChatItem chat, DateTime now)
    {
        userId = chat.user_id;
        clanId = chat.clan_id;
        clanName = chat.clan_name;
        uniqTag = chat.uniq_tag;
        hasRepairedClanCastle = chat.is_repair_clan_castle != 0;
        userName = chat.user_name;
        postedDateTime = now;
        comment = chat.message;
        messageId = chat.message_id;
        isOwn = chat.user_id == OwnUser();
        emblem = new Clan.Emblem(Math.Max(1, chat.clan_emblem_pattern), Math.Max(1, chat.clan_emblem_background), Math.Max(1, chat.clan_emblem_border));
        leagueSection = SectionOf(chat.league_name);
    }

    /// <summary>Builds the row's content on <paramref name="item"/>, or on a new copy of the kind's template.</summary>
    public Node? MakeCommentObject(ProcHomeChat procHomeChat, Node? itemRoot, Node? item)
    {
        elapsedTicks = 0;
        this.itemRoot = itemRoot;
        this.item = item;
        CommonInitializeObject(procHomeChat);
        if (this.item is { } row)
        {
            CustomInitializeObject(procHomeChat, row);
        }

        CustomInitializeObject(procHomeChat);
        return this.item;
    }

    public void Destroy()
    {
    }

    protected void CommonInitializeObject(ProcHomeChat procHomeChat)
    {
        screenRoot_ = procHomeChat.screenRoot;
        chat_ = procHomeChat.surroundings;
        item ??= chat.LoadUI(template) is { } source ? source.Instantiate(itemRoot) : null;
        if (item is null)
        {
            return;
        }

        item.LocalScale = Vector3.One;
        item.LocalPosition = Vector3.Zero;
        if (item.TryGet<Image>() is { } image)
        {
            if (!image.Enabled)
            {
                image.Enabled = true;
                image.Color = new Color(1, 1, 1, 0);
            }

            image.IsHitTarget = true;
        }

        if (item.Find("Space/TextTimeCode")?.TryGet<Text>() is { } time)
        {
            time.Value = "";
        }

        SetNameAndMessageText(item);
        SetLeagueSymbol(item);
        SetPostText(item);
        SetUserPopupMenu(procHomeChat, item);
    }

    /// <summary>What the kind fills in on its row once the row is made; without a template the row is none, which was reported.</summary>
    protected virtual void CustomInitializeObject(ProcHomeChat procHomeChat, Node row)
    {
    }

    /// <summary>What the kind does on being listed, with or without a row.</summary>
    protected virtual void CustomInitializeObject(ProcHomeChat procHomeChat)
    {
    }

    protected virtual void SetNameAndMessageText(Node row)
    {
        if (row.Find("NameSet/TextName")?.TryGet<Text>() is { } name)
        {
            defaultNameColor_ ??= name.Color;
            name.Value = userName;
            name.Color = isOwn ? defaultNameColor_.Value : OtherNameColor;
        }

        if (row.Find("Text")?.TryGet<Text>() is { } message)
        {
            message.Value = comment;
        }
    }

    protected virtual void SetLeagueSymbol(Node row)
    {
        if (row.Find("NameSet/LeagueSymbol") is { } symbol)
        {
            League.Symbol.CreateSymbolObjectInParent(symbol, leagueSection, false, chat.Emblems);
        }
    }

    /// <summary>The writer's post, shown only to a player in a clan and only for a member of that clan.</summary>
    protected virtual void SetPostText(Node row)
    {
        if (row.Find("NameSet/TextClass")?.TryGet<Text>() is not { } post)
        {
            return;
        }

        Personal.Information? me = chat.Me();
        ClanMember? member = me is { isParticipationClan: true } ? me.clanInformation?.members.FirstOrDefault(m => m.id == userId) : null;
        post.Node.SetActive(member != null);
        if (member != null)
        {
            post.Value = chat.Texts().GetString(Clan.PostTexts.GetPostString(PostOf(member.managerial_position) ?? Clan.Post.Member));
        }
    }

    /// <summary>A tap on the row opens the player menu beside it; a second tap on the same player closes it.</summary>
    protected virtual void SetUserPopupMenu(ProcHomeChat procHomeChat, Node row)
    {
        Button button = row.GetOrAdd<Button>();
        button.ClearListeners();
        button.Clicked += () => procHomeChat.OpenUserPopupMenu(this);
    }

    public static League.Section SectionOf(string? leagueName) => League.Section.FromName(leagueName);

    /// <summary>The post named on the wire; none for a text that names no post.</summary>
    public static Clan.Post? PostOf(string? name) =>
        name is not null && Corvane.Clan.ClanRules.IsPostName(name) ? (Clan.Post)Corvane.Clan.ClanRules.PostOf(name) : null;
}
