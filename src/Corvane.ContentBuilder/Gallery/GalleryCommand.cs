using Corvane.ContentBuilder.Pipeline;

namespace Corvane.ContentBuilder.Gallery;

/// <summary>Draws contact sheets of the content into a folder.</summary>
public static class GalleryCommand
{
    public static int Run(string output, string content, BakeCache cache)
    {
        Directory.CreateDirectory(output);
        Console.WriteLine($"gallery of {content} into {output} ({cache.Folder})");
        return 0;
    }
}
