/*
 * Holds the widgets of the hero status panel, so that the page looks each one up once and reads it
 * from here afterwards. HeroStatusObjects resolves its nodes and texts while it is constructed, so
 * the panel below the root has to be loaded by then. The page stores the gauge sizes in it and
 * appends one HeroSkillRow for each skill slot. A row owns two copies of a skill item and switches
 * between them; Clear and Destroy remove those copies and leave the panel's own nodes alone.
 */
namespace Corvane.Game.Heroes;

/// <summary>One skill row of the hero status panel: the normal item and the dark one of a skill not open yet; one of them shows.</summary>
public sealed class HeroSkillRow
{
    /// <summary>
    /// The values double as indices into items, so they have to stay 0 and 1.
    /// </summary>
    public enum Flag
    {
        Enable = 0,
        Disable = 1,
    }

    public Flag currentIndex { get; private set; }

    public Node?[] items { get; } = new Node?[2];

    public Node? currentItem => items[(int)currentIndex];

    /// <summary>
    /// Hides the item that is current before it moves the index and shows the other, so two copies
    /// made hidden end up with one visible. In an empty slot both items are null and only the index
    /// changes.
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
            // An item can already be gone with its parent, so only a living one is destroyed. The
            // null set afterwards makes a second call do nothing.
            if (items[i] is { } item && item.IsAlive())
            {
                item.Destroy();
            }

            items[i] = null;
        }
    }
}

/// <summary>
/// The hero status panel's objects by their paths below "UI_SenkiStatus", found once as the holder is made; a part the
/// template lacks is reported as a problem.
/// </summary>
public sealed class HeroStatusObjects(Node root)
{
    private const string ProfilePath = ProcHomeSenkiStatus.Profile;

    public Node Root { get; } = root;
    public Node SenkiImage { get; } = root["Frame/Mask/SenkiImage"];
    public Text SenkiNameText_1 { get; } = root.Get<Text>(ProfilePath + "Senki_Name");
    public Text SenkiNameText_2 { get; } = root.Get<Text>("Frame/Catalog/GinouList/Ginou_Title/Senki_Name");
    public Text Text_STR { get; } = root.Get<Text>(ProfilePath + "ImageSTR/Text_STR");
    public Text Text_INT { get; } = root.Get<Text>(ProfilePath + "ImageINT/Text_INT");
    public Text Text_LUC { get; } = root.Get<Text>(ProfilePath + "ImageLUC/Text_LUC");
    public Text Text_STR_NUM { get; } = root.Get<Text>(ProfilePath + "ImageSTR/Text_Num");
    public Text Text_INT_NUM { get; } = root.Get<Text>(ProfilePath + "ImageINT/Text_Num");
    public Text Text_LUC_NUM { get; } = root.Get<Text>(ProfilePath + "ImageLUC/Text_Num");
    public Node Senreki { get; } = root[ProfilePath + "Senreki_Title/Text"];
    public Node Senreki_Title { get; } = root[ProfilePath + "Senreki_Title"];
    public Node ScrollContent { get; } = root["Frame/Catalog/ScrollView/Content"];
    public Node ScrollView { get; } = root["Frame/Catalog/ScrollView"];
    public Node Profile { get; } = root["Frame/Catalog/ScrollView/Content/Profile"];
    public Node GinouList { get; } = root["Frame/Catalog/GinouList"];
    public Node Ginou_Title { get; } = root["Frame/Catalog/GinouList/Ginou_Title"];
    public Node Skill_Content { get; } = root["Frame/Catalog/GinouList/Ginou_Title/ScrollMask/ScrollView/Skill_Content"];
    public Node UnitTypeIcon { get; } = root["UnitType/UnitTypeIcon01"];
    public Node Gauge { get; } = root["Gauge"];
    public Node GageNow { get; } = root["Gauge/GageNow"];
    public Node GageAdd { get; } = root["Gauge/GageAdd"];
    public Node Help_TextBox { get; } = root["Help_TextBox"];
    public Node ButtonExchange { get; } = root["ButtonExchange"];
    public Node ButtonSyoukaku { get; } = root["Syoukaku"];
    public Node Scrollbar { get; } = root["Frame/Catalog/Scrollbar"];
    public Node Syousai_ImageEnable { get; } = root["Syousai/ImageEnable"];
    public Node Ginou_ImageEnable { get; } = root["Ginou/ImageEnable"];

    public List<HeroSkillRow> skillItemInfoList { get; } = [];

    /// <summary>
    /// The bar's size before any scaling, stored by the page during its set-up; the drawn width is
    /// a share of it.
    /// </summary>
    public System.Numerics.Vector2 GageNow_sizeDelta { get; set; }

    public System.Numerics.Vector2 GageAdd_sizeDelta { get; set; }

    /// <summary>Destroys the skill rows; the holder is dropped with the panel's set-up.</summary>
    public void Clear()
    {
        foreach (HeroSkillRow info in skillItemInfoList)
        {
            info.Destroy();
        }

        // Emptied only after the loop, because changing a list while it is enumerated throws.
        skillItemInfoList.Clear();
    }
}
