/*
 * Checks which folder ContentPaths.OfProgramIn picks for a program folder. Each row of Layouts
 * builds real folders below a temporary root: content beside the program wins, and the Resources
 * folder serves a program in Contents/MacOS that has none beside it. Outside such a bundle
 * Resources is ignored, and if nothing is found the path beside the program is returned, though it
 * does not exist.
 */
using Morphway.Game.Content;

namespace Morphway.Game.Tests.Content;

public sealed class ContentPathsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each row, so no layout sees folders left by another.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "morphway-paths-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Program folder, content folders that exist, and the content folder found (all below the fixture's root).</summary>
    public static TheoryData<string, string[], string> Layouts => new()
    {
        { "Morphway", ["Morphway/content"], "Morphway/content" },
        { "Morphway.app/Contents/MacOS", ["Morphway.app/Contents/Resources/content"], "Morphway.app/Contents/Resources/content" },
        { "Morphway.app/Contents/MacOS/", ["Morphway.app/Contents/Resources/content"], "Morphway.app/Contents/Resources/content" },
        { "Morphway.app/Contents/MacOS", ["Morphway.app/Contents/MacOS/content", "Morphway.app/Contents/Resources/content"], "Morphway.app/Contents/MacOS/content" },
        { "Morphway.app/Contents/MacOS", [], "Morphway.app/Contents/MacOS/content" },
        { "game/bin", ["game/Resources/content"], "game/bin/content" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Content_is_found_beside_the_program_or_among_its_bundle_resources(string program, string[] existing, string expected)
    {
        Directory.CreateDirectory(Path.Combine(root, program));
        foreach (string folder in existing)
        {
            Directory.CreateDirectory(Path.Combine(root, folder));
        }

        ContentPaths paths = ContentPaths.OfProgramIn(Path.Combine(root, program));

        // GetFullPath brings the row's forward slashes to the platform's form before comparing.
        Assert.Equal(Path.GetFullPath(Path.Combine(root, expected)), paths.Root);
    }
}
