/*
 * Holds the home panels that ScreenHomeTop.Initialize found, keyed by panel name. Initialize walks
 * Order, stores each panel it finds with Set and then attaches it, so an absent one simply reads
 * as null. All and Destroy walk the same Order, so a panel stored under a name outside it could be
 * fetched with Get but would be neither listed nor released.
 */
namespace Corvane.Game.Village;

public sealed partial class ScreenHomeTop
{
    /// <summary>The home panels the HUD hosts, by panel name; an absent panel has no entry.</summary>
    public sealed class ScriptHolder
    {
        /// <summary>The hosted panels in holding order, with the canvas each is handed.</summary>
        public static readonly (string panel, string canvas)[] Order =
        [
            (HomePanels.Attack, "UI_NormalAttack_CanvasBase"), (HomePanels.Mail, "UI_Mail_CanvasBase"),
            (HomePanels.Training, "UI_Training_CanvasBase"), (HomePanels.Inspection, "UI_Inspection_CanvasBase"),
            (HomePanels.Laboratory, "UI_Laboratory_CanvasBase"), (HomePanels.SenkiStatus, "UI_SenkiStatus_CanvasBase"),
            (HomePanels.SenkiManagement, "UI_SenkiManagement_CanvasBase"), (HomePanels.SenkiCapsule, "UI_SenkiCapsule_CanvasBase"),
            (HomePanels.Option, "UI_Option_CanvasBase"), (HomePanels.Market, "UI_Market_CanvasBase"),
            (HomePanels.Achieve, "UI_Achieve_CanvasBase"), (HomePanels.TreasureHouse, "UI_TreasureHouse_CanvasBase"),
            (HomePanels.ClanBattleInfo, "UI_ClanBattleInfo_CanvasBase"),
        ];

        private readonly Dictionary<string, HomePanel> panels_ = new(StringComparer.Ordinal);

        public HomePanel? procHomeAttack => Get(HomePanels.Attack);

        public HomePanel? procHomeMail => Get(HomePanels.Mail);

        public HomePanel? procHomeTraining => Get(HomePanels.Training);

        public HomePanel? procHomeInspection => Get(HomePanels.Inspection);

        public HomePanel? procHomeLaboratory => Get(HomePanels.Laboratory);

        public HomePanel? procHomeSenkiStatus => Get(HomePanels.SenkiStatus);

        public HomePanel? procHomeSenkiManagement => Get(HomePanels.SenkiManagement);

        /// <summary>
        /// Reads the plain SenkiCapsule entry; the 2 belongs to the property's name only.
        /// Initialize checks it to decide whether the capsule gauge gets its click handler.
        /// </summary>
        public HomePanel? procHomeSenkiCapsule2 => Get(HomePanels.SenkiCapsule);

        public HomePanel? procHomeOption => Get(HomePanels.Option);

        public HomePanel? procHomeMarket => Get(HomePanels.Market);

        public HomePanel? procHomeAchieve => Get(HomePanels.Achieve);

        public HomePanel? procHomeTreasureHouse => Get(HomePanels.TreasureHouse);

        public HomePanel? procClanBattleInfo => Get(HomePanels.ClanBattleInfo);

        /// <summary>
        /// Evaluated afresh on each enumeration and ordered by Order, not by insertion: with Mail
        /// set before Attack, it still yields Attack first. OfType drops the nulls of absent
        /// panels.
        /// </summary>
        public IEnumerable<HomePanel> All => Order.Select(o => Get(o.panel)).OfType<HomePanel>();

        /// <summary>
        /// Null means the panel is absent, which the HUD also uses to decide whether a button is
        /// offered.
        /// </summary>
        public HomePanel? Get(string panel) => panels_.GetValueOrDefault(panel);

        /// <summary>
        /// A second call for the same name replaces the entry without releasing the earlier panel.
        /// </summary>
        public void Set(string panel, HomePanel value) => panels_[panel] = value;

        /// <summary>Lets every present panel release itself, in holding order, and forgets them.</summary>
        public void Destroy()
        {
            // The list is fixed before the first release, so a change to the holder during a
            // release cannot alter which panels are visited.
            foreach (HomePanel panel in All.ToList())
            {
                panel.ReleasePanel();
            }

            // Cleared only after the loop, so panels can still be looked up here while the others
            // release themselves.
            panels_.Clear();
        }
    }
}
