using System.Text.RegularExpressions;

namespace Korvanth.Server.Backend;

/// <summary>The name filter the client's name entry applies, enforced again here: 3-15 characters of letters,
/// digits, underscore, white space and hyphen, not blank at either end.</summary>
public static partial class DisplayNames
{
    [GeneratedRegex(@"^[\w\s-]+$", RegexOptions.IgnoreCase)]
    private static partial Regex Allowed();

    public static bool IsValid(string? name) =>
        name is { Length: >= 3 and <= 15 } && name.Trim() == name && Allowed().IsMatch(name) && !name.Any(char.IsControl);
}
