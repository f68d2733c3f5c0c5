using Corvane.ContentBuilder.Models.Source;

namespace Corvane.ContentBuilder.Models.Bake;

/// <summary>
/// How a source's animations lie on its one frame line, by animation number: each counted copy of each
/// animation, and for a figure each of the six directions. The baker lays its frames out by this, and the motion
/// table counts frames and hit marks by it, so both always agree.
/// </summary>
public static class FrameLine
{
    /// <summary>
    /// One animation number: the source animation and copy it poses, the direction (and the direction it mirrors,
    /// if drawn mirrored), and its first frame on the line.
    /// </summary>
    public sealed record Slot(string Name, int Anim, int Index, float Angle, bool Mirrored, int Start, int Frames, int Fps, int Hit);

    public static List<Slot> Of(ModelSource source)
    {
        var slots = new List<Slot>();
        int start = 0;
        bool sixWays = source.View == ModelView.Figure;
        for (int a = 0; a < source.Anims.Count; a++)
        {
            ModelSource.Anim anim = source.Anims[a];
            for (int index = 0; index < Math.Max(1, anim.Count); index++)
            {
                var directions = sixWays && !anim.Fixed ? Directions.Six : [("", 0f, (string?)null)];
                foreach ((string dirName, float angle, string? mirrorOf) in directions)
                {
                    string name = anim.Name + (anim.Count > 0 ? index.ToString(System.Globalization.CultureInfo.InvariantCulture) : "") + (dirName == "" ? "" : "_" + dirName);
                    float turn = mirrorOf == null ? angle : Directions.Six.First(d => d.Name == mirrorOf).Angle;
                    slots.Add(new Slot(name, a, index, turn, mirrorOf != null, start, anim.Frames, anim.Fps, anim.Hit));
                    start += anim.Frames;
                }
            }
        }

        return slots;
    }

    /// <summary>Frames on the whole line.</summary>
    public static int Length(ModelSource source) => Of(source).Sum(s => s.Frames);
}
