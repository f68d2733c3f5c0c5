using Corvane.Engine;
using Corvane.Game.PlayerData;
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

    private string Account(string rest)
    {
        // The home in front of the scene the driver looks at, with the connection its context holds.
        if (world.FindComponent<ScreenHome>()?.runningContext is not { shownHome: { } home } context)
        {
            return Answer.Error("account: the home screen is not shown");
        }

        switch (rest.Trim())
        {
            case "rename":
                Rename.Open(home, context.networkManager, context.settingManager.myUserData, context.toolkit);
                break;
            case "link":
                LinkDevice.Open(home, context.networkManager, context.paramHolder.tables);
                break;
            case "name":
                acceptedName = null;
                _ = new NameEntryDialogBuilder("", "", null, (label, replace) => home.ToastPopup(label, replace), name => acceptedName = name, context.screenManager.effect2dCamera, home.Node.Scene);
                break;
            case "accepted":
                return Answer.Ok().With("name", acceptedName).Line();
            default:
                return Answer.Error("account: say rename, link, name or accepted");
        }

        return Answer.Ok().Line();
    }
}
