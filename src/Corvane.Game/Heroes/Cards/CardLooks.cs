using Corvane.Game.UI;

namespace Corvane.Game.Heroes;

/// <summary>
/// Where a hero card finds the tables its gauges read, its pictures and its materials: the program's by default, or
/// those of a scene its maker builds the card in.
/// </summary>
public sealed class CardLooks
{
    private readonly Func<MasterTables> tables;
    private readonly Func<string, Sprite?> picture;
    private readonly Func<string, Material?> material;
    private readonly Func<CharaParam.Alias, Sprite?> unitIcon;

    private CardLooks(Func<MasterTables> tables, Func<string, Sprite?> picture, Func<string, Material?> material, Func<CharaParam.Alias, Sprite?> unitIcon)
    {
        this.tables = tables;
        this.picture = picture;
        this.material = material;
        this.unitIcon = unitIcon;
    }

    /// <summary>The program's master tables, the UI pictures and the materials of the stocker and the bundles.</summary>
    public static CardLooks Program { get; } = new(
        () => ParamHolder.GetInstance().tables,
        ProgramPicture,
        ProgramMaterial,
        kind => Army.UnitIcon.GetSprite(kind, Army.UnitIcon.Type.SenkiStatus));

    /// <summary>The tables of the scene's toolkit and the pictures and materials of its template library.</summary>
    public static CardLooks Of(Scene scene)
    {
        Sprite? Find(string name) => scene.Templates.FindSprite?.Invoke(name);
        return new(
            () => ToolkitContext.Of(scene).Tables,
            Find,
            name => scene.Templates.FindMaterial?.Invoke(name),
            kind => Army.UnitIcon.SpriteName(kind.ToString(), ToolkitContext.Of(scene).Tables) is { } icon ? Find(icon) : null);
    }

    public MasterTables Tables => tables();

    /// <summary>A card picture by its name under the UI pictures, or none.</summary>
    public Sprite? Picture(string name) => picture(name);

    /// <summary>The status picture of a unit kind a hero leads, or none.</summary>
    public Sprite? UnitIcon(CharaParam.Alias kind) => unitIcon(kind);

    /// <summary>A material by its name, or none.</summary>
    public Material? Material(string name) => material(name);

    private static Sprite? ProgramPicture(string name) =>
        UtilUI.GetInstance().GetSprite("UI/Textuers/" + name) ?? (Templates.FindSprite ?? Sprites.Find)(name);

    // The red warning look: the picture tinted towards red, kept beside the shared grey one.
    private static Material? ProgramMaterial(string name) =>
        Accessor.Required.materialStocker?.GetMaterial(name) ?? Engine.Material.Find(name) ?? (name == SenkiPanelItem.RedMaterial ? Red.Value : null);

    private static readonly Lazy<Material> Red = new(() =>
        Engine.Material.Find(SenkiPanelItem.RedMaterial) ?? Engine.Material.Register(new Engine.Material(SenkiPanelItem.RedMaterial) { Color = new Color(1f, 0.32f, 0.28f) }));
}
