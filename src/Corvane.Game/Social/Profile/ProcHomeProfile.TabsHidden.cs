namespace Corvane.Game.Social.Profile;

public sealed partial class ProcHomeProfile
{
    // What the panel shows of its own when a panel beneath lends it its frame: the shade, the frame's paper, Back,
    // Cancel, the blocker and the tabs.
    private static readonly string[] OwnButtons =
    [
        "Shade", "Frame/Paper", "Frame/Back", "Frame/Cancel", "ClickBlocker",
        "Frame/TabMyProfile/MyProfileEnable", "Frame/TabMyProfile/MyProfileFocus",
        "Frame/TabBookMark/BookMarkEnable", "Frame/TabBookMark/BookMarkFocus",
        "Frame/TabClanSearch/ClanSearchEnable", "Frame/TabClanSearch/ClanSearchFocus",
        "Frame/TabMyClan/MyClanEnable", "Frame/TabMyClan/MyClanFocus",
        "Frame/TabClanAccession/ClanAccessionEnable", "Frame/TabClanAccession/ClanAccessionFocus",
        "Frame/TabClanMaking/ClanMakingEnable", "Frame/TabClanMaking/ClanMakingFocus",
    ];

    private readonly bool[] ownButtonsShown_ = new bool[OwnButtons.Length];
    private bool isDisableTab_;
    private (Vector2 Size, Vector2 At)? frameRect_;

    /// <summary>The panel stands over another (the league panel) whose own Back, Cancel and tabs serve it.</summary>
    public bool isDisableTab => isDisableTab_;

    /// <summary>
    /// Hides the panel's shade, paper, Back, Cancel, blocker and tabs, remembering how each stood. With
    /// <paramref name="within"/>, the frame of the panel beneath, the sheets take its height and place, so that they
    /// stand inside it and below its own buttons.
    /// </summary>
    public void DisableTab(Node? within = null)
    {
        if (isDisableTab_)
        {
            return;
        }

        Node frame = Node["Frame"];
        frameRect_ = (frame.SizeDelta, frame.AnchoredPosition);
        if (within is not null)
        {
            frame.SizeDelta = new Vector2(frame.SizeDelta.X, within.SizeDelta.Y);
            frame.AnchoredPosition = within.AnchoredPosition;
        }

        for (int i = 0; i < OwnButtons.Length; i++)
        {
            Node part = Node[OwnButtons[i]];
            ownButtonsShown_[i] = part.ActiveSelf;
            part.SetActive(false);
        }

        isDisableTab_ = true;
    }

    /// <summary>Shows the panel's own parts again as they stood before <see cref="DisableTab"/>.</summary>
    public void RevertTab()
    {
        if (!isDisableTab_)
        {
            return;
        }

        for (int i = 0; i < OwnButtons.Length; i++)
        {
            Node.SetActive(OwnButtons[i], ownButtonsShown_[i]);
        }

        if (frameRect_ is var (size, at))
        {
            Node frame = Node["Frame"];
            frame.SizeDelta = size;
            frame.AnchoredPosition = at;
        }

        isDisableTab_ = false;
    }
}
