using System.Diagnostics;
using Corvane.Desktop.Driver;
using Corvane.Desktop.Hosting;
using Corvane.Desktop.Rendering;
using Corvane.Engine;
using Corvane.Game.Launch;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Corvane.Desktop.Window;

/// <summary>
/// The game's window: resizable, 30 frames a second, its back buffer always the window's pixel size.
/// Each tick feeds the input, runs a frame of the scene and draws its lists. Minimising pauses the game;
/// losing focus only tells it. Closing asks <see cref="App.MayQuit"/> each frame, then lets the game
/// send what it holds.
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game, IScreen
{
    public const string Title = "Corvane";

    private readonly GraphicsDeviceManager graphics;
    private readonly Task<GameSession> starting;
    private GameSession session = null!;
    private readonly DriverLink? driver;
    private readonly DeviceInput input = new();
    private DrawListRenderer? renderer;
    private bool minimized;
    private bool closing;
    private bool mayClose;
    private long pausedAt;
    private bool? keptAwake;
    private string? shotFile;
    private List<double>? drawTimes;
    private bool? focusBeforeStart;

    /// <summary>
    /// A window for the session that <paramref name="starting"/> brings: the window opens while it starts, and the
    /// first frame waits for it.
    /// </summary>
    public DesktopGame(Task<GameSession> starting, Cli.PlayOptions options, DriverLink? driver)
    {
        this.starting = starting;
        this.driver = driver;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Scene.Program.Display.Width,
            PreferredBackBufferHeight = Scene.Program.Display.Height,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = false,
            SynchronizeWithVerticalRetrace = driver == null || options.RealTime,
        };

        // The window is drawn in several passes a frame, and pictures are taken of it: keep its contents.
        graphics.PreparingDeviceSettings += (_, e) => e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;

        // Under the driver, frames run as fast as commands ask for them; game time still moves 1/30 s a frame.
        IsFixedTimeStep = driver == null || options.RealTime;
        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / Clock.FrameRate);
        IsMouseVisible = true;
        Window.Title = Title;
        Window.AllowUserResizing = true;
        Window.TextInput += (_, e) => input.OnTextInput(e.Character);
        Window.KeyDown += (_, e) => input.OnKey(e.Key, true);
        Window.KeyUp += (_, e) => input.OnKey(e.Key, false);
    }

    /// <summary>True once the window is up and the first frame may run.</summary>
    public bool Started { get; private set; }

    /// <summary>The session the window runs, once it has started.</summary>
    public GameSession? Session => starting.IsCompletedSuccessfully ? starting.Result : null;

    protected override void Initialize()
    {
        // The session's own failure leaves through the window's run as it was raised.
        session = starting.GetAwaiter().GetResult();
        base.Initialize();

        // Only now that the scene is there: a size the window takes as it opens is fitted below.
        Window.ClientSizeChanged += (_, _) => FitBackBuffer();
        Sdl.SetIcon(Window.Handle, WindowIcon.Size, WindowIcon.Size, WindowIcon.Pixels());
        Sdl.WatchMouse(input.OnMouse);
        renderer = new DrawListRenderer(GraphicsDevice);

        // A frame that catching up leaves undrawn must not lose what it drew into textures (the shop's pictures).
        Scene.Program.FrameOutput.KeepsSkippedTextureDrawings = true;
        RenderTexture.ReadBack = texture => renderer.Textures.ReadBack(texture);

        // Between screens the pictures that the last one no longer drew leave the device (and, under software GL,
        // the process); the next screen uploads what it draws again.
        GameServices.Screens.UseDevice(renderer.Textures.LetUnusedGo, renderer.Textures.ScreenShown);
        GameServices.Upkeep.UseWindow(Pace);
        FitBackBuffer();

        // The device draws at the size the window opened with until it has presented once: the title's first frame
        // came out in the window's lower left corner, black around it. An empty picture goes up as the window opens,
        // so that the first frame the game draws fills the window.
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        GraphicsDevice.Present();

        // Under the driver the density stays the engine's default, so that drags start where they do headless.
        if (driver == null && Sdl.DisplayDpi(Window.Handle) is { } dpi)
        {
            Scene.Program.Display.Dpi = dpi;
        }

        if (session.Sound.OpenDevice() is { } why)
        {
            Console.Error.WriteLine($"corvane: no sound device ({why}); playing in silence.");
        }

        session.BeforeFrame = () =>
        {
            input.Height = Scene.Program.Display.Height;
            input.Flush();
        };
        driver?.Start(this, session);
        Started = true;
        if (focusBeforeStart is { } focused)
        {
            Scene.Program.SendFocus(focused);
        }
    }

    protected override void Update(GameTime gameTime)
    {
        if (keptAwake != Scene.Program.Display.KeepAwake)
        {
            keptAwake = Scene.Program.Display.KeepAwake;
            Sdl.KeepAwake(Scene.Program.Display.KeepAwake);
        }

        // A minimised game stands still, as a phone's app in the background does; the driver still runs
        // the frames it asks for.
        if (FollowMinimize() && driver == null)
        {
            // A minimised game still ends when the program is asked to end.
            if (App.QuitRequested)
            {
                Close();
            }

            SuppressDraw();
            return;
        }

        if (driver != null)
        {
            DriverLink.TickResult tick = driver.Tick(session);
            if (tick == DriverLink.TickResult.Idle && session.Options.RealTime)
            {
                session.RunFrame();
            }
            else if (tick is DriverLink.TickResult.Idle or DriverLink.TickResult.Undrawn)
            {
                SuppressDraw();
            }

            if (driver.Finished || App.QuitRequested)
            {
                Close();
            }

            return;
        }

        session.RunFrame();
        if (App.QuitRequested || (closing && (App.MayQuit?.Invoke() ?? true)))
        {
            Close();
        }
    }

    /// <summary>
    /// The frame pacing the boot asks for. A driven window runs its frames as fast as the commands ask for them,
    /// whatever the pacing; the game's own time moves one frame of the clock's rate each frame either way.
    /// </summary>
    private void Pace(int framesPerSecond, bool verticalSync)
    {
        if (framesPerSecond <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(framesPerSecond), framesPerSecond, "A frame rate is a positive number of frames a second.");
        }

        if (driver != null && !session.Options.RealTime)
        {
            return;
        }

        TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / framesPerSecond);
        if (graphics.SynchronizeWithVerticalRetrace != verticalSync)
        {
            graphics.SynchronizeWithVerticalRetrace = verticalSync;
            graphics.ApplyChanges();
        }
    }

    /// <summary>
    /// Closes the window after this tick; the game sends what it holds once the window and its display are gone (see
    /// <see cref="WindowHost"/>), so that a display that goes away soon after cannot break in on it.
    /// </summary>
    private void Close()
    {
        if (mayClose)
        {
            return;
        }

        mayClose = true;
        Exit();
    }

    /// <summary>True once the game asked to close, or the driver ended: it has to send what it holds.</summary>
    public bool Closed => mayClose;

    protected override void Draw(GameTime gameTime)
    {
        long started = drawTimes != null ? Stopwatch.GetTimestamp() : 0;
        renderer?.Draw(Scene.Program.FrameOutput.Lists);
        Scene.Program.FrameOutput.Presented();
        if (drawTimes != null)
        {
            DrawTiming.WaitFor(GraphicsDevice);
            drawTimes.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }

        if (shotFile != null)
        {
            Shot = TakeShot(shotFile);
            shotFile = null;
        }

        base.Draw(gameTime);
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        SendFocus(true);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        input.ReleaseAll();
        SendFocus(false);
    }

    /// <summary>
    /// Tells the scene the window's focus; one that comes as the window opens, while the session is still being
    /// started on another thread and fills the scene, is kept and told once the session is there, since walking the
    /// scene's roots beside that start broke the window's opening now and then.
    /// </summary>
    private void SendFocus(bool focused)
    {
        if (!Started)
        {
            focusBeforeStart = focused;
            return;
        }

        Scene.Program.SendFocus(focused);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (!mayClose && driver == null)
        {
            // The game may still be saving or sending: it says when it may close, frame by frame.
            closing = true;
            args.Cancel = true;
            return;
        }

        base.OnExiting(sender, args);
    }

    /// <summary>Pauses the game while the window is minimised, and catches its clock up afterwards.</summary>
    private bool FollowMinimize()
    {
        bool now = Sdl.IsMinimized(Window.Handle);
        if (now != minimized)
        {
            minimized = now;
            if (now)
            {
                pausedAt = Environment.TickCount64;
            }
            else if (driver == null)
            {
                // A player's clock is the real one: the time spent minimised has passed for the game too.
                Scene.Program.Clock.Skip((Environment.TickCount64 - pausedAt) / 1000.0);
                ResetElapsedTime();
            }

            Scene.Program.SendPause(now);
        }

        return minimized;
    }

    private void FitBackBuffer()
    {
        Rectangle bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }

        if (graphics.PreferredBackBufferWidth != bounds.Width || graphics.PreferredBackBufferHeight != bounds.Height)
        {
            graphics.PreferredBackBufferWidth = bounds.Width;
            graphics.PreferredBackBufferHeight = bounds.Height;
            graphics.ApplyChanges();
        }

        Scene.Program.Display.SetSize(bounds.Width, bounds.Height);
    }

    public void Resize(int width, int height)
    {
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        graphics.ApplyChanges();
        Scene.Program.Display.SetSize(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
    }

    public int DrawCalls => renderer?.DrawCalls ?? 0;

    public long TextureBytes => renderer?.Textures.Bytes ?? 0;

    public TimeSpan Uploading => renderer?.Textures.Uploading ?? TimeSpan.Zero;

    public IEnumerable<string> LargestTextures(int count) => renderer?.Textures.Largest(count) ?? [];

    public void TimeDraws() => drawTimes = [];

    public (int Frames, double MeanMs) DrawsTimed()
    {
        List<double> times = drawTimes ?? [];
        drawTimes = null;
        return (times.Count, times.Count == 0 ? 0 : times.Average());
    }

    public double OneBatchMs(int repeats)
    {
        using var timing = new DrawTiming(GraphicsDevice, renderer!);
        return timing.OneBatchMs(Scene.Program.FrameOutput.Lists, repeats);
    }

    public void ShootNextFrame(string file)
    {
        shotFile = file;
        Shot = null;
    }

    public ScreenShot? Shot { get; private set; }

    /// <summary>The back buffer as the frame's drawing left it, before it is presented, into a PNG.</summary>
    private ScreenShot TakeShot(string file)
    {
        int width = GraphicsDevice.PresentationParameters.BackBufferWidth;
        int height = GraphicsDevice.PresentationParameters.BackBufferHeight;
        try
        {
            byte[] rgba = new byte[width * height * 4];
            GraphicsDevice.GetBackBufferData(rgba);
            Screenshot.WritePng(file, width, height, rgba);
            return new ScreenShot(width, height, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ScreenShot(width, height, $"the picture could not be written to {file}: {e.Message}");
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            RenderTexture.ReadBack = null;
            Sdl.StopWatching();
            renderer?.Dispose();
        }

        base.Dispose(disposing);
    }
}
