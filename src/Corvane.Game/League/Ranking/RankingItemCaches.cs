namespace Corvane.Game.League.Ranking;

/// <summary>
/// The parts of a ranked row that the lists fill, as its template names them: the place, its change since the day
/// before, the trophies and the row's button. The caches only hold references; the sheets fill through them. Every
/// row template names every part of its cache, so each is required: one the template left out is reported with its
/// name the first time it is read, and a detached stand-in takes its place.
/// </summary>
public abstract class RankingItemCache : Component
{
    /// <summary>Where a part the template left out is told: the game's problems unless the row's maker says otherwise.</summary>
    public Action<string, string> ProblemFound { get; set; } = Problems.Report;

    /// <summary>Shown for a rise or for a newcomer, with the rise or the new mark in its text.</summary>
    [Authored]
    public Node objTextRankingNumberPrevious { get => field ??= RowPart.Missing(this, nameof(objTextRankingNumberPrevious)); set; }

    [Authored]
    public Text textRankingNumberPrevious { get => field ??= RowPart.Missing<Text>(this, nameof(textRankingNumberPrevious)); set; }

    /// <summary>Shown for a fall, with the places fallen in its text.</summary>
    [Authored]
    public Node objTextRankingNumberPreviousDown { get => field ??= RowPart.Missing(this, nameof(objTextRankingNumberPreviousDown)); set; }

    [Authored]
    public Text textRankingNumberPreviousDown { get => field ??= RowPart.Missing<Text>(this, nameof(textRankingNumberPreviousDown)); set; }

    [Authored]
    public Node objUpperImage { get => field ??= RowPart.Missing(this, nameof(objUpperImage)); set; }

    [Authored]
    public Node objDownerImage { get => field ??= RowPart.Missing(this, nameof(objDownerImage)); set; }

    [Authored]
    public Node objNoChangeImage { get => field ??= RowPart.Missing(this, nameof(objNoChangeImage)); set; }

    [Authored]
    public Text textRankingNumber { get => field ??= RowPart.Missing<Text>(this, nameof(textRankingNumber)); set; }

    [Authored]
    public Text textTrophy { get => field ??= RowPart.Missing<Text>(this, nameof(textTrophy)); set; }

    [Authored]
    public Button buttonImageWindow { get => field ??= RowPart.Missing<Button>(this, nameof(buttonImageWindow)); set; }
}

/// <summary>A ranked player's row: portrait, name, the clan and the wins beside the shared parts.</summary>
public abstract class PlayerRowItemCache : RankingItemCache
{
    [Authored]
    public Node objImagePortrait { get => field ??= RowPart.Missing(this, nameof(objImagePortrait)); set; }

    [Authored]
    public Image imagePortrait { get => field ??= RowPart.Missing<Image>(this, nameof(imagePortrait)); set; }

    [Authored]
    public Text textPlayerName { get => field ??= RowPart.Missing<Text>(this, nameof(textPlayerName)); set; }

    [Authored]
    public Text textAttack { get => field ??= RowPart.Missing<Text>(this, nameof(textAttack)); set; }

    [Authored]
    public Text textAttack_TextNumber { get => field ??= RowPart.Missing<Text>(this, nameof(textAttack_TextNumber)); set; }

    [Authored]
    public Text textDefense { get => field ??= RowPart.Missing<Text>(this, nameof(textDefense)); set; }

    [Authored]
    public Text textDefense_TextNumber { get => field ??= RowPart.Missing<Text>(this, nameof(textDefense_TextNumber)); set; }

    /// <summary>The clan's name and emblem together; the emblem goes into its child "ClanSymbol".</summary>
    [Authored]
    public Node objClanSymbol { get => field ??= RowPart.Missing(this, nameof(objClanSymbol)); set; }

    [Authored]
    public Text textClanSymbol { get => field ??= RowPart.Missing<Text>(this, nameof(textClanSymbol)); set; }
}

/// <summary>A row of the league's own ranking, and the player's own row over it.</summary>
public sealed class LeagueRankingItemCache : PlayerRowItemCache
{
}

