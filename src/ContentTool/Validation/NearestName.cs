namespace Studio.ContentTool.Validation;

/// <summary>The known name a misspelt one most likely meant: the nearest by edits (insert, delete, change, swap), if near enough.</summary>
public static class NearestName
{
    /// <summary>
    /// The nearest of <paramref name="known"/> within a third of the name's length (at least one edit, and never
    /// every letter of it), the first in ordinal order among equally near ones; or null.
    /// </summary>
    public static string? Of(string name, IEnumerable<string> known)
    {
        var limit = Math.Max(1, name.Length / 3);
        string? best = null;
        var bestDistance = int.MaxValue;
        foreach (var candidate in known)
        {
            if (candidate == name || Math.Abs(candidate.Length - name.Length) > limit) continue;
            var distance = Distance(name, candidate);
            if (distance <= limit && distance < name.Length && (distance < bestDistance || (distance == bestDistance && string.CompareOrdinal(candidate, best) < 0)))
                (best, bestDistance) = (candidate, distance);
        }
        return best;
    }

    /// <summary>The optimal string alignment distance: the fewest inserts, deletes, changes and swaps of neighbours.</summary>
    public static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (var i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (var j = 0; j <= b.Length; j++) d[0, j] = j;
        for (var i = 1; i <= a.Length; i++)
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        return d[a.Length, b.Length];
    }

    /// <summary>" Did you mean "X"?" when a known name is near, else nothing.</summary>
    public static string Hint(string? nearest) => nearest is null ? "" : $" Did you mean \"{nearest}\"?";
}
