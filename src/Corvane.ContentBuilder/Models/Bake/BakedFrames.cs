using System.IO.Compression;
using Corvane.Assets;
using Corvane.ContentBuilder.Atlas;

namespace Corvane.ContentBuilder.Models.Bake;

/// <summary>
/// One template as baked, before it is placed in an atlas: its distinct pictures with their pivots, and for every
/// frame of the frame line the pictures it shows, back to front, and whether mirrored (none: blank). Kept in the
/// bake cache.
/// </summary>
public sealed class BakedFrames
{
    public required string Name { get; init; }

    public required string Family { get; init; }

    /// <summary>Pixels per world unit of the pictures.</summary>
    public required float Density { get; init; }

    public List<Cel> Cels { get; init; } = [];

    public List<Part[]> Frames { get; init; } = [];

    public List<AnimationInformationPlay> Plays { get; init; } = [];

    /// <summary>"attack" marks: animation number and frame within it.</summary>
    public List<(int Anime, int Frame)> Hits { get; init; } = [];

    /// <summary>Opacity of each frame, 0 to 1, drawn through the vertex colours; null: opaque. Not cached: it is cheap to pose.</summary>
    public float[]? Opacity { get; init; }

    /// <summary>A drawn picture, cropped, and where the model's pivot lies in it, in pixels from the top left.</summary>
    public sealed record Cel(Picture Picture, float PivotX, float PivotY);

    /// <summary>One picture of a frame; a frame draws its parts in order.</summary>
    public sealed record Part(int Cel, bool Mirror);

    /// <summary>A frame's parts drawn into one picture, unmirrored, with its pivot; and whether the frame is mirrored.</summary>
    public (Cel Picture, bool Mirror) Compose(int frame) => Compose([frame]);

    /// <summary>Several frames drawn over one another in order about their common pivot: a hull and its turret.</summary>
    public (Cel Picture, bool Mirror) Compose(IReadOnlyList<int> frames)
    {
        Part[] parts = [.. frames.SelectMany(f => Frames[f])];
        if (parts.Length == 0)
        {
            return (new Cel(new Picture(1, 1), 0, 0), false);
        }

        if (parts.Length == 1)
        {
            return (Cels[parts[0].Cel], parts[0].Mirror);
        }

        float left = parts.Min(p => -Cels[p.Cel].PivotX), top = parts.Min(p => -Cels[p.Cel].PivotY);
        float right = parts.Max(p => Cels[p.Cel].Picture.Width - Cels[p.Cel].PivotX), bottom = parts.Max(p => Cels[p.Cel].Picture.Height - Cels[p.Cel].PivotY);
        var result = new Picture((int)MathF.Ceiling(right - left), (int)MathF.Ceiling(bottom - top));
        foreach (Part part in parts)
        {
            Cel cel = Cels[part.Cel];
            result.Over(cel.Picture, (int)MathF.Round(-cel.PivotX - left), (int)MathF.Round(-cel.PivotY - top));
        }

        return (new Cel(result, -left, -top), parts[0].Mirror);
    }

    /// <summary>The same pictures and frames under another template name.</summary>
    public BakedFrames Renamed(string name, float[]? opacity = null) => name == Name && opacity == Opacity ? this : new()
    {
        Opacity = opacity,
        Name = name,
        Family = Family,
        Density = Density,
        Cels = Cels,
        Frames = Frames,
        Plays = Plays,
        Hits = Hits,
    };

    public byte[] Serialise()
    {
        using var stream = new MemoryStream();
        using (var zip = new ZLibStream(stream, CompressionLevel.Fastest, leaveOpen: true))
        using (var w = new BinaryWriter(zip))
        {
            w.Write(Name);
            w.Write(Family);
            w.Write(Density);
            w.Write(Cels.Count);
            foreach (Cel cel in Cels)
            {
                w.Write(cel.Picture.Width);
                w.Write(cel.Picture.Height);
                w.Write(cel.PivotX);
                w.Write(cel.PivotY);
                w.Write(cel.Picture.Pixels);
            }

            w.Write(Frames.Count);
            foreach (Part[] parts in Frames)
            {
                w.Write(parts.Length);
                foreach (Part part in parts)
                {
                    w.Write(part.Cel);
                    w.Write(part.Mirror);
                }
            }

            w.Write(Plays.Count);
            foreach (AnimationInformationPlay play in Plays)
            {
                w.Write(play.Name);
                w.Write(play.FrameStart);
                w.Write(play.FrameEnd);
                w.Write(play.FramePerSecond);
            }

            w.Write(Hits.Count);
            foreach ((int anime, int frame) in Hits)
            {
                w.Write(anime);
                w.Write(frame);
            }
        }

        return stream.ToArray();
    }

    public static BakedFrames Deserialise(byte[] bytes)
    {
        using var zip = new ZLibStream(new MemoryStream(bytes), CompressionMode.Decompress);
        using var r = new BinaryReader(zip);
        var result = new BakedFrames { Name = r.ReadString(), Family = r.ReadString(), Density = r.ReadSingle() };
        int cels = r.ReadInt32();
        for (int i = 0; i < cels; i++)
        {
            int w = r.ReadInt32(), h = r.ReadInt32();
            float px = r.ReadSingle(), py = r.ReadSingle();
            result.Cels.Add(new Cel(new Picture(w, h, r.ReadBytes(w * h * 4)), px, py));
        }

        int frames = r.ReadInt32();
        for (int i = 0; i < frames; i++)
        {
            result.Frames.Add(Enumerable.Range(0, r.ReadInt32()).Select(_ => new Part(r.ReadInt32(), r.ReadBoolean())).ToArray());
        }

        int plays = r.ReadInt32();
        for (int i = 0; i < plays; i++)
        {
            result.Plays.Add(new AnimationInformationPlay { Name = r.ReadString(), FrameStart = r.ReadInt32(), FrameEnd = r.ReadInt32(), FramePerSecond = r.ReadInt32() });
        }

        int hits = r.ReadInt32();
        for (int i = 0; i < hits; i++)
        {
            result.Hits.Add((r.ReadInt32(), r.ReadInt32()));
        }

        return result;
    }
}
