using System.Globalization;
using Corvane.Game.Assets;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// Where a hero card finds the tables its gauges read, its pictures and its materials: those of the home that shows
/// it, or those of a scene its maker builds the card in.
/// </summary>
public sealed class CardLooks
{
    private readonly Func<MasterTables> tables;
    private readonly Func<string, Sprite?> picture;
    private readonly Func<string, Material?> material;
    private readonly Func<CharaParam.Alias, Sprite?> unitIcon;
    private readonly Func<SenkiData, string> name;
    private readonly Func<SenkiData, int, Sprite?> face;

    private CardLooks(
        Func<MasterTables> tables,
        Func<string, Sprite?> picture,
        Func<string, Material?> material,
        Func<CharaParam.Alias, Sprite?> unitIcon,
        Func<SenkiData, string> name,
        Func<SenkiData, int, Sprite?> face)
    {
        this.tables = tables;
        this.picture = picture;
        this.material = material;
        this.unitIcon = unitIcon;
        this.name = name;
        this.face = face;
    }

    /// <summary>
    /// The master tables and texts of the home that shows the cards, its UI pictures and the materials of its
    /// locator's stocker and of the bundles.
    /// </summary>
    public static CardLooks Of(HomeContext home) => new(
        () => home.paramHolder.tables,
        name => home.program.ui.GetSprite("UI/Textuers/" + name) ?? (Templates.FindSprite ?? Sprites.Find)(name),
        name => home.accessor.materialStocker?.GetMaterial(name) ?? Engine.Material.Find(name) ?? (name == SenkiPanelItem.RedMaterial ? Red.Value : null),
        kind => Village.UnitIcon.GetSprite(kind, Village.UnitIcon.Type.SenkiStatus),
        hero => SenkiPanelItem.SenkiName(home.messageManager, hero),
        (hero, tier) => hero.GetFaceSprite(tier));

    /// <summary>
    /// The tables and texts of the scene's toolkit, the pictures and materials of its template library, and the
    /// heroes' faces from the shipped pictures <paramref name="faces"/> reads (none without it).
    /// </summary>
    public static CardLooks Of(Scene scene, Func<string, Texture?>? faces = null)
    {
        Sprite? Find(string name) => scene.Templates.FindSprite?.Invoke(name);
        return new(
            () => ToolkitContext.Of(scene).Tables,
            Find,
            name => scene.Templates.FindMaterial?.Invoke(name),
            kind => Village.UnitIcon.SpriteName(kind.ToString(), ToolkitContext.Of(scene).Tables) is { } icon ? Find(icon) : null,
            hero => ToolkitContext.Of(scene).Texts.GetString(hero.senkiParamData.id.ToString(CultureInfo.InvariantCulture), MessageManager.Category.SenkiName),
            (hero, tier) => faces is null ? null : hero.GetFaceSprite(tier, awakens: true, faces));
    }

    /// <summary>The looks of a holder that shows no card yet: whatever asks them is a fault, and says so.</summary>
    public static CardLooks None { get; } = new(
        () => throw Unshown(),
        _ => throw Unshown(),
        _ => throw Unshown(),
        _ => throw Unshown(),
        _ => throw Unshown(),
        (_, _) => throw Unshown());

    public MasterTables Tables => tables();

    /// <summary>A card picture by its name under the UI pictures, or none.</summary>
    public Sprite? Picture(string name) => picture(name);

    /// <summary>The status picture of a unit kind a hero leads, or none.</summary>
    public Sprite? UnitIcon(CharaParam.Alias kind) => unitIcon(kind);

    /// <summary>A hero's name as the cards show it.</summary>
    public string Name(SenkiData hero) => name(hero);

    /// <summary>A hero's face at a tier, or none.</summary>
    public Sprite? Face(SenkiData hero, int tier) => face(hero, tier);

    /// <summary>A material by its name, or none.</summary>
    public Material? Material(string name) => material(name);

    private static InvalidOperationException Unshown() => new("a hero card asked for its looks in a holder that shows no card");

    // The red warning look: the picture tinted towards red, kept beside the shared grey one.
    private static readonly Lazy<Material> Red = new(() =>
        Engine.Material.Find(SenkiPanelItem.RedMaterial) ?? Engine.Material.Register(new Engine.Material(SenkiPanelItem.RedMaterial) { Color = new Color(1f, 0.32f, 0.28f) }));
}
