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
    /// <summary>Pixels per world unit; a cell is 0.7 units, about 45 pixels.</summary>
    public const float Density = 64f;

    /// <summary>Figures are small on screen but looked at closely: they get more pixels a unit.</summary>
    public const float FigureDensity = 96f;

    /// <summary>Even light added to figures, so that a small figure in shade still reads.</summary>
    public const float FigureFill = 0.2f;

    public static float DensityOf(ModelSource source) => source.View == ModelView.Figure ? FigureDensity : Density;

    public static string CacheKey(ModelSource source, int level, string what) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes($"{BakeCache.BakerVersion}|{DensityOf(source)}|{source.Hash}|{level}|{what}")));

    public static BakeCamera CameraOf(ModelSource source) => source.View switch
    {
        ModelView.Figure => BakeCamera.Figure,
        ModelView.Effect => BakeCamera.Game,
        _ => BakeCamera.Building,
    };

    public static BakedFrames Bake(ModelSource source, int level)
    {
        BakeCamera camera = CameraOf(source);
        bool sixWays = source.View == ModelView.Figure;
        float density = DensityOf(source);
        var result = new BakedFrames { Name = source.TemplateName(level), Family = source.Family, Density = density };
        var celsByPose = new Dictionary<string, int>(StringComparer.Ordinal);
        int animeNumber = 0;
        for (int a = 0; a < source.Anims.Count; a++)
        {
            ModelSource.Anim anim = source.Anims[a];
            for (int index = 0; index < Math.Max(1, anim.Count); index++)
            {
                var directions = sixWays ? Directions.Six : [("", 0f, (string?)null)];
                foreach ((string dirName, float angle, string? mirrorOf) in directions)
                {
                    string name = anim.Name + (anim.Count > 0 ? index.ToString(System.Globalization.CultureInfo.InvariantCulture) : "") + (dirName == "" ? "" : "_" + dirName);
                    int start = result.Frames.Count;
                    for (int f = 0; f < anim.Frames; f++)
                    {
                        float drawn = mirrorOf == null ? angle : Directions.Six.First(d => d.Name == mirrorOf).Angle;
                        var pose = new Poser.Pose(level, a, index, f, drawn);
                        List<Solid> solids = Poser.Solids(source, pose);
                        string key = PoseKey(solids);
                        if (!celsByPose.TryGetValue(key, out int cel))
                        {
                            cel = result.Cels.Count;
                            result.Cels.Add(Cel(source.View == ModelView.Shadow ? Renderer.RenderShadow(solids, camera, density)
                                : Renderer.Render(solids, camera, density, sixWays ? FigureFill : 0f)));
                            celsByPose[key] = cel;
                        }

                        result.Frames.Add((cel, mirrorOf != null));
                    }

                    result.Plays.Add(new AnimationInformationPlay { Name = name, FrameStart = start, FrameEnd = result.Frames.Count - 1, FramePerSecond = anim.Fps });
                    if (anim.Hit >= 0)
                    {
                        result.Hits.Add((animeNumber, anim.Hit));
                    }

                    animeNumber++;
                }
            }
        }

        return result;
    }

    /// <summary>
    /// The model's shadow on the ground, name + "s". A building casts its first pose's shadow; a figure a soft
    /// round one under its feet. Its animations mirror the model's, all on the one frame.
    /// </summary>
    public static BakedFrames BakeShadow(ModelSource source, int level, BakedFrames model)
    {
        BakeCamera camera = CameraOf(source);
        List<Solid> solids = Poser.Solids(source, new Poser.Pose(level, 0, 0, 0, source.View == ModelView.Figure ? 195 : 0));
        if (source.View == ModelView.Figure)
        {
            float reach = solids.Count == 0 ? 0.2f : MathF.Max(0.14f, MathF.Max(solids.Max(s => MathF.Max(MathF.Abs(s.BoundsMin.X), MathF.Abs(s.BoundsMax.X))), solids.Max(s => MathF.Max(MathF.Abs(s.BoundsMin.Z), MathF.Abs(s.BoundsMax.Z)))) * 0.8f);
            var blob = Renderer.RenderBlob(reach, camera, model.Density);
            return Single(model, Cel(blob));
        }

        return Single(model, Cel(Renderer.RenderShadow(solids, camera, Density)));
    }

    private static BakedFrames Single(BakedFrames model, BakedFrames.Cel cel) => new()
    {
        Name = model.Name + "s",
        Family = model.Family,
        Density = model.Density,
        Cels = [cel],
        Frames = [(0, false)],
        Plays = model.Plays.Select(p => new AnimationInformationPlay { Name = p.Name, FrameStart = 0, FrameEnd = 0, FramePerSecond = p.FramePerSecond }).ToList(),
    };

    private static BakedFrames.Cel Cel(Renderer.Frame frame)
    {
        (int x, int y, int w, int h) = frame.Picture.OpaqueBounds();
        if (w == 0)
        {
            return new BakedFrames.Cel(new Picture(1, 1), 0, 0);
        }

        return new BakedFrames.Cel(frame.Picture.Crop(x, y, w, h), frame.PivotX - x, frame.PivotY - y);
    }

    /// <summary>Solids posed alike draw alike: a key of their exact values.</summary>
    private static string PoseKey(List<Solid> solids)
    {
        var text = new StringBuilder();
        foreach (Solid s in solids)
        {
            text.Append(System.Globalization.CultureInfo.InvariantCulture, $"{s.Shape}{s.Place}{s.Size}{s.Turn}{s.Round}{s.Radius}{s.From}{s.To}{s.Curve}{s.Thick}{s.Gable}{s.Surface}|");
        }

        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }
}
