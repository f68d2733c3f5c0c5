/*
 * Defines the path prefix of the profile section and two nested holder types for the panel.
 * SkillItemInfo keeps the bright and the dark copy of a skill item and shows one of them.
 * ObjectHolder starts with only its root; Find has to run before its other nodes and texts are
 * read, and Clear destroys the rows and drops the references again. Since a look-up can come back
 * empty, its members are nullable and readers have to check them.
 */
namespace Corvane.Game.Heroes;

public sealed partial class ProcHomeSenkiStatus
{
    /// <summary>
    /// Ends with a slash, so a child's name is appended directly, as in Profile + "Senki_Name".
    /// </summary>
    private const string Profile = "Frame/Catalog/ScrollView/Content/Profile/";

    /// <summary>One skill row: the normal item and the dark one of a skill not open yet; one of them shows.</summary>
    public sealed class SkillItemInfo
    {
        /// <summary>
        /// Cast to int to pick the place in items: 0 is the bright copy, 1 the dark one.
        /// </summary>
        public enum Flag
        {
            Enable = 0,
            Disable = 1,
        }

        public Flag currentIndex { get; private set; }

        public Node?[] items { get; } = new Node?[2];

        /// <summary>
        /// Null for a slot without a skill, and again after Destroy.
        /// </summary>
        public Node? currentItem => items[(int)currentIndex];

        /// <summary>
        /// The old item is hidden before the index moves, because afterwards currentIndex no longer
        /// points to it. Passing the flag already set hides the item and shows it again, so it ends
        /// up visible.
        /// </summary>
        public void SetCurrentItem(Flag flag)
        {
            items[(int)currentIndex]?.SetActive(false);
            currentIndex = flag;
            items[(int)flag]?.SetActive(true);
        }

        public void Destroy()
        {
            for (int i = 0; i < items.Length; i++)
            {
                // Destroying is skipped for an item that no longer lives, but its reference is
                // dropped either way.
                if (items[i] is { } item && item.IsAlive())
                {
                    item.Destroy();
                }

                items[i] = null;
            }
        }
    }

    /// <summary>The panel's objects by their paths below "UI_SenkiStatus".</summary>
    public sealed class ObjectHolder(Node root)
    {
        /// <summary>
        /// Set at construction and kept through Clear, so Find can be run again on the same root.
        /// </summary>
        public Node Root { get; } = root;
        public Node? SenkiImage { get; private set; }
        public Text? SenkiNameText_1 { get; private set; }
        public Text? SenkiNameText_2 { get; private set; }
        public Text? Text_STR { get; private set; }
        public Text? Text_INT { get; private set; }
        public Text? Text_LUC { get; private set; }
        public Text? Text_STR_NUM { get; private set; }
        public Text? Text_INT_NUM { get; private set; }
        public Text? Text_LUC_NUM { get; private set; }
        public Node? Senreki { get; private set; }
        public Node? Senreki_Title { get; private set; }
        public Node? ScrollContent { get; private set; }
        public Node? ScrollView { get; private set; }
        public Node? Profile { get; private set; }
        public Node? GinouList { get; private set; }
        public Node? Ginou_Title { get; private set; }
        public Node? Skill_Content { get; private set; }
        public Node? UnitTypeIcon { get; private set; }
        public Node? Gauge { get; private set; }
        public Node? GageNow { get; private set; }
        public Node? GageAdd { get; private set; }
        public Node? Help_TextBox { get; private set; }
        public Node? ButtonExchange { get; private set; }
        public Node? ButtonSyoukaku { get; private set; }
        public Node? Scrollbar { get; private set; }
        public Node? Syousai_ImageEnable { get; private set; }
        public Node? Ginou_ImageEnable { get; private set; }

        public List<SkillItemInfo> skillItemInfoList { get; } = [];

        /// <summary>
        /// Neither Find nor Clear touches the two sizes; they are zero until set from outside.
        /// </summary>
        public System.Numerics.Vector2 GageNow_sizeDelta { get; set; }

