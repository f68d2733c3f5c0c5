namespace Corvane.Game.League;

/// <summary>The sixteen leagues in order, as the league table names them.</summary>
public enum Section
{
    FreeRank = 0,
    Bronze3 = 1,
    Bronze2 = 2,
    Bronze1 = 3,
    Silver3 = 4,
    Silver2 = 5,
    Silver1 = 6,
    Gold3 = 7,
    Gold2 = 8,
    Gold1 = 9,
    Precious3 = 10,
    Precious2 = 11,
    Precious1 = 12,
    King = 13,
    Emperor = 14,
    God = 15,
}
