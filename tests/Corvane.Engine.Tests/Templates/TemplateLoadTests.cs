/*
 * Checks that TemplateLibrary loads templates by name from real files. The constructor writes a
 * temporary folder holding a skin, a shared piece and two templates, then resets the library and
 * adds the folder; Dispose resets the library and deletes the folder.
 */
using Corvane.Engine;

namespace Corvane.Engine.Tests.Templates;

public sealed class TemplateLoadTests : IDisposable
{
    private readonly Engine.Scene scene = new(new TemplateLibrary(new ProblemSink()));

    private readonly string folder = Directory.CreateTempSubdirectory("corvane-ui").FullName;

    public TemplateLoadTests()
    {
        scene.Problems.Clear();
        Directory.CreateDirectory(Path.Combine(folder, "shared"));
        Directory.CreateDirectory(Path.Combine(folder, "skin"));
        File.WriteAllText(Path.Combine(folder, "skin", "a.xml"), """<Skin><Style name="s" fontSize="9" /></Skin>""");
        File.WriteAllText(Path.Combine(folder, "shared", "Tag.xml"), """<TText style="s" text="tag" />""");
        File.WriteAllText(Path.Combine(folder, "UI_Home.xml"), """<Node><Include src="Tag" /></Node>""");
        // The unknown element stands on the second line, the one the exception must name.
        File.WriteAllText(Path.Combine(folder, "UI_Bad.xml"), "<Node>\n  <Nope />\n</Node>");
        scene.Templates.Reset();
        scene.Templates.AddFolder(folder);
    }

    public void Dispose()
    {
        scene.Templates.Reset();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void LoadsFromAFolderOnceWithItsPiecesAndSkin()
    {
        Node home = scene.Templates.Load("UI_Home");

        Assert.Same(home, scene.Templates.Load("UI_Home"));
        Assert.Equal("UI_Home", home.Name);
        // The size 9 comes from the skin's style s and the text from the shared piece, whose
        // unnamed root is found under the piece's name, Tag.
        Assert.Equal((9f, "tag"), (home.Get<TText>("Tag").FontSize, home.Get<TText>("Tag").Value));
        Assert.False(home.IsInScene);
    }

    [Fact]
    public void AMissingTemplateIsReportedAndABadOneNamesTheFile()
    {
        // A missing template does not throw: it gives a node with the requested name and reports
        // one problem. A template with an unknown element throws.
        Node missing = scene.Templates.Load("UI_None");
        var e = Assert.Throws<TemplateException>(() => scene.Templates.Load("UI_Bad"));

        Assert.Equal("UI_None", missing.Name);
        Assert.Equal(["missing template: UI_None"], scene.Problems.All);
        Assert.EndsWith("UI_Bad.xml", e.File);
        Assert.Equal(2, e.Line);
    }
}
