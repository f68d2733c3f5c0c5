using Corvane.Game.Core.Screens;
using Corvane.Game.UI;

namespace Corvane.Game.DevTools;

/// <summary>
/// What the setup screen's three list panels share: a click blocker, and a frame with a Cancel and a scrolled list
/// whose rows come from a common-UI template, each row a record of <typeparamref name="TRow"/> that knows its scene
/// object. A panel starts hidden, with these parts and its own buttons shown in it.
/// </summary>
public abstract class SetupListPanel<TRow>
{
    private readonly Node panel_;
    private readonly Node list_;
    private readonly Func<TRow, Node> rowItem_;

    protected SetupListPanel(Node panel, string listName, string rowTemplate, Func<TRow, Node> rowItem)
    {
        panel_ = panel;
        rowItem_ = rowItem;
        ClickBlocker = panel["ClickBlocker"];
        Frame = panel["Frame"];
        Cancel = Frame["Cancel"];
        list_ = Frame[listName];
        Rows = new ScrollObject(list_);
        RowItem = RowTemplate(rowTemplate);
    }

    public Node ClickBlocker { get; }

    public Node Frame { get; }

    public Node Cancel { get; }

    protected ScrollObject Rows { get; }

    protected Node RowItem { get; }

    /// <summary>The rows the list shows, in their order.</summary>
    protected List<TRow> RowList { get; } = [];

    /// <summary>Lets go of the rows; their scene objects go with the screen.</summary>
    public void Clear() => RowList.Clear();

    /// <summary>The rows' scene objects go, and the list is empty.</summary>
    public void DestroyRows()
    {
        foreach (TRow row in RowList)
        {
            rowItem_(row).Destroy();
        }

        RowList.Clear();
    }

    /// <summary>Hides the panel and shows its parts in it, the panel's own buttons between the frame and Cancel.</summary>
    protected void ShowParts(params Node[] buttons)
    {
        panel_.SetActive(false);
        foreach (Node shown in (Node[])[ClickBlocker, Frame, .. buttons, Cancel, list_])
        {
            shown.SetActive(true);
        }
    }

    /// <summary>A row template of the common UI, which must exist; a miss is reported and gives an empty stand-in.</summary>
    private static Node RowTemplate(string path)
    {
        if (ScreenManager.LoadUI(path) is { } found)
        {
            return found;
        }

        Problems.Report("missing template", path);
        return Node.NewTemplate(path);
    }
}
