using System.Collections;
using Corvane.Game.UI;

namespace Corvane.Game.League.Ranking;

/// <summary>
/// A ranking page of two lists, world-wide and local, switched by its two buttons: each list is fetched the first time
/// it shows after the panel opens and kept until the next opening, on recycled rows with fixed rows for the first three
/// places; the world list stands under the page's league window.
/// </summary>
public abstract class RankingLocationSheet<TInfo>(ProcHomeLeague panel, Node root, string pageName, ProcHomeLeague.Tab tab) : RankingSheet(panel, root, pageName, tab)
{
    /// <summary>The page's row and window templates, "UI/League/" + the page + "Inside/".</summary>
    protected readonly string inside_ = "UI/League/" + pageName + "Inside/";

    private readonly string pageName_ = pageName;

    protected readonly List<TInfo>[] lists_ = [[], []];
    protected readonly RankingList?[] views_ = new RankingList?[2];
    protected readonly bool[] requested_ = [true, true];
    protected Node? leagueWindow_;
    protected Text? remainDateTimeText_;

    public RankingPlayer.Location location { get; private set; } = RankingPlayer.Location.Global;

    public IReadOnlyList<TInfo> List(RankingPlayer.Location loc) => lists_[(int)loc];

    public RankingList? View(RankingPlayer.Location loc) => views_[(int)loc];

    /// <summary>
    /// Makes both lists' views, a league window over the world list, and labels and wires the two buttons with the
    /// page's texts (the page + "Global" and "Local").
    /// </summary>
    public override IEnumerator IEnumeratorInitialize()
    {
        if (page is not { } p || Load(inside_ + "ImageWindow1") is not { } plain)
        {
            yield break;
        }

        Node?[] places = [Load(inside_ + "ImageWindow1st"), Load(inside_ + "ImageWindow2nd"), Load(inside_ + "ImageWindow3rd")];
        (Node? own, Node? border) = LoadOwnAndBorder();
        foreach (RankingPlayer.Location loc in (RankingPlayer.Location[])[RankingPlayer.Location.Global, RankingPlayer.Location.Local])
        {
            if (p.Find("Catalog" + loc + "/ScrollMask/ScrollView/Content") is not { } content)
            {
                continue;
            }

            Node? window = null;
            if (loc == RankingPlayer.Location.Global && Load(inside_ + "LeagueWindow1")?.Instantiate(content) is { } made)
            {
                made.AnchorMin = made.AnchorMax = made.Pivot = new Vector2(0.5f, 1);
                made.SetActive(false);
                window = leagueWindow_ = made;
                remainDateTimeText_ = made.Get<Text>("TextNextAggregate/TextTimer");
            }

            RankingPlayer.Location at = loc;
            views_[(int)loc] = new RankingList(content, window, loc == RankingPlayer.Location.Global ? own : null, places, plain, border, (row, i) => SetupPlayerItem(at, row, i));
            yield return Budget();
        }

        MessageManager text = home.messageManager;
        foreach (string look in (string[])["Enable", "Focus"])
        {
            text.SetString(p.Get<Text>("ButtonGlobal" + look + "/Text"), pageName_ + "Global");
            text.SetString(p.Get<Text>("ButtonLocal" + look + "/Text"), pageName_ + "Local");
        }

        p.Get<Button>("ButtonGlobalEnable").Clicked += () => OnButton(RankingPlayer.Location.Global);
        p.Get<Button>("ButtonLocalEnable").Clicked += () => OnButton(RankingPlayer.Location.Local);
        UpdateLocation(location);
    }

    public void UpdateLocation(RankingPlayer.Location loc)
    {
        bool global = loc == RankingPlayer.Location.Global;
        page.SetActive("ButtonGlobalFocus", global);
        page.SetActive("ButtonLocalEnable", global);
        page.SetActive("ButtonGlobalEnable", !global);
        page.SetActive("ButtonLocalFocus", !global);
        location = loc;
    }

    public override void Enter() => Run(SetupItem(location));

    public override void RequestSetup()
    {
        base.RequestSetup();
        ClearItem();
        UpdateLocation(RankingPlayer.Location.Global);
    }

    /// <summary>Empties both lists and their rows, so that each is fetched again when it shows.</summary>
    public void ClearItem()
    {
        for (int i = 0; i < 2; i++)
        {
            lists_[i].Clear();
            views_[i]?.Clear();
            requested_[i] = true;
        }
    }

    /// <summary>The own row over the world list and the border row, for a page that has them.</summary>
    protected virtual (Node? Own, Node? Border) LoadOwnAndBorder() => (null, null);

    /// <summary>The calls that fetch a list, in order, each answered before the next is sent.</summary>
    protected abstract IEnumerable<IEnumerator> Fetches(RankingPlayer.Location loc);

    /// <summary>Lays out a list just fetched on its view.</summary>
    protected abstract void Build(RankingList view, RankingPlayer.Location loc);

    /// <summary>Fills the row at an index of a list; false past its end.</summary>
    protected abstract bool SetupPlayerItem(RankingPlayer.Location loc, Node row, int index);

    /// <summary>Keeps the shown list's rows recycled as it scrolls.</summary>
    protected void UpdateView()
    {
        if (isFocus && !requested_[(int)location])
        {
            views_[(int)location]?.Update();
        }
    }

    private void OnButton(RankingPlayer.Location loc)
    {
        UpdateLocation(loc);
        Run(SetupItem(loc));
        home.soundManager.Play(RankingRows.DecisionSound);
    }

    private IEnumerator SetupItem(RankingPlayer.Location loc)
    {
        Node? global = page.Find("CatalogGlobal"), local = page.Find("CatalogLocal");
        RankingRows.Show(global, false);
        RankingRows.Show(local, false);
        if (requested_[(int)loc] && views_[(int)loc] is { } view)
        {
            leagueWindow_?.SetActive(false);
            foreach (IEnumerator fetch in Fetches(loc))
            {
                yield return fetch;
            }

            Build(view, loc);
            requested_[(int)loc] = false;
        }

        RankingRows.Show(loc == RankingPlayer.Location.Global ? global : local, true);
        yield return null;
    }
}
