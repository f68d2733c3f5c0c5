namespace Corvane.Assets;

/// <summary>
/// An animated model as the content builder ships it and the client assembles it: its animations on one frame
/// line, its pictures (one small mesh each, cut from the family's atlas) and its parts, each of which shows one
/// picture and carries a key track a frame for visibility, flips, priority, opacity, place and colour. The client
/// steps the parts through every frame once, at load, and combines what each frame shows into that frame's mesh.
/// </summary>
/// <remarks>
/// Vertices lie in the XY plane in world units around the pivot (a cell is 0.7), at half the size they are drawn:
/// the combining step scales every part by 2. A texture coordinate's whole part is the page of the family's
/// atlas and its fraction the place on that page, with v = 0 the top row; one frame's pictures share a page.
/// </remarks>
public sealed class ModelTemplate
{
    /// <summary>Parts number from 0; their number breaks ties of priority in thousandths, so it stays below this.</summary>
    public const int MaxParts = 1000;

    /// <summary>The template's name; a frame's mesh is shared under name + "_" + frame.</summary>
    public string Name { get; set; } = "";

    /// <summary>The material (and so the atlas) the frames are drawn with, such as "Buildings".</summary>
    public string Material { get; set; } = "";

    /// <summary>Length of the frame line: every animation lies on it, and every non-empty track has this many keys.</summary>
    public int FrameCount { get; set; }

    /// <summary>1: callers that pass rate 0 play as stored.</summary>
    public float RateTimeAnimation { get; set; } = 1f;

    /// <summary>-1: callers that pass -1 times play as stored.</summary>
    public int CountLoopRemain { get; set; } = -1;

    public List<AnimationInformationPlay> ListInformationPlay { get; set; } = [];

    /// <summary>The pictures by texture number.</summary>
    public List<ModelTexture> Textures { get; set; } = [];

    /// <summary>The parts in the order they are stepped.</summary>
    public List<ModelPart> Parts { get; set; } = [];

    public string[] animeUserData_name { get; set; } = [];

    public int[] animeUserData_animeId { get; set; } = [];

    /// <summary>Frames counted from the first frame of their animation.</summary>
    public int[] animeUserData_frame { get; set; } = [];

    public int[] animeUserData_number { get; set; } = [];

    public int[] animeUserData_pos_index { get; set; } = [];

    public int[] animeUserData_pos_offset { get; set; } = [];

    public int[] animeUserData_pos { get; set; } = [];

