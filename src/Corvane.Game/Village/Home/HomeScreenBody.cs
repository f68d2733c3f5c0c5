namespace Corvane.Game.Village;

/// <summary>
/// What the home screen's parts share: the state it is in and the one it is going to, the six roots and the panels
/// the start-up built, the screen parts found among them, and whether the village is up. One body belongs to one
/// screen object and outlives its starts, as the kept screen's panels do; a copy of the screen's template gets a
/// body of its own.
/// </summary>
public sealed class HomeScreenBody
{
    private readonly Node?[] uiRoot_ = new Node?[Enum.GetValues<ScreenHome.UI_Root>().Length];

    public ScreenHome.State state { get; set; }

    public ScreenHome.State nextState { get; set; }

    /// <summary>True once the start-up or the return from a battle has finished.</summary>
    public bool initialized { get; set; }

    /// <summary>The village is being torn down for a battle.</summary>
    public bool isDestroying { get; set; }

    /// <summary>The next frame is the first with the village up: the stage and the interface appear then.</summary>
    public bool isFirstUpdate { get; set; } = true;

    /// <summary>The home panels' objects: empty until the start-up has built them, as for a panel it skipped.</summary>
    public ScreenHome.UIHolder uiHolder { get; set; } = new();

    /// <summary>The root of the screen's UI: hidden while the start-up runs, shown by the first frame after it.</summary>
    public Node? UI { get; set; }

    /// <summary>The main canvas, whose size the screen manager is told each frame.</summary>
    public Node? canvasRect { get; set; }

    public ScreenHomeCommon? screenHomeCommon { get; set; }

    public ScreenHomeTop? screenHomeTop { get; set; }

    public HomePanel? screenHomeLayoutEditor { get; set; }

    public HomePanel? screenHomeSelectLayout { get; set; }

    public HomePanel? screenHomeShop { get; set; }

    /// <summary>The panels this start left unbuilt because the small first set holds none of their templates.</summary>
    public HashSet<string> leftOutOfSmallSet { get; } = new(StringComparer.Ordinal);

    public Node? GetUIRoot(ScreenHome.UI_Root root) => uiRoot_[(int)root];

    public void SetUIRoot(ScreenHome.UI_Root root, Node? node) => uiRoot_[(int)root] = node;

    public IEnumerable<Node?> uiRoots => uiRoot_;

    /// <summary>
    /// Shows and hides again each root up to the shop's, so that every part under them has had its first showing
    /// before the player opens one.
    /// </summary>
    public void CycleRoots()
    {
        for (int i = 0; i <= (int)ScreenHome.UI_Root.Shop; i++)
        {
            uiRoot_[i]?.SetActive(true);
            uiRoot_[i]?.SetActive(false);
        }
    }
}
