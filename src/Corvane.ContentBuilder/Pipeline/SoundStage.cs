/*
 * Packs recorded WAV files into two bundles, split by file name. Load runs first: it checks each
 * file and keeps the good ones in a list, while bad ones become faults. InputKey, WorkCount and
 * Emit then all select from that list through Of, so the key, the progress total and the entries
 * written cover the same files.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Corvane.ContentBuilder.Bundles;

namespace Corvane.ContentBuilder.Pipeline;

/// <summary>
/// Sounds under content/sound: each "NAME.wav" (16-bit PCM) becomes "assets/resources/sound/name.wav", system
/// sounds ("SYS_") in the system bundle and all others in the advance bundle. A synthesiser that writes its own
/// sources adds them here as further entries of the same kind.
/// </summary>
public sealed class SoundStage : IStage
{
    private const string SystemBundle = "productsoundsystem";
    private const string AdvanceBundle = "productsoundadvance";

    private readonly List<SourceFile> sounds = [];

    public string Name => "sound";

    public IEnumerable<string> Targets => [SystemBundle, AdvanceBundle];

    public void Load(SourceTree tree, List<ContentFault> faults)
    {
        foreach (SourceFile file in tree.Under("sound", ".wav"))
        {
            string? fault = Check(file.Bytes);
            if (fault != null)
            {
                faults.Add(new ContentFault(file.Path, fault));
            }
            else
            {
                sounds.Add(file);
            }
        }
    }

    public string InputKey(string target) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join("\n", Of(target).Select(f => f.Path + " " + f.Hash)))));

    public int WorkCount(string target) => Of(target).Count();

    public void Emit(string target, BundleWriter bundle, BuildContext context)
    {
        foreach (SourceFile file in Of(target))
        {
            bundle.Add("assets/resources/sound/" + file.Stem + ".wav", file.Bytes);
            context.Progress.Advance();
        }
    }

    /// <summary>
    /// Compares two truths: a "SYS_" name matches only the system target, and any other name
    /// matches whenever the target is not the system one.
    /// </summary>
    private IEnumerable<SourceFile> Of(string target) =>
        sounds.Where(f => f.Stem.StartsWith("SYS_", StringComparison.OrdinalIgnoreCase) == (target == SystemBundle));

    /// <summary>The engine plays RIFF WAVE files of 16-bit integer samples only.</summary>
    public static string? Check(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        // 44 bytes is the smallest plain PCM header: 12 for RIFF, 24 for the format chunk and 8
        // for the data chunk's header.
        if (span.Length < 44 || !span[..4].SequenceEqual("RIFF"u8) || !span[8..12].SequenceEqual("WAVE"u8))
        {
            return "not a RIFF WAVE file";
        }

        // Walks the chunks from just past "WAVE"; each needs 8 readable bytes for its id and size.
        for (int at = 12; at + 8 <= span.Length;)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(span[(at + 4)..]);
            if (span.Slice(at, 4).SequenceEqual("fmt "u8))
            {
                if (size < 16 || at + 8 + size > span.Length)
                {
                    return "its format chunk is cut short";
                }

                int format = BinaryPrimitives.ReadInt16LittleEndian(span[(at + 8)..]);
                int bits = BinaryPrimitives.ReadInt16LittleEndian(span[(at + 22)..]);
                return format == 1 && bits == 16 ? null : $"it holds format {format} at {bits} bits; 16-bit PCM is needed";
            }

            // A negative size would step backwards or stand still: -8 adds 0 to the position, and
            // the loop would never end.
            if (size < 0)
            {
                return "a chunk has a negative size";
            }

            // Chunks are padded to even length, so one of size 5 at 12 puts the next at 12 + 8 + 5
            // + 1 = 26.
            at += 8 + size + (size & 1);
        }

        return "it has no format chunk";
    }
}
