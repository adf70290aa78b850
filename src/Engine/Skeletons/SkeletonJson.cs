/*
 * Turns a skeleton's JSON text into SkeletonData, checking it strictly on the way so that the
 * runtime can index arrays without checks of its own. Load reads the file and hands its text to
 * Parse, which builds the JSON document and gives its root to a Reader made for that one call. The
 * Reader works in dependency order: bones, slots, skins, setup attachments, animations; each stage
 * looks names up in tables the earlier ones filled. Small helpers at the end check types, defaults
 * and unknown or repeated fields, and carry a field path along so that a failure can say where it
 * lies.
 */
using System.Globalization;
using System.Text.Json;

namespace Skyrung.Engine.Skeletons;

/// <summary>A skeleton data file that cannot be used. The message names the file and the field path.</summary>
public sealed class SkeletonDataException : Exception
{
    public SkeletonDataException(string message)
        : base(message)
    {
    }
}

/// <summary>
/// Reads skeleton data files (content/skeletons/*.json; the format is described in content/skeletons/README.md).
/// Every fault is a <see cref="SkeletonDataException"/> such as
/// <c>content/skeletons/hero.json: animations.Attack.events[0].time: expected a number</c>.
/// </summary>
public static class SkeletonJson
{
    /// <summary>
    /// Comments and trailing commas are accepted in the files; the rest of the syntax is plain
    /// JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads the file; the skeleton is named after the file (hero.json gives "hero").</summary>
    public static SkeletonData Load(string path) => Parse(File.ReadAllText(path), path);

    /// <param name="sourceName">The file the text came from: it names the skeleton (without folder and extension)
    /// and starts every error message.</param>
    public static SkeletonData Parse(string json, string sourceName)
    {
        JsonDocument document;
        try
        {
            // Only syntax is checked here; what the fields mean is checked by the Reader. A syntax
            // error has no field path, so the message carries the parser's own text, which gives
            // the position.
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException ex)
        {
            throw new SkeletonDataException($"{sourceName}: not valid JSON: {ex.Message}");
        }
        // The elements the Reader walks belong to the document and can't be read once it is
        // disposed. Read therefore copies names, numbers and colours out, and no JsonElement may
        // be kept in the returned data.
        using (document)
            return new Reader(sourceName).Read(document.RootElement);
    }

    /// <summary>
    /// Holds the tables of one parse. They only grow, so an instance serves a single Read; a second
    /// one would meet the first one's names as duplicates.
    /// </summary>
    private sealed class Reader
    {
        /// <summary>
        /// Used twice: as the prefix of error messages and, without folder and extension, as the
        /// skeleton's name.
        /// </summary>
        private readonly string source;
        private readonly List<BoneData> bones = new();
        private readonly List<SlotData> slots = new();
        /// <summary>
        /// Lookups by name are ordinal, so "Arm" and "arm" are two different bones. The same holds
        /// for slots below.
        /// </summary>
        private readonly Dictionary<string, BoneData> bonesByName = new(StringComparer.Ordinal);
        private readonly Dictionary<string, SlotData> slotsByName = new(StringComparer.Ordinal);
        /// <summary>
        /// The slot and attachment name pairs of all skins together. It answers whether at least
        /// one skin has an attachment, not whether a particular skin does.
        /// </summary>
        private readonly HashSet<(int Slot, string Name)> attachmentNames = new();

        public Reader(string source) => this.source = source;

        /// <summary>
        /// The order of the calls matters: slots refer to bones, skins to slots, and both the setup
        /// attachments and the attachment keys of animations to the pairs the skins collected. Only
        /// "bones" is required; the other sections may be left out and then give empty lists.
        /// </summary>
        public SkeletonData Read(JsonElement root)
        {
            var fields = Fields(root, "", "bones", "slots", "skins", "animations");
            ReadBones(Required(fields, "", "bones"), "bones");
            // A missing "slots" gives a default JsonElement, whose kind is Undefined. A "slots"
            // that is present with the wrong type still goes to ReadSlots and fails there.
            var slotElements = fields.GetValueOrDefault("slots");
            if (slotElements.ValueKind != JsonValueKind.Undefined) ReadSlots(slotElements, "slots");
            var skins = new List<Skin>();
            if (fields.TryGetValue("skins", out var skinsElement)) ReadSkins(skinsElement, "skins", skins);
            // Has to wait until the skins are read, as they fill attachmentNames. Without a
            // "skins" section the set is empty, so a slot that names a setup attachment is
            // refused.
            CheckSetupAttachments();
            var animations = new List<Animation>();
            if (fields.TryGetValue("animations", out var animationsElement))
                foreach (var (name, value) in Members(animationsElement, "animations"))
                    animations.Add(ReadAnimation(name, value, Join("animations", name)));
            return new SkeletonData(Path.GetFileNameWithoutExtension(source), bones, slots, skins, animations);
        }

