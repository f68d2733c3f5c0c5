using Corvane.Game.Assets;
using Corvane.NetworkParam;

namespace Corvane.Game.PlayerData;

/// <summary>
/// One replay list kept on the device for the current player: the server sends only entries newer than the
/// newest known, which go in front of the stored ones, and the list is cut to the configured length. The list is
/// kept in the files its maker hands it.
/// </summary>
public sealed class ReplayLogList(string name, LocalFileManager files)
{
    private string tag_ = "";
    private List<ReplayLog>? entries_;

    public long newestTimestamp { get; private set; }

    public IReadOnlyList<ReplayLog> entries => entries_ ?? [];

    private string FileName => $"{name}_{tag_}.json";

    /// <summary>Reads the list of this player from its file, unless it is already held.</summary>
    public void UseFor(string uniqTag)
    {
        if (entries_ != null && tag_ == uniqTag)
        {
            return;
        }

        tag_ = uniqTag;
        entries_ = [.. files.Load<ReplayLog[]>(FileName) ?? []];
        newestTimestamp = entries_.Count > 0 ? entries_[0].timestamp : 0;
    }

    public ReplayLog[] Merge(ReplayLog[]? received, int max)
    {
        entries_ ??= [];
        entries_.InsertRange(0, (received ?? []).Where(r => r != null));
        if (entries_.Count > max)
        {
            entries_.RemoveRange(max, entries_.Count - max);
        }

        files.Write(entries_.ToArray(), FileName);
        if (entries_.Count > 0)
        {
            newestTimestamp = entries_[0].timestamp;
        }

        return [.. entries_];
    }
}
