namespace Corvane;

/// <summary>The platform's games service as the game uses it.</summary>
public interface IGamesService
{
    void ReportProgress(string id, double rate);
}

/// <summary>
/// The desktop's games service: it keeps the reported progress in memory and sends nothing out.
/// </summary>
public sealed class LocalGamesService : IGamesService
{
    private readonly Dictionary<string, double> progress_ = [];

    public IReadOnlyDictionary<string, double> Progress => progress_;

    public List<string> Reports { get; } = [];

    public void ReportProgress(string id, double rate)
    {
        progress_[id] = Math.Max(rate, progress_.GetValueOrDefault(id));
        Reports.Add(id);
    }
}
