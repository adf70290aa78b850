/*
 * Checks the direction of dependencies between the game's folders from two sides. GameDependencies
 * reads the compiled assembly's metadata and IL and returns pairs of type names; Violations maps
 * both names of a pair to a layer with LayerOf and reports those the Layers table does not allow.
 * Because that mapping rests on namespaces, a second test walks the source tree and holds each
 * file's namespace to its folder. Two more tests check the checker: one feeds Violations a made-up
 * pair, the other makes sure that uses inside method bodies are found.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;

namespace Skyrung.Game.Tests;

/// <summary>
/// The game's folders are layers that point one way: a folder may use only the folders below it. The compiled
/// game is read type by type (base types, interfaces, fields, signatures, attributes, locals and every token in
/// the method bodies, lambdas and iterators included), so a use through <c>var</c>, a fully qualified name or a
/// generic argument counts as much as a <c>using</c>. Each source file's namespace must be its top folder's, so
/// the namespace names the folder a type lives in.
/// </summary>
public class LayeringTests
{
    /// <summary>Each top folder under src/Game, its namespace, and the folders it may use (the engine always).</summary>
    private static readonly (string Folder, string Namespace, string[] Uses)[] Layers =
    [
        ("state", "Skyrung.Game.State", []),
        ("ui", "Skyrung.Game.UI", ["state"]),
        ("platform", "Skyrung.Game.Platform", ["state", "ui"]),
        ("level", "Skyrung.Game.Level", ["state", "ui", "platform"]),
        ("screens", "Skyrung.Game.Screens", ["state", "ui", "platform", "level"]),
        ("features", "Skyrung.Game.Features", ["state", "ui", "platform", "level", "screens"]),
        ("backend", "Skyrung.Game.Backend", ["state", "ui", "platform", "level", "screens"]),
    ];

    // The composition root (src/Game/*.cs) puts the layers together and may use every one.
    private const string RootNamespace = "Skyrung.Game";

    /// <summary>
    /// Finds a type declared at the start of a line, after any number of modifiers. It separates
    /// files that declare types from those holding just assembly attributes or global usings, which
    /// may do without a namespace.
    /// </summary>
    private static readonly Regex TypeDeclaration = new(
        @"^\s*((public|internal|file|sealed|static|abstract|partial|readonly|unsafe)\s+)*(class|struct|record|enum|interface|delegate)\s",
        RegexOptions.Multiline);

    /// <summary>
    /// Reads the assembly from disk as data. The whole list of violations goes into the message, so
    /// one run shows everything that has to be moved.
    /// </summary>
    [Fact]
    public void NoFolderUsesAFolderAboveIt()
    {
        var violations = Violations(GameDependencies(typeof(SkyrungGame).Assembly.Location)).ToList();
        Assert.True(violations.Count == 0, "Uses against the layers:\n" + string.Join("\n", violations));
    }

    /// <summary>
    /// LayerOf trusts the namespace to tell the folder, so this test is what makes the dependency
    /// check mean something: a file in state with a level namespace would otherwise be judged as
    /// level.
    /// </summary>
    [Fact]
    public void EverySourceFileDeclaresItsFoldersNamespace()
    {
        var gameSource = Path.Combine(SourceRoot(), "src", "Game");
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(gameSource, "*.cs", SearchOption.AllDirectories))
        {
            // Separators are made forward slashes so that the prefix tests and the split below
            // work on Windows too.
            var relative = Path.GetRelativePath(gameSource, file).Replace('\\', '/');
            // Build output can hold generated C# files that belong to no layer.
            if (relative.StartsWith("bin/") || relative.StartsWith("obj/")) continue;
            // "level/GameScene.cs" gives "level"; a file directly under src/Game has no slash and
            // gives null, which later leads to the root namespace.
            var folder = relative.Contains('/') ? relative[..relative.IndexOf('/')] : null;
            var layer = Layers.Where(l => l.Folder == folder).Select(l => l.Namespace).FirstOrDefault();
            // A new folder has to be entered in Layers before its files pass. Such a file is
            // reported once and skipped, as there is no namespace to compare it with.
            if (folder is not null && layer is null)
            {
                wrong.Add($"{relative}: the folder {folder} is not in the layer table");
                continue;
            }
            var expected = layer ?? RootNamespace;
            var text = File.ReadAllText(file);
            // Takes in both block and file-scoped declarations, and a file with several namespaces
            // has each of them checked.
            var declared = Regex.Matches(text, @"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)
                .Select(m => m.Groups[1].Value).ToList();
            // A type outside every namespace would slip past the check of uses (assembly attributes need none).
            if (declared.Count == 0 && TypeDeclaration.IsMatch(text)) wrong.Add($"{relative}: no namespace, expected {expected}");
            foreach (var ns in declared)
            {
                // Files in a layer may use deeper namespaces, as Skyrung.Game.Features.Rescue does
                // under features. Root files must match exactly, since every layer's namespace
                // also begins with Skyrung.Game. The added dot keeps a name like
                // Skyrung.Game.UIExtra from passing as Skyrung.Game.UI.
                bool fits = ns == expected || (folder is not null && ns.StartsWith(expected + "."));
                if (!fits) wrong.Add($"{relative}: namespace {ns}, expected {expected}");
            }
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>
    /// Shows that Violations can fail at all, and that it looks at direction: the reverse pair,
    /// level using state, must give nothing.
    /// </summary>
    [Fact]
    public void TheCheckCatchesAnUpwardUse()
    {
        // The state folder's view of the level folder, made up: the check must name it.
        var planted = new[] { new Dependency("Skyrung.Game.State.Data", "Skyrung.Game.Level.GameController") };
        Assert.Equal(["Skyrung.Game.State.Data (state) uses Skyrung.Game.Level.GameController (level)"],
            Violations(planted));
        Assert.Empty(Violations([new Dependency("Skyrung.Game.Level.GameController", "Skyrung.Game.State.Data")]));
    }

    /// <summary>
    /// If the reader found no uses, the layer test would pass with nothing checked. These two known
    /// uses by the composition root would then be missing here.
    /// </summary>
    [Fact]
    public void TheReaderSeesUsesInsideMethodBodies()
    {
        // Guards the reader itself: these uses exist only as tokens in bodies, lambdas and locals.
        var found = GameDependencies(typeof(SkyrungGame).Assembly.Location)
            .Where(d => d.From == "Skyrung.Game.SkyrungGame").Select(d => d.To).ToHashSet();
        Assert.Contains("Skyrung.Game.Screens.HomeScene", found);
        Assert.Contains("Skyrung.Game.Level.GameScene", found);
    }

    /// <summary>
    /// Holds two full type names, namespace included. As a record struct it compares by value,
    /// which lets Distinct drop repeated pairs.
    /// </summary>
    internal readonly record struct Dependency(string From, string To);

    /// <summary>
    /// A pair is a violation when both ends belong to the game, their layers differ, the user is
    /// not the root, and the used layer is missing from the user's list. Being listed is what
    /// counts, not the order in the table: features and backend do not list each other, so a use in
    /// either direction is reported.
    /// </summary>
    private static IEnumerable<string> Violations(IEnumerable<Dependency> dependencies)
    {
        // The same pair can arrive several times, once for each nested type that makes the use.
        // Ordinal sorting keeps the message the same from run to run and across cultures.
        foreach (var (from, to) in dependencies.Distinct().OrderBy(d => d.From, StringComparer.Ordinal).ThenBy(d => d.To, StringComparer.Ordinal))
        {
            var fromLayer = LayerOf(from);
            var toLayer = LayerOf(to);
            if (fromLayer is null || toLayer is null || fromLayer == toLayer) continue;
            // Must come before the lookup in Layers, which has no entry for "root" and would throw
            // in First.
            if (fromLayer == "root") continue;
            // The root may use the layers but no layer may use the root, so that case is a
            // violation without consulting the table.
            if (toLayer == "root" || !Layers.First(l => l.Folder == fromLayer).Uses.Contains(toLayer))
                yield return $"{from} ({fromLayer}) uses {to} ({toLayer})";
        }
    }

    /// <summary>The layer of a full type name; null for what is not the game's (compiler helpers).</summary>
    private static string? LayerOf(string fullName)
    {
        // Cuts at the last dot: "Skyrung.Game.Features.Rescue.RescuePartyPopup" gives
        // "Skyrung.Game.Features.Rescue", which the prefix test below assigns to features. A name
        // without a dot gives an empty namespace and ends as null.
        var ns = fullName.Contains('.') ? fullName[..fullName.LastIndexOf('.')] : "";
        if (ns == RootNamespace) return "root";
        foreach (var layer in Layers)
            if (ns == layer.Namespace || ns.StartsWith(layer.Namespace + ".")) return layer.Folder;
        // Throws where null would silently take the type out of the check. A new namespace under
        // Skyrung.Game thus has to be given a layer first.
        if (ns.StartsWith(RootNamespace + ".")) throw new InvalidOperationException($"{fullName}: namespace outside every layer");
        return null;
    }

    /// <summary>
    /// The content folder's path is carried in the test assembly's metadata under
    /// SkyrungContentDir, and the source root is the folder that contains it.
    /// </summary>
    private static string SourceRoot()
    {
        var content = typeof(LayeringTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .First(a => a.Key == "SkyrungContentDir").Value!;
        // The trailing separator has to go first: GetDirectoryName of "/a/content/" is
        // "/a/content", while that of "/a/content" is "/a".
        return Path.GetDirectoryName(Path.GetFullPath(content).TrimEnd('/', '\\'))!;
    }

    /// <summary>Every (type, game type it uses) pair of the assembly, by the outermost declaring type's name.</summary>
    internal static List<Dependency> GameDependencies(string assemblyPath)
    {
        // Metadata is read from the file without loading its types. Stream and PEReader must stay
        // open to the end of the method, because the metadata reader and the method bodies read
        // from the memory they own.
        using var stream = File.OpenRead(assemblyPath);
        using var pe = new PEReader(stream);
        var reader = pe.GetMetadataReader();
        var names = new TypeNames(reader);
        var result = new List<Dependency>();
        // TypeDefinitions lists nested types as well, among them the classes the compiler makes
        // for lambdas and iterators. Their uses are credited to the outermost type around them, so
        // code in a lambda counts for the class it was written in.
        foreach (var handle in reader.TypeDefinitions)
        {
            var from = names.Outermost(handle);
            // A fresh set for each type definition; the collector adds to it through the shared
            // reference, and the loop at the end turns it into pairs.
            var used = new HashSet<TypeDefinitionHandle>();
            var collector = new Collector(reader, used);
            var type = reader.GetTypeDefinition(handle);
            // Interfaces have no base type; the handle is then nil and Entity ignores it.
            collector.Entity(type.BaseType);
            foreach (var i in type.GetInterfaceImplementations()) collector.Entity(reader.GetInterfaceImplementation(i).Interface);
            collector.GenericParameters(type.GetGenericParameters());
            collector.Attributes(type.GetCustomAttributes());
            foreach (var f in type.GetFields())
            {
                var field = reader.GetFieldDefinition(f);
                // The decoded result is thrown away. What matters is that decoding calls back into
                // the collector for the types in the signature.
                field.DecodeSignature(collector, null);
                collector.Attributes(field.GetCustomAttributes());
            }
            foreach (var p in type.GetProperties())
            {
                var property = reader.GetPropertyDefinition(p);
                property.DecodeSignature(collector, null);
                collector.Attributes(property.GetCustomAttributes());
            }
            foreach (var e in type.GetEvents()) collector.Entity(reader.GetEventDefinition(e).Type);
            foreach (var m in type.GetMethods())
            {
                var method = reader.GetMethodDefinition(m);
                method.DecodeSignature(collector, null);
                collector.GenericParameters(method.GetGenericParameters());
                collector.Attributes(method.GetCustomAttributes());
                foreach (var p in method.GetParameters()) collector.Attributes(reader.GetParameter(p).GetCustomAttributes());
                // An address of 0 means the method has no IL body, as with abstract and interface
                // methods.
                if (method.RelativeVirtualAddress != 0) collector.Body(pe.GetMethodBody(method.RelativeVirtualAddress));
            }
            // Uses between a type and its own nested types come out under the same outermost name
            // and are dropped here.
            foreach (var to in used)
                if (names.Outermost(to) is var name && name != from) result.Add(new Dependency(from, name));
        }
        return result;
    }

    /// <summary>
    /// Turns a handle into the name that Dependency and LayerOf work with.
    /// </summary>
    private sealed class TypeNames(MetadataReader reader)
    {
        public string Outermost(TypeDefinitionHandle handle)
        {
            // A nested type has an empty namespace in metadata, so the walk outward is needed to
            // learn its namespace as well as its name.
            var type = reader.GetTypeDefinition(handle);
            while (type.IsNested) type = reader.GetTypeDefinition(type.GetDeclaringType());
            var ns = reader.GetString(type.Namespace);
            var name = reader.GetString(type.Name);
            // Generic types carry their number of parameters in the metadata name: "Pool`1"
            // becomes "Pool", so it shares one name with a non-generic Pool.
            int tick = name.IndexOf('`');
            if (tick >= 0) name = name[..tick];
            return ns.Length == 0 ? name : ns + "." + name;
        }
    }

    /// <summary>Collects the assembly's own types out of handles, signatures and IL.</summary>
    private sealed class Collector(MetadataReader reader, HashSet<TypeDefinitionHandle> used)
        : ISignatureTypeProvider<int, object?>
    {
        /// <summary>
        /// Maps each opcode to the kind of operand that follows it, taken by reflection from the
        /// public fields of OpCodes. The key is the opcode's signed 16-bit value, so two-byte
        /// opcodes have negative keys.
        /// </summary>
        private static readonly Dictionary<short, OperandType> Operands = typeof(OpCodes)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (OpCode)f.GetValue(null)!)
            .ToDictionary(o => o.Value, o => o.OperandType);

        /// <summary>
        /// Resolves any metadata handle to the game types behind it and adds them to the set,
        /// calling itself for handles that lead to further ones. Kinds without a case, such as a
        /// type reference into another assembly, add nothing.
        /// </summary>
        public void Entity(EntityHandle handle)
        {
            if (handle.IsNil) return;
            switch (handle.Kind)
            {
                case HandleKind.TypeDefinition:
                    used.Add((TypeDefinitionHandle)handle);
                    break;
                // A constructed type such as a list of a game type. Decoding it reaches
                // GetTypeFromDefinition for the game type among its arguments.
                case HandleKind.TypeSpecification:
                    reader.GetTypeSpecification((TypeSpecificationHandle)handle).DecodeSignature(this, null);
                    break;
                // A token for a field or method names the member, so the use is counted for the
                // type that declares it.
                case HandleKind.FieldDefinition:
                    used.Add(reader.GetFieldDefinition((FieldDefinitionHandle)handle).GetDeclaringType());
                    break;
                case HandleKind.MethodDefinition:
                    used.Add(reader.GetMethodDefinition((MethodDefinitionHandle)handle).GetDeclaringType());
                    break;
                // Covers members of other assemblies and members of constructed generic types. The
                // parent may itself be a type specification with game types as arguments, so it is
                // resolved as well as the signature. The kind has to be asked first because field
                // and method signatures are encoded differently.
                case HandleKind.MemberReference:
                    var member = reader.GetMemberReference((MemberReferenceHandle)handle);
                    Entity(member.Parent);
                    if (member.GetKind() == MemberReferenceKind.Method) member.DecodeMethodSignature(this, null);
                    else member.DecodeFieldSignature(this, null);
                    break;
                // A call of a generic method with its type arguments: the method is resolved
                // first, then the arguments, so a game type named just between the angle brackets
                // is found.
                case HandleKind.MethodSpecification:
                    var spec = reader.GetMethodSpecification((MethodSpecificationHandle)handle);
                    Entity(spec.Method);
                    spec.DecodeSignature(this, null);
                    break;
                // Holds either a body's local variables or the signature of an indirect call. The
                // first is how a type used through var comes in.
                case HandleKind.StandaloneSignature:
                    var sig = reader.GetStandaloneSignature((StandaloneSignatureHandle)handle);
                    if (sig.GetKind() == StandaloneSignatureKind.LocalVariables) sig.DecodeLocalSignature(this, null);
                    else sig.DecodeMethodSignature(this, null);
                    break;
            }
        }

        /// <summary>
        /// The attribute's type is reached through its constructor: declared in this assembly it is
        /// a method definition, otherwise a member reference.
        /// </summary>
        public void Attributes(CustomAttributeHandleCollection attributes)
        {
            foreach (var a in attributes) Entity(reader.GetCustomAttribute(a).Constructor);
        }

        /// <summary>
        /// Constraints are the part of a generic parameter that can name a type, as in "where T :
        /// SomeGameType".
        /// </summary>
        public void GenericParameters(GenericParameterHandleCollection parameters)
        {
            foreach (var p in parameters)
                foreach (var c in reader.GetGenericParameter(p).GetConstraints())
                    Entity(reader.GetGenericParameterConstraint(c).Type);
        }

        /// <summary>
        /// Walks the IL from the first byte to the last. There are no marks between instructions,
        /// so each operand must be consumed at its exact length; one wrong skip would make operand
        /// bytes read as opcodes from there on.
        /// </summary>
        public void Body(MethodBodyBlock body)
        {
            // A body without local variables has a nil signature handle.
            if (!body.LocalSignature.IsNil) Entity(body.LocalSignature);
            var il = body.GetILReader();
            while (il.RemainingBytes > 0)
            {
                short code = il.ReadByte();
                // 0xFE announces a two-byte opcode. With 0x01 after it the value is 0xFE01, which
                // as a short is -511, the same key that Operands holds. Unchecked permits the wrap
                // to a negative number.
                if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
                // An opcode missing from the table throws here, so the walk does not go on out of
                // step. Opcodes with no operand match no case and need no skipping.
                switch (Operands[code])
                {
                    // These operands are four-byte metadata tokens and the sole ones that can lead
                    // to a type.
                    case OperandType.InlineField:
                    case OperandType.InlineMethod:
                    case OperandType.InlineTok:
                    case OperandType.InlineType:
                    case OperandType.InlineSig:
                        Entity(MetadataTokens.EntityHandle(il.ReadInt32()));
                        break;
                    // A switch stores its number of targets and then a four-byte offset for each:
                    // with 3 targets, 4 bytes are read and 12 skipped.
                    case OperandType.InlineSwitch:
                        int targets = il.ReadInt32();
                        il.Offset += 4 * targets;
                        break;
                    case OperandType.InlineI8:
                    case OperandType.InlineR:
                        il.Offset += 8;
                        break;
                    // Four bytes without a type behind them. A string operand is a token too, but
                    // it points to text.
                    case OperandType.InlineBrTarget:
                    case OperandType.InlineI:
                    case OperandType.InlineString:
                    case OperandType.ShortInlineR:
                        il.Offset += 4;
                        break;
                    case OperandType.InlineVar:
                        il.Offset += 2;
                        break;
                    case OperandType.ShortInlineBrTarget:
                    case OperandType.ShortInlineI:
                    case OperandType.ShortInlineVar:
                        il.Offset += 1;
                        break;
                }
            }
            // Caught types stand in the exception table and not in the instructions. Finally,
            // fault and filter regions carry no catch type.
            foreach (var region in body.ExceptionRegions)
                if (region.Kind == ExceptionRegionKind.Catch) Entity(region.CatchType);
        }

        /// <summary>
        /// Called by the signature decoder for a type defined in this assembly, which is where
        /// signatures add to the set. The return value is not used by the callers in this class.
        /// </summary>
        public int GetTypeFromDefinition(MetadataReader r, TypeDefinitionHandle handle, byte rawTypeKind)
        {
            used.Add(handle);
            return 0;
        }

        /// <summary>
        /// A type specification inside a signature is sent back through Entity, which decodes it in
        /// turn.
        /// </summary>
        public int GetTypeFromSpecification(MetadataReader r, object? context, TypeSpecificationHandle handle, byte rawTypeKind)
        {
            Entity(handle);
            return 0;
        }

        /// <summary>
        /// Types of other assemblies are not the game's and are left out. The callbacks for arrays,
        /// pointers, generics and the like have nothing to add either, because the decoder has
        /// already visited the types they are made of.
        /// </summary>
        public int GetTypeFromReference(MetadataReader r, TypeReferenceHandle handle, byte rawTypeKind) => 0;
        public int GetPrimitiveType(PrimitiveTypeCode typeCode) => 0;
        public int GetSZArrayType(int elementType) => 0;
        public int GetArrayType(int elementType, ArrayShape shape) => 0;
        public int GetByReferenceType(int elementType) => 0;
        public int GetPointerType(int elementType) => 0;
        public int GetPinnedType(int elementType) => 0;
        public int GetGenericInstantiation(int genericType, System.Collections.Immutable.ImmutableArray<int> typeArguments) => 0;
        public int GetGenericMethodParameter(object? context, int index) => 0;
        public int GetGenericTypeParameter(object? context, int index) => 0;
        public int GetFunctionPointerType(MethodSignature<int> signature) => 0;
        public int GetModifiedType(int modifier, int unmodifiedType, bool isRequired) => 0;
    }
}
