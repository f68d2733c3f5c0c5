using System.Globalization;
using Corvane.Game.Net;
using static Corvane.Game.DevTools.ScreenNetwork;

namespace Corvane.Game.DevTools;

/// <summary>
/// How an API test row offers its inputs and writes the pick: a list of choices, and a step function that fills
/// the list when the screen builds the row's window and writes the picked value into the call's request.
/// </summary>
public static class ApiTestChoices
{
    /// <summary>A picked number; 0 for a pick that does not read as one.</summary>
    public static int Int(string v) => int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : 0;

    public static string Number(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Choices whose text is their value.</summary>
    public static Func<List<TemplateParam.Icon>> Plain(params string[] values) => () => [.. values.Select(v => new TemplateParam.Icon(v, v))];

    /// <summary>Choices that show a text of their own.</summary>
    public static Func<List<TemplateParam.Icon>> Labelled(params (string Value, string Text)[] choices) => () => [.. choices.Select(c => new TemplateParam.Icon(c.Text, c.Value))];

    /// <summary>A one-step row: its choices, and what a pick writes.</summary>
    public static ConnectorParam.FuncConnector Pick<T>(Func<List<TemplateParam.Icon>> choices, Action<T, string> apply)
        where T : Connector => (param, icon, connector, count) =>
    {
        if (param != null)
        {
            param.icons.AddRange(choices());
        }
        else if (icon != null)
        {
            apply((T)connector, icon.value);
        }

        return true;
    };

    /// <summary>A row whose inputs are fixed: written at build, no choice offered, sent at once.</summary>
    public static ConnectorParam.FuncConnector Fixed<T>(Action<T> fill)
        where T : Connector => (param, _, connector, _) =>
    {
        if (param != null)
        {
            fill((T)connector);
        }

        return true;
    };
}
