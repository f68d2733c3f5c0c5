namespace Corvane.NetworkParam;

/// <summary>Best records of a league: the best league by section name, best rank, best rank within it, average rank.</summary>
public class AchieveLeague
{
    public string max_grade = "";
    public int max_ranking;
    public int max_grade_rank;
    public int averrage_ranking;
}
