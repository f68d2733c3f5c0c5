namespace Corvane.Server.Actions;

/// <summary>One building with its running job, as the job calls read it; times in Unix seconds.</summary>
public sealed class JobRow
{
    public int id { get; set; }
    public string alias { get; set; } = "";
    public int level { get; set; }
    public long? build_start_at { get; set; }
    public long? build_complete_at { get; set; }
    public int job_currency { get; set; }
    public int job_paid { get; set; }

    /// <summary>When a hero-sped job's work was last counted, and its pace since; none for a job never counted.</summary>
    public long? job_counted_at { get; set; }

    public double? job_share { get; set; }

    public const string Columns = "id, alias, level, build_start_at, build_complete_at, job_currency, job_paid, job_counted_at, job_share";

    public bool IsRunning => build_complete_at is not null;

    /// <summary>A clan castle stands ruined at level 0 until it is repaired; any other level-0 building is being built.</summary>
    public bool IsConstruction => level == 0 && alias != ClanCastle;

    public const string ClanCastle = "ClanCastle";
    public const string Wall = "Wall";
    public const string Keep = "Zenthara";
}
