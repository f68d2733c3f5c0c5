using Corvane.Engine;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.UI;

namespace Corvane.Game.Clan;

/// <summary>An emblem as a UI object of its own, and the emblems of the two sides of a battle.</summary>
public readonly partial record struct Emblem
{
    public const string TemplatePath = "UI/ClanSymbol/ClanSymbolSet";

    /// <summary>The attacker's or the defender's emblem from the battle setup; a part number below 1 is 1.</summary>
    public static Emblem FromBattle(BattleComponent setup, bool isOffense) => isOffense
        ? new(Math.Max(1, setup.offense_emblem_pattern), Math.Max(1, setup.offense_emblem_background), Math.Max(1, setup.offense_emblem_border))
        : new(Math.Max(1, setup.defense_emblem_pattern), Math.Max(1, setup.defense_emblem_background), Math.Max(1, setup.defense_emblem_border));

    /// <summary>A new emblem object dressed with this emblem; none without the template.</summary>
    public Node? InstantiateObject(int clanRank) => InstantiateObject(clanRank, EmblemLook.Program);

    /// <summary>A new emblem object from the given look's template, dressed with its pictures; none without the template.</summary>
    public Node? InstantiateObject(int clanRank, EmblemLook look)
    {
        if (look.LoadTemplate(TemplatePath) is not { } template)
        {
            return null;
        }

        Node set = look.Instantiate(template);
        SetEmblemToObject(set, clanRank, look);
        return set;
    }

    /// <summary>Shows the emblem under a parent: its first child that stays is dressed again, or a new emblem object goes there.</summary>
    public Node? MakeObjectInParent(Node? parent, int clanRank) => MakeObjectInParent(parent, clanRank, EmblemLook.For(parent));

    /// <summary>As <see cref="MakeObjectInParent(Node?, int)"/>, with the template and pictures of the given look.</summary>
    public Node? MakeObjectInParent(Node? parent, int clanRank, EmblemLook look)
    {
        if (parent == null)
        {
            return null;
        }

        // An emblem destroyed in this frame is still a child until the frame's end: it is not the one to dress.
        if (parent.StayingChildren.FirstOrDefault() is { } shown)
        {
            SetEmblemToObject(shown, clanRank, look);
            return shown;
        }

        Node? made = InstantiateObject(clanRank, look);
        made?.SetParent(parent, keepWorldPlacement: false);
        return made;
    }
}

/// <summary>
/// Where a shown emblem takes its template and its pictures from: the program's UI and icon atlas, or a scene of
/// its own with the tables and pictures its maker hands it.
/// </summary>
public sealed record EmblemLook(
    Func<string, Node?> LoadTemplate,
    Func<Node, Node> Instantiate,
    Func<MasterTables> Tables,
    Func<string, Sprite?> FindSprite)
{
    /// <summary>The program's: the downloaded UI, the loaded tables and the open atlases.</summary>
    public static readonly EmblemLook Program = new(
        path => ScreenManager.LoadUI(path), template => template.Instantiate(), () => ParamHolder.GetInstance().tables, Sprites.Find);

    /// <summary>A scene's own: its templates, and emblem objects made in it.</summary>
    public static EmblemLook Of(Scene scene, MasterTables tables, Func<string, Sprite?> findSprite) =>
        new(scene.Templates.TryLoad, template => template.InstantiateIn(scene), () => tables, findSprite);

    /// <summary>
    /// The look of where a node stands: a scene handed a toolkit of its own shows emblems from its own templates,
    /// tables and pictures; the window's scene, and a node outside any, the program's.
    /// </summary>
    public static EmblemLook For(Node? node) =>
        node?.Scene is { } scene && scene.Service<ToolkitContext>() is { } toolkit
            ? Of(scene, toolkit.Tables, name => scene.Templates.FindSprite?.Invoke(name))
            : Program;
}
