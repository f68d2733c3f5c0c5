using System.Globalization;
using Corvane.Game.Core;

namespace Corvane.Game.DevTools;

/// <summary>The three text windows, the choice list and the text input window.</summary>
public sealed partial class ScreenNetwork
{
    /// <summary>The first characters of <paramref name="text"/> that a window shows.</summary>
    /// <remarks>The session's tokens are masked: a window may be seen by anyone at the screen.</remarks>
    public static string Cut(string? text)
    {
        string shown = text is null ? "" : TokenValue().Replace(text, "$1\"***\"");
        return shown.Length > screenOutputTextMax_g ? shown[..screenOutputTextMax_g] : shown;
    }

    /// <summary>Hides the choice list: after a pick (the next step opens it again) or when the developer closes it.</summary>
    public void OnCloseTemplateList() => Node.SetActive(Canvas + "Root_Menu_TemplateScroll", false);

    public void OnButtonChangeJsonDataWindow() => ShowWindow(0);

    public void OnButtonChangeWwwOutputWindow() => ShowWindow(1);

    public void OnButtonChangePostWindow() => ShowWindow(2);

    private void ShowListWindow(TemplateParam template)
    {
        Node? entry = Node.Find(Canvas + "Root_Menu_TemplateScroll/template");
        Node? list = Node.Find(Canvas + "Root_Menu_TemplateScroll/ScrollView/Content");
        if (entry == null || list == null)
        {
            UtilDebug.LogError("ScreenNetwork: the choice list is missing.");
            return;
        }

        list.DestroyChildren();
        for (int i = 0; i < template.icons.Count; i++)
        {
            int id = i;
            Node copy = entry.Instantiate();
            copy.SetParent(list, false);
            copy.SetActive(true);
            copy.Get<Text>("Text").Value = template.IconName + "\r\n" + template.icons[i].Shown;
            copy.TryGet<Button>()?.Clicked += () =>
            {
                UtilDebug.Log(id.ToString(CultureInfo.InvariantCulture));
                OnFinishInput(id);
            };
        }

        Node.SetActive(Canvas + "Root_Menu_TemplateScroll", true);
    }

    private void ShowTextWindow(TemplateParam template)
    {
        if (Node.Find(Canvas + "NetworkInputDialog") is not { } dialog)
        {
            UtilDebug.LogError("ScreenNetwork: the text window is missing.");
            return;
        }

        dialog.Get<Text>("Title").Value = template.icons[0].Shown;
        dialog.Get<Text>("Text").Value = template.icons[0].value;
        dialog.SetActive(true);
        InputField? field = dialog.Get<InputField>("InputField");
        if (template.icons.Count > 1 && field != null)
        {
            field.Value = template.icons[1].value;
        }

        if (dialog.Get<Button>("Button") is { } button)
        {
            button.ClearListeners();
            button.Clicked += () =>
            {
                dialog.SetActive(false);
                OnFinishTextInput(field?.Value ?? "");
            };
        }
    }

    private void ShowWindow(int which)
    {
        for (int i = 0; i < userInfoText_.Length; i++)
        {
            userInfoText_[i].Node.SetActive(i == which);
        }

        if (Node.Get<ScrollView>(UserInfo) is { } view && userInfoText_[which] is { } shown)
        {
            view.Content = shown.Node;
        }
    }

    [System.Text.RegularExpressions.GeneratedRegex("(\"(?:auth_token|csrf_token|chat_token)\"\\s*:\\s*)\"[^\"]*\"")]
    private static partial System.Text.RegularExpressions.Regex TokenValue();

    private Text Label(string path) => Node.Get<Text>(path);
}
