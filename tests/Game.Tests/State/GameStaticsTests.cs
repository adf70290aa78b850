using System.CodeDom.Compiler;
using System.Collections;
using System.Globalization;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;
using Skyrung.Game.Level;
using Skyrung.Game.Platform;
using Skyrung.Game.State;

namespace Skyrung.Game.Tests.State;

/// <summary>Every static state of the game has one way back to its start: the ledger's reset.</summary>
public class GameStaticsTests
{
    [Fact]
    public void EveryTypeWithStaticStateRegistersItsReset()
    {
        var owners = StaticState.Owners();
        // The scan itself must see the statics everybody knows of, or an empty scan would pass.
        Assert.Contains(typeof(Data), owners);
        Assert.Contains(typeof(EventController), owners);
        Assert.Contains(typeof(ResourcesController), owners);
        Assert.Contains(typeof(Singleton<GameController>), owners);

        var missing = new List<string>();
        foreach (var owner in owners)
        {
            RuntimeHelpers.RunClassConstructor(owner.TypeHandle);
            if (!GameStatics.IsRegistered(owner))
                missing.Add($"{owner}: {string.Join(", ", StaticState.Fields(owner).Select(f => f.Name))}");
        }
        Assert.True(missing.Count == 0,
            "These types keep static state but register no reset with GameStatics:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void EveryLookupTableLeftOutOfTheLedgerIsAReadOnlyStatic()
    {
        foreach (var (owner, name) in StaticState.LookupTables)
        {
            var field = owner.GetField(name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic);
            Assert.True(field is { IsInitOnly: true }, $"{owner}.{name} is no longer a read-only static");
        }
    }

    [Fact]
    public void ResetAllPutsEveryRegisteredStaticBackToItsStartValue()
    {
        foreach (var owner in StaticState.Owners()) RuntimeHelpers.RunClassConstructor(owner.TypeHandle);
        var owners = GameStatics.Owners.Where(StaticState.IsGameOwned).ToList();
        var start = StaticState.StartValues(owners);
        GameStatics.ResetAll();
        try
        {
            foreach (var owner in owners)
                foreach (var field in StaticState.Fields(owner))
                    StaticState.Dirty(field);
            var dirty = StaticState.Snapshot(owners);
            var untouched = start.Keys.Where(k => start[k] == dirty[k]).ToList();
            Assert.True(untouched.Count == 0, "The test could not change:\n" + string.Join("\n", untouched));

            GameStatics.ResetAll();

            var after = StaticState.Snapshot(owners);
            var wrong = start.Keys.Where(k => start[k] != after[k]).Select(k => $"{k}: {after[k]}, not {start[k]}").ToList();
            Assert.True(wrong.Count == 0, "Not back to the start after ResetAll:\n" + string.Join("\n", wrong));
        }
        finally
        {
            GameStatics.ResetAll();
        }
    }
}

/// <summary>
/// Finds, changes and describes static state by reflection. State is a static field that is not read-only (auto
/// property and event backing fields included), or a read-only one holding a collection or a game object with
/// fields of its own. Constants, compiler caches, arrays, frozen or read-only collections, and the lookup tables
/// named here are not state.
/// </summary>
internal static class StaticState
{
    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Assembly Game = typeof(GameStatics).Assembly;

    /// <summary>Read-only collections filled when their type is set up and only read afterwards.</summary>
    public static readonly (Type Owner, string Field)[] LookupTables =
    {
        (typeof(Enemy), "Kinds"),
        (typeof(LevelFile), "ItemKinds"),
        (typeof(ContentRules), "FixedKeys"),
        (typeof(AdController), "DefaultConfig"),
        (typeof(WeaponAttacks), "Table"),
    };

    /// <summary>Every type of the game that keeps static state; a generic one as each of its closed forms the game uses.</summary>
    public static List<Type> Owners()
    {
        var types = Game.GetTypes().Where(t => !IsGenerated(t)).ToList();
        var owners = new List<Type>();
        // The ledger's own list is not state to reset.
        foreach (var type in types.Where(t => t != typeof(GameStatics) && Fields(t).Any()))
        {
            if (!type.IsGenericTypeDefinition)
            {
                owners.Add(type);
                continue;
            }
            // An open form in a generic base (Singleton<T> under Base<T>) is reached through its closed subclasses.
            foreach (var t in types)
                for (var b = t.BaseType; b is not null; b = b.BaseType)
                    if (b.IsGenericType && !b.ContainsGenericParameters && b.GetGenericTypeDefinition() == type && !owners.Contains(b)) owners.Add(b);
        }
        return owners;
    }

    /// <summary>The static fields of <paramref name="type"/> that hold state.</summary>
    public static IEnumerable<FieldInfo> Fields(Type type) =>
        type.GetFields(StaticFields).Where(f => !f.IsLiteral && !IsCache(type, f) && (!f.IsInitOnly || HoldsState(f.FieldType)) && !IsLookupTable(f));

    /// <summary>Each state field of <paramref name="owners"/>, described so that equal text means equal state.</summary>
    public static Dictionary<string, string> Snapshot(IEnumerable<Type> owners) =>
        owners.SelectMany(o => Fields(o).Select(f => (Key: $"{o}.{f.Name}", Value: Describe(f.GetValue(null), f.IsInitOnly, 0))))
            .ToDictionary(e => e.Key, e => e.Value);

    /// <summary>Whether <paramref name="owner"/> and every type argument of it are the game's own.</summary>
    public static bool IsGameOwned(Type owner) => IsGameType(owner) && owner.GetGenericArguments().All(IsGameOwned);

    /// <summary>
    /// The statics of <paramref name="owners"/> as they start: read from a second copy of the game assembly,
    /// loaded for this alone, whose types nothing has touched but their own static constructors.
    /// </summary>
    public static Dictionary<string, string> StartValues(IEnumerable<Type> owners)
    {
        var context = new AssemblyLoadContext("game statics at their start", isCollectible: true);
        try
        {
            var fresh = context.LoadFromAssemblyPath(Game.Location);
            var copies = owners.Select(o => InCopy(o, fresh)).ToList();
            foreach (var copy in copies) RuntimeHelpers.RunClassConstructor(copy.TypeHandle);
            return Snapshot(copies);
        }
        finally
        {
            context.Unload();
        }
    }

    private static Type InCopy(Type type, Assembly copy) =>
        type.IsConstructedGenericType
            ? InCopy(type.GetGenericTypeDefinition(), copy).MakeGenericType(type.GetGenericArguments().Select(a => InCopy(a, copy)).ToArray())
            : copy.GetType(type.FullName!, throwOnError: true)!;

    // By name, so that the copy's types count as the game's too.
    private static bool IsGameType(Type type) => type.Assembly.GetName().Name == Game.GetName().Name;

    /// <summary>Moves <paramref name="field"/> away from whatever it holds: a new value, or one more entry inside.</summary>
    public static void Dirty(FieldInfo field)
    {
        if (field.IsInitOnly) DirtyInside(field.GetValue(null)!);
        else field.SetValue(null, Other(field.FieldType, field.GetValue(null)));
    }

    private static bool IsGenerated(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute)) || t.IsDefined(typeof(GeneratedCodeAttribute))) return true;
        return false;
    }

    // Compiler-made fields are caches, except the backing fields of auto properties and field-like events.
    private static bool IsCache(Type type, FieldInfo field) =>
        field.IsDefined(typeof(CompilerGeneratedAttribute)) && !field.Name.EndsWith(">k__BackingField", StringComparison.Ordinal)
        && type.GetEvent(field.Name, StaticFields) is null;

    private static bool IsLookupTable(FieldInfo field) =>
        LookupTables.Any(t => t.Owner.FullName == field.DeclaringType?.FullName && t.Field == field.Name);

    private static bool HoldsState(Type type) => HoldsState(type, new HashSet<Type>());

    private static bool HoldsState(Type type, HashSet<Type> seen)
    {
        if (type.IsArray || type.IsValueType || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type)) return false;
        if (IsCollection(type)) return true;
        if (!IsGameType(type) || !seen.Add(type)) return false;
        return InstanceFieldsOf(type).Any(f => !f.IsInitOnly || HoldsState(f.FieldType, seen));
    }

    private static bool IsCollection(Type type) =>
        !IsReadOnlyCollection(type)
        && (typeof(ICollection).IsAssignableFrom(type) || type.GetInterfaces().Append(type)
            .Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>)));

    // Frozen, immutable and read-only wrapper collections cannot change after they are made.
    private static bool IsReadOnlyCollection(Type type) =>
        type.Namespace is "System.Collections.Frozen" or "System.Collections.Immutable"
        || (type.Namespace == "System.Collections.ObjectModel" && type.Name.StartsWith("ReadOnly", StringComparison.Ordinal));

    private static IEnumerable<FieldInfo> InstanceFieldsOf(Type type)
    {
        for (var t = type; t is not null && IsGameType(t); t = t.BaseType)
            foreach (var f in t.GetFields(InstanceFields))
                yield return f;
    }

    private static object? Other(Type type, object? current)
    {
        if (type == typeof(string)) return (string?)current == "dirty" ? "dirtier" : "dirty";
        if (type == typeof(bool)) return !(bool)current!;
        if (type.IsEnum)
            return Enum.GetValues(type).Cast<object>().FirstOrDefault(v => !v.Equals(current))
                ?? Enum.ToObject(type, Convert.ToInt64(current, CultureInfo.InvariantCulture) + 1);
        if (type.IsPrimitive) return Convert.ChangeType(Convert.ToDouble(current, CultureInfo.InvariantCulture) + 1, type, CultureInfo.InvariantCulture);
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return current is null ? Other(inner, Activator.CreateInstance(inner)) : null;
        if (type.IsValueType) throw new NotSupportedException($"No way to change a static of type {type} yet: add one here.");
        return current is null ? New(type) : null;
    }

    private static object New(Type type)
    {
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 1);
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        if (type.IsAbstract || type.IsInterface)
        {
            // Any concrete kind of it will do, one of the game's own first.
            var concrete = Game.GetTypes().Concat(type.Assembly.GetTypes())
                .FirstOrDefault(t => !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters && type.IsAssignableFrom(t))
                ?? throw new NotSupportedException($"No way to make a {type} yet: add one here.");
            return New(concrete);
        }
        return RuntimeHelpers.GetUninitializedObject(type);
    }

    private static void DirtyInside(object holder)
    {
        var type = holder.GetType();
        if (holder is IDictionary dictionary)
        {
            var args = type.GetInterfaces().First(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>)).GetGenericArguments();
            dictionary.Add(Key(args[0]), Entry(args[1]));
        }
        else if (holder is IList list)
        {
            list.Add(Entry(type.GetInterfaces().First(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IList<>)).GetGenericArguments()[0]));
        }
        else if (type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>)) is { } collection)
        {
            collection.GetMethod("Add")!.Invoke(holder, [Key(collection.GetGenericArguments()[0])]);
        }
        else if (IsGameType(type))
        {
            foreach (var f in InstanceFieldsOf(type))
                if (!f.IsInitOnly) f.SetValue(holder, Other(f.FieldType, f.GetValue(holder)));
                else if (HoldsState(f.FieldType)) DirtyInside(f.GetValue(holder)!);
        }
        else
        {
            throw new NotSupportedException($"No way to change a {type} yet: add one here.");
        }
    }

    private static object? Entry(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    private static object Key(Type type) =>
        type == typeof(string) ? "dirty" : type.IsValueType ? Activator.CreateInstance(type)! : New(type);

    /// <summary>A value as text; <paramref name="inside"/> also describes the fields of a game object (the state
    /// of a read-only static lives inside what it holds).</summary>
    private static string Describe(object? value, bool inside, int depth)
    {
        switch (value)
        {
            case null: return "null";
            case string s: return '"' + s + '"';
            case IFormattable f when value.GetType().IsPrimitive || value is Enum or decimal: return f.ToString(null, CultureInfo.InvariantCulture);
            case bool b: return b ? "true" : "false";
            case Delegate d: return "delegate " + d.Method.Name;
            case IEnumerable e: return $"{value.GetType().Name}[{e.Cast<object?>().Count()}]";
        }
        var type = value.GetType();
        if (!inside || !IsGameType(type) || depth > 3) return "a " + type.Name;
        var fields = InstanceFieldsOf(type).Select(f => $"{f.Name}={Describe(f.GetValue(value), f.IsInitOnly, depth + 1)}");
        return $"{type.Name} {{{string.Join(", ", fields)}}}";
    }
}
