/*
 * Walks the repository's C# files and compares the namespace each one declares with the one its
 * folder calls for. Projects supplies one test case per project folder, found from the repository
 * root that RepositoryRoot locates above the test binaries. Within a project, mismatches are
 * gathered in a list so that one failure shows them together.
 */
using System.Text.RegularExpressions;

namespace Morphway.Tests;

/// <summary>Every source file's namespace is its project's name followed by its folders, in every project of the repository.</summary>
public sealed partial class NamespaceLayoutTests
{
    /// <summary>
    /// Looks only at direct children of src and tests, and skips those without a project file.
    /// Paths are kept relative, so case names do not depend on where the repository lies.
    /// </summary>
    public static TheoryData<string> Projects()
    {
        var projects = new TheoryData<string>();
        foreach (string top in new[] { "src", "tests" })
        {
            foreach (string project in Directory.GetDirectories(Path.Combine(RepositoryRoot, top)).Order(StringComparer.Ordinal))
            {
                if (Directory.GetFiles(project, "*.csproj").Length > 0)
                {
                    projects.Add(Path.GetRelativePath(RepositoryRoot, project));
                }
            }
        }

        return projects;
    }

    [Theory]
    [MemberData(nameof(Projects))]
    public void Each_file_declares_the_namespace_of_its_folder(string project)
    {
        string root = Path.Combine(RepositoryRoot, project);
        string rootNamespace = Path.GetFileName(root);
        var misplaced = new List<string>();
        foreach (string file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string folder = Path.GetRelativePath(root, Path.GetDirectoryName(file)!);
            // Build output holds generated sources; it is skipped only where bin or obj is the
            // first folder below the project.
            if (folder.Split(Path.DirectorySeparatorChar)[0] is "bin" or "obj")
            {
                continue;
            }

            // A file in src/Morphway.Game/Race must declare Morphway.Game.Race; one directly in
            // the project folder has "." as its relative folder and takes the bare project name.
            string expected = folder == "." ? rootNamespace : rootNamespace + "." + folder.Replace(Path.DirectorySeparatorChar, '.');
            string text = File.ReadAllText(file);
            Match declared = NamespaceLine().Match(text);

            // A file of assembly attributes declares no type and needs no namespace.
            if (declared.Success ? declared.Groups[1].Value != expected : TypeDeclaration().IsMatch(text))
            {
                misplaced.Add($"{Path.GetRelativePath(root, file)}: {(declared.Success ? declared.Groups[1].Value : "the global namespace")}, not {expected}");
            }
        }

        Assert.Empty(misplaced);
    }

    /// <summary>
    /// Climbs from the test binaries to the first folder holding Morphway.slnx, so the result does
    /// not depend on the current folder.
    /// </summary>
    private static string RepositoryRoot
    {
        get
        {
            for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Morphway.slnx")))
                {
                    return dir.FullName;
                }
            }

            throw new DirectoryNotFoundException("the repository root (Morphway.slnx) is not above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>
    /// Must start a line and end in a semicolon or brace, which covers both namespace forms; the
    /// brace may stand on the next line.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// Consulted only when no namespace was found, to tell a file with types from one holding just
    /// attributes.
    /// </summary>
    [GeneratedRegex(@"^\s*(public|internal|file)?\s*(static\s+|sealed\s+|abstract\s+|readonly\s+|partial\s+|ref\s+)*(class|struct|record|interface|enum|delegate)\s", RegexOptions.Multiline)]
    private static partial Regex TypeDeclaration();
}