        private void ReadBones(JsonElement array, string path)
        {
            var items = Items(array, path);
            if (items.Count == 0) throw Fail(path, "expected at least one bone");
            for (int i = 0; i < items.Count; i++)
            {
                string at = $"{path}[{i}]";
                var f = Fields(items[i], at, "name", "parent", "x", "y", "rotation", "scaleX", "scaleY", "length");
                string name = Name(f, at);
                if (bonesByName.ContainsKey(name)) throw Fail(Join(at, "name"), $"a second bone named \"{name}\"");
                BoneData? parent = null;
                // The bone itself is added to bonesByName only at the end of the loop body, so it
                // can't name itself or a later bone. A parent's index is thus lower than its
                // child's, which rules out cycles and lets one pass in list order meet parents
                // first. A bone without a parent is a root.
                string? parentName = OptionalText(f, at, "parent");
                if (parentName is not null && !bonesByName.TryGetValue(parentName, out parent))
                    throw Fail(Join(at, "parent"), $"no earlier bone named \"{parentName}\" (parents come before their children)");
                // The index is the bone's place in the file's array; bone timelines store it and
                // use it to reach the bone's values in a pose. Missing scales default to 1 and the
                // other numbers to 0, which leaves the bone unchanged relative to its parent.
                var bone = new BoneData(i, name, parent)
                {
                    X = Number(f, at, "x", 0),
                    Y = Number(f, at, "y", 0),
                    Rotation = Number(f, at, "rotation", 0),
                    ScaleX = Number(f, at, "scaleX", 1),
                    ScaleY = Number(f, at, "scaleY", 1),
                    Length = Number(f, at, "length", 0),
                };
                bones.Add(bone);
                bonesByName.Add(name, bone);
            }
        }

        private void ReadSlots(JsonElement array, string path)
        {
            var items = Items(array, path);
            for (int i = 0; i < items.Count; i++)
            {
                string at = $"{path}[{i}]";
                var f = Fields(items[i], at, "name", "bone", "color", "attachment");
                string name = Name(f, at);
                if (slotsByName.ContainsKey(name)) throw Fail(Join(at, "name"), $"a second slot named \"{name}\"");
                string boneName = RequiredText(f, at, "bone");
                if (!bonesByName.TryGetValue(boneName, out var bone)) throw Fail(Join(at, "bone"), $"no bone named \"{boneName}\"");
                // As with bones, the index is the position in the array, and skins and timelines
                // refer to the slot by it. The attachment name can't be checked yet;
                // CheckSetupAttachments does that after the skins.
                var slot = new SlotData(i, name, bone)
                {
                    Color = OptionalColor(f, at, "color") ?? Color.White,
                    AttachmentName = OptionalText(f, at, "attachment"),
                };
                slots.Add(slot);
                slotsByName.Add(name, slot);
            }
        }

        /// <summary>
        /// Walks three nested objects: skin name, slot name, attachment name. Members refuses a
        /// repeated name at each level, so within one skin SetAttachment never replaces an entry
        /// here.
        /// </summary>
        private void ReadSkins(JsonElement element, string path, List<Skin> skins)
        {
            foreach (var (skinName, skinElement) in Members(element, path))
            {
                string skinPath = Join(path, skinName);
                var skin = new Skin(skinName);
                foreach (var (slotName, slotElement) in Members(skinElement, skinPath))
                {
                    string slotPath = Join(skinPath, slotName);
                    if (!slotsByName.TryGetValue(slotName, out var slot)) throw Fail(slotPath, $"no slot named \"{slotName}\"");
                    foreach (var (attachmentName, attachmentElement) in Members(slotElement, slotPath))
                    {
                        var attachment = ReadAttachment(attachmentName, attachmentElement, Join(slotPath, attachmentName));
                        skin.SetAttachment(slot.Index, attachmentName, attachment);
                        // Recorded by slot as well as by name: a "sword" for slot 2 does not allow
                        // slot 3 to show "sword".
                        attachmentNames.Add((slot.Index, attachmentName));
                    }
                }
                skins.Add(skin);
            }
        }

