/*
 * Puts a small, known content tree on disk and runs the content build over it for tests. The
 * constructor writes the sources under Content; a test may add or overwrite some with Write, then
 * call Build with an output name and compare what Files returns. Content and every output sit side
 * by side under one Root, whose GUID keeps fixtures that run at the same time apart. Dispose
 * deletes Root, and the outputs go with it.
 */
using Corvane.ContentBuilder.Bundles;
using Corvane.ContentBuilder.Pipeline;

namespace Corvane.ContentBuilder.Tests.Pipeline;

/// <summary>A small content folder and an output folder in the temp folder, removed afterwards.</summary>
public sealed class ContentFixture : IDisposable
{
    public ContentFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "corvane-content-" + Guid.NewGuid().ToString("N"));
        Content = Path.Combine(Root, "content");
        Write("ui/skin/skin.xml", """
            <Skin>
              <Color name="ink" value="#3a2a20" />
              <Style name="title" fontSize="30" outlineColor="ink" />
              <Sprite name="plate" border="8 8 8 8" />
            </Skin>
            """);
        Write("ui/skin/sprites/plate.svg", """
            <svg xmlns="http://www.w3.org/2000/svg" width="32" height="32">
              <rect x="1" y="1" width="30" height="30" rx="8" fill="#f4e4c1" stroke="#3a2a20" stroke-width="2" />
            </svg>
            """);
        Write("ui/shared/Gauge.xml", """<Node name="Gauge" params="fill=gauge_blue"><Image name="Fill" sprite="$fill" /></Node>""");
        Write("ui/Title.xml", """<Node name="Title"><Text name="Tap" label="Title_Tap" /></Node>""");
        Write("ui/icons/Icon/rice.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="16" height="16"><circle cx="8" cy="8" r="7" fill="#fff" /></svg>""");
        Directory.CreateDirectory(Path.Combine(Content, "sound"));
        // Write takes text, so the wave goes in as bytes, into a folder that has to exist first.
        File.WriteAllBytes(Path.Combine(Content, "sound", "SYS_tap.wav"), Wave(100));
    }

    public string Root { get; }

    public string Content { get; }

    public void Write(string relative, string text)
    {
        string path = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Each call makes a new Builder and, unless one is passed, a new cache. Two builds share baked
    /// results only when the test hands both the same cache.
    /// </summary>
    public BuildReport Build(string output, List<IStage>? stages = null, BakeCache? cache = null) =>
        new Builder(stages ?? Stages.All(), Layout(output), cache ?? new BakeCache(null), IBuildProgress.None).Run(Content);

    public ServerLayout Layout(string output) => new(Path.Combine(Root, output), "1.0.0");

    /// <summary>Every file under an output folder, by relative path, with its bytes.</summary>
    public SortedDictionary<string, byte[]> Files(string output)
    {
        string dir = Path.Combine(Root, output);
        // Relative keys let two output folders be compared entry by entry, and ordinal order keeps
        // the sequence the same under any culture. An output that was never built throws, as there
        // is no folder to list.
        return new SortedDictionary<string, byte[]>(
            Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(dir, f), File.ReadAllBytes),
            StringComparer.Ordinal);
    }

    /// <summary>
    /// Builds a 16-bit mono wave at 44100 Hz: a 44-byte header, then two bytes a sample. 100
    /// samples give 200 data bytes and a file of 244.
    /// </summary>
    public static byte[] Wave(int samples)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // The size counts what follows this field: 36 bytes of header and the data, so 236 for 100
        // samples.
        w.Write(36 + (samples * 2));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(44100);
        w.Write(88200);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples * 2);
        for (int i = 0; i < samples; i++)
        {
            // The ramp makes neighbouring samples differ. From sample 886 on (886 * 37 = 32782)
            // the cast wraps to negative values.
            w.Write((short)(i * 37));
        }

        return stream.ToArray();
    }

    public void Dispose()
    {
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }
}
