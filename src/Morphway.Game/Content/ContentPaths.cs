namespace Morphway.Game.Content;

/// <summary>
/// Where the content files are: a "content" folder, by default the one copied next to the executable, or in a macOS
/// application bundle the one among its resources (Contents/Resources, beside the program's Contents/MacOS).
/// </summary>
public sealed class ContentPaths
{
    public const string FolderName = "content";

    public ContentPaths(string root)
    {
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    public string LevelsFolder => Path.Combine(Root, "levels");

    public string LettersFile => Path.Combine(Root, "letters.json");

    public string HatsFile => Path.Combine(Root, "hats.json");

    public string SettingsFile => Path.Combine(Root, "settings.json");

    public string ChestDaysFile => Path.Combine(Root, "chest-days.json");

    public string ChestRoomFile => Path.Combine(Root, "chest-room.json");

    public string DailyRewardFile => Path.Combine(Root, "daily-reward.json");

    public string ShopFile => Path.Combine(Root, "shop.json");

    public string SkinsFile => Path.Combine(Root, "skins.json");

    public string UpgradesFile => Path.Combine(Root, "upgrades.json");

    public string CtaButtonFile => Path.Combine(Root, "cta-button.json");

    /// <summary>The content folder of the running executable (or test assembly).</summary>
    public static ContentPaths NextToExecutable() => OfProgramIn(AppContext.BaseDirectory);

    /// <summary>
    /// The content folder of a program in <paramref name="programFolder"/>: the one beside it, else the bundle's
    /// resources folder when the program sits in a bundle's Contents/MacOS and that holds one. With neither, the one
    /// beside it, which the loader then reports missing.
    /// </summary>
    public static ContentPaths OfProgramIn(string programFolder)
    {
        string beside = Path.Combine(programFolder, FolderName);
        string bundled = Path.Combine(programFolder, "..", "Resources", FolderName);
        bool inBundle = Path.GetFileName(Path.TrimEndingDirectorySeparator(programFolder)) == "MacOS";
        return new ContentPaths(!Directory.Exists(beside) && inBundle && Directory.Exists(bundled) ? bundled : beside);
    }

    public static string LevelFileName(int index) => $"level-{index:00}.json";

    public string LevelFile(int index) => Path.Combine(LevelsFolder, LevelFileName(index));

    /// <summary>A file's name as shown in error messages: "content/" and its path inside the content folder.</summary>
    public string DisplayName(string path) =>
        FolderName + "/" + Path.GetRelativePath(Root, Path.GetFullPath(path)).Replace('\\', '/');
}
