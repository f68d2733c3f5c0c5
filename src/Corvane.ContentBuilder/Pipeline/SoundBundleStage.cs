using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Corvane.ContentBuilder.Bundles;
using Corvane.ContentBuilder.Sound;

namespace Corvane.ContentBuilder.Pipeline;

/// <summary>
/// Sounds: those synthesised from the sources under content/sound (*.sfx, *.song), and any recorded
/// "NAME.wav" (16-bit PCM) beside them. Each goes into the bundle the sound table names for it: "Common" is built
/// in, as "product/common/sound/name.wav" where the client loads its built-in clips by path; "productSoundSystem"
/// and "productSoundAdvance" are downloaded, as "assets/resources/sound/name.wav", and found there by file name.
/// A sound the table does not list goes to the system bundle when its name starts "SYS_", else to the advance one.
/// </summary>
public sealed class SoundBundleStage : IStage
{
    private const string SystemBundle = "productsoundsystem";
    private const string AdvanceBundle = "productsoundadvance";
    private const string SoundTablePath = "data/SoundTable.txt";
    private const string BuiltInFolder = "product/common/sound/";
    private const string DownloadedFolder = "assets/resources/sound/";

    // Sound banks kept in the bake cache, the newest first: one for each build of the synthesiser, so a few
    // checkouts built side by side each find their own.
    private const int KeptSoundBanks = 4;

    private readonly List<SourceFile> recorded = [];
    private readonly Dictionary<string, string> placement = new(StringComparer.Ordinal);
    private string soundDir = "";
    private string synthKey = "";
    private IReadOnlyList<string> synthNames = [];
    private readonly Lock synthesising = new();
    private IReadOnlyList<(string Name, byte[] Wav)>? synthesised;

    public string Name => "sound";

    public IEnumerable<string> Targets => [Builder.BuiltInTarget, SystemBundle, AdvanceBundle];

    public void Load(SourceTree tree, List<ContentFault> faults)
    {
        soundDir = Path.Combine(tree.Root, "sound");
        foreach (SourceFile file in tree.Under("sound", ".wav"))
        {
            string? fault = Check(file.Bytes);
            if (fault != null)
            {
                faults.Add(new ContentFault(file.Path, fault));
            }
            else
            {
                recorded.Add(file);
            }
        }

        IReadOnlyList<SoundFault> synthFaults = SoundStage.Check(soundDir);
        faults.AddRange(synthFaults.Select(f => new ContentFault(Relative(tree.Root, Path.IsPathRooted(f.File) ? f.File : Path.Combine(soundDir, f.File)), f.Message, f.Line)));
        if (synthFaults.Count == 0)
        {
            synthNames = SoundStage.Names(soundDir);
            synthKey = string.Join("\n", SoundStage.Inputs(soundDir).Order(StringComparer.Ordinal).Select(p => Relative(tree.Root, p) + " " + HashOf(p)));
        }

        if (tree.Find(SoundTablePath) is { } table)
        {
            ReadPlacement(Encoding.UTF8.GetString(table.Bytes));
        }
    }