        /// <summary>
        /// The picture key, width and height have no default and must be given. The name comes from
        /// the member's key in the skin, not from a field.
        /// </summary>
        private Attachment ReadAttachment(string name, JsonElement element, string path)
        {
            var f = Fields(element, path, "sprite", "x", "y", "rotation", "scaleX", "scaleY", "width", "height", "color");
            return new Attachment(name, RequiredText(f, path, "sprite"), Number(f, path, "width", null), Number(f, path, "height", null))
            {
                X = Number(f, path, "x", 0),
                Y = Number(f, path, "y", 0),
                Rotation = Number(f, path, "rotation", 0),
                ScaleX = Number(f, path, "scaleX", 1),
                ScaleY = Number(f, path, "scaleY", 1),
                Color = OptionalColor(f, path, "color") ?? Color.White,
            };
        }

        /// <summary>
        /// A setup attachment passes if any skin supplies it for that slot. It may be absent from
        /// the others: with "hat" only in a skin "winter", a slot whose setup attachment is "hat"
        /// is accepted.
        /// </summary>
        private void CheckSetupAttachments()
        {
            foreach (var slot in slots)
            {
                if (slot.AttachmentName is null || attachmentNames.Contains((slot.Index, slot.AttachmentName))) continue;
                throw Fail($"slots[{slot.Index}].attachment", $"no skin has an attachment \"{slot.AttachmentName}\" for slot \"{slot.Name}\"");
            }
        }

