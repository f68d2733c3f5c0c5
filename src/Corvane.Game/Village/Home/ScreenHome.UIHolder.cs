namespace Corvane.Game.Village;

public sealed partial class ScreenHome
{
    /// <summary>The home panels' objects; a panel the start-up skipped stays empty, and every reader tests for that.</summary>
    public sealed class UIHolder
    {
        /// <summary>The panels in building order, with the sort order of their canvas and whether they start shown.</summary>
        public static readonly string[] PanelNames =
        [
            HomePanels.Mail, HomePanels.Training, HomePanels.Inspection, HomePanels.Laboratory, HomePanels.SenkiStatus,
            HomePanels.SenkiManagement, HomePanels.SenkiCapsule, "UI_SenkiCapsule_Canvas", HomePanels.Attack, HomePanels.Chat,
            HomePanels.Option, HomePanels.Market, HomePanels.Achieve, HomePanels.Profile, HomePanels.League,
            HomePanels.TreasureHouse, HomePanels.ClanBattleInfo, HomePanels.Shop, "UI_Tutorial", "UI_Toast",
        ];

        private readonly Dictionary<string, Node> panels_ = new(StringComparer.Ordinal);

        public Canvas? canvasScaler { get; set; }

        public Node? UI_Shop => Get(HomePanels.Shop);

        public Node? UI_Toast => Get("UI_Toast");

        public Node? UI_Chat => Get(HomePanels.Chat);

        public Node? Get(string panel) => panels_.GetValueOrDefault(panel);

        public void Set(string panel, Node? value)
        {
            if (value == null)
            {
                panels_.Remove(panel);
            }
            else
            {
                panels_[panel] = value;
            }
        }

        public IEnumerable<(string name, Node panel)> All => PanelNames.Where(panels_.ContainsKey).Select(n => (n, panels_[n]));

        public void Destroy()
        {
            canvasScaler = null;
            panels_.Clear();
        }
    }
}
