namespace Corvane.ContentBuilder.Models.Source;

/// <summary>How a model is seen: a building or prop from the building camera, a figure in six directions, an effect.</summary>
public enum ModelView
{
    Building,
    Prop,
    Figure,
    Effect,

    /// <summary>Only the shadow the solids cast on the ground, as the building camera sees it.</summary>
    Shadow,
}

/// <summary>
/// A model source as read from content/art: its name and family, how it is seen, its levels, the values it
/// lets, its animations and a tree of solids and groups, each with the line it came from.
/// </summary>
public sealed class ModelSource
{
    public required string File { get; init; }

    public required string Hash { get; init; }

    public string Name { get; set; } = "";

    public string Family { get; set; } = "";

    public ModelView View { get; set; } = ModelView.Building;

    /// <summary>Footprint in cells, for buildings.</summary>
    public int Footprint { get; set; } = 1;

    public int LevelFrom { get; set; }

    public int LevelTo { get; set; }

    public bool HasLevels => LevelTo > 0;

    /// <summary>Whether a ground shadow model, name + "s", is baked beside the model.</summary>
    public bool Shadow { get; set; } = true;

    /// <summary>Every solid is made this much larger about the pivot.</summary>
    public float Scale { get; set; } = 1f;

    public List<Let> Lets { get; } = [];

    /// <summary>Opacity of a frame, 0 to 1, posed like the solids; none: opaque.</summary>
    public Expression? Alpha { get; set; }

    public int AlphaLine { get; set; }

    /// <summary>
    /// Named looks of one source ("gold silver red"): each is a level numbered from 1 whose template name puts
    /// the look's name in place of "{V}".
    /// </summary>
    public List<string> Variants { get; } = [];

    public List<Anim> Anims { get; } = [];

    public List<Node> Body { get; } = [];

    public IEnumerable<int> Levels => HasLevels ? Enumerable.Range(LevelFrom, LevelTo - LevelFrom + 1) : [0];

    /// <summary>"Zenthara" at level 3 is "Zenthara_03"; a name that places the level itself, "keep_{L}", gives "keep_3".</summary>
    public string TemplateName(int level) =>
        Variants.Count > 0 ? Name.Replace("{V}", Variants[level - 1], StringComparison.Ordinal)
        : Name.Contains("{L}", StringComparison.Ordinal) ? Name.Replace("{L}", level.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)
        : HasLevels ? $"{Name}_{level:00}" : Name;

    public sealed record Let(string Name, Expression Value, int Line);

    /// <summary>
    /// An animation: <see cref="Count"/> of them when counted (fill levels, joins), each a run of frames; the
    /// "attack" mark falls on <see cref="Hit"/> when one is given. A figure's <see cref="Fixed"/> animation is
    /// posed once instead of in the six facings (a tank turret's steps, which its solids turn themselves).
    /// </summary>
    public sealed record Anim(string Name, int Frames, int Fps, int Hit, int Count, int Line, bool Fixed = false);

    /// <summary>A solid or a group of them; <see cref="Children"/> is empty for a solid.</summary>
    public sealed record Node(string Kind, string Name, Dictionary<string, Expression[]> Values, List<Node> Children, int Line);
}
