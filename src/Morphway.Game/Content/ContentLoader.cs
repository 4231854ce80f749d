/*
 * Loads the whole content folder into one GameContent, or throws instead of returning part of it.
 * LoadAll keeps a fixed order because some validators take records loaded earlier: the shop, skins
 * and daily reward need the hats, and the chest days need the levels and the shop. Each file goes
 * through Load, which reads it, checks its bounds and runs the validator handed in. LevelIndices
 * settles which levels exist before they are read in parallel.
 */
using System.Globalization;
using System.Runtime.ExceptionServices;
using System.Text.RegularExpressions;
using Morphway.Game.Shell.ChestRoom;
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
        // Checked first, so that a missing folder is reported as such and not as a missing
        // settings.json.
        if (!Directory.Exists(paths.Root))
        {
            throw new ContentException(ContentPaths.FolderName, "(folder)", $"not found at {paths.Root}");
        }

        var settings = Load<GameSettings>(paths, paths.SettingsFile, ContentBounds.Settings, CatalogueValidator.ValidateSettings);
        var letters = Load<LetterCatalogue>(paths, paths.LettersFile, ContentBounds.Letters, CatalogueValidator.ValidateLetters);
        var hats = Load<HatCatalogue>(paths, paths.HatsFile, ContentBounds.Hats, CatalogueValidator.ValidateHats);
        var upgrades = Load<UpgradesSettings>(paths, paths.UpgradesFile, ContentBounds.Upgrades, ShellSettingsValidator.ValidateUpgrades);
        var ctaButton = Load<CtaButtonSettings>(paths, paths.CtaButtonFile, ContentBounds.CtaButton, ShellSettingsValidator.ValidateCtaButton);
        var shop = Load<ShopCatalogue>(paths, paths.ShopFile, ContentBounds.Shop, (catalogue, check) => ShopValidator.Validate(catalogue, hats, check));
        var skins = Load<SkinShopSettings>(paths, paths.SkinsFile, ContentBounds.Skins, (s, check) => SkinSettingsValidator.Validate(s, hats, check));
        skins.Hats = hats;
        // Level files are read side by side; a problem is still reported for the first bad file in order.
        List<int> indices = LevelIndices(paths);
        // Each iteration writes only its own slot of these arrays, so the threads need no lock and
        // the results stay in level order whichever finishes first.
        var read = new LevelRecord?[indices.Count];
        var failures = new ExceptionDispatchInfo?[indices.Count];
        Parallel.For(0, indices.Count, i =>
        {
            int index = indices[i];
            try
            {
                read[i] = Load<LevelRecord>(paths, paths.LevelFile(index), ContentBounds.Level,
                    (level, check) => LevelValidator.Validate(level, index, check));
            }
            catch (Exception e)
            {
                // Kept rather than thrown: an exception leaving the loop body would come out of
                // Parallel.For wrapped in an AggregateException and could keep other levels from
                // being read.
                failures[i] = ExceptionDispatchInfo.Capture(e);
            }
        });

        var levels = new List<LevelRecord>(indices.Count);
        for (var i = 0; i < indices.Count; i++)
        {
            // Rethrows with the original stack trace. If levels 3 and 7 both fail, level 3 is the
            // one reported on each run. A slot without a failure was filled by Load, which the
            // next line relies on.
            failures[i]?.Throw();
            levels.Add(read[i]!);
        }

        var chestDays = Load<ChestDayTable>(paths, paths.ChestDaysFile, ContentBounds.ChestDays,
            (table, check) => ChestDayValidator.Validate(table, levels, shop, check));
        var chestRoom = Load<ChestRoomSettings>(paths, paths.ChestRoomFile, ContentBounds.ChestRoom, ChestRoomSettingsValidator.Validate);
        var dailyReward = Load<DailyRewardData>(paths, paths.DailyRewardFile, ContentBounds.DailyReward,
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
            ChestDays = chestDays,
            ChestRoom = chestRoom,
            Skins = skins,
            DailyReward = dailyReward,
        };
    }

    /// <summary>
    /// The bounds check comes before validate, so a validator only sees records that passed it.
    /// Nothing looks at check afterwards, so a problem has to leave as an exception from one of
    /// these calls.
    /// </summary>
    private static T Load<T>(ContentPaths paths, string file, ContentBoundTable bounds, Action<T, ContentCheck> validate)
        where T : class
    {
        var name = paths.DisplayName(file);
        if (!File.Exists(file))
        {
            throw new ContentException(name, "(file)", "not found");
        }

        var record = ContentJson.Read<T>(file, name);
        var check = new ContentCheck(name);
        RecordBoundsCheck.Check(record, bounds, ContentJson.Options, check);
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

        // Directory listings come in no promised order; the set sorts the numbers and counts
        // level-05.json and level-005.json once.
        var indices = new SortedSet<int>();
        foreach (var file in Directory.EnumerateFiles(paths.LevelsFolder, "*.json"))
        {
            var match = LevelFilePattern().Match(Path.GetFileName(file));
            if (!match.Success)
            {
                throw new ContentException(paths.DisplayName(file), "(file)", "is not named level-NN.json");
            }

            // The pattern allows three digits at most, so the number cannot overflow an int.
            int index = int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            if (index >= ContentLimits.MaxLevelCount)
            {
                throw new ContentException(paths.DisplayName(file), "(file)",
                    $"level {index} is past the last level the game takes ({ContentLimits.MaxLevelCount - 1})");
            }

            indices.Add(index);
        }

        // One past the highest number found, but at least 29. With no files the loop stops at
        // level 0; with 0 to 30 present except 12, count is 31 and it stops at 12.
        var count = Math.Max(ContentLimits.MinimumLevelCount, indices.Count == 0 ? 0 : indices.Max + 1);
        for (var i = 0; i < count; i++)
        {
            if (!indices.Contains(i))
            {
                throw new ContentException(folder + "/" + ContentPaths.LevelFileName(i), "(file)",
                    $"not found (levels 0 to {count - 1} are needed, without gaps)");
            }
        }

        // Holds exactly 0 to count - 1 in rising order here, so a position in the list equals the
        // level number.
        return [.. indices];
    }

    [GeneratedRegex(@"^level-(\d{2,3})\.json$")]
    private static partial Regex LevelFilePattern();
}