    public string InputKey(string target)
    {
        string entries = string.Join("\n", Names(target).Select(n => EntryOf(target, n) + " " + BundleOf(n)));
        string files = string.Join("\n", recorded.Where(f => BundleOf(f.Stem) == target).Select(f => f.Path + " " + f.Hash));
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes($"{entries}\n{files}\n{synthKey}")));
    }

    public int WorkCount(string target) => Names(target).Count();

    public void Emit(string target, BundleWriter bundle, BuildContext context)
    {
        var recordedByName = recorded.ToDictionary(f => f.Stem, StringComparer.Ordinal);
        foreach (string name in Names(target))
        {
            byte[] wav = recordedByName.TryGetValue(name, out SourceFile? file) ? file.Bytes : Synthesised(name, context.Cache);
            bundle.Add(EntryOf(target, name), wav);
            context.Progress.Advance();
        }
    }

    private static string EntryOf(string target, string name) =>
        (target == Builder.BuiltInTarget ? BuiltInFolder : DownloadedFolder) + name.ToLowerInvariant() + ".wav";

    /// <summary>The sounds of one bundle, recorded ones taking the place of a synthesised one of the same name.</summary>
    private IEnumerable<string> Names(string target) =>
        synthNames.Concat(recorded.Select(f => f.Stem)).Distinct(StringComparer.Ordinal).Where(n => BundleOf(n) == target).Order(StringComparer.Ordinal);

    private string BundleOf(string name)
    {
        if (placement.TryGetValue(name, out string? bundle))
        {
            return bundle;
        }

        return name.StartsWith("SYS_", StringComparison.OrdinalIgnoreCase) ? SystemBundle : AdvanceBundle;
    }

    private byte[] Synthesised(string name, BakeCache cache)
    {
        // One parallel build of all sounds is much cheaper than one call per sound; every bundle shares it, and the
        // cache keeps it by its sources and the synthesiser that rendered them, so that editing a model does not
        // render every sound again for the few the built-in bundle holds.
        lock (synthesising)
        {
            if (synthesised == null)
            {
                string key = "sound-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(
                    $"{synthKey}\nsynthesiser {typeof(SoundStage).Assembly.ManifestModule.ModuleVersionId}")));
                if (cache.Get(key) is { } kept)
                {
                    synthesised = Unpack(kept);
                }
                else
                {
                    synthesised = SoundStage.Build(soundDir);
                    cache.PutNewest("sound-", key, Pack(synthesised), KeptSoundBanks);
                }
            }
        }

        foreach ((string n, byte[] wav) in synthesised)
        {
            if (n == name)
            {
                return wav;
            }
        }

        throw new ContentFault(soundDir, $"no source makes the sound {name}");
    }

    private static byte[] Pack(IReadOnlyList<(string Name, byte[] Wav)> sounds)
    {
        // Quickly deflated: the samples are large, and the cache lives in the user's folder.
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(new ZLibStream(stream, CompressionLevel.Fastest, leaveOpen: true), Encoding.UTF8))
        {
            w.Write(sounds.Count);
            foreach ((string n, byte[] wav) in sounds)
            {
                w.Write(n);
                w.Write(wav.Length);
                w.Write(wav);
            }
        }

        return stream.ToArray();
    }

    private static List<(string Name, byte[] Wav)> Unpack(byte[] bytes)
    {
        using var r = new BinaryReader(new ZLibStream(new MemoryStream(bytes), CompressionMode.Decompress), Encoding.UTF8);
        int count = r.ReadInt32();
        var sounds = new List<(string, byte[])>(count);
        for (int i = 0; i < count; i++)
        {
            string n = r.ReadString();
            sounds.Add((n, r.ReadBytes(r.ReadInt32())));
        }

        return sounds;
    }

    /// <summary>Reads the sound table source: after "@cols", a row is a name, a group and a bundle.</summary>
    private void ReadPlacement(string text)
    {
        int nameColumn = -1, bundleColumn = -1;
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            string[] words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words[0] == "@cols")
            {
                nameColumn = Array.IndexOf(words, "Name") - 1;
                bundleColumn = Array.IndexOf(words, "Bundle") - 1;
                continue;
            }

            if (line.StartsWith('@') || nameColumn < 0 || bundleColumn < 0 || words.Length <= Math.Max(nameColumn, bundleColumn))
            {
                continue;
            }

            placement.TryAdd(words[nameColumn], words[bundleColumn] switch
            {
                "Common" => Builder.BuiltInTarget,
                "productSoundSystem" => SystemBundle,
                _ => AdvanceBundle,
            });
        }
    }

    private static string Relative(string root, string path) =>
        Path.IsPathRooted(path) ? Path.GetRelativePath(root, path).Replace('\\', '/') : path;

    private static string HashOf(string path) => Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(path)));

    /// <summary>The engine plays RIFF WAVE files of 16-bit integer samples only.</summary>
    public static string? Check(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.Length < 44 || !span[..4].SequenceEqual("RIFF"u8) || !span[8..12].SequenceEqual("WAVE"u8))
        {
            return "not a RIFF WAVE file";
        }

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

            if (size < 0)
            {
                return "a chunk has a negative size";
            }

            at += 8 + size + (size & 1);
        }

        return "it has no format chunk";
    }
}
