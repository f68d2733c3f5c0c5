namespace Corvane.Sheet;

/// <summary>
/// The navigation every multi-page panel follows: one page current, a stack of pages to go back to, and the
/// back button shown exactly on pages that ask for it.
/// </summary>
public sealed class SheetHost(IReadOnlyList<Info> pages, Action<bool>? showBackButton = null)
{
    private readonly Stack<int> previous = new();

    public int current { get; private set; } = -1;

    public void Update()
    {
        foreach (Info page in pages)
        {
            if (page.sheet.baseGameObjectHolder?.isActive == true)
            {
                page.sheet.Update();
            }
        }
    }

    public void Open(int tab, bool pushPrevious = true)
    {
        int prev = current;
        current = tab;
        Info next = pages[tab];
        if (!next.enableBack)
        {
            previous.Clear();
        }
        else if (pushPrevious && prev >= 0)
        {
            previous.Push(prev);
        }

        if (prev >= 0 && prev != tab && !next.keepPrevSheet)
        {
            pages[prev].sheet.SetFocus(false);
            pages[prev].sheet.Exit();
        }

        next.sheet.SetFocus(true);
        next.sheet.Enter();
        showBackButton?.Invoke(next.enableBack);
    }

    public void Back()
    {
        if (previous.Count > 0)
        {
            Open(previous.Pop(), pushPrevious: false);
        }
    }

    public void Destroy()
    {
        foreach (Info page in pages)
        {
            page.sheet.Destroy();
        }
    }
}