    /// <summary>Checks that the tables agree with each other; names the first fault.</summary>
    public string? Fault()
    {
        int f = FrameCount;
        for (int t = 0; t < Textures.Count; t++)
        {
            ModelTexture texture = Textures[t];
            if (texture.Uv.Length != texture.Vertices.Length)
            {
                return $"{Name}: picture {texture.Name} has {texture.Vertices.Length} corners and {texture.Uv.Length} coordinates";
            }

            if (texture.Triangles.Length % 3 != 0 || texture.Triangles.Any(i => i < 0 || i >= texture.Vertices.Length))
            {
                return $"{Name}: picture {texture.Name} names a corner it does not have";
            }
        }

        var ids = new HashSet<int>();
        foreach (ModelPart part in Parts)
        {
            if (part.ID < 0 || part.ID >= MaxParts || !ids.Add(part.ID))
            {
                return $"{Name}: part {part.Name} has number {part.ID}, which is taken or outside 0 to {MaxParts - 1}";
            }

            if (part.TrackFault(f) is { } track)
            {
                return $"{Name}: part {part.Name}: the {track} track needs {f} keys or none";
            }

            if (part.Cells.Any(c => c.TextureNo < 0 || c.TextureNo >= Textures.Count))
            {
                return $"{Name}: part {part.Name} shows a picture the model does not have";
            }

            if (part.AnimationDataCell.Any(c => c >= part.Cells.Length))
            {
                return $"{Name}: part {part.Name} names a cell it does not have";
            }

            if (part.User.Any(u => u.Frame < 0 || u.Frame >= f))
            {
                return $"{Name}: part {part.Name} marks a frame outside the frame line";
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

    /// <summary>
    /// A template whose frames show whole pictures, back to front: one part a picture, shown (and mirrored) in the
    /// frames that use it, its priority its place in the frame. Quads are given in world units at their drawn size.
    /// </summary>
    public static ModelTemplate FromFrames(string name, string material, List<AnimationInformationPlay> plays, IReadOnlyList<ModelTexture> drawnPictures, IReadOnlyList<(int Picture, bool Mirror)[]> frames, float[]? opacity = null)
    {
        int f = frames.Count;
        var model = new ModelTemplate { Name = name, Material = material, FrameCount = f, ListInformationPlay = plays };
        foreach (ModelTexture picture in drawnPictures)
        {
            model.Textures.Add(picture with { Vertices = [.. picture.Vertices.Select(v => v * 0.5f)] });
        }

        var partOf = new Dictionary<int, ModelPart>();
        for (int i = 0; i < f; i++)
        {
            for (int layer = 0; layer < frames[i].Length; layer++)
            {
                (int picture, bool mirror) = frames[i][layer];
                if (!partOf.TryGetValue(picture, out ModelPart? part))
                {
                    part = new ModelPart
                    {
                        ID = partOf.Count,
                        Name = "part" + partOf.Count.ToString(System.Globalization.CultureInfo.InvariantCulture),
                        Cells = [new ModelCell(picture)],
                        AnimationDataFlags = [.. Enumerable.Repeat(ModelPart.HIDE, f)],
                        AnimationDataCell = [.. Enumerable.Repeat(-1, f)],
                        AnimationDataPriority = new float[f],
                        AnimationDataOpacityRate = opacity == null ? [] : [.. opacity],
                    };
                    partOf[picture] = part;
                    model.Parts.Add(part);
                }

                part.AnimationDataFlags[i] = mirror ? ModelPart.FLIPX : 0;
                part.AnimationDataCell[i] = 0;
                part.AnimationDataPriority[i] = layer;
            }
        }

        return model;
    }
}

/// <summary>A picture of a model: a small mesh, at half its drawn size, with its place in the atlas.</summary>
public sealed record ModelTexture(string Name, Vector3[] Vertices, Vector2[] Uv, int[] Triangles)
{
    /// <summary>A rectangle from (x0, y0) to (x1, y1) showing the atlas from (u0, v0) to (u1, v1), as two triangles.</summary>
    public static ModelTexture Quad(string name, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1) =>
        new(name, [new(x0, y0, 0), new(x1, y0, 0), new(x0, y1, 0), new(x1, y1, 0)], [new(u0, v0), new(u1, v0), new(u0, v1), new(u1, v1)], [0, 1, 2, 2, 1, 3]);
}

/// <summary>One cell of a part: the picture it shows from a key frame on.</summary>
public sealed record ModelCell(int TextureNo, int FrameNoBase = 0);

/// <summary>A user-data key of a part: a text, and a number when it carries one.</summary>
public sealed record ModelUserKey(int Frame, string Text, int? Number = null);

/// <summary>
/// One part of a model: a picture and its key tracks, each an array indexed by frame that may be empty. Names
/// follow the animation player that reads them.
/// </summary>
public sealed class ModelPart
{
    public const int HIDE = 0x1;
    public const int FLIPX = 0x10;
    public const int FLIPY = 0x20;
    public const int FLIPXTEXTURE = 0x100;
    public const int FLIPYTEXTURE = 0x200;

    /// <summary>The part's number: it breaks ties of priority.</summary>
    public int ID { get; set; }

    public string Name { get; set; } = "";

    public ModelCell[] Cells { get; set; } = [];

    /// <summary>Bits a frame: <see cref="HIDE"/>, the flips. Empty: the part never shows.</summary>
    public int[] AnimationDataFlags { get; set; } = [];

    /// <summary>The cell a frame shows, an index into <see cref="Cells"/>; negative for none.</summary>
    public int[] AnimationDataCell { get; set; } = [];

    /// <summary>Draw order within a frame: lower first; equal keys draw in part-number order.</summary>
    public float[] AnimationDataPriority { get; set; } = [];

    /// <summary>0 to 1; empty: opaque.</summary>
    public float[] AnimationDataOpacityRate { get; set; } = [];

    /// <summary>Authoring units, a hundredth of a world unit.</summary>
    public Vector3[] AnimationDataPosition { get; set; } = [];

    /// <summary>Euler angles in degrees.</summary>
    public Vector3[] AnimationDataRotation { get; set; } = [];

    public Vector2[] AnimationDataScaling { get; set; } = [];

    /// <summary>RGBA bytes, four a frame: the colour blended over the part.</summary>
    public byte[] AnimationDataColorBlend { get; set; } = [];

    public List<ModelUserKey> User { get; set; } = [];

    /// <summary>The first track whose length is neither 0 nor the frame count.</summary>
    public string? TrackFault(int frames)
    {
        (string Name, int Length)[] tracks =
        [
            ("flag", AnimationDataFlags.Length), ("cell", AnimationDataCell.Length), ("priority", AnimationDataPriority.Length),
            ("opacity", AnimationDataOpacityRate.Length), ("position", AnimationDataPosition.Length), ("rotation", AnimationDataRotation.Length),
            ("scaling", AnimationDataScaling.Length), ("colour", AnimationDataColorBlend.Length / 4),
        ];
        foreach ((string name, int length) in tracks)
        {
            if (length != 0 && length != frames)
            {
                return name;
            }
        }

        return AnimationDataColorBlend.Length % 4 != 0 ? "colour" : null;
    }
}
