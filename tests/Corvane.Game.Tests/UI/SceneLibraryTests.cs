using Corvane.Engine;
using Corvane.Game.UI;

namespace Corvane.Game.Tests.UI;

/// <summary>
/// Two scenes made side by side, each with its own templates, labels and problem list: what one loads, labels and
/// reports is its own, and nothing of it shows in the other.
/// </summary>
public sealed class SceneLibraryTests
{
    private sealed class Throws : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken on purpose");
    }

    private static (Scene Scene, TemplateLibrary Library) Made(bool withContent, Func<string, string, string?>? labels = null)
    {
        var library = new TemplateLibrary(new ProblemSink()) { Labels = labels };
        if (withContent)
        {
            library.AddFolder(Path.Combine(ToolkitTest.ContentDir, "ui"));
        }

        return (new Scene(library), library);
    }

    [Fact]
    public void Each_scene_loads_labels_and_reports_from_its_own_library()
    {
        (Scene full, TemplateLibrary fullLibrary) = Made(withContent: true, labels: (_, name) => name == "Kept" ? "kept text" : null);
        (Scene bare, TemplateLibrary bareLibrary) = Made(withContent: false);

        Assert.NotNull(fullLibrary.TryLoad("UI/Common/Toast"));
        Assert.Null(bareLibrary.TryLoad("UI/Common/Toast"));
        Assert.Same(fullLibrary, full.Templates);
        Assert.Same(bareLibrary.Problems, bare.Problems);

        // A template built for one scene is labelled by that scene's texts; what they lack is reported there alone.
        Node labelled = fullLibrary.Parse("""<Node name="Row"><Text name="A" label="Kept" /><Text name="B" label="Absent" /></Node>""", "row.xml").InstantiateIn(full);
        Assert.Equal(("kept text", "Absent"), (labelled.Get<Text>("A").Value, labelled.Get<Text>("B").Value));
        Node standIn = bareLibrary.Load("UI/Nowhere");
        Assert.Empty(standIn.Children);

        Assert.Equal(["missing label: Absent"], full.Problems.All);
        Assert.Equal(["missing template: UI/Nowhere"], bare.Problems.All);
    }

    [Fact]
    public void A_component_that_throws_while_its_scene_steps_is_reported_to_that_scene()
    {
        (Scene broken, _) = Made(withContent: false);
        (Scene calm, _) = Made(withContent: false);
        _ = new Node("Faulty", broken).Add<Throws>();
        _ = new Node("Fine", calm).Add<Image>();

        Parallel.Invoke(
            () =>
            {
                for (int i = 0; i < 20; i++)
                {
                    broken.Step();
                }
            },
            () =>
            {
                for (int i = 0; i < 20; i++)
                {
                    calm.Step();
                }
            });

        string reported = Assert.Single(broken.Problems.All);
        Assert.Contains("Throws.Update on Faulty", reported, StringComparison.Ordinal);
        Assert.Empty(calm.Problems.All);
    }
}
