using System.Globalization;
using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Core.Screens;

namespace Corvane.Game.League;

/// <summary>
/// The league emblem shown beside a player: the league's shield and, for the leagues with divisions, the
/// division's number. One emblem object a parent, set up again when the league changes.
/// </summary>
public static class Symbol
{
    public const string SymbolObjectName = "LeagueSymbolSet";
    public const string TemplatePath = "UI/League/LeagueSymbolSet";

    // By section: the shield (0 none) and the division (0 none shown).
    private static readonly int[] SymbolNo = [0, 1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4, 4, 5, 6, 7];
    private static readonly int[] DivisionNo = [0, 3, 2, 1, 3, 2, 1, 3, 2, 1, 3, 2, 1, 0, 0, 0];

    public static int GetSymbolNo(Section section) => Lookup(SymbolNo, section);

    public static int GetDivisionNo(Section section) => Lookup(DivisionNo, section);

    /// <summary>The league a server alias names, by the league table; no league for an alias it does not list.</summary>
    public static Section FromAlias(string? alias, RankingLeagueParam? table) =>
        table?.GetData(alias) is not null && Enum.TryParse(alias, ignoreCase: false, out Section section) && Enum.IsDefined(section)
            ? section
            : Section.FreeRank;

    /// <summary>A new emblem for the league, or none before the UI parts are loaded or without the template.</summary>
    public static Node? CreateSymbolObject(Section section, bool isActiveDivisionNumber) =>
        CreateSymbolObject(section, isActiveDivisionNumber, SymbolParts.Program, null);

    /// <summary>
    /// A new emblem for the league from <paramref name="parts"/>, made in <paramref name="scene"/> (null is the
    /// window's), or none before the parts are loaded or without the template.
    /// </summary>
    public static Node? CreateSymbolObject(Section section, bool isActiveDivisionNumber, SymbolParts parts, Scene? scene)
    {
        if (!parts.Loaded || parts.Load(TemplatePath) is not { } template)
        {
            return null;
        }

        Node set = scene is { IsProgram: false } ? template.InstantiateIn(scene) : template.Instantiate();
        set.Name = SymbolObjectName;
        SetupSymbolObject(set, section, isActiveDivisionNumber);
        return set;
    }

    /// <summary>Shows the shield and the division number of the league on an emblem object.</summary>
    public static void SetupSymbolObject(Node symbolSet, Section section, bool isActiveDivisionNumber)
    {
        int s = GetSymbolNo(section);
        int d = GetDivisionNo(section);
        symbolSet.SetActive("NoSymbol", section == Section.FreeRank);
        symbolSet.SetActive("Symbol", section != Section.FreeRank);
        symbolSet.SetActive("Division", d != 0 && isActiveDivisionNumber);
        ShowNumbered(symbolSet.Find("Symbol"), "LeagueSymbol_", s, "00");
        ShowNumbered(symbolSet.Find("Division"), "Division_", d, "0");
    }

    /// <summary>Makes sure the parent holds an emblem of the league: the one it has, set up again, or a new one.</summary>
    public static void CreateSymbolObjectInParent(Node? parent, Section section, bool isActiveDivisionNumber) =>
        CreateSymbolObjectInParent(parent, section, isActiveDivisionNumber, SymbolParts.Program);

    /// <summary>
    /// As <see cref="CreateSymbolObjectInParent(Node?, Section, bool)"/>, with a new emblem made from
    /// <paramref name="parts"/> in the parent's own scene.
    /// </summary>
    public static void CreateSymbolObjectInParent(Node? parent, Section section, bool isActiveDivisionNumber, SymbolParts parts)
    {
        if (parent == null)
        {
            return;
        }

        if (parent.StayingChildren.FirstOrDefault(c => c.Name == SymbolObjectName) is { } existing)
        {
            SetupSymbolObject(existing, section, isActiveDivisionNumber);
        }
        else
        {
            CreateSymbolObject(section, isActiveDivisionNumber, parts, parent.Scene)?.SetParent(parent, keepWorldPlacement: false);
        }
    }

    private static int Lookup(int[] table, Section section) => (int)section is >= 0 and < 16 ? table[(int)section] : 0;

    private static void ShowNumbered(Node? group, string prefix, int shown, string format)
    {
        if (group == null)
        {
            return;
        }

        for (int k = 1; k <= group.Children.Count; k++)
        {
            group.SetActive(prefix + k.ToString(format, CultureInfo.InvariantCulture), k == shown);
        }
    }
}

/// <summary>What the league emblems are made from: whether the UI parts they use are in, and where their template loads from.</summary>
public sealed class SymbolParts(Func<bool> loaded, Func<string, Node?> load)
{
    /// <summary>The program's: the start-up's preload of the UI parts and the screen manager's loader, read at each call.</summary>
    public static SymbolParts Program { get; } = new(() => AssetBundleManager.IsLoadedPreLoad(PreLoadResourceId.Object), path => ScreenManager.LoadUI(path));

    public bool Loaded => loaded();

    public Node? Load(string path) => load(path);
}
