using System.Text.RegularExpressions;

namespace Corvane.ContentBuilder.Data;

/// <summary>
/// The error-id table. A failed call shows "NETEXPID_" + its call number + a three-digit suffix that says how it
/// failed; every call number gets one row per suffix, pointing at the shared text of that failure, so that a
/// new call needs one line. A call with a text of its own ("NETEXPID_305") shows it for the other failures; a
/// full six-digit id with a text of its own maps to itself.
/// </summary>
public static partial class ErrorFamilies
{
    public const string Prefix = "NETEXPID_";

    /// <summary>Each suffix and the label of its shared text; null means the call's own text or the generic one.</summary>
    public static IReadOnlyList<(string Suffix, string? Message, string Title)> Suffixes { get; } =
    [
        ("000", null, "NETEXPID_TITLE"),
        ("001", "NETEXPID_100001", "NETEXPID_TITLE_CONNECTERROR"),
        ("002", "NETEXPID_100002", "NETEXPID_TITLE_RESTRICTIONS"),
        ("010", "NETEXPID_100010", "NETEXPID_TITLE"),
        ("011", "NETEXPID_100011", "NETEXPID_MAINTENANCE_TITLE"),
        ("012", "STORAGE_ERROR_SERVER", "STORAGE_ERROR_TITLE"),
        ("020", "NETEXPID_100001", "NETEXPID_TITLE_CONNECTERROR"),
        ("030", "NETEXPID_100030", "NETEXPID_TITLE"),
        ("040", "NETEXPID_100010", "NETEXPID_TITLE"),
        ("050", "NETEXPID_100050", "NETEXPID_TITLE"),
    ];

    /// <summary>The text shown for a failure that no other text covers.</summary>
    public const string Generic = "NETEXPID_100000";

    public static NetworkErrorMessageTableParam Build(IEnumerable<string> stems, IReadOnlyCollection<string> labels)
    {
        HashSet<string> known = [.. labels];
        List<NetworkErrorMessageTableParamData> rows = [];
        HashSet<string> done = [];
        foreach (string stem in stems)
        {
            string header = Prefix + stem;
            foreach ((string suffix, string? message, string title) in Suffixes)
            {
                string id = header + suffix;
                if (done.Add(id))
                {
                    string own = known.Contains(id) ? id : known.Contains(header) ? header : Generic;
                    rows.Add(new() { errorLabel = id, messageLabel = message ?? own, titleLabel = title });
                }
            }
        }

        // A full id with a text of its own names what the server turned down: the call went through, so its title is
        // not that of a lost connection.
        foreach (string label in labels.Where(l => FullId().IsMatch(l) && done.Add(l)))
        {
            rows.Add(new() { errorLabel = label, messageLabel = label, titleLabel = "NETEXPID_TITLE_ERROR" });
        }

        return new NetworkErrorMessageTableParam { name = "NetworkErrorMessageTableParam", table = rows.ToArray() };
    }

    [GeneratedRegex(@"^NETEXPID_\d{6}$")]
    private static partial Regex FullId();
}
