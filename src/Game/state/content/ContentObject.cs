using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Skyrung.Engine.Assets;
using Skyrung.Engine.Rendering;

namespace Skyrung.Game.State;

/// <summary>
/// One JSON object of a content file, read field by field. Every field must be one the reader declared (a typo
/// such as "skinNmae" is an error rather than a silently missing value), and every value must have the expected
/// kind. Comments and trailing commas are allowed.
/// </summary>
internal sealed class ContentObject
{
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly JsonElement element;

    private ContentObject(string source, string path, JsonElement element)
    {
        Source = source;
        Path = path;
        this.element = element;
    }

    /// <summary>The file, as error messages name it ("content/sets/hero_skins.json").</summary>
    public string Source { get; }

    /// <summary>Where this object sits in the file ("entries[3]"); "" for the file's top object.</summary>
    public string Path { get; }

    /// <summary>Reads a whole file's text; its top value must be an object.</summary>
    public static ContentObject Parse(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new ContentDataException($"{source}: not valid JSON: {e.Message}");
        }
        // The elements stay valid only while the document lives; cloning detaches them from it.
        var root = document.RootElement.Clone();
        document.Dispose();
        if (root.ValueKind != JsonValueKind.Object) throw new ContentDataException($"{source}: expected an object at the top");
        var top = new ContentObject(source, "", root);
        CheckDuplicates(top, root);
        return top;
    }

    /// <summary>Declares the fields this object may have; any other field is an error.</summary>
    public ContentObject Fields(params string[] names)
    {
        foreach (var property in element.EnumerateObject())
            if (Array.IndexOf(names, property.Name) < 0)
                throw Fail(property.Name, $"unknown field (expected one of {string.Join(", ", names)})");
        return this;
    }

    public bool Has(string name) => element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    /// <summary>An error about a field of this object.</summary>
    public ContentDataException Fail(string field, string message) => new($"{Source}: {Join(Path, field)}: {message}");

    /// <summary>An error about the object itself.</summary>
    public ContentDataException FailHere(string message) =>
        new(Path.Length == 0 ? $"{Source}: {message}" : $"{Source}: {Path}: {message}");

    public int Int(string name) => Int(name, null);

    public int Int(string name, int? defaultValue)
    {
        if (!TryGet(name, out var v))
            return defaultValue ?? throw Fail(name, "missing (expected a whole number)");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int value)) throw Fail(name, "expected a whole number");
        return value;
    }

    public float Number(string name, float? defaultValue = null)
    {
        if (!TryGet(name, out var v))
            return defaultValue ?? throw Fail(name, "missing (expected a number)");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double value) || !double.IsFinite(value))
            throw Fail(name, "expected a number");
        return (float)value;
    }

    public bool Bool(string name, bool? defaultValue = null)
    {
        if (!TryGet(name, out var v))
            return defaultValue ?? throw Fail(name, "missing (expected true or false)");
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(name, "expected true or false"),
        };
    }

    public string Text(string name, string? defaultValue = null)
    {
        if (!TryGet(name, out var v))
            return defaultValue ?? throw Fail(name, "missing (expected a text)");
        if (v.ValueKind != JsonValueKind.String) throw Fail(name, "expected a text");
        return v.GetString()!;
    }

    /// <summary>An enumeration value written by its name ("Coin"), exactly as the enumeration spells it.</summary>
    public T Enum<T>(string name, T? defaultValue = null) where T : struct, Enum
    {
        if (!TryGet(name, out var v))
            return defaultValue ?? throw Fail(name, $"missing (expected one of {string.Join(", ", System.Enum.GetNames<T>())})");
        // Only a declared name: the parser would also take numbers and lists such as "Coin, Ads".
        if (v.ValueKind == JsonValueKind.String && Array.IndexOf(System.Enum.GetNames<T>(), v.GetString()) >= 0)
            return System.Enum.Parse<T>(v.GetString()!);
        throw Fail(name, $"expected one of {string.Join(", ", System.Enum.GetNames<T>())}");
    }

    /// <summary>
    /// A picture: its key ("emoji/crown", "flag/US") with the given size, or an object
    /// <c>{ "key": ..., "width": ..., "height": ... }</c> that sets its own size. Null when absent and not required.
    /// </summary>
    public Sprite? Picture(string name, Vector2 size, bool required)
    {
        if (!TryGet(name, out var v))
            return required ? throw Fail(name, "missing (expected a picture key such as emoji/crown)") : null;
        if (v.ValueKind == JsonValueKind.String) return MakeSprite(name, v.GetString()!, size);
        if (v.ValueKind == JsonValueKind.Object)
        {
            var o = new ContentObject(Source, Join(Path, name), v).Fields("key", "width", "height");
            var ownSize = new Vector2(o.Number("width"), o.Number("height"));
            if (ownSize.X <= 0 || ownSize.Y <= 0) throw o.Fail("width", "a picture's width and height must be above 0");
            return o.MakeSprite("key", o.Text("key"), ownSize);
        }
        throw Fail(name, "expected a picture key such as emoji/crown");
    }

    private Sprite MakeSprite(string name, string key, Vector2 size)
    {
        if (!PictureKey.IsValid(key))
            throw Fail(name, $"\"{key}\" is not a picture key (lower-case letters, digits, '-' and '/', such as emoji/crown, or flag/US)");
        return new Sprite(key, size);
    }

    /// <summary>Three numbers written as [x, y, z].</summary>
    public Vector3 Vector(string name, Vector3 defaultValue)
    {
        if (!TryGet(name, out var v)) return defaultValue;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw Fail(name, "expected three numbers [x, y, z]");
        var values = new float[3];
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !double.IsFinite(item.GetDouble())) throw Fail($"{name}[{i}]", "expected a number");
            values[i++] = (float)item.GetDouble();
        }
        return new Vector3(values[0], values[1], values[2]);
    }

    public List<int> Ints(string name, bool required = true)
    {
        var result = new List<int>();
        if (!TryGet(name, out var v))
            return required ? throw Fail(name, "missing (expected a list of whole numbers)") : result;
        if (v.ValueKind != JsonValueKind.Array) throw Fail(name, "expected a list of whole numbers");
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out int value))
                throw Fail(Index(name, i), "expected a whole number");
            result.Add(value);
            i++;
        }
        return result;
    }

    public List<string> Texts(string name, bool required = true)
    {
        var result = new List<string>();
        if (!TryGet(name, out var v))
            return required ? throw Fail(name, "missing (expected a list of texts)") : result;
        if (v.ValueKind != JsonValueKind.Array) throw Fail(name, "expected a list of texts");
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String) throw Fail(Index(name, i), "expected a text");
            result.Add(item.GetString()!);
            i++;
        }
        return result;
    }

    /// <summary>A list of objects, each read by <paramref name="read"/>.</summary>
    public List<T> List<T>(string name, Func<ContentObject, T> read, bool required = true)
    {
        var result = new List<T>();
        if (!TryGet(name, out var v))
            return required ? throw Fail(name, "missing (expected a list)") : result;
        if (v.ValueKind != JsonValueKind.Array) throw Fail(name, "expected a list");
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            var path = Index(Join(Path, name), i);
            if (item.ValueKind != JsonValueKind.Object) throw new ContentDataException($"{Source}: {path}: expected an object");
            result.Add(read(new ContentObject(Source, path, item)));
            i++;
        }
        return result;
    }

    /// <summary>A nested object; null when absent.</summary>
    public ContentObject? Object(string name)
    {
        if (!TryGet(name, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Object) throw Fail(name, "expected an object");
        return new ContentObject(Source, Join(Path, name), v);
    }

    /// <summary>The names of the fields this object has, in file order.</summary>
    public IEnumerable<string> FieldNames => element.EnumerateObject().Select(p => p.Name);

    /// <summary>The path of entry <paramref name="index"/> of a list field, for messages about the list as a whole.</summary>
    public string EntryPath(string list, int index) => Index(Join(Path, list), index);

    private bool TryGet(string name, out JsonElement value) =>
        element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;

    private static string Join(string path, string field) => path.Length == 0 ? field : path + "." + field;

    private static string Index(string path, int index) => path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    // The JSON reader keeps the last of two equal names; in hand-written content that is always a mistake.
    private static void CheckDuplicates(ContentObject owner, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Object)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in value.EnumerateObject())
            {
                if (!seen.Add(p.Name)) throw owner.Fail(p.Name, "given twice");
                CheckDuplicates(new ContentObject(owner.Source, Join(owner.Path, p.Name), p.Value), p.Value);
            }
        }
        else if (value.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var item in value.EnumerateArray())
                CheckDuplicates(new ContentObject(owner.Source, Index(owner.Path, i++), item), item);
        }
    }
}
