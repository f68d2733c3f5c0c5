using System.Collections;
using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.League.Ranking;

/// <summary>
/// A page of the league panel: made once over frames under the panel's work budget, entered and left as the tabs
/// switch, asked to fetch its list again at every opening of the panel. The lists wait behind a mask while their call
/// runs; a failed call opens the home's network error dialog with "NETEXPID_391", whose button restarts the game.
/// </summary>
public abstract class RankingSheet(ProcHomeLeague panel, Node root, string page, ProcHomeLeague.Tab tab) : Sheet.Base(root)
{
    public const string ListErrorId = "NETEXPID_391";

    protected readonly ProcHomeLeague procHomeLeague_ = panel;

    private bool active_;
    private bool focus_;

    /// <summary>The page's own object under the panel.</summary>
    public Node page { get; } = root["Frame/" + page];

    public ProcHomeLeague.Tab ownTab { get; } = tab;

    /// <summary>The managers of the home the panel belongs to.</summary>
    protected HomeContext home => procHomeLeague_.home;

    /// <summary>The master tables of the home that shows the page.</summary>
    protected MasterTables tables => home.paramHolder.tables;

    public bool isActive => active_;

    public bool isFocus => focus_;

    /// <summary>True means the list must be fetched before it shows.</summary>
    public bool requestSetup { get; protected set; } = true;

    /// <summary>The last call has been answered and its rows are built.</summary>
    public bool isEndReceive { get; protected set; }

    public virtual IEnumerator IEnumeratorInitialize()
    {
        yield break;
    }

    public virtual void RequestSetup() => requestSetup = true;

    public override void SetActive(bool value)
    {
        active_ = value;
        page.SetActive(value && focus_);
    }

    public override void SetFocus(bool value)
    {
        focus_ = value;
        page.SetActive(active_ && value);
    }

    /// <summary>A row or window template; a missing one is reported.</summary>
    internal static Node? Load(string path)
    {
        Node? template = UiPlatform.LoadUI(path);
        if (template is null)
        {
            UtilDebug.LogError("missing template " + path);
        }

        return template;
    }

    /// <summary>Yields the panel's work budget when this frame's is spent.</summary>
    protected IEnumerator Budget()
    {
        if (!procHomeLeague_.waitObject.IsThrough)
        {
            yield return procHomeLeague_.waitObject;
        }
    }

    /// <summary>Runs a routine of the page on the panel.</summary>
    protected void Run(IEnumerator routine) => procHomeLeague_.StartRoutine(routine);

    /// <summary>
    /// Sends the page's call behind a mask and waits for its answer; the answer applies itself and sets
    /// <see cref="isEndReceive"/>. A failed call leaves the mask up under the restart dialog.
    /// </summary>
    protected IEnumerator Fetch(Action send)
    {
        var mask = new WaitingMask();
        yield return null;
        isEndReceive = false;
        send();
        while (!isEndReceive)
        {
            yield return null;
        }

        mask.Delete();
    }

    /// <summary>Whether a call came back answered; a failure opens the restart dialog and leaves the page waiting.</summary>
    protected bool Answered(Connector? reply, string errorId = ListErrorId)
    {
        if (reply is { connectorErrorCode: ErrorCode.Common_None })
        {
            return true;
        }

        procHomeLeague_.screenHome.HomeRebootDialogDefault(errorId, reply, true);
        return false;
    }

    protected string Text(string label, params (string Key, string Value)[] replace) =>
        home.messageManager.GetString(label, replace.Length == 0 ? null : [.. replace.Select(r => new MessageManager.ReplaceStringParam(r.Key, r.Value))]);

    /// <summary>The time left in a ranking period, by its largest whole units.</summary>
    protected string Remain(RankingDateParam.DateType type)
    {
        HomeContext home = this.home;
        return home.paramHolder.tables.rankingDateParam is { } dates
            ? dates.GetRemainDateTimeString(type, home.networkManager.NetworkTimeUTC, label => home.messageManager.GetString(label))
            : "";
    }

    protected static string Number(int value) => RankingRows.Number(value);

    /// <summary>A league's trophy range, "400～499", open after "～" for the top league.</summary>
    public static string Range(RankingLeagueParamData row) =>
        Number(row.trophyRangeMin) + "～" + (row.trophyRangeMax < 0 ? "" : Number(row.trophyRangeMax));

    /// <summary>
    /// A league's victory bonus under <paramref name="path"/> of <paramref name="window"/>: its metal and elixir, and
    /// its third resource when the league pays one (the three-item block).
    /// </summary>
    internal static void SetBonus(Node window, string path, RankingLeagueParamData league)
    {
        RankingRows.SetText(window, path + "Gold/TextNumber", Number(league.bonusMetal));
        RankingRows.SetText(window, path + "Rice/TextNumber", Number(league.bonusElixir));
        if (league.bonusNuclear >= 1)
        {
            RankingRows.SetText(window, path + "Oil/TextNumber", Number(league.bonusNuclear));
        }
    }

    internal static RankingLeagueParamData? LeagueRow(MasterTables tables, Section section)
    {
        RankingLeagueParamData? row = tables.rankingLeagueParam.GetData(section.ToString());
        if (row is null)
        {
            UtilDebug.LogError("no league row for " + section);
        }

        return row;
    }
}
