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
    private sealed class FieldPlan
    {
        public FieldInfo[] Fields = Array.Empty<FieldInfo>();
    }

    private static readonly Dictionary<Type, FieldPlan> Plans = new();
    private static readonly Func<object, object> ShallowCopy =
        (Func<object, object>)Delegate.CreateDelegate(typeof(Func<object, object>),
            typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

    public static T Instantiate<T>(Runtime rt, T original, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        if (original is null || !original.IsAlive)
            throw new ArgumentException("Cannot instantiate a missing object", nameof(original));
        var srcRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot instantiate {original.GetType().Name}"),
        };
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var cloned = new List<Component>();
        rt.BeginBatch();
        try
        {
            var root = CopyTree(srcRoot, null, map, cloned, rt);
            rt.RegisterNewObject(root, parent is null ? null : parent.GameObject.Scene);
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays);
            foreach (var c in cloned) RemapFields(c, map);
            RefreshActive(root);
            foreach (var c in cloned) rt.ComponentAdded(c);
            return (T)map[original];
        }
        finally
        {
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
            if (!c.IsAlive) continue;
            var copy = c.CloneShallow();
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
            dst.Transform.parent = dstParent;
            dstParent.children.Add(dst.Transform);
            dst.Scene = dstParent.GameObject.Scene;
        }
        foreach (var child in src.Transform.children)
            if (child.IsAlive) CopyTree(child.GameObject, dst.Transform, map, cloned, rt);
        return dst;
    }

    private static void RefreshActive(GameObject go)
    {
        go.activeInHierarchyCache = go.ComputeActiveInHierarchy();
        foreach (var c in go.Transform.children) RefreshActive(c.GameObject);
    }

    private static FieldPlan PlanFor(Type type, bool isComponent)
    {
        lock (Plans)
        {
            if (Plans.TryGetValue(type, out var plan)) return plan;
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            {
                if (isComponent && (t == typeof(Component) || t == typeof(Transform) || t == typeof(EngineObject))) break;
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var ft = f.FieldType;
                    if (ft.IsPrimitive || ft.IsEnum || ft == typeof(string) || ft == typeof(decimal)) continue;
                    if (ft.IsValueType && !ContainsReferences(ft)) continue;
                    fields.Add(f);
                }
            }
            plan = new FieldPlan { Fields = fields.ToArray() };
            Plans[type] = plan;
            return plan;
        }
    }

    private static bool ContainsReferences(Type valueType)
    {
        if (valueType.IsPrimitive || valueType.IsEnum) return false;
        if (valueType.Namespace == "System.Numerics") return false;
        if (valueType == typeof(Color)) return false;
        return !valueType.IsGenericType && valueType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Any(f => !f.FieldType.IsValueType || ContainsReferences(f.FieldType));
    }

    private static void RemapFields(object target, Dictionary<object, object> map)
    {
        var plan = PlanFor(target.GetType(), target is Component);
        foreach (var f in plan.Fields)
        {
            var value = f.GetValue(target);
            var copy = CopyValue(value, f.FieldType, map);
            if (!ReferenceEquals(copy, value)) f.SetValue(target, copy);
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
                return map.TryGetValue(e, out var mapped) ? mapped : e;
            case Delegate:
                return null;
        }
        if (map.TryGetValue(value, out var done)) return done;
        var type = value.GetType();
        if (type.IsArray)
        {
            var src = (Array)value;
            var dst = (Array)src.Clone();
            map[value] = dst;
            var elementType = type.GetElementType()!;
            if (!elementType.IsPrimitive && elementType != typeof(string))
                for (int i = 0; i < dst.Length; i++) dst.SetValue(CopyValue(src.GetValue(i), elementType, map), i);
            return dst;
        }
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var dst = (IList)Activator.CreateInstance(type, list.Count)!;
            map[value] = dst;
            var elementType = type.GetGenericArguments()[0];
            bool plain = elementType.IsPrimitive || elementType == typeof(string) || elementType.IsEnum;
            foreach (var item in list) dst.Add(plain ? item : CopyValue(item, elementType, map));
            return dst;
        }
        if (type.IsValueType)
        {
            // A struct holding references: copy it (boxed) and remap its fields.
            var boxed = ShallowCopy(value);
            RemapFields(boxed, map);
            return boxed;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsGenericType)
        {
            var dst = ShallowCopy(value);
            map[value] = dst;
            RemapFields(dst, map);
            return dst;
        }
        return value;
    }
}
