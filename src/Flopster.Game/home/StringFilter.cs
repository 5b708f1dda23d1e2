namespace Flopster.Game;

/// <summary>
/// Masks offensive words with asterisks. Strict words are found even split by punctuation or
/// spaces and inside longer words; not-strict words only where they stand as words of their own.
/// Both lists come from the word resource, split at its "##fault-tolerant" marker line.
/// </summary>
public sealed class StringFilter
{
    public const string ResourcePath = "Language/BadLanguage/BadLanguage";
    const string Marker = "##fault-tolerant";

    static readonly Lazy<StringFilter> instance = new(() => new StringFilter());

    /// <summary>The single filter, loaded on first use; its lists never change afterwards.</summary>
    public static StringFilter Instance => instance.Value;

    public readonly List<string> mBad_list = new();
    public readonly List<string> mBad_NotStrict_list = new();

    /// <summary>The Unicode spaces other than U+0020; all of them separate words.</summary>
    public readonly char[] fullWidtEnglishSymbol =
    [
        '\u00A0', '\u1680', '\u180E', '\u2000', '\u2001', '\u2002', '\u2003', '\u2004', '\u2005', '\u2006',
        '\u2007', '\u2008', '\u2009', '\u200A', '\u2028', '\u2029', '\u202F', '\u205F', '\u3000',
    ];

    StringFilter() => LoadDictionary();

    /// <summary>A filter over the given lines, as if they were the resource (tests, tools).</summary>
    public static StringFilter FromLines(IEnumerable<string> lines) => new(lines);

    StringFilter(IEnumerable<string> lines) => Split(lines);

    void LoadDictionary()
    {
        var asset = Resources.Load<TextAsset>(ResourcePath);
        if (asset == null)
        {
            Debug.LogWarning($"no word list at {ResourcePath}; names are shown unfiltered");
            return;
        }
        Split(asset.text.Split('\n').Select(l => l.TrimEnd('\r')));
    }

    void Split(IEnumerable<string> lines)
    {
        bool strict = true;
        foreach (var line in lines)
        {
            if (line == Marker) strict = false;
            // An empty line has no first letter to match and would match everywhere not-strictly.
            if (line.Length == 0) continue;
            (strict ? mBad_list : mBad_NotStrict_list).Add(line);
        }
    }

    /// <summary>The strict pass, then the not-strict pass on its result.</summary>
    public string Filter(string text) => Filter_NotStrict(Filter(text, mBad_list), mBad_NotStrict_list);

    /// <summary>The strict pass over <paramref name="words"/>.</summary>
    public string Filter(string text, List<string> words) => Mask(text, FilterGetList(ToDBC(text), words));

    /// <summary>The not-strict pass over <paramref name="words"/>.</summary>
    public string Filter_NotStrict(string text, List<string> words) => Mask(text, FilterGetList_NotStrict(text, words));

    static string Mask(string text, List<(int start, int length, string word)> matches)
    {
        if (matches.Count == 0) return text;
        var chars = text.ToCharArray();
        foreach (var (start, length, _) in matches)
            for (int i = start; i < start + length && i < chars.Length; i++) chars[i] = '*';
        return new string(chars);
    }

    /// <summary>Strict matches in normalised text: separators are stepped over between matched letters.</summary>
    public List<(int start, int length, string word)> FilterGetList(string t, List<string> words)
    {
        var found = new List<(int, int, string)>();
        int n = t.Length, i = 0;
        while (i < n)
        {
            int matched = 0;
            foreach (var w in words)
            {
                if (i >= n) break;
                if (t[i] != w[0] || n < w.Length) continue;
                int count = TryMatch(t, i, w);
                if (count > 0)
                {
                    found.Add((i, count, w));
                    matched = count;
                    break;
                }
            }
            i += matched > 0 ? matched : 1;
        }
        return found;
    }

    // The span length of w matched at i, or 0.
    int TryMatch(string t, int i, string w)
    {
        int n = t.Length, j = 0, k = i, count = 0;
        while (true)
        {
            if (j == w.Length) return count;
            if (isBadSymbol(t[k]))
            {
                if (k + 1 >= n) return 0;
                k++;
                count++;
                continue;
            }
            if (t[k] != w[j]) return 0;
            j++;
            k++;
            count++;
            if (k >= n && j < w.Length) return 0;
        }
    }

    /// <summary>Not-strict matches: the first occurrence of each word, when it is not part of a longer word.</summary>
    public List<(int start, int length, string word)> FilterGetList_NotStrict(string s, List<string> words)
    {
        var found = new List<(int, int, string)>();
        string t = ToDBC(s);
        foreach (var w in words)
        {
            int index = t.IndexOf(w, StringComparison.Ordinal);
            if (index < 0) continue;
            if (index > 0)
            {
                char a = s[index - 1], b = s[index];
                if (char.IsAsciiLetter(a) && !(IsUpper(a) == -1 && IsUpper(b) == 1)) continue;
            }
            int end = index + w.Length;
            if (end < s.Length)
            {
                int next = IsUpper(s[end]);
                if (next != 0 && next == IsUpper(s[end - 1])) continue;
            }
            found.Add((index, w.Length, w));
        }
        return found;
    }

    /// <summary>Full-width forms to ASCII (U+3000 to a space), then lower case; the length is kept.</summary>
    public static string ToDBC(string text)
    {
        var chars = text.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
        {
            char c = chars[i];
            if (c == '\u3000') chars[i] = ' ';
            else if (c >= '\uFF01' && c <= '\uFF5E') chars[i] = (char)(c - 0xFEE0);
        }
        return new string(chars).ToLowerInvariant();
    }

    /// <summary>Whether strict matching steps over <paramref name="c"/>: spaces and punctuation, but not digits, letters or "=".</summary>
    public bool isBadSymbol(char c)
    {
        if (c is (>= (char)32 and <= (char)47) or (>= (char)58 and <= (char)60) or (>= (char)62 and <= (char)64)
            or (>= (char)91 and <= (char)96) or (>= (char)123 and <= (char)126)) return true;
        return "\u00B7\u2014\u2018\u2019\u201C\u201D\u3001\u3002\u3008\u3009\u300A\u300B\u3014\u3015\uFF01\uFF08\uFF09\uFF0C\uFF0E\uFF1A\uFF1B\uFF1F".Contains(c)
            || Array.IndexOf(fullWidtEnglishSymbol, c) >= 0;
    }

    /// <summary>−1 for "a" to "z", 1 for "A" to "Z", 0 otherwise.</summary>
    public static int IsUpper(char c) => c is >= 'a' and <= 'z' ? -1 : c is >= 'A' and <= 'Z' ? 1 : 0;
}
