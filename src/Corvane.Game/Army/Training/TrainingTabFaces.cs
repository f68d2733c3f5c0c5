using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using static Corvane.Game.Army.ProcHomeTraining;

namespace Corvane.Game.Army;

/// <summary>
/// The training panel's tab faces: the army's, four barracks' and two oil barracks', each with a focused and a
/// plain side. An opening shuts them all, then binds each tab in order to the next face of its kind, with its
/// picture, its caption and its tap. It is given the panel's root.
/// </summary>
public sealed class TrainingTabFaces(Node root)
{
    private const string Tab = "Frame/Frame/Tab/";
    private static readonly string[] BaseCampFaces = ["BaseCamp1", "BaseCamp2", "BaseCamp3", "BaseCamp4"];
    private static readonly string[] DarkBaseCampFaces = ["DarkBaseCamp1", "DarkBaseCamp2"];
    private static readonly string[] FaceParts = ["Image", "HasteIcon", "HasteStopIcon", "Running", "UnderConstruction", "Text"];

    private int baseCamps_;
    private int darkBaseCamps_;

    /// <summary>Binds <paramref name="tab"/> to the next face of its kind, opened, drawn and tapped through <paramref name="tapped"/>; a tab past the faces of its kind gets none.</summary>
    public void Bind(BaseCampItemHolder tab, Action<BaseCampItemHolder> tapped)
    {
        string? face = tab.baseCampData == null ? "TabLegion"
            : tab.baseCampData.alias == UserData.BaseCampAlias ? BaseCampFaces.ElementAtOrDefault(baseCamps_++)
            : tab.baseCampData.alias == UserData.DarkBaseCampAlias ? DarkBaseCampFaces.ElementAtOrDefault(darkBaseCamps_++)
            : null;
        tab.tabFocus = face == null ? null : root.Find(Tab + face + "Focus");
        tab.tabEnable = face == null ? null : root.Find(Tab + face + "Enable");
        if (tab.tabFocus != null && tab.tabEnable != null)
        {
            tab.tabFocus.SetActive(false);
            tab.tabEnable.SetActive(true);
            tab.tabFocus.SetActive("Image", true);
            tab.tabEnable.SetActive("Image", true);
            tab.tabEnable.SetActive("ImageClosed", false);
            tab.tabFocus.SetActive("ImageClosed", false);
            FaceLook(tab);
            Button button = tab.tabEnable.Get<Button>();
            button.Interactable = true;
            button.ClearListeners();
            BaseCampItemHolder chosen = tab;
            button.Clicked += () => tapped(chosen);
        }
    }

    /// <summary>Every face shut and grey, none taking a tap, before the tabs of an opening are bound to them.</summary>
    public void Reset()
    {
        baseCamps_ = 0;
        darkBaseCamps_ = 0;
        ResetFaces();
    }

    private void ResetFaces()
    {
        foreach (string face in BaseCampFaces.Concat(DarkBaseCampFaces).Append("BaseStrategy").Append("TabLegion"))
        {
            bool shown = face != "BaseStrategy";
            foreach (string side in (string[])["Focus", "Enable"])
            {
                if (root.Find(Tab + face + side) is not { } node)
                {
                    continue;
                }

                node.SetActive(side == "Enable" && shown);
                foreach (string part in FaceParts)
                {
                    node.SetActive(part, false);
                }

                node.SetActive("ImageClosed", true);
                if (side == "Enable")
                {
                    node.Get<Button>().Interactable = false;
                }
            }
        }
    }

    // The faces' pictures and captions: the army's own, or the barracks' kind and level.
    private static void FaceLook(BaseCampItemHolder tab)
    {
        Sprite? picture = Sprites.Find(tab.baseCampData == null ? "hud_army" : "Action-training");
        string caption = tab.baseCampData?.buildingData is { } building ? "Lv" + Number(building.GetLocalLevel()) : "";
        foreach (Node? face in (Node?[])[tab.tabFocus, tab.tabEnable])
        {
            face?.Get<Image>("Image").Sprite = picture;
            face?.SetText("Text", caption);
            face?.SetActive("Text", true);
        }
    }
}
