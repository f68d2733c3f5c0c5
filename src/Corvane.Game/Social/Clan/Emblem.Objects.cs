using Corvane.Engine;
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
    public Node? InstantiateObject(int clanRank)
    {
        if (ScreenManager.LoadUI(TemplatePath) is not { } template)
        {
            return null;
        }

        Node set = template.Instantiate();
        SetEmblemToObject(set, clanRank);
        return set;
    }

    /// <summary>As <see cref="InstantiateObject(int)"/>, in the given scene from its templates.</summary>
    public Node? InstantiateObject(int clanRank, Scene scene)
    {
        if (scene.Templates.TryLoad(TemplatePath) is not { } template)
        {
            scene.Problems.Report("missing template", TemplatePath);
            return null;
        }

        Node set = template.InstantiateIn(scene);
        SetEmblemToObject(set, clanRank);
        return set;
    }

    /// <summary>Shows the emblem under a parent: its first child that stays is dressed again, or a new emblem object goes there.</summary>
    public Node? MakeObjectInParent(Node? parent, int clanRank)
    {
        if (parent == null)
        {
            return null;
        }

        // An emblem destroyed in this frame is still a child until the frame's end: it is not the one to dress.
        if (parent.StayingChildren.FirstOrDefault() is { } shown)
        {
            SetEmblemToObject(shown, clanRank);
            return shown;
        }

        // A scene handed a toolkit of its own makes the emblem from its own templates; the window's from the program's.
        Node? made = parent.Scene is { } scene && scene.Service<ToolkitContext>() is not null
            ? InstantiateObject(clanRank, scene)
            : InstantiateObject(clanRank);
        made?.SetParent(parent, keepWorldPlacement: false);
        return made;
    }
}
