using System.Xml.Linq;
using Corvane.ContentBuilder.Atlas;
using Corvane.ContentBuilder.Data;
using Corvane.ContentBuilder.Pipeline;
using Corvane.ContentBuilder.Ui;
using Corvane.Engine;
using Corvane.Game.Core;
using Corvane.Game.UI;
using Corvane.Testing;

namespace Corvane.Game.Tests.UI;

/// <summary>
/// A scene of the test's own at the reference size, with the real templates, texts and skin pictures of content/,
/// and helpers that play the mouse through that scene's input path. Its templates, texts and problems are the test's:
/// <see cref="Templates"/> loads for this scene, <see cref="Texts"/> speaks English, and <see cref="Problems"/> lists
/// what went wrong in it alone. A class whose code still reaches the window's scene passes <c>program: true</c>, gets
/// the window's scene, templates, texts and problems set up as the game sets them, and names the "scene" collection
/// itself.
/// </summary>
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
        : this(program: false)
    {
    }

    /// <param name="program">True for a class that still needs the window's scene and the program's services.</param>
    protected ToolkitTest(bool program)
    {
        if (program)
        {
            Scene = Engine.Scene.Program;
            Templates = TemplateLibrary.Program;
            Problems = ProblemSink.Program;
            Scene.Clear();
            Problems.Clear();
            Scene.Clock.Reset();
            Scene.Input.Reset();
            Scene.EventSystem.Reset();
            Scene.FrameOutput.Recycle();
            Templates.Reset();
            ParamHolder.UseOwn(ParamHolder.Over(Tables));
            MessageManager.ResetInstance();
            MessageManager.GetInstance().country = MessageParam.Country.US;
            MessageManager.GetInstance().SetMessageParamFromParamHolder();
            Texts = MessageManager.GetInstance();
            ToastTimer.ClearList();
        }
        else
        {
            Problems = new ProblemSink();
            Templates = new TemplateLibrary(Problems);
            Scene = new Scene(Templates);
            Texts = new MessageManager(Tables, MessageParam.Country.US);
            Scene.Provide(new ToolkitContext(Tables, Texts));

            // What the test's code reports without a scene at hand goes to the test's list too, not into the program's.
            reporting = ProblemSink.ReportTo(Problems);
        }

        Scene.EventSystem.Enabled = true;
        Scene.Display.SetSize(1136, 640);
        Templates.AddFolder(Path.Combine(ContentDir, "ui"));
        Templates.FindSprite = name => SkinSprites.Value.GetValueOrDefault(name);
        MessageManager texts = Texts;
        Templates.Labels = (category, label) => texts.LabelText(category, label);
    }

    protected static MasterTables Tables => RealTables.Value;

    /// <summary>The master tables built from content/, as a server under test reads them.</summary>
    public static MasterTables ContentTables => RealTables.Value;

    /// <summary>The scene the test builds in and steps.</summary>
    protected Scene Scene { get; }

    /// <summary>The scene's templates: the folders of content/ui, the skin's pictures and the texts' labels.</summary>
    protected TemplateLibrary Templates { get; }

    /// <summary>What went wrong in the scene.</summary>
    protected ProblemSink Problems { get; }

    /// <summary>The texts in English, over the tables of content/.</summary>
    protected MessageManager Texts { get; }

    // Makes the scene's list the one a report without a scene at hand goes to, for as long as the test runs.
    private readonly ProblemSink.Scope reporting;

    public void Dispose()
    {
        reporting.Dispose();
        Scene.Clear();
        Scene.Input.Reset();
        Scene.EventSystem.Reset();
        Scene.FrameOutput.Recycle();
        Templates.Reset();
        GC.SuppressFinalize(this);
    }

    protected void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Scene.Step();
            Scene.FrameOutput.Recycle();
        }
    }

    protected void Press(Vector2 at)
    {
        Scene.Input.FeedPointer(at);
        Scene.Input.FeedButton(true);
        Step();
    }

    protected void Release()
    {
        Scene.Input.FeedButton(false);
        Step();
    }

    protected void Click(Vector2 at)
    {
        Press(at);
        Release();
    }

    protected void Click(Node node) => Click(Centre(node));

    protected static Vector2 Centre(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetWorldCorners(corners);
        return (corners[0].XY() + corners[2].XY()) / 2;
    }

    /// <summary>Draws the frame's lists on the CPU and writes the picture to the temporary folder; returns its path.</summary>
    protected string Shoot(string name)
    {
        Scene.Step();
        var raster = new SoftwareRaster(Scene.Display.Width, Scene.Display.Height, Color.FromBytes(0x6c, 0xb8, 0x4a));
        foreach (DrawList list in Scene.FrameOutput.Lists)
        {
            raster.Draw(list);
        }

        Scene.FrameOutput.Recycle();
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