        /// <summary>
        /// Builds one timeline per keyed channel, bones first and then slots, and gathers the
        /// events. Throughout, latest tracks the greatest time of any key or event, which becomes
        /// the default duration and the lower limit for a given one.
        /// </summary>
        private Animation ReadAnimation(string name, JsonElement element, string path)
        {
            var f = Fields(element, path, "duration", "bones", "slots", "events");
            var timelines = new List<Timeline>();
            float latest = 0;
            if (f.TryGetValue("bones", out var bonesElement))
            {
                foreach (var (boneName, boneElement) in Members(bonesElement, Join(path, "bones")))
                {
                    string bonePath = Join(Join(path, "bones"), boneName);
                    if (!bonesByName.TryGetValue(boneName, out var bone)) throw Fail(bonePath, $"no bone named \"{boneName}\"");
                    var channels = Fields(boneElement, bonePath, "rotate", "translate", "scale");
                    // Goes through the table rather than the file's members, so a bone's timelines
                    // come out as rotate, translate, scale whatever order the file has them in.
                    foreach (var (channelName, channel, firstField, secondField, firstDefault, secondDefault) in BoneChannels)
                    {
                        if (!channels.TryGetValue(channelName, out var keysElement)) continue;
                        string keysPath = Join(bonePath, channelName);
                        var keys = Keys(keysElement, keysPath, firstField, secondField);
                        var times = new float[keys.Count];
                        var curves = new Curve[keys.Count];
                        var first = new float[keys.Count];
                        var second = new float[keys.Count];
                        for (int i = 0; i < keys.Count; i++)
                        {
                            string at = $"{keysPath}[{i}]";
                            // KeyTime compares with times[i - 1], so the array has to be filled in
                            // step with this loop.
                            times[i] = KeyTime(keys[i], at, times, i);
                            curves[i] = KeyCurve(keys[i], at);
                            first[i] = Number(keys[i], at, firstField, firstDefault);
                            // Rotation has one value per key. Its second array is filled with
                            // zeros because BoneTimeline reads both arrays at every key, whatever
                            // the channel.
                            second[i] = secondField is null ? 0 : Number(keys[i], at, secondField, secondDefault);
                        }
                        // Times strictly increase and Keys refuses an empty array, so the last
                        // entry exists and is the greatest.
                        latest = Math.Max(latest, times[^1]);
                        timelines.Add(new BoneTimeline(channel, bone.Index, times, curves, first, second));
                    }
                }
            }
            if (f.TryGetValue("slots", out var slotsElement))
            {
                foreach (var (slotName, slotElement) in Members(slotsElement, Join(path, "slots")))
                {
                    string slotPath = Join(Join(path, "slots"), slotName);
                    if (!slotsByName.TryGetValue(slotName, out var slot)) throw Fail(slotPath, $"no slot named \"{slotName}\"");
                    var channels = Fields(slotElement, slotPath, "color", "attachment");
                    if (channels.TryGetValue("color", out var colorKeys))
                    {
                        string keysPath = Join(slotPath, "color");
                        var keys = Keys(colorKeys, keysPath, "color", null);
                        var times = new float[keys.Count];
                        var curves = new Curve[keys.Count];
                        var colors = new Color[keys.Count];
                        for (int i = 0; i < keys.Count; i++)
                        {
                            string at = $"{keysPath}[{i}]";
                            times[i] = KeyTime(keys[i], at, times, i);
                            curves[i] = KeyCurve(keys[i], at);
                            // A colour key without a colour would have nothing to set, so unlike
                            // slots and attachments there is no white default. A JSON null counts
                            // as missing too.
                            colors[i] = OptionalColor(keys[i], at, "color") ?? throw Fail(Join(at, "color"), "missing");
                        }
                        latest = Math.Max(latest, times[^1]);
                        timelines.Add(new ColorTimeline(slot.Index, times, curves, colors));
                    }
                    if (channels.TryGetValue("attachment", out var attachmentKeys))
                    {
                        string keysPath = Join(slotPath, "attachment");
                        // Attachments switch in steps and have nothing to ease, so a "curve" on
                        // these keys is refused as an unknown field.
                        var keys = Keys(attachmentKeys, keysPath, "name", null, curve: false);
                        var times = new float[keys.Count];
                        var names = new string?[keys.Count];
                        for (int i = 0; i < keys.Count; i++)
                        {
                            string at = $"{keysPath}[{i}]";
                            times[i] = KeyTime(keys[i], at, times, i);
                            // Null and absent differ here: null is a key that hides the slot's
                            // picture, while leaving the field out is an error. That is why
                            // OptionalText, which treats both alike, isn't used.
                            if (!keys[i].TryGetValue("name", out var nameElement)) throw Fail(Join(at, "name"), "missing (null shows nothing)");
                            names[i] = nameElement.ValueKind == JsonValueKind.Null ? null : Text(nameElement, Join(at, "name"));
                            // Checked against all skins together, so the name may still be absent
                            // from the skin in use.
                            if (names[i] is { } n && !attachmentNames.Contains((slot.Index, n)))
                                throw Fail(Join(at, "name"), $"no skin has an attachment \"{n}\" for slot \"{slotName}\"");
                        }
                        latest = Math.Max(latest, times[^1]);
                        timelines.Add(new AttachmentTimeline(slot.Index, times, names));
                    }
                }
            }
            // Unlike keys, events may stand in any order and share a time; they are sorted once
            // all are read.
            var events = new List<EventData>();
            if (f.TryGetValue("events", out var eventsElement))
            {
                var items = Items(eventsElement, Join(path, "events"));
                for (int i = 0; i < items.Count; i++)
                {
                    string at = $"{Join(path, "events")}[{i}]";
                    var ef = Fields(items[i], at, "name", "time", "int", "float", "string");
                    float time = Number(ef, at, "time", null);
                    if (time < 0) throw Fail(Join(at, "time"), "expected a time of 0 or more");
                    int intValue = 0;
                    // An absent "int" leaves 0. Numbers that don't fit a 32-bit integer, such as
                    // 1.5 or 3000000000, are refused.
                    if (ef.TryGetValue("int", out var intElement) && !intElement.TryGetInt32(out intValue))
                        throw Fail(Join(at, "int"), "expected a whole number");
                    events.Add(new EventData(Name(ef, at), time, intValue, Number(ef, at, "float", 0), OptionalText(ef, at, "string")));
                    latest = Math.Max(latest, time);
                }
            }
            // With the last key at 0.8 and an event at 1.1 the duration is 1.1. A given 1.5
            // replaces it and holds the final pose longer, while a given 1.0 fails, as the event
            // would lie beyond the end. An animation with no keys or events gets 0.
            float duration = latest;
            if (f.ContainsKey("duration"))
            {
                duration = Number(f, path, "duration", null);
                if (duration < latest)
                    throw Fail(Join(path, "duration"), $"{Format(duration)} is before the last key or event (at {Format(latest)})");
            }
            // Stable: events at the same time keep their file order.
            var sorted = events.OrderBy(e => e.Time).ToArray();
            // OrderBy is a stable sort, which Array.Sort is not. Events at 0.4, 0.1 and 0.4 become
            // 0.1 and then the two at 0.4 as the file lists them.
            return new Animation(name, duration, timelines.ToArray(), sorted);
        }

