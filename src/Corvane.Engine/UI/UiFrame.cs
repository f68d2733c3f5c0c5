using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Corvane.Engine.Tests")]

namespace Corvane.Engine;

/// <summary>Joins the UI to the frame: events after the input snapshot, layout after the updates, overlays after the cameras.</summary>
internal static class UiFrame
{
    // The engine joins its own frame when loaded, so that no host or test can forget to.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Join()
    {
        Layout.Watch();
        FrameHooks.Add(FramePhase.Input, 10, "ui events", static scene => scene.EventSystem.Step());
        FrameHooks.Add(FramePhase.Layout, 0, "ui layout", Layout.Step);
        FrameHooks.Add(FramePhase.Render, 100, "ui overlays", CanvasDrawing.DrawOverlays);
    }
}
