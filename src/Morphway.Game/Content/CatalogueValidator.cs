/*
 * Tests loaded game content against the rules the game relies on and hands each condition, with a
 * field path and a message, to the `ContentCheck` passed in. The three public methods work
 * independently and can run in any order, since the class keeps only constants and a fixed name
 * list. Letter checks go through two helpers: one tests a part's scale and rotation, the other
 * works out the rectangle it fills so that it can be held against the grid bounds. The settings
 * check leans on a host-name test for the legal-notice address.
 */
using System.Numerics;

namespace Morphway.Game.Content;

/// <summary>Checks the letter layouts, the human body, the hats and the settings.</summary>
internal static class CatalogueValidator
{
    // The letter grid (about 2 by 2.6, standing on y = 0) with some room for slanted strokes.
    private const float GridHalfWidth = 1.1f;
    private const float GridBottom = -0.1f;
    private const float GridTop = 2.7f;

    public static void ValidateLetters(LetterCatalogue catalogue, ContentCheck check)
    {
        ValidatePart(catalogue.IntermediateForm, "intermediateForm", check);
        // `Enum.GetValues` sorts by numeric value, so the catalogue must list its letters in that
        // order. The loop runs over the enum, not the catalogue: a shorter catalogue would fail on
        // the index, and entries past the last enum value are not looked at.
        var letters = Enum.GetValues<Letter>();
        for (var i = 0; i < letters.Length; i++)
        {
            var letter = catalogue.Letters[i];
            var field = $"letters[{i}]";
            check.That(letter.LetterName == letters[i], field + ".letterName", $"{letter.LetterName} must be {letters[i]} (letters in order)");
            check.That(letter.Index == (int)letter.LetterName, field + ".index", $"{letter.Index} must be {(int)letter.LetterName}");
            for (var p = 0; p < letter.LetterTransforms.Count; p++)
            {
                var partField = $"{field}.letterTransforms[{p}]";
                var part = letter.LetterTransforms[p];
                ValidatePart(part, partField, check);
                // The extent accounts for the turn about Z only, so its result is meaningful only
                // for parts that meet the rotation rule in `ValidatePart`.
                var (min, max) = ExtentInPlane(part);
                check.That(min.X >= -GridHalfWidth && max.X <= GridHalfWidth && min.Y >= GridBottom && max.Y <= GridTop, partField,
                    "reaches outside the letter grid (x -1 to 1, y 0 to 2.6)");
            }
        }
    }

    public static void ValidateHats(HatCatalogue catalogue, ContentCheck check)
    {
        var human = catalogue.Human;
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < human.Parts.Count; i++)
        {
            var part = human.Parts[i];
            var field = $"human.parts[{i}]";
            check.That(part.Name.Length > 0, field + ".name", "must not be empty");
            // Tested before the part's own name is added, so a part cannot be its own parent. As a
            // parent must come earlier in the list, the hierarchy cannot contain a cycle.
            check.That(part.Parent is null || names.Contains(part.Parent), field + ".parent",
                $"\"{part.Parent}\" is not a part listed before this one");
            // `Add` returns false for a name already in the set, so this one call both registers
            // the name for later parts and detects duplicates. The comparison is ordinal: "Head"
            // and "head" are different names.
            check.That(names.Add(part.Name), field + ".name", $"\"{part.Name}\" is used twice");
            check.Positive(part.Scale, field + ".scale");
        }

        foreach (var required in new[] { "hips", "torso", "head" })
        {
            check.That(names.Contains(required), "human.parts", $"has no \"{required}\" part");
        }

        for (var i = 0; i < catalogue.Hats.Count; i++)
        {
            var hat = catalogue.Hats[i];
            var field = $"hats[{i}]";
            check.That(hat.Id == i, field + ".id", $"{hat.Id} must be {i} (ids 0 to n - 1 in order)");
            check.That(hat.Name.Length > 0, field + ".name", "must not be empty");
            for (var p = 0; p < hat.Parts.Count; p++)
            {
                check.Positive(hat.Parts[p].Scale, $"{field}.parts[{p}].scale");
            }
        }
    }

    public static void ValidateSettings(GameSettings settings, ContentCheck check)
    {
        // Every step bought raises the racer speed, which must stay one the game can play with.
        var fastest = settings.RacerSpeed + (Frontend.UIManager.SpeedStep * settings.AmountOfResource.Count);
        check.That(fastest <= ContentLimits.MaxSpeed, "amountOfResource",
            $"{settings.AmountOfResource.Count} speed steps take the racer speed to {ContentCheck.Format(fastest)}, past the playable {ContentCheck.Format(ContentLimits.MaxSpeed)}");
        // Starts at the second step because each price is compared with the one before it; equal
        // prices pass, and a list of none or one has nothing to compare.
        for (var i = 1; i < settings.AmountOfResource.Count; i++)
        {
            check.That(settings.AmountOfResource[i] >= settings.AmountOfResource[i - 1], $"amountOfResource[{i}]",
                "must not be cheaper than the step before it");
        }

        check.That(!string.IsNullOrWhiteSpace(settings.ApplicationId), "applicationId", "must not be empty");
        // Empty while the maintainer has not set the publisher's page: the game then says the notice is not available.
        string legal = settings.LegalNoticeAddress;
        bool parsed = Morphway.Engine.Services.WebAddress.TryParse(legal, out Uri legalPage);
        check.That(legal.Length == 0 || parsed, "legalNoticeAddress", $"\"{legal}\" is not an http or https address");
        // The host is read only after a successful parse, so an empty or malformed address skips
        // this test.
        check.That(!parsed || !IsPlaceholderHost(legalPage.Host), "legalNoticeAddress",
            $"\"{legal}\" is a placeholder address (a reserved example, test or local name): set the publisher's legal-notice page, or leave it empty");
    }

    /// <summary>Host names reserved for examples, tests and the local machine, which no publisher's page has.</summary>
    private static bool IsPlaceholderHost(string host)
    {
        string h = host.TrimEnd('.').ToLowerInvariant();
        foreach (string name in PlaceholderNames)
        {
            if (h == name || h.EndsWith("." + name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private static readonly string[] PlaceholderNames = ["example", "example.com", "example.net", "example.org", "test", "invalid", "localhost"];

    private static void ValidatePart(TransformData part, string field, ContentCheck check)
    {
        check.Positive(part.Scale, field + ".scale");
        check.That(part.Rot.X == 0 && part.Rot.Y == 0, field + ".rot", "letter parts turn about Z only");
    }

    /// <summary>The part's bounding rectangle in the letter plane after its turn about Z.</summary>
    private static (Vector2 Min, Vector2 Max) ExtentInPlane(TransformData part)
    {
        var angle = part.Rot.Z * MathF.PI / 180;
        var (sin, cos) = MathF.SinCos(angle);
        var halfX = part.Scale.X / 2;
        var halfY = part.Scale.Y / 2;
        // Half extents of a rotated rectangle. A part scaled 0.4 by 2 and turned 90 degrees has
        // halves 0.2 and 1, giving extentX 1 and extentY 0.2; centred at (0, 1.3) it spans x -1 to
        // 1 and y 1.1 to 1.5, inside the grid.
        var extentX = (MathF.Abs(cos) * halfX) + (MathF.Abs(sin) * halfY);
        var extentY = (MathF.Abs(sin) * halfX) + (MathF.Abs(cos) * halfY);
        var centre = new Vector2(part.Pos.X, part.Pos.Y);
        var extent = new Vector2(extentX, extentY);
        return (centre - extent, centre + extent);
    }
}
