namespace Corvane.Assets;

/// <summary>
/// A model baked to flat meshes, one per frame on a single frame line, as the content builder writes it and the
/// model stocker reads it. Field names follow the animation player that consumes them. Vertices lie in the XY
/// plane in world units (a cell is 0.7); a texture coordinate's whole part is the page of the family's atlas and
/// its fraction the place on that page, with v = 0 the top row. A frame never spans two pages.
/// </summary>
public sealed class BakedModel
{
    /// <summary>The template's name; a frame's mesh is shared under name + "_" + frame.</summary>
    public string Name { get; set; } = "";

    /// <summary>The material (and so the atlas) the frames are drawn with, such as "Buildings".</summary>
    public string Material { get; set; } = "";

    /// <summary>Length of the frame line: every animation lies on it.</summary>
    public int FrameCount { get; set; }

    /// <summary>1: callers that pass rate 0 play as stored.</summary>
    public float RateTimeAnimation { get; set; } = 1f;

    /// <summary>-1: callers that pass -1 times play as stored.</summary>
    public int CountLoopRemain { get; set; } = -1;

    public List<AnimationInformationPlay> ListInformationPlay { get; set; } = [];

    public Vector3[] meshVertices { get; set; } = [];

    public Vector2[] meshUv { get; set; } = [];

    /// <summary>RGBA bytes, four a vertex.</summary>
    public byte[] meshColors { get; set; } = [];

    /// <summary>Indices local to their frame's vertices, parts back to front.</summary>
    public int[] meshTriangles { get; set; } = [];

    public int[] meshStarts { get; set; } = [];

    public int[] meshCounts { get; set; } = [];

    public int[] meshTrianglesStarts { get; set; } = [];

    public int[] meshTrianglesCounts { get; set; } = [];

    /// <summary>One RGBA tint a frame, or empty when every frame is white.</summary>
    public byte[] combinedMaterialColor_ { get; set; } = [];

    public string[] animeUserData_name { get; set; } = [];

    public int[] animeUserData_animeId { get; set; } = [];

    /// <summary>Frames counted from the first frame of their animation.</summary>
    public int[] animeUserData_frame { get; set; } = [];

    public int[] animeUserData_number { get; set; } = [];

    public int[] animeUserData_pos_index { get; set; } = [];

    public int[] animeUserData_pos_offset { get; set; } = [];

    public int[] animeUserData_pos { get; set; } = [];

    /// <summary>Checks that the arrays agree with each other; names the first fault.</summary>
    public string? Fault()
    {
        int f = FrameCount;
        if (meshStarts.Length != f || meshCounts.Length != f || meshTrianglesStarts.Length != f || meshTrianglesCounts.Length != f)
        {
            return $"{Name}: the per-frame arrays must have {f} entries";
        }

        if (meshUv.Length != meshVertices.Length || meshColors.Length != meshVertices.Length * 4)
        {
            return $"{Name}: vertices, coordinates and colours differ in number";
        }

        if (combinedMaterialColor_.Length != 0 && combinedMaterialColor_.Length != f * 4)
        {
            return $"{Name}: a tint is needed for every frame or none";
        }

        for (int i = 0; i < f; i++)
        {
            if (meshStarts[i] < 0 || meshStarts[i] + meshCounts[i] > meshVertices.Length
                || meshTrianglesStarts[i] < 0 || meshTrianglesStarts[i] + meshTrianglesCounts[i] > meshTriangles.Length)
            {
                return $"{Name}: frame {i} lies outside the arrays";
            }

            for (int k = 0; k < meshTrianglesCounts[i]; k++)
            {
                int index = meshTriangles[meshTrianglesStarts[i] + k];
                if (index < 0 || index >= meshCounts[i])
                {
                    return $"{Name}: frame {i} names vertex {index} of {meshCounts[i]}";
                }
            }
        }

        foreach (AnimationInformationPlay play in ListInformationPlay)
        {
            if (play.FrameStart < 0 || play.FrameEnd < play.FrameStart || play.FrameEnd >= f)
            {
                return $"{Name}: animation {play.Name} runs from {play.FrameStart} to {play.FrameEnd} of {f} frames";
            }

            if (play.FramePerSecond < 1 || 30 % play.FramePerSecond != 0)
            {
                return $"{Name}: animation {play.Name} plays at {play.FramePerSecond} frames a second, which does not divide 30";
            }
        }

        int n = animeUserData_name.Length;
        if (animeUserData_animeId.Length != n || animeUserData_frame.Length != n || animeUserData_number.Length != n || animeUserData_pos_index.Length != n)
        {
            return $"{Name}: the user data arrays differ in length";
        }

        return null;
    }
}
