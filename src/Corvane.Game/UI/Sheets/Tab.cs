/*
 * Shows one of two nodes at a time and remembers the choice in isFocus. Initialize only looks the
 * nodes up, so their visibility first changes through SetFocus or SetActive.
 */
namespace Corvane.Sheet;

/// <summary>A tab with a normal and a highlighted look, such as "UI_Option/Frame/TabNewsEnable" and "...Focus".</summary>
public sealed class Tab
{
    private Node? objEnable;
    private Node? objFocus;

    public Tab()
    {
    }

    public Tab(int group, Node? root, string? nameEnable, string? nameFocus) => Initialize(group, root, nameEnable, nameFocus);

    public Tab(Node? root, string? nameEnable, string? nameFocus)
        : this(0, root, nameEnable, nameFocus)
    {
    }

    public bool isFocus { get; private set; }

    public int group { get; set; }

    public Node? enableLook => objEnable;

    public Node? focusLook => objFocus;

    public void Initialize(int group, Node? root, string? nameEnable, string? nameFocus)
    {
        isFocus = false;
        this.group = group;
        // An empty name or a missing child leaves that look null, and the later calls simply skip
        // it.
        objEnable = string.IsNullOrEmpty(nameEnable) ? null : root?.Find(nameEnable);
        objFocus = string.IsNullOrEmpty(nameFocus) ? null : root?.Find(nameFocus);
    }

    public void SetFocus(bool value)
    {
        isFocus = value;
        objEnable?.SetActive(!value);
        objFocus?.SetActive(value);
    }

    /// <summary>Shown again with the focus it had; hidden, neither look shows.</summary>
    public void SetActive(bool value)
    {
        if (value)
        {
            SetFocus(isFocus);
            return;
        }

        // isFocus stays as it was, so SetActive(true) can restore it; a SetFocus call while hidden
        // would show a look again.
        objEnable?.SetActive(false);
        objFocus?.SetActive(false);
    }

    public void Destroy()
    {
        objEnable = null;
        objFocus = null;
    }
}
