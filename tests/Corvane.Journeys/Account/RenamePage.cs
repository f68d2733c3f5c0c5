using Corvane.Journeys.Options;

namespace Corvane.Journeys.Account;

/// <summary>The rename's two windows: the name typed twice, then the confirmation word.</summary>
public sealed class RenamePage(Player player)
{
    public const string NameWindow = "B108_ReName_02/Canvas/Panel_Frame";
    public const string ConfirmWindow = "B108_ReName_03/Canvas/Panel_Frame";
    public const string Notice = "Dialog_Free/Canvas/Panel_Frame";

    public const string Row = OptionsPanel.Settings + "Right/ButtonNameChange";

    /// <summary>Opens the options panel and presses the settings' name-change button.</summary>
    public RenamePage PressRow()
    {
        OptionsPanel.Open(player);
        player.Tap(Row);
        return this;
    }

    /// <summary>The rename as the row opens it, at its name window.</summary>
    public RenamePage Open()
    {
        PressRow();
        player.Wait(NameWindow + "/InputName");
        return this;
    }

    /// <summary>
    /// Types into the name field and presses Next; the field keeps what it held before. The window answers with its
    /// error line or, the first name taken, with the guide that asks for it again.
    /// </summary>
    public RenamePage Enter(string name)
    {
        (string? Error, string Guide) before = (Error(), Guide());
        player.Tap(NameWindow + "/InputName").Typing().Type(name).Tap(NameWindow + "/ButtonOK");
        player.Until($"the name window's answer to \"{name}\"", () => (Error(), Guide()) != before);
        return this;
    }

    /// <summary>The error line under the name field, or none while it is hidden.</summary>
    public string? Error() => player.Tree(NameWindow).FirstOrDefault(n => n.Path == NameWindow + "/TextError")?.Text;

    public string Guide() => player.Node(NameWindow + "/TextGuide").Text ?? "";

    /// <summary>Types the confirmation word; says whether OK then takes a press.</summary>
    public bool TypeConfirmation(string word)
    {
        player.Wait(ConfirmWindow + "/InputConfirm");
        // The word goes on after what the field holds already.
        string field = ConfirmWindow + "/InputConfirm";
        string before = player.Tree(field).FirstOrDefault(n => n.Path == field + "/Text")?.Text ?? "";
        player.Tap(field).Typing().Type(word).Reads(field, before + word);
        return !player.Node(ConfirmWindow + "/ButtonOK").Grey;
    }

    /// <summary>Presses OK and waits until the windows are gone, the server having answered.</summary>
    public void Confirm()
    {
        player.Tap(ConfirmWindow + "/ButtonOK");
        player.PlayUntil(shown => !shown.Any(n => n.Path.StartsWith("B108_ReName_", StringComparison.Ordinal)), 300, "the rename to close");
    }

    /// <summary>The notice a second rename gets, read and closed.</summary>
    public string ReadNotice()
    {
        player.Wait(Notice + "/Panel_1_Positive/Button");
        string text = string.Join(" ", player.Tree(Notice).Select(n => n.Text).Where(t => !string.IsNullOrEmpty(t)));
        player.Tap(Notice + "/Panel_1_Positive/Button").Gone(Notice + "/Panel_1_Positive/Button");
        return text;
    }
}
