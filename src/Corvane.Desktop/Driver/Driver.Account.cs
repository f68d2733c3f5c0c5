using Corvane.Game.Net;
using Corvane.Game.Village;
using Corvane.Option;

namespace Corvane.Desktop.Driver;

/// <summary>
/// The <c>account</c> command: opens an account flow on the home screen through the entry point its caller uses,
/// for the flows whose caller (the tutorial's name entry) a run cannot reach by pointer.
/// </summary>
public sealed partial class Driver
{
    // The name the first name entry handed over last, as its caller would take it.
    private static string? acceptedName;

    private static string Account(string rest)
    {
        if (HomeContext.Running?.shownHome is not { } home)
        {
            return Answer.Error("account: the home screen is not shown");
        }

        switch (rest.Trim())
        {
            case "rename":
                Rename.Open(home, NetworkManager.GetInstance());
                break;
            case "link":
                LinkDevice.Open(home, NetworkManager.GetInstance());
                break;
            case "name":
                acceptedName = null;
                _ = new NameEntryDialogBuilder("", "", null, (label, replace) => home.ToastPopup(label, replace), name => acceptedName = name);
                break;
            case "accepted":
                return Answer.Ok().With("name", acceptedName).Line();
            default:
                return Answer.Error("account: say rename, link, name or accepted");
        }

        return Answer.Ok().Line();
    }
}
