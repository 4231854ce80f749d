using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Morphway.Game.Content;

/// <summary>
/// Holds a content record, at any depth, to its file's <see cref="ContentBoundTable"/>: every list's number of
/// entries, every number and every [x, y, z] the table bounds, and every text to
/// <see cref="ContentLimits.MaxTextLength"/>. It also refuses a <c>null</c> in any list, naming the element
/// ("obstacles[2]"): the JSON reader lets one through even when the list's type forbids it. A list is measured
/// before its entries are looked at. Every file read through the loader gets this check, so a new record type
/// needs nothing of its own but its bounds; a list or number the table does not bound is a fault of the table. It
/// walks the reader's own description of each record (generated at build time for the listed types), so it reads
/// the values without reflection.
/// </summary>
internal static class RecordBoundsCheck
{
    private static readonly Assembly ContentAssembly = typeof(RecordBoundsCheck).Assembly;

    public static void Check(object record, ContentBoundTable bounds, JsonSerializerOptions options, ContentCheck check) =>
        new Walker(bounds, options, check).Record(record, string.Empty, string.Empty);

    /// <summary>The properties the reader fills; computed ones are left alone.</summary>
    public static IEnumerable<JsonPropertyInfo> ReadProperties(JsonTypeInfo type) =>
        type.Properties.Where(p => p.Get is not null && (p.Set is not null || p.AssociatedParameter is not null));

    public static bool IsRecord(Type type) => type is { IsClass: true } && type.Assembly == ContentAssembly;

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    private sealed class Walker(ContentBoundTable bounds, JsonSerializerOptions options, ContentCheck check)
    {
        public void Record(object node, string pattern, string field)
        {
            foreach (JsonPropertyInfo property in ReadProperties(options.GetTypeInfo(node.GetType())))
            {
                Value(property.Get!(node), Join(pattern, property.Name), Join(field, property.Name));
            }
        }

        private void Value(object? value, string pattern, string field)
        {
            switch (value)
            {
                case null or bool or Enum or RgbaColor:
                    break;
                case string text:
                    check.That(text.Length <= ContentLimits.MaxTextLength, field,
                        FormattableString.Invariant($"is {text.Length} characters long; at most {ContentLimits.MaxTextLength} are allowed"));
                    break;
                case int number:
                    Number(number, number.ToString(CultureInfo.InvariantCulture), pattern, field);
                    break;
                case long number:
                    Number(number, number.ToString(CultureInfo.InvariantCulture), pattern, field);
                    break;
                case float number:
                    Number(number, ContentCheck.FormatAnySize(number), pattern, field);
                    break;
                case Vector3 vector:
                    // Every [x, y, z] already lies within the world; a table entry narrows that.
                    if (bounds.Find(pattern) is { } axes)
                    {
                        check.That(axes.Contains(vector.X) && axes.Contains(vector.Y) && axes.Contains(vector.Z), field,
                            $"{ContentCheck.Format(vector)} is outside the playable range {axes.Range} on some axis");
                    }

                    break;
                case IEnumerable list:
                    List(list, pattern, field);
                    break;
                default:
                    if (!IsRecord(value.GetType()))
                    {
                        throw new InvalidOperationException($"{check.File}: {pattern} is a {value.GetType().Name}, which the bound check does not know");
                    }

                    Record(value, pattern, field);
                    break;
            }
        }

        private void Number(double value, string shown, string pattern, string field)
        {
            ContentBound bound = Bound(pattern);
            check.That(bound.Contains(value), field, $"{shown} is outside the playable range {bound.Range}");
        }

        private void List(IEnumerable list, string pattern, string field)
        {
            ContentBound bound = Bound(pattern);
            int count = list is ICollection collection ? collection.Count : list.Cast<object?>().Count();
            string entries = count == 1 ? "1 entry" : FormattableString.Invariant($"{count} entries");
            if (bound.Min == bound.Max)
            {
                check.That(count == bound.Min, field, $"needs exactly {ContentBound.Format(bound.Min)} entries, found {count}");
            }

            check.That(count > 0 || bound.Min < 1, field, "must not be empty");
            check.That(count >= bound.Min, field, $"has {entries}; at least {ContentBound.Format(bound.Min)} are needed");
            check.That(count <= bound.Max, field, $"has {entries}; at most {ContentBound.Format(bound.Max)} are allowed");
            int index = 0;
            foreach (object? element in list)
            {
                string elementField = FormattableString.Invariant($"{field}[{index}]");
                if (element is null)
                {
                    throw check.Fail(elementField, "must not be null");
                }

                Value(element, pattern + "[]", elementField);
                index++;
            }
        }

        private ContentBound Bound(string pattern) =>
            bounds.Find(pattern) ?? throw new InvalidOperationException($"{check.File}: {pattern} has no bound in the table of {bounds.File}");
    }
}
