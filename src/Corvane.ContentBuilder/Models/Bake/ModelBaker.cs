using System.Security.Cryptography;
using System.Text;
using Corvane.Assets;
using Corvane.ContentBuilder.Atlas;
using Corvane.ContentBuilder.Models.Source;
using Corvane.ContentBuilder.Pipeline;
using Corvane.ContentBuilder.Sdf;

namespace Corvane.ContentBuilder.Models.Bake;

/// <summary>
/// Bakes one level of a model source into its frames, and its ground shadow beside it. Figures get six
/// directions a motion, three drawn and three mirrored; repeated poses share one picture.
/// </summary>
public static class ModelBaker
{
    /// <summary>
    /// Pixels per world unit of buildings and props; a cell is 0.7 units, about 45 pixels. The village is mostly
    /// seen at a camera size of 5 to 8, where a 640-row window shows 64 to 40 pixels a unit.
    /// </summary>
    public const float Density = 64f;

    /// <summary>
    /// Figures: the same pixels a unit as buildings, one texel to a screen pixel at a camera size of 5 in a
    /// 640-row window; their outlines and flat colours hold up when the camera comes closer.
    /// </summary>
    public const float FigureDensity = 64f;

    /// <summary>Shadows are soft all over, so they lose nothing at half the pixels; filtering smooths them.</summary>
    public const float ShadowDensity = 32f;

    /// <summary>Effects are brief and blurred by motion and glow.</summary>
    public const float EffectDensity = 48f;

    /// <summary>Even light added to figures, so that a small figure in shade still reads.</summary>
    public const float FigureFill = 0.2f;

    public static float DensityOf(ModelSource source) => source.View switch
    {
        ModelView.Figure => FigureDensity,
        ModelView.Shadow => ShadowDensity,
        ModelView.Effect => EffectDensity,
        _ => Density,
    };

    /// <summary>
    /// The bake cache's key of one level: everything its pictures and frame line come from, down to every posed
    /// solid. Levels that look alike share a key, so they are baked once and stored once.
    /// </summary>
    public static string CacheKey(ModelSource source, int level) => Keyed(source, level).Key;

    /// <summary>
    /// What a level's bake draws, read from the one posing of every frame: its cache key, about how much baking it
    /// takes (<see cref="Renderer.Effort"/> of each pose drawn), and the same work by <see cref="ShapeKey"/> of each
    /// pose, which the levels drawn together see once.
    /// </summary>
    public sealed record Plan(string Key, double Effort, IReadOnlyDictionary<string, double> Shapes);

