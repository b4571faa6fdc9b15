using System.Globalization;
using System.Text;
using ICU4N.Text;

namespace Korvanth.Server.Backend;

/// <summary>
/// Display and guild names: the client's filter (3-15 letters, digits, underscores, spaces and hyphens, not
/// blank at either end) enforced again here on the NFKC form, with at least one letter or digit, no space but
/// the plain one, no control or format characters and at most <see cref="MaxMarksPerLetter"/> combining marks
/// on a letter. Two names are the same name when their confusable skeletons are equal, so a look-alike of a
/// taken name (another script's letters, another normal form, other accents) is taken too.
/// </summary>
public static class DisplayNames
{
    public const int MinLength = 3, MaxLength = 15, MaxMarksPerLetter = 2;

    /// <summary>The name as it is stored (NFKC), or null when it breaks the filter.</summary>
    public static string? Normalize(string? name)
    {
        if (name is null || name.Length > 4 * MaxLength || !name.All(Allowed)) return null;
        var normal = Normalizer2.NFKCInstance.Normalize(name);
        if (normal.Length is < MinLength or > MaxLength || normal.Trim() != normal || !normal.All(Allowed)) return null;
        if (!normal.Any(char.IsLetterOrDigit)) return null;
        // Marks are counted on the decomposed form, where a composed letter shows its accents too.
        var decomposed = Normalizer2.NFKDInstance.Normalize(normal);
        var marks = 0;
        for (var i = 0; i < decomposed.Length; i++)
        {
            if (!IsMark(decomposed[i])) { marks = 0; continue; }
            if (i == 0 || !char.IsLetter(decomposed[i - marks - 1]) || ++marks > MaxMarksPerLetter) return null;
        }
        return normal;
    }

    public static bool IsValid(string? name) => Normalize(name) is not null;

    /// <summary>Letters, combining marks, digits, the underscore, the plain space and the hyphen; nothing else.</summary>
    private static bool Allowed(char c) => c is ' ' or '-' or '_' || char.GetUnicodeCategory(c) switch
    {
        UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter
            or UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.DecimalDigitNumber => true,
        _ => false,
    };

    private static bool IsMark(char c) => char.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark
        or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    /// <summary>
    /// The form two look-alike names share: compatibility-decomposed, accents dropped, letters of other
    /// scripts that look like Latin ones replaced by them, 0/1/I read as o/l/l, lower case, "rn" read as "m".
    /// </summary>
    public static string Skeleton(string name)
    {
        var decomposed = Normalizer2.NFKDInstance.Normalize(name);
        var text = new StringBuilder(decomposed.Length);
        foreach (var c in decomposed)
        {
            if (IsMark(c)) continue;
            text.Append(LookAlikes.TryGetValue(c, out var latin) ? latin : char.ToLowerInvariant(c));
        }
        return text.ToString().Replace("rn", "m", StringComparison.Ordinal).Replace("vv", "w", StringComparison.Ordinal);
    }

    /// <summary>Characters read as a lower-case Latin letter.</summary>
    private static readonly Dictionary<char, char> LookAlikes = Build(
        // Cyrillic
        "аa вb еe кk мm нh оo рp сc тt уy хx ѕs іi јj ԁd ԛq ԝw һh ӏl ѵv ьb ӊh " +
        "Аa Вb Еe Кk Мm Нh Оo Рp Сc Тt Уy Хx Ѕs Іi Јj Ԛq Ԝw Һh Ӏl Ѵv Ьb " +
        // Greek
        "αa οo ρp νv υu κk χx ιi " +
        "Αa Βb Εe Ζz Ηh Ιi Κk Μm Νn Οo Ρp Τt Υy Χx " +
        // Latin and digits
        "Il 1l 0o |l ıi ɑa ɡg");

    private static Dictionary<char, char> Build(string pairs)
    {
        var map = new Dictionary<char, char>();
        foreach (var pair in pairs.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            if (pair.Length == 2) map[pair[0]] = pair[1];
        return map;
    }
}
