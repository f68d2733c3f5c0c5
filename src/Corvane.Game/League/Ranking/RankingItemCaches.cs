namespace Corvane.Game.League.Ranking;

/// <summary>
/// The parts of a ranked row that the lists fill, as its template names them: the place, its change since the day
/// before, the trophies and the row's button. The caches only hold references; the sheets fill through them.
/// </summary>
public abstract class RankingItemCache : Component
{
    /// <summary>Shown for a rise or for a newcomer, with the rise or the new mark in its text.</summary>
    [Authored]
    public Node? objTextRankingNumberPrevious { get; set; }

    [Authored]
    public Text? textRankingNumberPrevious { get; set; }

    /// <summary>Shown for a fall, with the places fallen in its text.</summary>
    [Authored]
    public Node? objTextRankingNumberPreviousDown { get; set; }

    [Authored]
    public Text? textRankingNumberPreviousDown { get; set; }

    [Authored]
    public Node? objUpperImage { get; set; }

    [Authored]
    public Node? objDownerImage { get; set; }

    [Authored]
    public Node? objNoChangeImage { get; set; }

    [Authored]
    public Text? textRankingNumber { get; set; }

    [Authored]
    public Text? textTrophy { get; set; }

    [Authored]
    public Button? buttonImageWindow { get; set; }
}

/// <summary>A ranked player's row: portrait, name, the clan and the wins beside the shared parts.</summary>
public abstract class PlayerRowItemCache : RankingItemCache
{
    [Authored]
    public Node? objImagePortrait { get; set; }

    [Authored]
    public Image? imagePortrait { get; set; }

    [Authored]
    public Text? textPlayerName { get; set; }

    [Authored]
    public Text? textAttack { get; set; }

    [Authored]
    public Text? textAttack_TextNumber { get; set; }

    [Authored]
    public Text? textDefense { get; set; }

    [Authored]
    public Text? textDefense_TextNumber { get; set; }

    /// <summary>The clan's name and emblem together; the emblem goes into its child "ClanSymbol".</summary>
    [Authored]
    public Node? objClanSymbol { get; set; }

    [Authored]
    public Text? textClanSymbol { get; set; }
}

/// <summary>A row of the league's own ranking, and the player's own row over it.</summary>
public sealed class LeagueRankingItemCache : PlayerRowItemCache
{
}

/// <summary>A row of the player ranking: the league's symbol with the player's level on it besides.</summary>
public sealed class PlayerRankingItemCache : PlayerRowItemCache
{
    [Authored]
    public Node? imageLeagueSymbol { get; set; }

    [Authored]
    public Text? textImageRankSymbol { get; set; }
}

/// <summary>A row of the clan ranking: the clan's name and emblem, its members against the most, the tap hint.</summary>
public sealed class ClanRankingItemCache : RankingItemCache
{
    /// <summary>The emblem's plate; the emblem goes into its child "ClanSymbol".</summary>
    [Authored]
    public Node? objClanSymbol { get; set; }

    [Authored]
    public Text? textClanName { get; set; }

    [Authored]
    public Text? textMember { get; set; }

    [Authored]
    public Text? textMemberNumber { get; set; }

    [Authored]
    public Text? textMemberMax { get; set; }

    [Authored]
    public Text? textTapDetail { get; set; }
}

/// <summary>A friend's row: number, league with the level on it, portrait, name, clan and post, trophies.</summary>
public sealed class FriendRankingItemCache : Component
{
    [Authored]
    public Node? objImagePortrait { get; set; }

    [Authored]
    public Image? imagePortrait { get; set; }

    /// <summary>The clan's name and emblem together; the emblem goes into its child "ClanSymbol".</summary>
    [Authored]
    public Node? objClanSymbol { get; set; }

    [Authored]
    public Text? textRankingNumber { get; set; }

    [Authored]
    public Text? textImageRankSymbol { get; set; }

    [Authored]
    public Text? textPlayerName { get; set; }

    [Authored]
    public Text? textTrophy { get; set; }

    [Authored]
    public Text? textClanSymbol { get; set; }

    [Authored]
    public Text? textClanPost { get; set; }

    [Authored]
    public Node? imageLeagueSymbol { get; set; }

    [Authored]
    public Button? buttonImageWindow { get; set; }
}