        public System.Numerics.Vector2 GageAdd_sizeDelta { get; set; }

        /// <summary>
        /// Fills the members from fixed paths below the root, so renaming or moving an object in
        /// the template means changing its path here. Plain nodes come from Root.Find and labels
        /// through the Text helper.
        /// </summary>
        public void Find()
        {
            SenkiImage = Root.Find("Frame/Mask/SenkiImage");
            SenkiNameText_1 = Text(ProfilePath + "Senki_Name");
            SenkiNameText_2 = Text("Frame/Catalog/GinouList/Ginou_Title/Senki_Name");
            Text_STR = Text(ProfilePath + "ImageSTR/Text_STR");
            Text_INT = Text(ProfilePath + "ImageINT/Text_INT");
            Text_LUC = Text(ProfilePath + "ImageLUC/Text_LUC");
            Text_STR_NUM = Text(ProfilePath + "ImageSTR/Text_Num");
            Text_INT_NUM = Text(ProfilePath + "ImageINT/Text_Num");
            Text_LUC_NUM = Text(ProfilePath + "ImageLUC/Text_Num");
            Senreki = Root.Find(ProfilePath + "Senreki_Title/Text");
            Senreki_Title = Root.Find(ProfilePath + "Senreki_Title");
            ScrollContent = Root.Find("Frame/Catalog/ScrollView/Content");
            ScrollView = Root.Find("Frame/Catalog/ScrollView");
            Profile = Root.Find("Frame/Catalog/ScrollView/Content/Profile");
            GinouList = Root.Find("Frame/Catalog/GinouList");
            Ginou_Title = Root.Find("Frame/Catalog/GinouList/Ginou_Title");
            Skill_Content = Root.Find("Frame/Catalog/GinouList/Ginou_Title/ScrollMask/ScrollView/Skill_Content");
            UnitTypeIcon = Root.Find("UnitType/UnitTypeIcon01");
            Gauge = Root.Find("Gauge");
            GageNow = Root.Find("Gauge/GageNow");
            GageAdd = Root.Find("Gauge/GageAdd");
            Help_TextBox = Root.Find("Help_TextBox");
            ButtonExchange = Root.Find("ButtonExchange");
            ButtonSyoukaku = Root.Find("Syoukaku");
            Scrollbar = Root.Find("Frame/Catalog/Scrollbar");
            Syousai_ImageEnable = Root.Find("Syousai/ImageEnable");
            Ginou_ImageEnable = Root.Find("Ginou/ImageEnable");
            // Only empties the list; the rows' nodes are destroyed by Clear, which therefore
            // belongs before a repeated Find.
            skillItemInfoList.Clear();
        }

        public void Clear()
        {
            // The rows are destroyed while the list still holds them; once it is emptied, nothing
            // here could reach their nodes.
            foreach (SkillItemInfo info in skillItemInfoList)
            {
                info.Destroy();
            }

            skillItemInfoList.Clear();
            // Dropping the references keeps this holder from handing out nodes of a panel that has
            // been torn down. Nodes and texts are set in separate chains because a chained
            // assignment needs matching types.
            SenkiImage = ScrollContent = ScrollView = Profile = GinouList = Ginou_Title = Skill_Content = null;
            UnitTypeIcon = Gauge = GageNow = GageAdd = Help_TextBox = ButtonExchange = ButtonSyoukaku = Scrollbar = null;
            Senreki = Senreki_Title = Syousai_ImageEnable = Ginou_ImageEnable = null;
            SenkiNameText_1 = SenkiNameText_2 = Text_STR = Text_INT = Text_LUC = Text_STR_NUM = Text_INT_NUM = Text_LUC_NUM = null;
        }

        /// <summary>
        /// A second name for the outer constant, because Profile inside this class means the node
        /// property.
        /// </summary>
        private const string ProfilePath = ProcHomeSenkiStatus.Profile;

        /// <summary>
        /// Returns the label component at a path below the root, or null; the method shares its
        /// name with the type it returns.
        /// </summary>
        private Text? Text(string path) => Root.Get<Text>(path);
    }
}
