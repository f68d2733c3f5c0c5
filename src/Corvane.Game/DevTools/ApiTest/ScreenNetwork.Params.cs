using Corvane.Game.Net;

namespace Corvane.Game.DevTools;

public sealed partial class ScreenNetwork
{
    /// <summary>
    /// One row of the test list: its call object, made once and reused by every press (a request field keeps what the
    /// last press wrote), and its step function.
    /// </summary>
    public sealed class ConnectorParam
    {
        public ConnectorParam(Connector connector)
        {
            this.connector = connector;
        }

        public ConnectorParam(Connector connector, FuncConnector func)
        {
            this.connector = connector;
            funcConnector = func;
        }

        /// <summary>
        /// A row's step: with <paramref name="param"/> it fills the choices of input step <paramref name="count"/>
        /// (false cancels the test on the first step); with <paramref name="selectIcon"/> it writes the pick into the
        /// request; with neither it says whether step <paramref name="count"/> was the last.
        /// </summary>
        public delegate bool FuncConnector(TemplateParam? param, TemplateParam.Icon? selectIcon, Connector connector, int count);

        public Connector connector { get; }

        public FuncConnector? funcConnector { get; }

        public int index { get; set; }

        public bool FuncConnectorInitialize(TemplateParam param) => funcConnector?.Invoke(param, null, connector, index) ?? true;

        public bool FuncConnectorTemplate(TemplateParam param) => funcConnector?.Invoke(param, null, connector, index) ?? true;

        public bool FuncConnectorStart(TemplateParam.Icon selectIcon) => funcConnector?.Invoke(null, selectIcon, connector, index) ?? true;

        public bool FuncConnectorFinish() => funcConnector?.Invoke(null, null, connector, index) ?? true;
    }

    /// <summary>One input window: a list of choices or a text field, made in memory for one step.</summary>
    public sealed class TemplateParam
    {
        public enum TemplateType
        {
            Button = 0,
            Text = 1,
        }

        public TemplateType type { get; set; }

        public string apiName { get; set; } = "";

        public string IconName { get; set; } = "";

        public List<Icon> icons { get; } = [];

        /// <summary>One choice: what the step receives, and what the developer sees (the value when there is no text).</summary>
        public sealed class Icon(string? name, string obj)
        {
            public string value { get; } = obj;

            public string? text { get; } = name;

            public string Shown => text ?? value;
        }
    }
}
