using System.Xml.Linq;
using Corvane.ContentBuilder.Atlas;
using Corvane.ContentBuilder.Data;
using Corvane.ContentBuilder.Pipeline;
using Corvane.ContentBuilder.Ui;
using Corvane.Engine;
using Corvane.Game.UI;
using Corvane.Testing;

namespace Corvane.Game.Tests.UI;

/// <summary>
/// A clean scene at the reference size with the real templates, texts and skin pictures of content/, and helpers
/// that play the mouse through the real input path.
/// </summary>
[Collection("scene")]
public abstract class ToolkitTest : IDisposable
{
    public static readonly string ContentDir = FindContent();

    private static readonly Lazy<MasterTables> RealTables = new(() =>
    {
        DataSet set = DataStage.Expand(ContentDir);
        return MasterTables.LoadAll(MasterData.FromFiles(set.Json.Select(f => (f.Key, f.Value))));
    });

    private static readonly Lazy<Dictionary<string, Sprite>> SkinSprites = new(LoadSkin);

    protected ToolkitTest()
    {
        Engine.Scene.Program.Clear();
        Problems.Clear();
        Scene.Program.Clock.Reset();
        Scene.Program.Input.Reset();
        Scene.Program.EventSystem.Reset();
        Scene.Program.EventSystem.Enabled = true;
        Scene.Program.Display.SetSize(1136, 640);
        Scene.Program.FrameOutput.Recycle();
        Templates.Reset();
        Templates.AddFolder(Path.Combine(ContentDir, "ui"));
        Templates.FindSprite = name => SkinSprites.Value.GetValueOrDefault(name);
        Templates.Labels = (category, label) => MessageManager.GetInstance().LabelText(category, label);
        UiPlatform.Tables = () => Tables;
        MessageManager.ResetInstance();
        MessageManager.GetInstance().country = MessageParam.Country.US;
        MessageManager.GetInstance().SetMessageParamFromParamHolder();
        ToastTimer.ClearList();
        TouchInput.Source = () => Scene.Program.Input.Touches;
    }

    protected static MasterTables Tables => RealTables.Value;

    /// <summary>The master tables built from content/, as a server under test reads them.</summary>
    public static MasterTables ContentTables => RealTables.Value;

    public void Dispose()
    {
        Engine.Scene.Program.Clear();
        Scene.Program.Input.Reset();
        Scene.Program.EventSystem.Reset();
        Scene.Program.FrameOutput.Recycle();
        Templates.Reset();
        TouchInput.Source = () => Scene.Program.Input.Touches;
        GC.SuppressFinalize(this);
    }

    protected static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Scene.Program.Step();
            Scene.Program.FrameOutput.Recycle();
        }
    }

    protected static void Press(Vector2 at)
    {
        Scene.Program.Input.FeedPointer(at);
        Scene.Program.Input.FeedButton(true);
        Step();
    }

    protected static void Release()
    {
        Scene.Program.Input.FeedButton(false);
        Step();
    }

    protected static void Click(Vector2 at)
    {
        Press(at);
        Release();
    }

    protected static void Click(Node node) => Click(Centre(node));

    protected static Vector2 Centre(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetWorldCorners(corners);
        return (corners[0].XY() + corners[2].XY()) / 2;
    }

    /// <summary>Draws the frame's lists on the CPU and writes the picture to the temporary folder; returns its path.</summary>
    protected static string Shoot(string name)
    {
        Engine.Scene.Program.Step();
        var raster = new SoftwareRaster(Scene.Program.Display.Width, Scene.Program.Display.Height, Color.FromBytes(0x6c, 0xb8, 0x4a));
        foreach (DrawList list in Scene.Program.FrameOutput.Lists)
        {
            raster.Draw(list);
        }

        Scene.Program.FrameOutput.Recycle();
        string path = Path.Combine(Path.GetTempPath(), $"corvane-{name}.png");
        File.WriteAllBytes(path, raster.EncodePng());
        return path;
    }

    private static string FindContent()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Corvane.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("content/ not found above the test binaries");
    }

    /// <summary>The skin's SVG pictures drawn as the content build draws them, with their nine-slice borders.</summary>
    private static Dictionary<string, Sprite> LoadSkin()
    {
        string skin = Path.Combine(ContentDir, "ui", "skin");
        Dictionary<string, int[]> borders = [];
        foreach (string file in Directory.GetFiles(skin, "*.xml"))
        {
            foreach (XElement e in XDocument.Load(file).Root!.Elements("Sprite"))
            {
                borders[(string)e.Attribute("name")!] = ((string)e.Attribute("border")!).Split(' ').Select(int.Parse).ToArray();
            }
        }

        Dictionary<string, Sprite> sprites = [];
        foreach (string file in Directory.GetFiles(Path.Combine(skin, "sprites"), "*.svg"))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            Corvane.ContentBuilder.Atlas.Picture picture = SvgRaster.Render(new SourceFile("ui/skin/sprites/" + name + ".svg", File.ReadAllBytes(file)), UiStage.Density);
            var texture = new Texture(picture.Width, picture.Height, picture.Pixels, name);
            int[] b = borders.GetValueOrDefault(name) ?? [0, 0, 0, 0];
            float d = UiStage.Density;
            var border = new Vector4(b[0] * d, b[3] * d, b[2] * d, b[1] * d);
            sprites[name] = new Sprite(texture, new Rect(0, 0, picture.Width, picture.Height), border: border, pixelsPerUnit: d, name: name);
        }

        return sprites;
    }
}
