using Corvane.Desktop.Rendering;
using Corvane.Engine;
using Microsoft.Xna.Framework.Graphics;
using Texture = Corvane.Engine.Texture;
using Xna = Microsoft.Xna.Framework;

namespace Corvane.Journeys.Window;

/// <summary>
/// Draws known draw lists on a real device and reads the pixels back: orientation, blend modes, clips,
/// render textures and their read-back.
/// </summary>
/// <remarks>
/// The window opens in the test process, on the display the tests were started on: the pixels are read back from the
/// device, so another game's window there covers nothing they read. Where that display must be held alone, the
/// class holds it (<see cref="WindowDisplay"/>).
/// </remarks>
public sealed class RendererTests(RendererTests.DrawnFrames frames) : IClassFixture<RendererTests.DrawnFrames>, IClassFixture<WindowDisplay>
{
    private const int Width = 1136, Height = 640;

    // A 2 x 2 picture, rows from the top: red, green / blue, white. Read from a file, as the game's pictures are, it
    // goes to the device in colour and in grey without staying in memory; two such pictures in one frame decode side
    // by side.
    private static readonly byte[] QuartersPng = new Texture(2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255]).EncodePng();
    private static readonly Texture Quarters = Texture.FromFile(QuartersPng, () => QuartersPng, "quarters")!;
    private static readonly Texture GreyQuarters = Texture.FromFile(QuartersPng, () => QuartersPng, "grey quarters")!;

    // Colours a monochrome draw turns to grey on the device, the last half transparent.
    private static readonly byte[] Palette = [200, 120, 40, 255, 30, 180, 220, 255, 90, 20, 160, 255, 250, 250, 10, 255, 200, 120, 40, 128];

    [SkippableFact]
    public void Draw_lists_come_out_on_the_device_as_drawn()
    {
        Skip.IfNot(Player.CanOpenWindow, Player.NoDisplay);
        OneFrame game = frames.Game;
        RenderTexture target = game.Target;

        (int X, int Y, byte R, byte G, byte B, string What)[] expected =
        [
            (50, 50, 255, 0, 0, "a quad at the lower left stays at the lower left"),
            (212, 88, 255, 0, 0, "the texture's first row is its top"),
            (288, 88, 0, 255, 0, "the texture's first row runs left to right"),
            (212, 12, 0, 0, 255, "the texture's last row is its bottom"),
            (450, 50, 255, 128, 128, "alpha is straight: half white over red"),
            (650, 50, 255, 255, 0, "additive: green onto red"),
            (850, 50, 0, 255, 255, "subtractive: red taken from white"),
            (212, 288, 76, 76, 76, "monochrome draws red as its luma"),
            (475, 250, 0, 255, 0, "inside the clip"),
            (420, 250, 26, 26, 26, "left of the clip"),
            (475, 210, 26, 26, 26, "below the clip"),
            (650, 275, 0, 0, 255, "a render texture's top is what was drawn at its top"),
            (650, 225, 255, 255, 0, "a render texture's bottom is what was drawn at its bottom"),
            (850, 275, 29, 29, 29, "a render texture drawn this frame, in grey: blue as its luma"),
            (850, 225, 226, 226, 226, "and yellow as its luma"),
            (1050, 275, 76, 76, 76, "a render texture drawn a frame before, in grey: red as its luma"),
            (1050, 225, 150, 150, 150, "and green as its luma"),
        ];
        foreach ((int x, int y, byte r, byte g, byte b, string what) in expected)
        {
            int i = (((Height - 1 - y) * Width) + x) * 4;
            byte[] p = game.Screen;
            Assert.True(
                Math.Abs(p[i] - r) <= 2 && Math.Abs(p[i + 1] - g) <= 2 && Math.Abs(p[i + 2] - b) <= 2,
                $"{what}: ({x}, {y}) is {p[i]} {p[i + 1]} {p[i + 2]}, not {r} {g} {b}");
        }

        // The device's grey is the luma the CPU makes of the same colours, alpha kept and the tint applied after.
        for (int k = 0; k < Palette.Length / 4; k++)
        {
            uint grey = Greyscale.Of(BitConverter.ToUInt32(Palette, k * 4));
            float alpha = Palette[(k * 4) + 3] / 255f, l = (byte)grey;
            (float R, float G, float B, string What)[] shades =
            [
                ((l * alpha) + (26 * (1 - alpha)), (l * alpha) + (26 * (1 - alpha)), (l * alpha) + (26 * (1 - alpha)), "untinted"),
                ((l * alpha) + (26 * (1 - alpha)), (l * 128 / 255 * alpha) + (26 * (1 - alpha)), (l * 64 / 255 * alpha) + (26 * (1 - alpha)), "tinted"),
            ];
            for (int row = 0; row < shades.Length; row++)
            {
                int x = 50 + (100 * k), y = 450 + (100 * row);
                int i = (((Height - 1 - y) * Width) + x) * 4;
                byte[] p = game.Screen;
                (float r, float g, float b, string what) = shades[row];
                Assert.True(
                    Math.Abs(p[i] - r) <= 1 && Math.Abs(p[i + 1] - g) <= 1 && Math.Abs(p[i + 2] - b) <= 1,
                    $"grey of {string.Join(' ', Palette.Skip(k * 4).Take(4))}, {what}: ({x}, {y}) is {p[i]} {p[i + 1]} {p[i + 2]}, not {r} {g} {b}");
            }
        }

        // Two grey draws, and the icon once more into its grey twin, with the draws that do not overlap gathered by
        // texture (the palette's two in one); only the texture drawn before needed a read-back.
        Assert.Equal(12, game.DrawCalls);
        Assert.Equal(1, game.GreyReadBacks);
        Assert.False(Quarters.HasPixels || GreyQuarters.HasPixels);
        Assert.Equal((0, 0, 255), (target.Pixels[0], target.Pixels[1], target.Pixels[2]));
        int last = 63 * 64 * 4;
        Assert.Equal((255, 255, 0), (target.Pixels[last], target.Pixels[last + 1], target.Pixels[last + 2]));

        // Frames later, between screens, the pictures that went unused leave the device, and render targets and
        // their grey twins stay with what was drawn into them; a picture drawn again comes back from its file.
        Assert.Equal(4 * 64 * 64 * 4, game.BytesAfterUnused);
        Assert.Equal((255, 0, 0), game.RedAgain);

        // A picture said to be unshown leaves at the end of the frame.
        Assert.Equal(4 * 64 * 64 * 4, game.BytesAfterUnshown);

        // A picture drawn up to a change of screen and not by the new screen leaves the device once the new screen has
        // drawn for a while; one that the new screen draws stays.
        long quarters = Quarters.Width * Quarters.Height * 4, palette = Palette.Length;
        Assert.Equal((4 * 64 * 64 * 4) + quarters + palette, game.BytesAtChange);
        Assert.Equal((4 * 64 * 64 * 4) + quarters + palette, game.BytesBeforeNewScreenSweep);
        Assert.Equal((4 * 64 * 64 * 4) + palette, game.BytesAfterNewScreenSweep);

        // A new screen that says it is shown after a set-up longer than that second keeps the last screen's picture
        // through its set-up, and lets it go a second after it is shown rather than ten after the change.
        Assert.Equal((4 * 64 * 64 * 4) + quarters + palette, game.BytesShownBeforeSweep);
        Assert.Equal((4 * 64 * 64 * 4) + palette, game.BytesShownAfterSweep);
    }

    [SkippableFact]
    public void A_clip_ends_with_its_draws_and_the_next_frame_draws_whole()
    {
        Skip.IfNot(Player.CanOpenWindow, Player.NoDisplay);

        // A frame whose last list is clipped, then a frame of lists without a clip, the first cleared.
        (int X, int Y, byte R, byte G, string What)[] expected =
        [
            (50, 50, 255, 0, "the next frame's clear, outside the clip before"),
            (1100, 600, 255, 0, "its far corner"),
            (575, 325, 0, 255, "its second list, inside the clip before"),
            (700, 325, 0, 255, "and outside it"),
        ];
        byte[] p = frames.Game.AfterClip;
        foreach ((int x, int y, byte r, byte g, string what) in expected)
        {
            int i = (((Height - 1 - y) * Width) + x) * 4;
            Assert.True(Math.Abs(p[i] - r) <= 2 && Math.Abs(p[i + 1] - g) <= 2, $"{what}: ({x}, {y}) is {p[i]} {p[i + 1]} {p[i + 2]}, not {r} {g} 0");
        }
    }

    /// <summary>
    /// The window of these tests, drawn once for all of them: a process keeps to one device, as the game does.
    /// </summary>
    public sealed class DrawnFrames : IDisposable
    {
        private OneFrame? game;

        public OneFrame Game
        {
            get
            {
                if (game == null)
                {
                    game = new OneFrame(new RenderTexture(64, 64, "target"));
                    game.Run();
                }

                return game;
            }
        }

        public void Dispose() => game?.Dispose();
    }

    /// <summary>A window that draws one frame of known lists, keeps its pixels and closes.</summary>
    public sealed class OneFrame : Xna.Game
    {
        private static readonly Mesh Unit = Mesh.Quad(1, 1);
        private static readonly Texture PaletteTexture = new(Palette.Length / 4, 1, Palette);
        private readonly RenderTexture target;
        private DrawListRenderer? renderer;

        public OneFrame(RenderTexture target)
        {
            this.target = target;
            Target = target;
            _ = new Xna.GraphicsDeviceManager(this) { PreferredBackBufferWidth = Width, PreferredBackBufferHeight = Height, GraphicsProfile = GraphicsProfile.HiDef };
        }

        public RenderTexture Target { get; }

        public byte[] Screen { get; } = new byte[Width * Height * 4];

        public byte[] AfterClip { get; } = new byte[Width * Height * 4];

        public int DrawCalls { get; private set; }

        public int GreyReadBacks { get; private set; }

        public long BytesAfterUnused { get; private set; }

        public (byte, byte, byte) RedAgain { get; private set; }

        public long BytesAfterUnshown { get; private set; }

        public long BytesAtChange { get; private set; }

        public long BytesBeforeNewScreenSweep { get; private set; }

        public long BytesAfterNewScreenSweep { get; private set; }

        public long BytesShownBeforeSweep { get; private set; }

        public long BytesShownAfterSweep { get; private set; }

        protected override void Initialize()
        {
            base.Initialize();
            renderer = new DrawListRenderer(GraphicsDevice);
        }

        protected override void Draw(Xna.GameTime gameTime)
        {
            // A frame before: a texture drawn once and never again.
            var once = new RenderTexture(64, 64, "once");
            Scene.Program.FrameOutput.Recycle();
            DrawList early = Scene.Program.FrameOutput.Begin();
            early.Target = once;
            early.Clears = true;
            early.Projection = Matrix4x4.CreateOrthographicOffCenterLeftHanded(0, 64, 0, 64, -1, 1);
            early.Draw(Unit, At(0, 32, 64, 32), Color.Red, BlendMode.Alpha);
            early.Draw(Unit, At(0, 0, 64, 32), Color.Green, BlendMode.Alpha);
            renderer!.Draw(Scene.Program.FrameOutput.Lists);

            Scene.Program.FrameOutput.Recycle();
            DrawList icon = Scene.Program.FrameOutput.Begin();
            icon.Target = target;
            icon.Clears = true;
            icon.Projection = Matrix4x4.CreateOrthographicOffCenterLeftHanded(0, 64, 0, 64, -1, 1);
            icon.Draw(Unit, At(0, 32, 64, 32), Color.Blue, BlendMode.Alpha);
            icon.Draw(Unit, At(0, 0, 64, 32), new Color(1, 1, 0), BlendMode.Alpha);

            DrawList screen = Scene.Program.FrameOutput.Begin();
            screen.UseScreenPixels(Width, Height);
            screen.Clears = true;
            screen.Background = new Color(0.1f, 0.1f, 0.1f);
            screen.Draw(Unit, At(0, 0, 100, 100), Color.Red, BlendMode.Alpha);
            screen.Draw(Unit, At(200, 0, 100, 100), Color.White, BlendMode.Alpha, Quarters);
            screen.Draw(Unit, At(400, 0, 100, 100), Color.Red, BlendMode.Alpha);
            screen.Draw(Unit, At(400, 0, 100, 100), Color.White.WithAlpha(0.5f), BlendMode.Alpha);
            screen.Draw(Unit, At(600, 0, 100, 100), Color.Red, BlendMode.Alpha);
            screen.Draw(Unit, At(600, 0, 100, 100), Color.Green, BlendMode.Additive);
            screen.Draw(Unit, At(800, 0, 100, 100), Color.White, BlendMode.Alpha);
            screen.Draw(Unit, At(800, 0, 100, 100), Color.Red, BlendMode.Subtractive);
            screen.Draw(Unit, At(200, 200, 100, 100), Color.White, BlendMode.Monochrome, GreyQuarters);
            screen.Clip = new Rect(450, 220, 50, 60);
            screen.Draw(Unit, At(400, 200, 200, 100), Color.Green, BlendMode.Alpha);
            screen.Clip = null;
            screen.Draw(Unit, At(600, 200, 100, 100), Color.White, BlendMode.Alpha, target);
            screen.Draw(Unit, At(800, 200, 100, 100), Color.White, BlendMode.Monochrome, target);
            screen.Draw(Unit, At(1000, 200, 100, 100), Color.White, BlendMode.Monochrome, once);
            screen.Draw(Unit, At(0, 400, 500, 100), Color.White, BlendMode.Monochrome, PaletteTexture);
            screen.Draw(Unit, At(0, 500, 500, 100), new Color(1, 128 / 255f, 64 / 255f), BlendMode.Monochrome, PaletteTexture);

            using var picture = new RenderTarget2D(GraphicsDevice, Width, Height);
            renderer!.Draw(Scene.Program.FrameOutput.Lists, picture);
            DrawCalls = renderer.DrawCalls;

            // The same frame again: the live icon stays grey by drawing, with no read-back.
            renderer.Draw(Scene.Program.FrameOutput.Lists, picture);
            GreyReadBacks = renderer.Textures.GreyReadBacks;
            GraphicsDevice.SetRenderTarget(null);
            picture.GetData(Screen);
            renderer.Textures.ReadBack(target);
            Scene.Program.FrameOutput.Recycle();
            LetUnusedGo(picture);
            ClipThenWhole(picture);
            Exit();
        }

        private void ClipThenWhole(RenderTarget2D picture)
        {
            Scene.Program.FrameOutput.Recycle();
            DrawList clipped = Scene.Program.FrameOutput.Begin();
            clipped.UseScreenPixels(Width, Height);
            clipped.Clears = true;
            clipped.Clip = new Rect(550, 300, 50, 50);
            clipped.Draw(Unit, At(0, 0, Width, Height), Color.Blue, BlendMode.Alpha);
            renderer!.Draw(Scene.Program.FrameOutput.Lists, picture);

            Scene.Program.FrameOutput.Recycle();
            DrawList first = Scene.Program.FrameOutput.Begin();
            first.UseScreenPixels(Width, Height);
            first.Clears = true;
            first.Background = Color.Red;
            DrawList second = Scene.Program.FrameOutput.Begin();
            second.UseScreenPixels(Width, Height);
            second.Draw(Unit, At(500, 250, 300, 150), Color.Green, BlendMode.Alpha);
            renderer.Draw(Scene.Program.FrameOutput.Lists, picture);
            GraphicsDevice.SetRenderTarget(null);
            picture.GetData(AfterClip);
            Scene.Program.FrameOutput.Recycle();
        }

        private void LetUnusedGo(RenderTarget2D picture)
        {
            for (int i = 0; i <= DeviceTextures.UnusedFrames; i++)
            {
                renderer!.Draw(Scene.Program.FrameOutput.Lists, picture);
            }

            renderer!.Textures.LetUnusedGo();
            renderer.Draw(Scene.Program.FrameOutput.Lists, picture);
            BytesAfterUnused = renderer.Textures.Bytes;

            DrawList screen = Scene.Program.FrameOutput.Begin();
            screen.UseScreenPixels(Width, Height);
            screen.Clears = true;
            screen.Draw(Unit, At(200, 0, 100, 100), Color.White, BlendMode.Alpha, Quarters);
            renderer.Draw(Scene.Program.FrameOutput.Lists, picture);
            GraphicsDevice.SetRenderTarget(null);
            var pixels = new byte[Width * Height * 4];
            picture.GetData(pixels);
            int i0 = (((Height - 1 - 88) * Width) + 212) * 4;
            RedAgain = (pixels[i0], pixels[i0 + 1], pixels[i0 + 2]);
            Scene.Program.FrameOutput.Recycle();

            Quarters.LetDeviceCopiesGo();
            renderer.Draw(Scene.Program.FrameOutput.Lists, picture);
            GraphicsDevice.SetRenderTarget(null);
            BytesAfterUnshown = renderer.Textures.Bytes;
            NewScreenSweep(picture);
        }

        /// <summary>The last frame of a screen draws both pictures; the new screen's frames draw the palette alone.</summary>
        private void NewScreenSweep(RenderTarget2D picture)
        {
            void Frame(bool both)
            {
                DrawList screen = Scene.Program.FrameOutput.Begin();
                screen.UseScreenPixels(Width, Height);
                screen.Draw(Unit, At(0, 0, 100, 100), Color.White, BlendMode.Alpha, PaletteTexture);
                if (both)
                {
                    screen.Draw(Unit, At(200, 0, 100, 100), Color.White, BlendMode.Alpha, Quarters);
                }

                renderer!.Draw(Scene.Program.FrameOutput.Lists, picture);
                Scene.Program.FrameOutput.Recycle();
            }

            renderer!.Textures.LetUnusedGo();
            Frame(both: true);
            BytesAtChange = renderer.Textures.Bytes;
            for (int i = 0; i < DeviceTextures.UnusedFrames - 1; i++)
            {
                Frame(both: false);
            }

            BytesBeforeNewScreenSweep = renderer.Textures.Bytes;
            Frame(both: false);
            BytesAfterNewScreenSweep = renderer.Textures.Bytes;

            // The next change, a set-up of more frames than the shown screen waits, then the screen shown.
            Frame(both: true);
            renderer.Textures.LetUnusedGo();
            Frame(both: true);
            for (int i = 0; i < DeviceTextures.ShownFrames + 5; i++)
            {
                Frame(both: false);
            }

            renderer.Textures.ScreenShown();
            for (int i = 0; i < DeviceTextures.ShownFrames; i++)
            {
                Frame(both: false);
            }

            BytesShownBeforeSweep = renderer.Textures.Bytes;
            Frame(both: false);
            BytesShownAfterSweep = renderer.Textures.Bytes;
            GraphicsDevice.SetRenderTarget(null);
        }

        private static Matrix4x4 At(float x, float y, float w, float h) =>
            Matrix4x4.CreateScale(w, h, 1) * Matrix4x4.CreateTranslation(x + (w / 2), y + (h / 2), 0);

        protected override void Dispose(bool disposing)
        {
            renderer?.Dispose();
            base.Dispose(disposing);
        }
    }
}
