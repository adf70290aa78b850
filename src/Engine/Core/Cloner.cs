/*
 * Copies a game object with its components and descendants, then repairs the references inside the
 * copies. Instantiate drives it in two passes: CopyTree makes shallow copies and records each
 * original and its copy in a map, then RemapFields walks the fields of each copied component and
 * CopyValue swaps or copies what they hold. The map must be complete before the second pass, since
 * a field may refer to an object anywhere in the tree. Field plans and type kinds are worked out
 * once per type and kept in static dictionaries, each guarded by a lock on itself.
 */
using System.Collections;
using System.Reflection;

namespace Skyrung.Engine;

/// <summary>
/// Instantiation: a deep copy of an object tree. Every component is copied field by field; afterwards each field
/// that refers to an object or component inside the copied tree is pointed at its copy. Lists and arrays are
/// copied (with their elements remapped), and so are plain classes marked [Serializable]. Other references
/// (pictures, skeleton data, content entries) are shared, and delegates are dropped: listeners belong to
/// the live object that added them.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// A field that may need remapping. It is read and written by reflection at first, and through compiled accessors
    /// once its type has been copied often: compiling costs about a millisecond a field, which a start that copies
    /// each popup once cannot afford, while reflection is too slow for the big trees copied again and again.
    /// </summary>
    private sealed class FieldSlot(FieldInfo field)
    {
        /// <summary>
        /// Uses one to seven go through reflection; the eighth compiles before its own read, so it
        /// already runs on the accessors.
        /// </summary>
        private const int CompileAfter = 8;

        public readonly Type Type = field.FieldType;
        private Func<object, object?>? getter;
        private Action<object, object?>? setter;
        private int uses;

        public object? Get(object target) => getter is { } get ? get(target) : field.GetValue(target);

        public void Set(object target, object? value)
        {
            if (setter is { } set) set(target, value);
            else field.SetValue(target, value);
        }

        /// <summary>Counts a copy of the field's object; the accessors are compiled at the count that pays for them.</summary>
        public void CountUse()
        {
            // Once a getter exists the test stops here and the count no longer grows.
            if (getter is not null || ++uses < CompileAfter) return;
            getter = CompileGetter(field);
            setter = CompileSetter(field);
        }
    }

    private sealed class FieldPlan
    {
        public FieldSlot[] Fields = Array.Empty<FieldSlot>();
    }

    private enum ValueKind { Shared, Array, List, Struct, Serializable }

    /// <summary>
    /// Element is set for arrays and lists, NewList for lists only. PlainElements means the
    /// elements can be taken over as they are, without a CopyValue call for each.
    /// </summary>
    private sealed record TypeInfo(ValueKind Kind, Type? Element, bool PlainElements, Func<int, IList>? NewList);

    private static readonly Dictionary<Type, TypeInfo> Kinds = new();

    private static TypeInfo KindOf(Type type)
    {
        lock (Kinds)
        {
            if (Kinds.TryGetValue(type, out var info)) return info;
            info = Classify(type);
            Kinds[type] = info;
            return info;
        }
    }

    /// <summary>
    /// Strings count as plain because they are immutable, so sharing one between original and copy
    /// does no harm.
    /// </summary>
    private static bool IsPlain(Type t) => t.IsPrimitive || t.IsEnum || t == typeof(string) || (t.IsValueType && !ContainsReferences(t));

    private static TypeInfo Classify(Type type)
    {
        if (type.IsArray)
        {
            var e = type.GetElementType()!;
            return new TypeInfo(ValueKind.Array, e, IsPlain(e), null);
        }
        // Tested before the attribute check below, which turns generic types away. Only List<>
        // itself matches, not a class derived from it.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var e = type.GetGenericArguments()[0];
            return new TypeInfo(ValueKind.List, e, IsPlain(e), ListFactory(type));
        }
        if (type.IsValueType) return new TypeInfo(ValueKind.Struct, null, false, null);
        // The attribute is not looked for on base classes, so a subclass needs its own to be
        // copied. Generic classes such as Dictionary fall through to Shared, and original and copy
        // then use the same instance.
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsGenericType && !typeof(Delegate).IsAssignableFrom(type))
            return new TypeInfo(ValueKind.Serializable, null, false, null);
        return new TypeInfo(ValueKind.Shared, null, false, null);
    }

    private static Func<object, object?> CompileGetter(FieldInfo field)
    {
        var obj = System.Linq.Expressions.Expression.Parameter(typeof(object));
        var body = System.Linq.Expressions.Expression.Convert(
            System.Linq.Expressions.Expression.Field(System.Linq.Expressions.Expression.Convert(obj, field.DeclaringType!), field), typeof(object));
        return System.Linq.Expressions.Expression.Lambda<Func<object, object?>>(body, obj).Compile();
    }

    private static Action<object, object?> CompileSetter(FieldInfo field)
    {
        // An expression tree cannot assign a readonly field, and converting a boxed struct to its
        // type gives a copy, so the assignment would miss the box. Reflection writes into the
        // object it is given in both cases.
        if (field.IsInitOnly || field.DeclaringType!.IsValueType) return field.SetValue;
        var obj = System.Linq.Expressions.Expression.Parameter(typeof(object));
        var value = System.Linq.Expressions.Expression.Parameter(typeof(object));
        var assign = System.Linq.Expressions.Expression.Assign(
            System.Linq.Expressions.Expression.Field(System.Linq.Expressions.Expression.Convert(obj, field.DeclaringType!), field),
            System.Linq.Expressions.Expression.Convert(value, field.FieldType));
        return System.Linq.Expressions.Expression.Lambda<Action<object, object?>>(assign, obj, value).Compile();
    }

    /// <summary>
    /// Compiles a call to the constructor that takes a capacity, so that making a list of a known
    /// type needs no reflection after the first time.
    /// </summary>
    private static Func<int, IList> ListFactory(Type listType)
    {
        var cap = System.Linq.Expressions.Expression.Parameter(typeof(int));
        var ctor = listType.GetConstructor(new[] { typeof(int) })!;
        return System.Linq.Expressions.Expression.Lambda<Func<int, IList>>(
            System.Linq.Expressions.Expression.Convert(System.Linq.Expressions.Expression.New(ctor, cap), typeof(IList)), cap).Compile();
    }

    private static readonly Dictionary<Type, FieldPlan> Plans = new();
    /// <summary>
    /// MemberwiseClone is protected, so it is bound once as a delegate whose argument is the object
    /// to copy. Given a boxed struct it returns a new box.
    /// </summary>
    private static readonly Func<object, object> ShallowCopy =
        (Func<object, object>)Delegate.CreateDelegate(typeof(Func<object, object>),
            typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

    public static T Instantiate<T>(Runtime rt, T original, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        if (original is null || !original.IsAlive)
            throw new ArgumentException("Cannot instantiate a missing object", nameof(original));
        // Instantiating a component copies its whole game object; the map lookup at the end
        // returns the copy that matches what was passed in.
        var srcRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot instantiate {original.GetType().Name}"),
        };
        // Keys are compared by reference, so two distinct objects that override Equals to be equal
        // still get separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var cloned = new List<Component>();
        rt.BeginBatch();
        try
        {
            var root = CopyTree(srcRoot, null, map, cloned, rt);
            rt.RegisterNewObject(root, parent is null ? null : parent.GameObject.Scene);
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays);
            // Fields are remapped throughout the tree before the runtime is told of any component,
            // so none is announced while its fields still point into the original.
            foreach (var c in cloned) RemapFields(c, map);
            RefreshActive(root);
            foreach (var c in cloned) rt.ComponentAdded(c);
            return (T)map[original];
        }
        finally
        {
            // In a finally block so that a batch that was begun is ended even when copying throws.
            rt.EndBatch();
        }
    }

    private static GameObject CopyTree(GameObject src, Transform? dstParent, Dictionary<object, object> map, List<Component> cloned, Runtime rt)
    {
        var dst = GameObject.CreateShell(src.Name, false, rt);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.SetActiveSelfRaw(src.ActiveSelf);
        map[src] = dst;
        foreach (var c in src.components)
        {
            // A dead component gets no map entry, so a field that refers to it keeps the old
            // reference.
            if (!c.IsAlive) continue;
            var copy = c.CloneShallow();
            // Hierarchy links have to be put right here and below, because PlanFor leaves out the
            // fields Transform declares and RemapFields will not touch them.
            if (copy is Transform t)
            {
                t.ResetHierarchyAfterClone();
                t.CopyLocalFrom((Transform)c);
            }
            dst.AttachClonedComponent(copy);
            map[c] = copy;
            cloned.Add(copy);
        }
        if (dstParent is not null)
        {
            // The child is linked by hand instead of through SetParent, so the order notification
            // and the scene must be set here too. The root skips this block and is parented by
            // Instantiate.
            dst.Transform.parent = dstParent;
            dstParent.children.Add(dst.Transform);
            Physics.HierarchyOrder.Changed();
            dst.Scene = dstParent.GameObject.Scene;
        }
        foreach (var child in src.Transform.children)
            if (child.IsAlive) CopyTree(child.GameObject, dst.Transform, map, cloned, rt);
        return dst;
    }

    private static void RefreshActive(GameObject go)
    {
        // Parents are computed before their children, so a child never sees an outdated value
        // cached above it.
        go.activeInHierarchyCache = go.ComputeActiveInHierarchy();
        foreach (var c in go.Transform.children) RefreshActive(c.GameObject);
    }

    private static FieldPlan PlanFor(Type type, bool isComponent)
    {
        lock (Plans)
        {
            if (Plans.TryGetValue(type, out var plan)) return plan;
            var fields = new List<FieldSlot>();
            // Reflection does not return the private fields of base classes, so each level is
            // visited in turn, with DeclaredOnly keeping a field from being listed twice.
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                // Stops at the engine's base classes. A component's own fields, and those of
                // classes between it and these, are already in the list.
                if (isComponent && (t == typeof(Component) || t == typeof(Transform) || t == typeof(EngineObject))) break;
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    // The shallow copy has already carried such values over, so they need no slot.
                    if (ft.IsPrimitive || ft.IsEnum || ft == typeof(string) || ft == typeof(decimal)) continue;
                    if (ft.IsValueType && !ContainsReferences(ft)) continue;
                    fields.Add(new FieldSlot(f));
                }
            }
            plan = new FieldPlan { Fields = fields.ToArray() };
            Plans[type] = plan;
            return plan;
        }
    }

    private static bool ContainsReferences(Type valueType)
    {
        // Also ends the recursion: a primitive such as int has an instance field of its own type.
        if (valueType.IsPrimitive || valueType.IsEnum) return false;
        if (valueType.Namespace == "System.Numerics") return false;
        if (valueType == typeof(Color)) return false;
        return !valueType.IsGenericType && valueType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Any(f => (!f.FieldType.IsValueType && f.FieldType != typeof(string)) || ContainsReferences(f.FieldType));
    }

    private static void RemapFields(object target, Dictionary<object, object> map)
    {
        var plan = PlanFor(target.GetType(), target is Component);
        foreach (var f in plan.Fields)
        {
            f.CountUse();
            var value = f.Get(target);
            var copy = CopyValue(value, f.Type, map);
            // Skips the write when nothing changed, as for shared references. A struct comes back
            // in a new box, so it is written each time.
            if (!ReferenceEquals(copy, value)) f.Set(target, copy);
        }
    }

    private static object? CopyValue(object? value, Type declared, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject e:
                // An object outside the copied tree has no entry and stays shared: a field
                // pointing at a child gets the child's copy, one pointing at another scene object
                // keeps it.
                return map.TryGetValue(e, out var mapped) ? mapped : e;
            case Delegate:
                return null;
        }
        // Two fields holding the same list get the same copy, and a cycle ends here instead of
        // recursing forever.
        if (map.TryGetValue(value, out var done)) return done;
        var type = value.GetType();
        var kind = KindOf(type);
        switch (kind.Kind)
        {
            case ValueKind.Array:
            {
                var src = (Array)value;
                var dst = (Array)src.Clone();
                // Entered before the elements are visited, so an array that can reach itself finds
                // its copy. Clone has already filled in plain elements.
                map[value] = dst;
                if (!kind.PlainElements)
                    for (int i = 0; i < dst.Length; i++) dst.SetValue(CopyValue(src.GetValue(i), kind.Element!, map), i);
                return dst;
            }
            case ValueKind.List:
            {
                var list = (IList)value;
                var dst = kind.NewList!(list.Count);
                map[value] = dst;
                for (int i = 0; i < list.Count; i++)
                {
                    var item = list[i];
                    dst.Add(kind.PlainElements ? item : CopyValue(item, kind.Element!, map));
                }
                return dst;
            }
            case ValueKind.Struct:
            {
                // A struct holding references: copy it (boxed) and remap its fields.
                var boxed = ShallowCopy(value);
                // For a struct with an object reference and a float, the float came with the box
                // and only the reference is remapped. It is not entered in the map, since each
                // read of a struct field makes a new box.
                RemapFields(boxed, map);
                return boxed;
            }
            case ValueKind.Serializable:
            {
                var dst = ShallowCopy(value);
                // Must come before RemapFields: if A refers to B and B back to A, the visit to B
                // finds A's copy here.
                map[value] = dst;
                RemapFields(dst, map);
                return dst;
            }
        }
        return value;
    }
}