    /// <summary>The level's <see cref="Plan"/>.</summary>
    public static Plan Keyed(ModelSource source, int level)
    {
        BakeCamera camera = CameraOf(source);
        float density = DensityOf(source);
        var drawn = new HashSet<string>(StringComparer.Ordinal);
        var shapes = new Dictionary<string, double>(StringComparer.Ordinal);
        double effort = 0;
        var text = new StringBuilder();
        text.Append(System.Globalization.CultureInfo.InvariantCulture, $"{BakeCache.BakerVersion}|{DensityOf(source)}|{source.View}|{source.Family}|{source.Shadow}\n");
        for (int a = 0; a < source.Anims.Count; a++)
        {
            ModelSource.Anim anim = source.Anims[a];
            text.Append(System.Globalization.CultureInfo.InvariantCulture, $"{anim.Name} {anim.Count} {anim.Frames} {anim.Fps} {anim.Hit}{(anim.Fixed ? " fixed" : "")}\n");
            foreach (float angle in source.View == ModelView.Figure && !anim.Fixed ? Directions.Six.Where(d => d.MirrorOf == null).Select(d => d.Angle) : [0f])
            {
                for (int index = 0; index < Math.Max(1, anim.Count); index++)
                {
                    for (int f = 0; f < anim.Frames; f++)
                    {
                        List<Solid> solids = Poser.Solids(source, new Poser.Pose(level, a, index, f, angle));
                        string pose = PoseKey(solids);
                        text.Append(pose).Append('\n');
                        if (drawn.Add(pose))
                        {
                            double work = Renderer.Effort(solids, camera, density);
                            effort += work;
                            shapes.TryAdd(ShapeKey(solids), work);
                        }
                    }
                }
            }
        }

        return new Plan(Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()))), effort, shapes);
    }

    public static BakeCamera CameraOf(ModelSource source) => source.View switch
    {
        ModelView.Figure => BakeCamera.Figure,
        ModelView.Effect => BakeCamera.Game,
        _ => BakeCamera.Building,
    };

    /// <summary>Bakes the level; <paramref name="rows"/> says how many cores may draw one picture's rows.</summary>
    public static BakedFrames Bake(ModelSource source, int level, ParallelOptions? rows = null) => BakeTogether(source, [level], rows)[0];

    /// <summary>
    /// Bakes the levels, in their order, to the same frames each would bake alone: a pose whose solids are shaped and
    /// placed as one already drawn, in other materials only (a figure's levels mostly are), is seen once and painted
    /// in each level's materials.
    /// </summary>
    public static List<BakedFrames> BakeTogether(ModelSource source, IReadOnlyList<int> levels, ParallelOptions? rows = null)
    {
        BakeCamera camera = CameraOf(source);
        bool sixWays = source.View == ModelView.Figure;
        float density = DensityOf(source);
        List<FrameLine.Slot> line = FrameLine.Of(source);
        var results = new List<BakedFrames>(levels.Count);
        var poses = new List<List<Solid>>[levels.Count];
        var frames = new List<(int Drawn, bool Mirror)>[levels.Count];
        for (int l = 0; l < levels.Count; l++)
        {
            var result = new BakedFrames { Name = source.TemplateName(levels[l]), Family = source.Family, Density = density };
            var drawnByPose = new Dictionary<string, int>(StringComparer.Ordinal);
            poses[l] = [];
            frames[l] = [];
            for (int number = 0; number < line.Count; number++)
            {
                FrameLine.Slot slot = line[number];
                for (int f = 0; f < slot.Frames; f++)
                {
                    List<Solid> solids = Poser.Solids(source, new Poser.Pose(levels[l], slot.Anim, slot.Index, f, slot.Angle));
                    string key = PoseKey(solids);
                    if (!drawnByPose.TryGetValue(key, out int picture))
                    {
                        picture = poses[l].Count;
                        poses[l].Add(solids);
                        drawnByPose[key] = picture;
                    }

                    frames[l].Add((picture, slot.Mirrored));
                }

                result.Plays.Add(new AnimationInformationPlay { Name = slot.Name, FrameStart = slot.Start, FrameEnd = slot.Start + slot.Frames - 1, FramePerSecond = slot.Fps });
                if (slot.Hit >= 0)
                {
                    result.Hits.Add((number, slot.Hit));
                }
            }

            results.Add(result);
        }

        Renderer.Frame[][] drawn = [.. poses.Select(p => new Renderer.Frame[p.Count])];
        if (source.View == ModelView.Shadow)
        {
            for (int l = 0; l < levels.Count; l++)
            {
                for (int d = 0; d < poses[l].Count; d++)
                {
                    drawn[l][d] = Renderer.RenderShadow(poses[l][d], camera, density, rows: rows);
                }
            }
        }
        else
        {
            // Each shape is seen once, then painted for every level and pose drawn in it, so that only one sight is
            // held at a time.
            var byShape = new Dictionary<string, List<(int Level, int Drawn)>>(StringComparer.Ordinal);
            for (int l = 0; l < levels.Count; l++)
            {
                for (int d = 0; d < poses[l].Count; d++)
                {
                    string shape = ShapeKey(poses[l][d]);
                    if (!byShape.TryGetValue(shape, out List<(int Level, int Drawn)>? users))
                    {
                        byShape[shape] = users = [];
                    }

                    users.Add((l, d));
                }
            }

            foreach (List<(int Level, int Drawn)> users in byShape.Values)
            {
                Renderer.Sight sight = Renderer.See(poses[users[0].Level][users[0].Drawn], camera, density, rows);
                foreach ((int l, int d) in users)
                {
                    drawn[l][d] = Renderer.Paint(sight, poses[l][d], sixWays ? FigureFill : 0f, rows);
                }
            }
        }

        for (int l = 0; l < levels.Count; l++)
        {
            AddCels(results[l], [.. drawn[l]], frames[l], layered: !sixWays && source.View != ModelView.Shadow);
        }

        return results;
    }

    /// <summary>
    /// Turns the drawn pictures into cels and frames: where a shared base saves enough, every frame is that base
    /// with its own overlay; else each frame is its whole picture.
    /// </summary>
    private static void AddCels(BakedFrames result, List<Renderer.Frame> drawn, List<(int Drawn, bool Mirror)> frames, bool layered)
    {
        var split = layered ? Layering.Split(drawn) : null;
        if (split is not { } layers)
        {
            result.Cels.AddRange(drawn.Select(d => Cel(Layering.Crop(d))));
            result.Frames.AddRange(frames.Select(f => result.Cels[f.Drawn].Picture.Width <= 1 ? [] : new[] { new BakedFrames.Part(f.Drawn, f.Mirror) }));
            return;
        }

        result.Cels.Add(Cel(layers.Base));
        var overlayCel = new int[drawn.Count];
        for (int d = 0; d < drawn.Count; d++)
        {
            overlayCel[d] = -1;
            if (layers.Overlays[d] is { } overlay)
            {
                overlayCel[d] = result.Cels.Count;
                result.Cels.Add(Cel(overlay));
            }
        }

        bool baseShows = result.Cels[0].Picture.Width > 1;
        foreach ((int d, bool mirror) in frames)
        {
            var parts = new List<BakedFrames.Part>(2);
            if (baseShows)
            {
                parts.Add(new BakedFrames.Part(0, mirror));
            }

            if (overlayCel[d] >= 0)
            {
                parts.Add(new BakedFrames.Part(overlayCel[d], mirror));
            }

            result.Frames.Add([.. parts]);
        }
    }

    /// <summary>
    /// The model's shadow on the ground, name + "s". A building casts its first pose's shadow; a figure a soft
    /// round one under its feet. Its animations mirror the model's, all on the one frame.
    /// </summary>
    public static BakedFrames BakeShadow(ModelSource source, int level, BakedFrames model, ParallelOptions? rows = null)
    {
        BakeCamera camera = CameraOf(source);
        List<Solid> solids = Poser.Solids(source, new Poser.Pose(level, 0, 0, 0, source.View == ModelView.Figure ? 195 : 0));
        if (source.View == ModelView.Figure)
        {
            float reach = solids.Count == 0 ? 0.2f : MathF.Max(0.14f, MathF.Max(solids.Max(s => MathF.Max(MathF.Abs(s.BoundsMin.X), MathF.Abs(s.BoundsMax.X))), solids.Max(s => MathF.Max(MathF.Abs(s.BoundsMin.Z), MathF.Abs(s.BoundsMax.Z)))) * 0.8f);
            var blob = Renderer.RenderBlob(reach, camera, ShadowDensity);
            return Single(model, Cel(blob));
        }

        return Single(model, Cel(Renderer.RenderShadow(solids, camera, ShadowDensity, rows: rows)));
    }

    private static BakedFrames Single(BakedFrames model, BakedFrames.Cel cel) => new()
    {
        Name = model.Name + "s",
        Family = model.Family,
        Density = ShadowDensity,
        Cels = [cel],
        Frames = cel.Picture.Width <= 1 ? [[]] : [[new BakedFrames.Part(0, false)]],
        Plays = model.Plays.Select(p => new AnimationInformationPlay { Name = p.Name, FrameStart = 0, FrameEnd = 0, FramePerSecond = p.FramePerSecond }).ToList(),
    };

    private static BakedFrames.Cel Cel(Renderer.Frame frame)
    {
        Renderer.Frame cropped = Layering.Crop(frame);
        return new BakedFrames.Cel(cropped.Picture, cropped.PivotX, cropped.PivotY);
    }

    /// <summary>
    /// The opacity of every frame on the line, from the source's "alpha" (1 without one). It goes into the
    /// vertex colours, not the pictures, so a fading frame shares its picture with the unfaded one.
    /// </summary>
    public static float[] Opacity(ModelSource source, int level)
    {
        List<FrameLine.Slot> line = FrameLine.Of(source);
        var alpha = new float[line.Sum(s => s.Frames)];
        Array.Fill(alpha, 1f);
        if (source.Alpha is not { } expression)
        {
            return alpha;
        }

        foreach (FrameLine.Slot slot in line)
        {
            for (int f = 0; f < slot.Frames; f++)
            {
                Scope scope = Poser.ScopeOf(source, new Poser.Pose(level, slot.Anim, slot.Index, f, slot.Angle));
                try
                {
                    alpha[slot.Start + f] = (float)Math.Clamp(expression.Number(scope), 0, 1);
                }
                catch (FormatException e)
                {
                    throw new ContentFault(source.File, "alpha: " + e.Message, source.AlphaLine);
                }
            }
        }

        return alpha;
    }

    /// <summary>
    /// Solids shaped and placed alike are seen alike, whatever they are made of: a key of the exact bits of every
    /// value but the surface.
    /// </summary>
    public static string ShapeKey(List<Solid> solids)
    {
        var bits = new List<float>(solids.Count * 23);
        foreach (Solid s in solids)
        {
            bits.AddRange([(float)s.Shape, s.Place.X, s.Place.Y, s.Place.Z, s.Size.X, s.Size.Y, s.Size.Z, s.Turn.X, s.Turn.Y, s.Turn.Z, s.Turn.W]);
            bits.AddRange([s.Round, s.Radius, s.From.X, s.From.Y, s.From.Z, s.To.X, s.To.Y, s.To.Z, s.Curve, s.Thick, s.Gable ? 1 : 0]);
        }

        return Convert.ToHexStringLower(SHA256.HashData(System.Runtime.InteropServices.MemoryMarshal.AsBytes(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bits))));
    }

    /// <summary>Solids posed alike draw alike: a key of their exact values.</summary>
    public static string PoseKey(List<Solid> solids)
    {
        var text = new StringBuilder();
        foreach (Solid s in solids)
        {
            text.Append(System.Globalization.CultureInfo.InvariantCulture, $"{s.Shape}{s.Place}{s.Size}{s.Turn}{s.Round}{s.Radius}{s.From}{s.To}{s.Curve}{s.Thick}{s.Gable}{s.Surface}|");
        }

        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }
}
