using System.Buffers;
using System.Security.Cryptography;
using System.Text.Json;
using Corvane.NetworkParam;

namespace Corvane.Server.Battle.Verdict;

/// <summary>
/// Verdicts played while no call holds the store. A battle takes a second or more to play, and every call waits for
/// the one writer, so a call that needs a verdict gives way (<see cref="VerdictNeeded"/>): its transaction is rolled
/// back, the worker plays the battle from what the call had read, and the call runs again, applying what was played
/// in a short transaction of its own if the battle is still open and its inputs are still the ones played.
/// <para>
/// Each verdict is kept until its call takes it. What they hold is bounded in bytes (a whole battle's check values
/// each); past the bound the oldest go, one at a time, and never the one just played.
/// </para>
/// </summary>
public sealed class PlayedVerdicts(long maxBytes = PlayedVerdicts.MaxBytes)
{
    /// <summary>Bytes of answers kept at most, reckoned from the text the worker wrote at two bytes a character.</summary>
    public const long MaxBytes = 64L << 20;

    private readonly Lock gate = new();
    private readonly Dictionary<string, (BattleVerdict.Answer? Answer, long Bytes, LinkedListNode<string> Age)> played = new(StringComparer.Ordinal);
    private readonly LinkedList<string> oldestFirst = new();
    private long bytes;

    /// <summary>Verdicts kept now.</summary>
    public int Count
    {
        get
        {
            lock (gate)
            {
                return played.Count;
            }
        }
    }

    /// <summary>The answer played for this very request, taken once; none answered means no worker could play it.</summary>
    public bool TryTake(string key, out BattleVerdict.Answer? answer)
    {
        lock (gate)
        {
            if (!played.Remove(key, out var kept))
            {
                answer = null;
                return false;
            }

            oldestFirst.Remove(kept.Age);
            bytes -= kept.Bytes;
            answer = kept.Answer;
            return true;
        }
    }

    /// <summary>The answer played for this very request, left for its call to take.</summary>
    public bool TryPeek(string key, out BattleVerdict.Answer? answer)
    {
        lock (gate)
        {
            bool kept = played.TryGetValue(key, out var found);
            answer = found.Answer;
            return kept;
        }
    }

    /// <summary>Keeps <paramref name="answer"/>, which the worker wrote in <paramref name="answerBytes"/> bytes, for its call.</summary>
    public void Keep(string key, BattleVerdict.Answer? answer, long answerBytes)
    {
        lock (gate)
        {
            if (played.Remove(key, out var earlier))
            {
                oldestFirst.Remove(earlier.Age);
                bytes -= earlier.Bytes;
            }

            while (oldestFirst.First is { } oldest && bytes + answerBytes > maxBytes)
            {
                bytes -= played[oldest.Value].Bytes;
                played.Remove(oldest.Value);
                oldestFirst.RemoveFirst();
            }

            played[key] = (answer, answerBytes, oldestFirst.AddLast(key));
            bytes += answerBytes;
        }
    }

    /// <summary>
    /// What names a request: both sides and every input, so that a chunk come meanwhile asks for another run. The
    /// request's JSON is hashed as it is written, never held whole: a call that ends a battle names its request three
    /// times, and both villages' snapshots in it are a quarter of a megabyte.
    /// </summary>
    public static string Key(BattleVerdict.Request request)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var written = new JsonWriterOptions { Encoder = WireJson.Options.Encoder, Indented = WireJson.Options.WriteIndented };
        using (var writer = new Utf8JsonWriter(new HashedOutput(hash), written))
        {
            JsonSerializer.Serialize(writer, request, WireJson.Options);
        }

        return Convert.ToHexString(hash.GetHashAndReset());
    }

    /// <summary>Hands each piece of the JSON written to the hash, in one buffer used again for the next.</summary>
    private sealed class HashedOutput(IncrementalHash hash) : IBufferWriter<byte>
    {
        private byte[] buffer = new byte[16 << 10];

        public void Advance(int count) => hash.AppendData(buffer, 0, count);

        public Memory<byte> GetMemory(int sizeHint = 0)
        {
            if (sizeHint > buffer.Length)
            {
                buffer = new byte[sizeHint];
            }

            return buffer;
        }

        public Span<byte> GetSpan(int sizeHint = 0) => GetMemory(sizeHint).Span;
    }
}

/// <summary>A call needs a battle played before it can go on; the pipeline plays it and runs the call again.</summary>
public sealed class VerdictNeeded(BattleVerdict.Request request, string key) : Exception("a verdict is to be played before this call can go on")
{
    public BattleVerdict.Request Request { get; } = request;

    public string Key { get; } = key;
}
