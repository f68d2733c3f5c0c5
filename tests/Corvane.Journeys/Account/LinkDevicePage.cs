using Corvane.Journeys.Options;

namespace Corvane.Journeys.Account;

/// <summary>The device link's windows, opened from the settings' device button.</summary>
public sealed class LinkDevicePage(Player player)
{
    public const string Row = OptionsPanel.Settings + "Left/Device/Button";

    public static string Window(int number) => $"DeviceAssociation_0{number}/Canvas/Panel_Frame/";

    public LinkDevicePage Open()
    {
        OptionsPanel.Open(player);
        player.Tap(Row).Wait(Window(1) + "ButtonOld");
        return this;
    }

    /// <summary>On the old device: the code the server issued, once its window shows.</summary>
    public string Code()
    {
        player.Tap(Window(1) + "ButtonOld").Wait(Window(2) + "ButtonOther");
        player.Tap(Window(2) + "ButtonOther").Wait(Window(4) + "TextCode");
        return player.Node(Window(4) + "TextCode").Text ?? "";
    }

    /// <summary>On the new device: types the code and waits for the window that answers it, 6 or 7.</summary>
    public int Enter(string code)
    {
        player.Tap(Window(1) + "ButtonNew").Wait(Window(5) + "InputCode");
        player.Tap(Window(5) + "InputCode");

        // The field keeps what was typed before, as the player left it.
        for (int left = (player.Node(Window(5) + "InputCode/Text").Text ?? "").Length; left > 0; left--)
        {
            player.Key("Backspace");
        }

        player.Type(code).Tap(Window(5) + "ButtonOK");
        player.PlayUntil(shown => shown.Any(n => n.Path == Window(6) + "TextReason1" || n.Path == Window(7) + "TextName"), 300, "the answer to the code");
        return player.Tree().Any(n => n.Path == Window(7) + "TextName") ? 7 : 6;
    }

    public string Shown(int window, string part) => player.Node(Window(window) + part).Text ?? "";

    /// <summary>Confirms the found account, reads the success notice and takes the restart it leads to.</summary>
    public void Take()
    {
        player.Tap(Window(7) + "ButtonOK").Wait(Window(8) + "ButtonOK");
        player.Tap(Window(8) + "ButtonOK");
    }
}
