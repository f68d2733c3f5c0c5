/*
 * Resolves the HUD's scene objects once, in the constructor, so that the rest of the HUD works
 * with held references instead of repeating path lookups. The fixed objects are read through the
 * indexer from "UI/Canvas" downwards, while the panel canvases go through Find and may be missing.
 * ScreenHomeTop.Initialize makes a new holder on each run, before it attaches the panels, and
 * passes each panel its canvas from PanelCanvas. The HUD's Destroy drops the holder, so code that
 * reads it through the HUD has to allow for null.
 */
namespace Corvane.Game.Village;

public sealed partial class ScreenHomeTop
{
    /// <summary>The HUD's objects, found by path under the screen's object when the HUD is initialised.</summary>
    public sealed class ObjectHolder
    {
        /// <summary>The panel canvases the HUD hands to its panels, in the order of <see cref="ScriptHolder"/>.</summary>
        public static readonly string[] PanelCanvasNames =
        [
            "UI_NormalAttack_CanvasBase", "UI_Mail_CanvasBase", "UI_Training_CanvasBase", "UI_Inspection_CanvasBase",
            "UI_Laboratory_CanvasBase", "UI_SenkiStatus_CanvasBase", "UI_SenkiManagement_CanvasBase",
            "UI_SenkiCapsule_CanvasBase", "UI_Option_CanvasBase", "UI_Market_CanvasBase", "UI_Achieve_CanvasBase",
            "UI_TreasureHouse_CanvasBase", "UI_ClanBattleInfo_CanvasBase", "UI_Shop_CanvasBase", "UI_League_CanvasBase",
            "UI_Profile_CanvasBase",
        ];

        /// <summary>
        /// Keeps a null entry for a listed canvas that was not found, so PanelCanvas answers null
        /// both for that and for a name outside PanelCanvasNames. A canvas newly used in
        /// ScriptHolder.Order must be listed there too, or its panel is attached with null.
        /// </summary>
        private readonly Dictionary<string, Node?> panelCanvases_ = [];

        public ObjectHolder(Node parent, HomeLinks links)
        {
            // The order matters from here on: each lookup starts from a node assigned above it,
            // canvas first, then UI_Top, then the status rows and buttons.
            canvas = parent["UI/Canvas"];
            UI_Top = canvas["UI_Top"];
            StatusL = UI_Top["StatusL"];
            StatusC = UI_Top["StatusC"];
            StatusR = UI_Top["StatusR"];
            StatusL_Enemy = UI_Top["StatusL_Enemy"];
            Information = StatusL["Information"];
            Trophy = UI_Top["StatusL/Trophy"];
            TrophyBadge = UI_Top["StatusL/Trophy/Button/Badge"];
            Mail = UI_Top["Mail"];
            MailBadge = UI_Top["Mail/Badge"];
            MatchUp = UI_Top["MatchUp"];
            ArmyOverview = UI_Top["ArmyOverview"];
            Attack = UI_Top["Attack"];
            AttackBadge = Attack["Badge"];
            AttackBadgeNew = Attack["BadgeNew"];
            ReturnHome = UI_Top["ReturnHome"];
            LayoutEditor = UI_Top["LayoutEditor"];
            Achieve = UI_Top["Achieve"];
            Option = UI_Top["Option"];
            Shop = UI_Top["Shop"];
            // The lookup goes by the path's own spelling, which differs from the property's name.
            FairyPowder = StatusC["FairliePowder"];
            foreach (string name in PanelCanvasNames)
            {
                // These canvases stand beside "Canvas" under "UI", not inside it:
                // "UI_Mail_CanvasBase" is sought at "UI/UI_Mail_CanvasBase".
                panelCanvases_[name] = parent.Find("UI/" + name);
            }

            // Comes after the three status rows are found, since it is built from them.
            status = new HomeTopStatus(StatusL, StatusC, StatusR, links);
        }

        public Node canvas { get; }

        public Node UI_Top { get; }

        public Node StatusL { get; }

        public Node StatusC { get; }

        public Node StatusR { get; }

        public Node StatusL_Enemy { get; }

        public HomeTopStatus status { get; }

        public Node Information { get; }

        public Node Trophy { get; }

        public Node TrophyBadge { get; }

        public Node Mail { get; }

        public Node MailBadge { get; }

        public Node MatchUp { get; }

        public Node ArmyOverview { get; }

        public Node Attack { get; }

        public Node AttackBadge { get; }

        public Node AttackBadgeNew { get; }

        public Node ReturnHome { get; }

        public Node LayoutEditor { get; }

        public Node Achieve { get; }

        public Node Option { get; }

        public Node Shop { get; }

        public Node FairyPowder { get; }

        /// <summary>A panel's canvas ("UI_Mail_CanvasBase"), or null when the template has none.</summary>
        public Node? PanelCanvas(string name) => panelCanvases_.GetValueOrDefault(name);
    }
}
