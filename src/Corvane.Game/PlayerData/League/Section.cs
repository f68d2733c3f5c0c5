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

/// <summary>The sections as the server names them.</summary>
public static class SectionNames
{
    extension(Section)
    {
        /// <summary>The section the server's name gives; none, or a name of no section, is <see cref="Section.FreeRank"/>.</summary>
        public static Section FromName(string? name) =>
            !string.IsNullOrEmpty(name) && Enum.TryParse(name, out Section section) ? section : Section.FreeRank;
    }
}