        /// <summary>
        /// One row per bone channel: the JSON name, the fields of a key and their defaults. A null
        /// default makes the field required, so a rotate key needs "angle". A translate key may
        /// leave out an axis and get 0, no offset, and a scale key gets 1, no change, since
        /// timelines add translations to the setup pose and multiply scales with it.
        /// </summary>
        private static readonly (string Name, BoneChannel Channel, string First, string? Second, float? FirstDefault, float? SecondDefault)[] BoneChannels =
        {
            ("rotate", BoneChannel.Rotate, "angle", null, null, null),
            ("translate", BoneChannel.Translate, "x", "y", 0, 0),
            ("scale", BoneChannel.Scale, "x", "y", 1, 1),
        };

        /// <summary>
        /// Checks the shape of a key array and the field names in it, but not the values. At least
        /// one key is demanded because a timeline reads its first and last times without checking
        /// the length.
        /// </summary>
        private List<Dictionary<string, JsonElement>> Keys(JsonElement array, string path, string first, string? second, bool curve = true)
        {
            var items = Items(array, path);
            if (items.Count == 0) throw Fail(path, "expected at least one key");
            var keys = new List<Dictionary<string, JsonElement>>(items.Count);
            var allowed = new List<string> { "time", first };
            if (second is not null) allowed.Add(second);
            if (curve) allowed.Add("curve");
            for (int i = 0; i < items.Count; i++) keys.Add(Fields(items[i], $"{path}[{i}]", allowed.ToArray()));
            return keys;
        }

        /// <summary>
        /// Equal times are refused as well as falling ones, because a timeline divides by the gap
        /// between neighbouring keys and searches them by halving. Keys at 0, 0.5 and 0.5 fail at
        /// the third.
        /// </summary>
        private float KeyTime(Dictionary<string, JsonElement> key, string path, float[] times, int i)
        {
            float time = Number(key, path, "time", null);
            if (time < 0) throw Fail(Join(path, "time"), "expected a time of 0 or more");
            if (i > 0 && time <= times[i - 1])
                throw Fail(Join(path, "time"), $"{Format(time)} is not after the previous key (at {Format(times[i - 1])})");
            return time;
        }

        /// <summary>
        /// A key without a curve eases linearly to the next one. A curve on the last key is checked
        /// too, though no key follows for it to lead to.
        /// </summary>
        private Curve KeyCurve(Dictionary<string, JsonElement> key, string path)
        {
            string? name = OptionalText(key, path, "curve");
            if (name is null) return Curve.Linear;
            if (Curves.TryParse(name, out var curve)) return curve;
            throw Fail(Join(path, "curve"), $"unknown curve \"{name}\" (expected one of {Curves.NameList})");
        }

        /// <summary>
        /// Refusing unknown names turns a typing slip into an error: "rotaton" would otherwise be
        /// ignored and the rotation silently stay at its default. Only names are checked here; the
        /// type of each value is left to the helper that reads it.
        /// </summary>
        private Dictionary<string, JsonElement> Fields(JsonElement element, string path, params string[] allowed)
        {
            var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var (name, value) in Members(element, path))
            {
                if (Array.IndexOf(allowed, name) < 0)
                    throw Fail(Join(path, name), $"unknown field (expected one of {string.Join(", ", allowed)})");
                fields.Add(name, value);
            }
            return fields;
        }

