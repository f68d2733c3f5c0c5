using System.Text.Json;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Army;

/// <summary>
/// What was paid for the units of each kind still in a barracks' queue, so that taking units out refunds their share
/// of what was paid for them, whatever the kind costs by then. Units the clock trained (or jewels finished) since the
/// last sync left with their share.
/// </summary>
public sealed class TrainingPaid
{
    private readonly Dictionary<string, long[]> held;

    private TrainingPaid(Dictionary<string, long[]> held) => this.held = held;

    public static TrainingPaid Read(ApiRequest request, int barracksId)
    {
        string? json = request.ExecuteScalar<string?>("SELECT manufacture_paid_json FROM buildings WHERE id = @barracksId", new { barracksId });
        Dictionary<string, long[]>? read = null;
        try
        {
            read = string.IsNullOrEmpty(json) ? null : JsonSerializer.Deserialize<Dictionary<string, long[]>>(json);
        }
        catch (JsonException)
        {
            // A record that does not read is taken as none: the queue is then priced as it stands.
        }

        return new TrainingPaid(read?.Where(p => p.Value is [>= 0, >= 0]).ToDictionary(StringComparer.Ordinal) ?? new(StringComparer.Ordinal));
    }

    /// <summary>
    /// What the <paramref name="units"/> of <paramref name="alias"/> now queued were paid; units with no record of their
    /// own (queued before prices were kept) count at <paramref name="price"/>.
    /// </summary>
    public long Held(string alias, int units, int price)
    {
        if (units <= 0)
        {
            return 0;
        }

        if (!held.TryGetValue(alias, out long[]? record) || record[0] == 0)
        {
            return (long)units * price;
        }

        return record[0] >= units ? record[1] * units / record[0] : record[1] + ((units - record[0]) * price);
    }

    public void Set(string alias, int units, long paid)
    {
        if (units > 0)
        {
            held[alias] = [units, paid];
        }
        else
        {
            held.Remove(alias);
        }
    }

    public void Write(ApiRequest request, int barracksId) =>
        request.Execute(
            "UPDATE buildings SET manufacture_paid_json = @json WHERE id = @barracksId",
            new { json = held.Count == 0 ? null : JsonSerializer.Serialize(held), barracksId });
}
