using System.Text.Json;
using Skyrung.Engine.Device;
using Skyrung.Engine.Storage;

namespace Skyrung.Engine.Text;

/// <summary>Something that shows a string: a UI label or a world label. Localised texts write through it.</summary>
public interface ITextTarget
{
    string Text { get; set; }
}

/// <summary>One shipped language: its name (as the language toggles show it) and its code ("en").</summary>
public sealed record Language(string Code, string Name);

/// <summary>
/// The terms of every shipped language and the current language. Terms are loaded from
/// <c>content/terms/&lt;code&gt;.json</c> (an object of term → text). The current language is kept in the
/// preference store under <see cref="StoreKey"/> so it survives a restart. A term missing in the current
/// language shows its key and is logged once.
/// </summary>
public sealed class Localization
{
    public const string StoreKey = "LANGUAGE";

    private readonly Dictionary<string, Dictionary<string, string>> terms = new(StringComparer.Ordinal);
    private readonly List<Language> languages = new();
    private readonly LogOnce missing;
    private IPreferenceStore? store;
    private Language current;

    public Localization(IEnumerable<Language> languages, IReadOnlyDictionary<string, Dictionary<string, string>> termsByCode, ILog log)
    {
        foreach (var l in languages)
        {
            this.languages.Add(l);
            terms[l.Code] = termsByCode.TryGetValue(l.Code, out var t) ? t : new Dictionary<string, string>();
        }
        if (this.languages.Count == 0) throw new ArgumentException("at least one language is needed", nameof(languages));
        current = this.languages[0];
        missing = new LogOnce(log);
    }

    /// <summary>Raised after the current language changed; every localised label refreshes.</summary>
    public event Action? LanguageChanged;

    public IReadOnlyList<Language> Languages => languages;

    public Language Current => current;

    public string CurrentLanguage => current.Name;

    public string CurrentCode => current.Code;

    /// <summary>Reads the kept language from the store (an unknown one keeps the first language) and keeps later changes there.</summary>
    public void BindStore(IPreferenceStore preferenceStore)
    {
        store = preferenceStore;
        var kept = store.GetString(StoreKey, "");
        var found = Find(kept);
        if (found is not null) SetCurrent(found, persist: false);
    }

    public Language? Find(string nameOrCode)
    {
        foreach (var l in languages)
            if (string.Equals(l.Code, nameOrCode, StringComparison.OrdinalIgnoreCase) ||
                string.Equals(l.Name, nameOrCode, StringComparison.OrdinalIgnoreCase)) return l;
        return null;
    }

    /// <summary>
    /// Makes a language current by name or code; false (and nothing changes) for an unknown one. Without
    /// <paramref name="persist"/> the change is a preview: the store keeps the language it had.
    /// </summary>
    public bool SetLanguage(string nameOrCode, bool persist = true)
    {
        var l = Find(nameOrCode);
        if (l is null) return false;
        SetCurrent(l, persist);
        return true;
    }

    private void SetCurrent(Language l, bool persist)
    {
        bool changed = !ReferenceEquals(l, current);
        current = l;
        if (persist && store is not null) store.SetString(StoreKey, l.Code);
        if (changed) LanguageChanged?.Invoke();
    }

    public bool HasTerm(string term) => terms[current.Code].ContainsKey(term);

    /// <summary>
    /// The text of <paramref name="term"/> in the current language of the runtime's localisation; <paramref name="fallback"/>
    /// where it has no such term, or the runtime has no localisation. Nothing is logged for a missing term.
    /// </summary>
    public static string TextOr(Runtime runtime, string term, string fallback) =>
        runtime.GetSubsystem<Localization>() is { } l && l.HasTerm(term) ? l.Get(term) : fallback;

    /// <summary>The text of a term in the current language; the term itself when it is missing (logged once per language and term).</summary>
    public string Get(string term)
    {
        if (terms[current.Code].TryGetValue(term, out var text)) return text;
        missing.Warning($"{current.Code}/{term}", $"Missing term: {term} ({current.Code})");
        return term;
    }

    /// <summary>The text of a term with its named parameters filled: "{VALUE}" becomes the value of "VALUE".</summary>
    public string Get(string term, IReadOnlyDictionary<string, string>? parameters)
    {
        var text = Get(term);
        return parameters is null || parameters.Count == 0 ? text : Fill(text, parameters);
    }