/// <summary>A row of the player ranking: the league's symbol with the player's level on it besides.</summary>
public sealed class PlayerRankingItemCache : PlayerRowItemCache
{
    [Authored]
    public Node imageLeagueSymbol { get => field ??= RowPart.Missing(this, nameof(imageLeagueSymbol)); set; }

    [Authored]
    public Text textImageRankSymbol { get => field ??= RowPart.Missing<Text>(this, nameof(textImageRankSymbol)); set; }
}

/// <summary>A row of the clan ranking: the clan's name and emblem, its members against the most, the tap hint.</summary>
public sealed class ClanRankingItemCache : RankingItemCache
{
    /// <summary>The emblem's plate; the emblem goes into its child "ClanSymbol".</summary>
    [Authored]
    public Node objClanSymbol { get => field ??= RowPart.Missing(this, nameof(objClanSymbol)); set; }

    [Authored]
    public Text textClanName { get => field ??= RowPart.Missing<Text>(this, nameof(textClanName)); set; }

    [Authored]
    public Text textMember { get => field ??= RowPart.Missing<Text>(this, nameof(textMember)); set; }

    [Authored]
    public Text textMemberNumber { get => field ??= RowPart.Missing<Text>(this, nameof(textMemberNumber)); set; }

    [Authored]
    public Text textMemberMax { get => field ??= RowPart.Missing<Text>(this, nameof(textMemberMax)); set; }

    [Authored]
    public Text textTapDetail { get => field ??= RowPart.Missing<Text>(this, nameof(textTapDetail)); set; }
}

/// <summary>A friend's row: number, league with the level on it, portrait, name, clan and post, trophies.</summary>
public sealed class FriendRankingItemCache : Component
{
    [Authored]
    public Node objImagePortrait { get => field ??= RowPart.Missing(this, nameof(objImagePortrait)); set; }

    [Authored]
    public Image imagePortrait { get => field ??= RowPart.Missing<Image>(this, nameof(imagePortrait)); set; }

    /// <summary>The clan's name and emblem together; the emblem goes into its child "ClanSymbol".</summary>
    [Authored]
    public Node objClanSymbol { get => field ??= RowPart.Missing(this, nameof(objClanSymbol)); set; }

    [Authored]
    public Text textRankingNumber { get => field ??= RowPart.Missing<Text>(this, nameof(textRankingNumber)); set; }

    [Authored]
    public Text textImageRankSymbol { get => field ??= RowPart.Missing<Text>(this, nameof(textImageRankSymbol)); set; }

    [Authored]
    public Text textPlayerName { get => field ??= RowPart.Missing<Text>(this, nameof(textPlayerName)); set; }

    [Authored]
    public Text textTrophy { get => field ??= RowPart.Missing<Text>(this, nameof(textTrophy)); set; }

    [Authored]
    public Text textClanSymbol { get => field ??= RowPart.Missing<Text>(this, nameof(textClanSymbol)); set; }

    [Authored]
    public Text textClanPost { get => field ??= RowPart.Missing<Text>(this, nameof(textClanPost)); set; }

    [Authored]
    public Node imageLeagueSymbol { get => field ??= RowPart.Missing(this, nameof(imageLeagueSymbol)); set; }

    [Authored]
    public Button buttonImageWindow { get => field ??= RowPart.Missing<Button>(this, nameof(buttonImageWindow)); set; }
}

/// <summary>The stand-in for a row part its template did not name, reported once as the part is first read.</summary>
internal static class RowPart
{
    public static Node Missing(Component cache, string name)
    {
        Report(cache, name);
        return Node.NewTemplate(name);
    }

    public static T Missing<T>(Component cache, string name)
        where T : Component, new()
    {
        Report(cache, name);
        return Node.NewTemplate(name).Add<T>();
    }

    private static void Report(Component cache, string name)
    {
        Action<string, string> report = cache is RankingItemCache row ? row.ProblemFound : Problems.Report;
        report("missing row part", $"{cache.GetType().Name}.{name} on {cache.Node.Path}");
    }
}
