namespace Corvane.Clan;

/// <summary>
/// What client and server agree on about clans: the founding fee, the lengths of the texts, the size of a clan and
/// what a post may do to another. Posts are numbers, Leader 0 to Member 3: a lower number is a higher post.
/// </summary>
public static class ClanRules
{
    /// <summary>Metal (shown as gold) that founding a clan costs.</summary>
    public const int FoundingFee = 1500;

    public const int NameMin = 4;
    public const int NameMax = 15;
    public const int DescriptionMin = 6;
    public const int DescriptionMax = 124;

    // Lengths are counted in UTF-16 units, as the input fields count what is typed: a full-width character counts
    // one, as a half-width one does, and only a character beyond the basic plane counts two.

    /// <summary>Whether a clan's name is too short to found the clan with: three characters or fewer.</summary>
    public static bool NameTooShort(string name) => name.Length < NameMin;

    /// <summary>Whether a clan's description is too short to keep: five characters or fewer.</summary>
    public static bool DescriptionTooShort(string description) => description.Length < DescriptionMin;

    /// <summary>Characters of the message that goes with a join request.</summary>
    public const int JoinMessageMax = 60;

    public const int MaxMembers = 50;

    /// <summary>Characters of a mail to the whole clan.</summary>
    public const int MailMax = 180;

    /// <summary>Seconds between two clan mails of one player.</summary>
    public const int MailWaitSeconds = 12 * 3600;

    /// <summary>
    /// Seconds until a player who last wrote to the clan at <paramref name="lastSentSeconds"/> may write again at
    /// <paramref name="nowSeconds"/>; 0 when it may now, and for one who never wrote (0).
    /// </summary>
    public static long MailWaitLeft(long lastSentSeconds, long nowSeconds) =>
        lastSentSeconds <= 0 ? 0 : Math.Max(0, lastSentSeconds + MailWaitSeconds - nowSeconds);

    /// <summary>Characters of the comment that goes with a shared replay.</summary>
    public const int ShareCommentMax = 80;

    /// <summary>Seconds between two replay shares of one player.</summary>
    public const int ShareWaitSeconds = 30 * 60;

    public const int Leader = 0;
    public const int SubLeader = 1;
    public const int Elder = 2;
    public const int Member = 3;

    /// <summary>The post named on the wire; any other text is an ordinary member (the names are case-sensitive).</summary>
    public static int PostOf(string name) => name switch
    {
        "Leader" => Leader,
        "SubLeader" => SubLeader,
        "Elder" => Elder,
        _ => Member,
    };

    /// <summary>Whether <paramref name="name"/> is one of the four posts' names exactly.</summary>
    public static bool IsPostName(string name) => name is "Leader" or "SubLeader" or "Elder" or "Member";

    public static string PostName(int post) => post switch
    {
        Leader => "Leader",
        SubLeader => "SubLeader",
        Elder => "Elder",
        _ => "Member",
    };

    /// <summary>Whether the post's row grants the privilege that <paramref name="column"/> reads (above 0 grants).</summary>
    public static bool Grants(ClanPostParam? table, int post, Func<ClanPostParamData, int> column) =>
        table?.GetData(post + 1) is { } row && column(row) > 0;

    /// <summary>Whether the post may write to the whole clan.</summary>
    public static bool MaySendMail(ClanPostParam? table, int post) => Grants(table, post, r => r.sendMail);

    /// <summary>A viewer may promote a member below its own post when its post may promote.</summary>
    public static bool MayPromote(ClanPostParam? table, int viewer, int member) =>
        Grants(table, viewer, r => r.promotion) && viewer < member;

    /// <summary>A viewer may demote a member below its own post, who is not already an ordinary member, when its post may demote.</summary>
    public static bool MayDemote(ClanPostParam? table, int viewer, int member) =>
        Grants(table, viewer, r => r.demotion) && member != Member && viewer < member;

    /// <summary>A viewer may expel a member below its own post when its post may expel.</summary>
    public static bool MayKick(ClanPostParam? table, int viewer, int member) =>
        Grants(table, viewer, r => r.kick) && viewer < member;

    /// <summary>
    /// Whether a viewer may give a member the post <paramref name="next"/>: one step up or down, never above the
    /// viewer's own post. Only a Leader makes a Leader, and then steps down to SubLeader.
    /// </summary>
    public static bool MayAppoint(ClanPostParam? table, int viewer, int member, int next)
    {
        if (next == member - 1)
        {
            return MayPromote(table, viewer, member) && (next != Leader || viewer == Leader);
        }

        return next == member + 1 && next <= Member && MayDemote(table, viewer, member);
    }

    /// <summary>Whether a player of <paramref name="trophies"/> may join a clan of that joining rule and minimum.</summary>
    public static bool MayJoin(int clanType, int requireTrophy, int trophies) => clanType != 0 && trophies >= requireTrophy;
}
