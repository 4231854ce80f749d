using System.Globalization;
using System.Text.RegularExpressions;
using Morphway.Game.Shell.Configuration;
using Morphway.Game.Shell.Skins;

namespace Morphway.Game.Content;

/// <summary>
/// Loads and validates every content file at start. Any problem stops the load with a
/// <see cref="ContentException"/> whose message names the file and the field.
/// </summary>
public static partial class ContentLoader
{
    public static GameContent LoadAll() => LoadAll(ContentPaths.NextToExecutable());

    public static GameContent LoadAll(ContentPaths paths)
    {
        if (!Directory.Exists(paths.Root))
        {
            throw new ContentException(ContentPaths.FolderName, "(folder)", $"not found at {paths.Root}");
        }

        var settings = Load<GameSettings>(paths, paths.SettingsFile, CatalogueValidator.ValidateSettings);
        var letters = Load<LetterCatalogue>(paths, paths.LettersFile, CatalogueValidator.ValidateLetters);
        var hats = Load<HatCatalogue>(paths, paths.HatsFile, CatalogueValidator.ValidateHats);
        var shop = Load<ShopCatalogue>(paths, paths.ShopFile, (catalogue, check) => ShopValidator.Validate(catalogue, hats, check));
        var upgrades = Load<UpgradesSettings>(paths, paths.UpgradesFile, ShellSettingsValidator.ValidateUpgrades);
        var ctaButton = Load<CtaButtonSettings>(paths, paths.CtaButtonFile, ShellSettingsValidator.ValidateCtaButton);
        var skins = Load<SkinShopSettings>(paths, paths.SkinsFile, (s, check) => SkinSettingsValidator.Validate(s, hats, check));
        skins.Hats = hats;
        var levels = new List<LevelRecord>();
        foreach (var index in LevelIndices(paths))
        {
            levels.Add(Load<LevelRecord>(paths, paths.LevelFile(index),
                (level, check) => LevelValidator.Validate(level, index, settings, check)));
        }

        var dailyReward = Load<DailyRewardData>(paths, paths.DailyRewardFile,
            (data, check) => DailyRewardValidator.Validate(data, hats, check));
        return new GameContent
        {
            Settings = settings,
            Letters = letters,
            Hats = hats,
            Shop = shop,
            Levels = levels,
            Upgrades = upgrades,
            CtaButton = ctaButton,
            Skins = skins,
            DailyReward = dailyReward,
        };
    }

    private static T Load<T>(ContentPaths paths, string file, Action<T, ContentCheck> validate)
        where T : class
    {
        var name = paths.DisplayName(file);
        if (!File.Exists(file))
        {
            throw new ContentException(name, "(file)", "not found");
        }

        var record = ContentJson.Read<T>(file, name);
        var check = new ContentCheck(name);
        NullElementCheck.Check(record, check);
        validate(record, check);
        return record;
    }

    /// <summary>The level numbers present, which must run from 0 without gaps to at least the minimum count.</summary>
    private static List<int> LevelIndices(ContentPaths paths)
    {
        var folder = paths.DisplayName(paths.LevelsFolder);
        if (!Directory.Exists(paths.LevelsFolder))
        {
            throw new ContentException(folder, "(folder)", "not found");
        }

        var indices = new SortedSet<int>();
        foreach (var file in Directory.EnumerateFiles(paths.LevelsFolder, "*.json"))
        {
            var match = LevelFilePattern().Match(Path.GetFileName(file));
            if (!match.Success)
            {
                throw new ContentException(paths.DisplayName(file), "(file)", "is not named level-NN.json");
            }

            indices.Add(int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
        }

        var count = Math.Max(ContentLimits.MinimumLevelCount, indices.Count == 0 ? 0 : indices.Max + 1);
        for (var i = 0; i < count; i++)
        {
            if (!indices.Contains(i))
            {
                throw new ContentException(folder + "/" + ContentPaths.LevelFileName(i), "(file)",
                    $"not found (levels 0 to {count - 1} are needed, without gaps)");
            }
        }

        return [.. indices];
    }

    [GeneratedRegex(@"^level-(\d{2,3})\.json$")]
    private static partial Regex LevelFilePattern();
}