        /// <summary>The members of an object, in file order; a name given twice is an error.</summary>
        private List<(string Name, JsonElement Value)> Members(JsonElement element, string path)
        {
            if (element.ValueKind != JsonValueKind.Object) throw Fail(path, "expected an object");
            var members = new List<(string, JsonElement)>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in element.EnumerateObject())
            {
                // JsonDocument itself accepts a repeated name and lists both, so it has to be
                // caught here. Fields relies on this when it adds to its dictionary.
                if (!seen.Add(p.Name)) throw Fail(Join(path, p.Name), "given twice");
                members.Add((p.Name, p.Value));
            }
            return members;
        }

        private List<JsonElement> Items(JsonElement element, string path)
        {
            if (element.ValueKind != JsonValueKind.Array) throw Fail(path, "expected an array");
            return element.EnumerateArray().ToList();
        }

        /// <summary>
        /// Asks only that the field is present. An explicit null gets through and fails at the type
        /// check that follows.
        /// </summary>
        private JsonElement Required(Dictionary<string, JsonElement> fields, string path, string field) =>
            fields.TryGetValue(field, out var value) ? value : throw Fail(Join(path, field), "missing");

        /// <summary>
        /// A null fallback marks the field as required. The fallback stands in only for an absent
        /// field; an explicit null is not a number and fails, unlike in OptionalText.
        /// </summary>
        private float Number(Dictionary<string, JsonElement> fields, string path, string field, float? fallback)
        {
            if (!fields.TryGetValue(field, out var value))
                return fallback ?? throw Fail(Join(path, field), "missing");
            if (value.ValueKind != JsonValueKind.Number) throw Fail(Join(path, field), "expected a number");
            float number = value.GetSingle();
            // A number beyond float's range, such as 1e39, is valid JSON but reads as infinity,
            // which would spread through the pose arithmetic.
            if (!float.IsFinite(number)) throw Fail(Join(path, field), "expected a number that fits a float");
            return number;
        }

        private string Name(Dictionary<string, JsonElement> fields, string path)
        {
            string name = RequiredText(fields, path, "name");
            if (name.Length == 0) throw Fail(Join(path, "name"), "expected a name, not \"\"");
            return name;
        }

        private string RequiredText(Dictionary<string, JsonElement> fields, string path, string field) =>
            Text(Required(fields, path, field), Join(path, field));

        /// <summary>
        /// Absent and null mean the same here, so "parent": null makes a root bone just as leaving
        /// it out does. An empty text is returned as it is.
        /// </summary>
        private string? OptionalText(Dictionary<string, JsonElement> fields, string path, string field)
        {
            if (!fields.TryGetValue(field, out var value) || value.ValueKind == JsonValueKind.Null) return null;
            return Text(value, Join(path, field));
        }

        private string Text(JsonElement value, string path) =>
            value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Fail(path, "expected a text");

        /// <summary>
        /// Returns null when no colour is given, so that the caller decides between a default and
        /// an error. The leading # is required whatever the hex parser would accept without it.
        /// </summary>
        private Color? OptionalColor(Dictionary<string, JsonElement> fields, string path, string field)
        {
            string? text = OptionalText(fields, path, field);
            if (text is null) return null;
            if (text.StartsWith('#') && Color.TryParseHex(text, out var color)) return color;
            throw Fail(Join(path, field), $"expected a colour such as \"#FF8800\" or \"#FF880080\", not \"{text}\"");
        }

        /// <summary>
        /// The root's path is empty, so its fields get no leading dot: "bones", then
        /// "animations.Attack".
        /// </summary>
        private static string Join(string path, string field) => path.Length == 0 ? field : $"{path}.{field}";

        /// <summary>
        /// The invariant culture keeps the decimal point in messages, 0.5 and not 0,5, on any
        /// machine, matching what the JSON file contains.
        /// </summary>
        private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write throw Fail(...)
        /// inside ?? and ?: expressions and the compiler sees that the path ends there.
        /// </summary>
        private SkeletonDataException Fail(string path, string message) => new($"{source}: {path}: {message}");
    }
}
