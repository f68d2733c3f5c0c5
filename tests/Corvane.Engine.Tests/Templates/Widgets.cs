using System.Runtime.CompilerServices;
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
    private static readonly ConditionalWeakTable<Engine.Scene, List<string>> CallsByScene = new();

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

    public void OnClose() => Log($"close {Node.Path}");

    public void OnBuy(int id) => Log($"buy {id}");

    public void OnMode(string mode) => Log($"mode {mode}");

    public void OnSound(bool on) => Log($"sound {on}");

    public void OnFail() => throw new InvalidOperationException("broken");

    /// <summary>What the scripts of this scene were called with, in order; each test's scene keeps its own.</summary>
    public static List<string> CallsIn(Engine.Scene scene) => CallsByScene.GetValue(scene, static _ => []);

    private void Log(string call) => CallsIn(Scene).Add(call);
}

internal static class Widgets
{
    // The elements are the process's: they are registered once, before any test runs, so that no test adds them
    // while another builds a template.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    public static void Register()
    {
        TemplateElements.Widget("TImage", typeof(TImage));
        TemplateElements.Widget("TText", typeof(TText));
        TemplateElements.Widget("TButton", typeof(TImage), typeof(TButton));
        TemplateElements.Widget("TToggle", typeof(TImage), typeof(TToggle));
        TemplateElements.Component("TRow", typeof(TRow));
    }
}