    public static string Fill(string text, IReadOnlyDictionary<string, string> parameters)
    {
        if (text.IndexOf('{') < 0) return text;
        var sb = new System.Text.StringBuilder(text.Length + 16);
        int i = 0;
        while (i < text.Length)
        {
            int open = text.IndexOf('{', i);
            if (open < 0) { sb.Append(text, i, text.Length - i); break; }
            int close = text.IndexOf('}', open + 1);
            if (close < 0) { sb.Append(text, i, text.Length - i); break; }
            sb.Append(text, i, open - i);
            var name = text.Substring(open + 1, close - open - 1);
            if (parameters.TryGetValue(name, out var value)) sb.Append(value);
            else sb.Append(text, open, close - open + 1);
            i = close + 1;
        }
        return sb.ToString();
    }

    /// <summary>Every term of every language, for checks that each exists everywhere.</summary>
    public IReadOnlyDictionary<string, string> TermsOf(string code) => terms[code];

    /// <summary>
    /// Loads <c>languages.json</c> (an array of {"code", "name"}) and one <c>&lt;code&gt;.json</c> per language
    /// from a folder. A bad file fails with an error naming the file and the field.
    /// </summary>
    public static Localization LoadFolder(string folder, ILog log)
    {
        var listPath = Path.Combine(folder, "languages.json");
        var languages = new List<Language>();
        using (var doc = ParseFile(listPath))
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"{listPath}: expected an array of languages");
            int i = 0;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                string code = RequireString(e, "code", listPath, $"[{i}]");
                string name = RequireString(e, "name", listPath, $"[{i}]");
                languages.Add(new Language(code, name));
                i++;
            }
        }
        var all = new Dictionary<string, Dictionary<string, string>>();
        foreach (var l in languages)
        {
            var path = Path.Combine(folder, l.Code + ".json");
            using var doc = ParseFile(path);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{path}: expected an object of term → text");
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                    throw new InvalidDataException($"{path}: {p.Name}: expected a text");
                map[p.Name] = p.Value.GetString()!;
            }
            all[l.Code] = map;
        }
        return new Localization(languages, all, log);
    }

    private static JsonDocument ParseFile(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"{path}: file not found", path);
        try
        {
            return JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }
    }

    private static string RequireString(JsonElement e, string field, string path, string where)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
            throw new InvalidDataException($"{path}: {where}.{field}: expected a text");
        return v.GetString()!;
    }
}

/// <summary>
/// Shows a localised term on the text target of its object (a label), with named parameters, and refreshes
/// when the language changes.
/// </summary>
public sealed class LocalizedText : Component
{
    private string term = "";
    private Dictionary<string, string>? parameters;
    private Localization? bound;

    public string Term
    {
        get => term;
        set
        {
            if (value == term) return;
            term = value ?? "";
            Refresh();
        }
    }

    /// <summary>Sets a named parameter ("VALUE") and refreshes the label.</summary>
    public void SetParameter(string name, string value)
    {
        parameters ??= new Dictionary<string, string>(StringComparer.Ordinal);
        if (parameters.TryGetValue(name, out var old) && old == value) return;
        parameters[name] = value;
        Refresh();
    }

    public string? GetParameter(string name) => parameters is not null && parameters.TryGetValue(name, out var v) ? v : null;

    /// <summary>The text as it reads in the current language.</summary>
    public string Resolved
    {
        get
        {
            var loc = Runtime.GetSubsystem<Localization>();
            if (loc is null || term.Length == 0) return term;
            return loc.Get(term, parameters);
        }
    }

    protected internal override void OnEnable()
    {
        var loc = Runtime.GetSubsystem<Localization>();
        if (loc is not null && !ReferenceEquals(loc, bound))
        {
            bound = loc;
            loc.LanguageChanged += Refresh;
        }
        Refresh();
    }

    protected internal override void OnDestroy()
    {
        if (bound is not null) bound.LanguageChanged -= Refresh;
        bound = null;
    }

    public void Refresh()
    {
        if (!IsAlive || term.Length == 0) return;
        var target = GetComponent<ITextTarget>();
        if (target is not null) target.Text = Resolved;
    }
}
