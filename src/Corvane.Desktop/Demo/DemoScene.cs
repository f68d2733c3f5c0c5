using Corvane.Engine;

namespace Corvane.Desktop.Demo;

/// <summary>A small scene of engine widgets, shown with <c>--demo</c> until the game has its own start.</summary>
public static class DemoScene
{
    public static void Build()
    {
        new Node("Echo").Add<Echo>();
    }

    private sealed class Echo : Component
    {
        protected override void Update()
        {
            if (Input.Typed.Length > 0) Console.Error.WriteLine($"typed [{string.Join(",", Input.Typed.Select(c => ((int)c).ToString("x")))}] {Input.Typed}");
            if (Input.PointerPressed) Console.Error.WriteLine($"pressed at {Input.PointerPosition}");
            if (Input.PointerReleased) Console.Error.WriteLine($"released at {Input.PointerPosition}");
            if (Input.Wheel != 0) Console.Error.WriteLine($"wheel {Input.Wheel}");
            if (Input.KeyPressed(Key.Escape)) Console.Error.WriteLine("escape");
            if (Input.KeyPressed(Key.Enter)) Console.Error.WriteLine("enter");
        }

        protected override void OnQuit() => Console.Error.WriteLine("quit sent");

        protected override void OnFocus(bool focused) => Console.Error.WriteLine($"focus {focused}");

        protected override void OnPause(bool paused) => Console.Error.WriteLine($"pause {paused}");
    }
}
