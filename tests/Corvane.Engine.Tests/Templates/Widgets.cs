using Corvane.Engine;

namespace Corvane.Engine.Tests.Templates;

// Stand-ins for the widget library, under names of their own so the real widgets keep theirs.
public enum Align
{
    MiddleCenter,
    UpperLeft,
}

public sealed class TImage : Component
{
    [Authored]
    public Sprite? Sprite { get; set; }

    [Authored]
    public Color Color { get; set; } = Color.White;

    [Authored]
    public bool IsHitTarget { get; set; } = true;

    [Authored]
    public Material? Material { get; set; }
}

public sealed class TText : Component
{
    [Authored]
    public string Value { get; set; } = "";

    [Authored]
    public float FontSize { get; set; } = 20;

    [Authored]
    public Align Align { get; set; }

    [Authored]
    public Color OutlineColor { get; set; }

    [Authored]
    public Vector2 Shadow { get; set; }
}

public sealed class TButton : Component
{
    public event Action? Clicked;

    public void Click() => Clicked?.Invoke();

    protected override void Copied(Func<object?, object?> remap) => Clicked = null;
}

public sealed class TToggle : Component
{
    public event Action<bool>? Changed;

    public void Set(bool on) => Changed?.Invoke(on);

    protected override void Copied(Func<object?, object?> remap) => Changed = null;
}

public sealed class TRow : Component
{
    [Authored]
    public float Spacing;
}

public sealed class ShopScript : Component
{
    public static readonly List<string> Calls = [];

    [Authored]
    public Node? closeButton;

    [Authored]
    public TText? title;

    [Authored]
    public TText[]? tabs;

    [Authored]
    public int count;

    [Authored]
    public string[]? kinds;

    public void OnClose() => Calls.Add($"close {Node.Path}");

    public void OnBuy(int id) => Calls.Add($"buy {id}");

    public void OnMode(string mode) => Calls.Add($"mode {mode}");

    public void OnSound(bool on) => Calls.Add($"sound {on}");

    public void OnFail() => throw new InvalidOperationException("broken");
}

internal static class Widgets
{
    public static void Register()
    {
        TemplateElements.Widget("TImage", typeof(TImage));
        TemplateElements.Widget("TText", typeof(TText));
        TemplateElements.Widget("TButton", typeof(TImage), typeof(TButton));
        TemplateElements.Widget("TToggle", typeof(TImage), typeof(TToggle));
        TemplateElements.Component("TRow", typeof(TRow));
    }
}
