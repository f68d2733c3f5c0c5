namespace Corvane.Game.UI;

/// <summary>A titled list to pick from; its close button deletes it. The caller makes the rows.</summary>
public sealed class SelectDialogBuilder
{
    public const string Template = "UI/Senki/SelectDialog";

    public Node? inst;
    public Text? textTitle;
    public Holder.ScrollObjectHolder? scrollObjectHolder;

    /// <summary>The list in the window's scene, from the UI bundle; or, given a scene, in that scene from its templates.</summary>
    public SelectDialogBuilder(Scene? scene = null)
    {
        if ((scene is null ? UiPlatform.LoadUI(Template) : scene.Templates.TryLoad(Template)) is not { } template)
        {
            return;
        }

        inst = scene is null ? UtilUI.Instantiate(template) : template.InstantiateIn(scene);
        var scroll = new ScrollObject(inst.Find("Canvas/Frame/ItemList"));
        if (scroll.scrollView?.TryGet<Mask>() is { } mask)
        {
            mask.Enabled = true;
        }

        if (scroll.scrollView is { } view)
        {
            view.SizeDelta = Vector2.Zero;
        }

        if (scroll.content is { } content)
        {
            content.SizeDelta = Vector2.Zero;
        }

        scrollObjectHolder = new Holder.ScrollObjectHolder { scrollObject = scroll, itemList = [] };
        textTitle = DialogParts.Text(inst, "Canvas/Frame/Title/Text");
        DialogParts.Button(inst, "Canvas/Frame/Cancel").Clicked += () => Delete(true);
    }

    public void Delete(bool resetInputAxes = true)
    {
        foreach (Node? row in scrollObjectHolder?.itemList ?? [])
        {
            row?.Destroy();
        }

        scrollObjectHolder?.itemList.Clear();
        scrollObjectHolder = null;
        DialogParts.Destroy(ref inst, resetInputAxes);
    }
}
