using System.Globalization;
using Corvane.Game.Core;

namespace Corvane.Game.DevTools;

/// <summary>
/// The API test screen's windows: three text windows (the answer, the spare output and the request), one shown at a
/// time, the choice list of a call's inputs and the text input window. A pick or a typed text goes to the step it
/// is given; it reads only the screen's own nodes.
/// </summary>
public sealed partial class ApiTestWindows
{
    private const string Canvas = "UI/Canvas/";
    private const string UserInfo = Canvas + "Root_Status/UserInfo";

    private readonly Node screen_;
    private readonly Action<int> picked_;
    private readonly Action<string> typed_;
    private readonly Text[] texts_;

    // The first window holds an answer: the next chat line starts it afresh.
    private bool holdsAnswer_;

    /// <summary>The windows under <paramref name="screen"/>; a pick goes to <paramref name="picked"/>, a typed text to <paramref name="typed"/>.</summary>
    public ApiTestWindows(Node screen, Action<int> picked, Action<string> typed)
    {
        screen_ = screen;
        picked_ = picked;
        typed_ = typed;
        texts_ = [Label(UserInfo + "/TextA"), Label(UserInfo + "/TextB"), Label(UserInfo + "/TextC")];
    }

    /// <summary>The first characters of <paramref name="text"/> that a window shows.</summary>
    /// <remarks>The session's tokens are masked: a window may be seen by anyone at the screen.</remarks>
    public static string Cut(string? text)
    {
        string shown = text is null ? "" : TokenValue().Replace(text, "$1\"***\"");
        return shown.Length > ScreenNetwork.screenOutputTextMax_g ? shown[..ScreenNetwork.screenOutputTextMax_g] : shown;
    }

    /// <summary>Puts an answer or a request into a window, cut and masked; the next chat line replaces the first window's.</summary>
    public void ShowAnswer(int which, string? text)
    {
        texts_[which].Value = Cut(text);
        holdsAnswer_ = true;
    }

    /// <summary>Adds a chat line to the first window, after emptying it of an answer it held.</summary>
    public void AppendChat(string json)
    {
        if (holdsAnswer_)
        {
            texts_[0].Value = "";
            holdsAnswer_ = false;
        }

        texts_[0].Value += Cut(json) + "\r\n";
    }

    public void CloseList() => screen_.SetActive(Canvas + "Root_Menu_TemplateScroll", false);

    public void ShowList(ScreenNetwork.TemplateParam template)
    {
        Node? entry = screen_.Find(Canvas + "Root_Menu_TemplateScroll/template");
        Node? list = screen_.Find(Canvas + "Root_Menu_TemplateScroll/ScrollView/Content");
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
                picked_(id);
            };
        }

        screen_.SetActive(Canvas + "Root_Menu_TemplateScroll", true);
    }

    public void ShowText(ScreenNetwork.TemplateParam template)
    {
        if (screen_.Find(Canvas + "NetworkInputDialog") is not { } dialog)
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
                typed_(field?.Value ?? "");
            };
        }
    }

    /// <summary>Shows text window <paramref name="which"/> alone, in the scroll view.</summary>
    public void Show(int which)
    {
        for (int i = 0; i < texts_.Length; i++)
        {
            texts_[i].Node.SetActive(i == which);
        }

        if (screen_.Get<ScrollView>(UserInfo) is { } view && texts_[which] is { } shown)
        {
            view.Content = shown.Node;
        }
    }

    [System.Text.RegularExpressions.GeneratedRegex("(\"(?:auth_token|csrf_token|chat_token)\"\\s*:\\s*)\"[^\"]*\"")]
    private static partial System.Text.RegularExpressions.Regex TokenValue();

    private Text Label(string path) => screen_.Get<Text>(path);
}
