using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>The notice at login while another player raids the village; the home screen closes it when the raid is over.</summary>
public sealed class LogInDefendingNowDialogBuilder
{
    public const string TemplatePath = "UI/LogInReport/LogInDefendingNow";

    private const string Report = "Canvas/Panel_Frame/Panel_Message/ReportWindow/";

    private Node? inst;

    /// <param name="messages">The texts of the language in force.</param>
    /// <param name="loadTemplate">Where the notice's template comes from: the UI bundle unless the caller gives another.</param>
    public LogInDefendingNowDialogBuilder(MessageManager messages, Func<string, Node?>? loadTemplate = null, Scene? scene = null)
    {
        // Without its template there is no notice to show: its texts are then spares that show nowhere. It stands in
        // the scene given, or the window's.
        Node? template = (loadTemplate ?? InformationBoardManager.LoadUI)(TemplatePath);
        inst = scene == null ? template?.Instantiate() : template?.InstantiateIn(scene);
        messages.SetString(DialogParts.Text(inst, "Canvas/Panel_Frame/Panel_Title/TextTitle"), "LogInDefendingNow_Title");
        messages.SetString(DialogParts.Text(inst, Report + "TextHeader"), "LogInDefendingNow_Header");
        messages.SetString(DialogParts.Text(inst, Report + "Text2"), "LogInDefendingNow_Header2");
        TextComment = DialogParts.Text(inst, Report + "TextComment");
        TextWaitTime = DialogParts.Text(inst, Report + "TextWaitTime");
        TextComment.Value = "";
        TextWaitTime.Value = "";
    }

    public Text TextComment { get; }

    public Text TextWaitTime { get; }

    public bool isOpen => inst != null && inst.IsAlive();

    public void SetSortOrder(int order) => DialogParts.SetSortOrder(inst, order);

    public void Delete(bool resetInputAxes) => DialogParts.Destroy(ref inst, resetInputAxes);
}
