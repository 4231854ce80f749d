namespace Morphway.Game.Content;

/// <summary>Where the content files are: a "content" folder, by default the one copied next to the executable.</summary>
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

    /// <summary>The content folder next to the running executable (or test assembly).</summary>
    public static ContentPaths NextToExecutable() => new(Path.Combine(AppContext.BaseDirectory, FolderName));

    public static string LevelFileName(int index) => $"level-{index:00}.json";

    public string LevelFile(int index) => Path.Combine(LevelsFolder, LevelFileName(index));

    /// <summary>A file's name as shown in error messages: "content/" and its path inside the content folder.</summary>
    public string DisplayName(string path) =>
        FolderName + "/" + Path.GetRelativePath(Root, Path.GetFullPath(path)).Replace('\\', '/');
}
