namespace Corvane.Game.Social.Profile;

/// <summary>
/// What the profile panel shows of its own when a panel beneath lends it its frame: the shade, the frame's paper,
/// Back, Cancel, the blocker and the tabs. It hides them remembering how each stood, and shows them again so; it
/// works on the panel object it is given.
/// </summary>
public sealed class ProfileOwnParts(Node panel)
{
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
    private (Vector2 Size, Vector2 At)? frameRect_;

    /// <summary>The panel stands over another whose own Back, Cancel and tabs serve it.</summary>
    public bool hidden { get; private set; }

    /// <summary>
    /// Hides the panel's shade, paper, Back, Cancel, blocker and tabs, remembering how each stood. With
    /// <paramref name="within"/>, the frame of the panel beneath, the sheets take its height and place, so that they
    /// stand inside it and below its own buttons.
    /// </summary>
    public void Hide(Node? within = null)
    {
        if (hidden)
        {
            return;
        }

        Node frame = panel["Frame"];
        frameRect_ = (frame.SizeDelta, frame.AnchoredPosition);
        if (within is not null)
        {
            frame.SizeDelta = new Vector2(frame.SizeDelta.X, within.SizeDelta.Y);
            frame.AnchoredPosition = within.AnchoredPosition;
        }

        for (int i = 0; i < OwnButtons.Length; i++)
        {
            Node part = panel[OwnButtons[i]];
            ownButtonsShown_[i] = part.ActiveSelf;
            part.SetActive(false);
        }

        hidden = true;
    }

    /// <summary>Shows the panel's own parts again as they stood before <see cref="Hide"/>.</summary>
    public void Show()
    {
        if (!hidden)
        {
            return;
        }

        for (int i = 0; i < OwnButtons.Length; i++)
        {
            panel.SetActive(OwnButtons[i], ownButtonsShown_[i]);
        }

        if (frameRect_ is var (size, at))
        {
            Node frame = panel["Frame"];
            frame.SizeDelta = size;
            frame.AnchoredPosition = at;
        }

        hidden = false;
    }
}
