/*
 * Copies a node subtree in two passes that share one map from each source object to its copy.
 * CopyTree first builds the nodes and components and fills the map; CopyFields then takes each
 * component pair and passes the fields chosen by FieldsOf through TryCopyValue. The order matters
 * because a field may point to a component later in the tree, which can be remapped only once its
 * copy exists. State outside plain fields is carried over by CopyExtraStateFrom, or by
 * ICloneableState for objects such as event lists.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine.Content;

namespace Engine.Scene;

/// <summary>
/// Deep copy of a node subtree: names, flags, local poses and each component's public and
/// [Saved] fields. Plain values and lists of them are copied anew; references to nodes and
/// components inside the subtree are remapped, outside ones kept; assets kept; anything else
/// is left at its constructor value.
/// </summary>
internal static class Cloner
{
    static readonly Dictionary<Type, FieldInfo[]> s_fields = new();

    static FieldInfo[] FieldsOf(Type t)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var cur = t; cur != null && cur != typeof(object); cur = cur.BaseType)
            {
                // Reflection on a derived type does not return the private fields of its base
                // classes, so the loop asks each level for its own declared fields, stopping
                // before object.
                foreach (var fi in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Readonly fields are skipped unless marked [Saved]; [NotSaved] excludes a
                    // field even if it is also [Saved].
                    if (fi.IsInitOnly && !fi.IsDefined(typeof(SavedAttribute))) continue;
                    if (fi.IsDefined(typeof(NotSavedAttribute))) continue;
                    if (fi.IsPublic || fi.IsDefined(typeof(SavedAttribute))) list.Add(fi);
                }
            }
            f = list.ToArray();
            s_fields[t] = f;
            return f;
        }
    }

    public static Node Clone(Node source, Node? parent, World world)
    {
        // Keys compare by reference, so a type with its own equality cannot make two objects share
        // one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, parent, map, world);
        // fields after the whole tree exists, so internal references remap
        foreach (var pair in map)
        {
            if (pair.Key is Component src && pair.Value is Component dst)
                CopyFields(src, dst, map);
        }
        return copy;
    }

    static Node CopyTree(Node src, Node? parent, Dictionary<object, object> map, World world)
    {
        var n = new Node(src.m_name, null, true); // built detached, attached below
        n.m_tag = src.m_tag;
        n.m_layer = src.m_layer;
        n.m_activeSelf = src.m_activeSelf;
        n.m_localPosition = src.m_localPosition;
        n.m_localRotation = src.m_localRotation;
        n.m_localScale = src.m_localScale;
        map[src] = n;
        foreach (var c in src.m_components)
        {
            if (c.m_destroyed) continue;
            // The constructor runs here (a non-public one is allowed) and sets the values that
            // uncopied fields keep.
            var cc = (Component)Activator.CreateInstance(c.GetType(), true)!;
            n.AttachSilently(cc);
            map[c] = cc;
        }
        foreach (var ch in src.m_children)
        {
            if (ch.m_destroyed) continue;
            var cn = CopyTree(ch, null, map, world);
            cn.m_parent = n;
            n.m_children.Add(cn);
        }
        return n;
    }

    static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        // Gives the copy for an object in the map and returns null or an outside object unchanged.
        Func<object?, object?> remap = o => o != null && map.TryGetValue(o, out var r) ? r : o;
        foreach (var f in FieldsOf(src.GetType()))
        {
            var v = f.GetValue(src);
            // False means the value is of a kind not copied here, and the field keeps what the
            // constructor gave it.
            if (TryCopyValue(f.FieldType, v, map, out var copied))
                f.SetValue(dst, copied);
        }
        dst.CopyExtraStateFrom(src, remap);
    }

    /// <summary>
    /// These are copied by assignment. Structs from namespaces starting with "Engine" count too,
    /// and a reference held inside one is not remapped.
    /// </summary>
    static bool IsPlain(Type t) =>
        t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal) ||
        t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion) ||
        t == typeof(Matrix4x4) || (t.IsValueType && t.Namespace != null && t.Namespace.StartsWith("Engine"));

    static bool TryCopyValue(Type declared, object? v, Dictionary<object, object> map, out object? result)
    {
        result = null;
        // Plain types come before the null test, so a null string or an empty nullable overwrites
        // the constructor's value.
        if (IsPlain(declared)) { result = v; return true; }
        if (Nullable.GetUnderlyingType(declared) is { } under && IsPlain(under)) { result = v; return true; }
        if (v == null)
        {
            // only reference slots we understand are cleared; others keep their constructor value
            if (typeof(Node).IsAssignableFrom(declared) || typeof(Component).IsAssignableFrom(declared) || typeof(Asset).IsAssignableFrom(declared))
                return true;
            return false;
        }
        if (v is Node || v is Component)
        {
            result = map.TryGetValue(v, out var r) ? r : v;
            return true;
        }
        if (v is Asset) { result = v; return true; }
        if (declared.IsArray)
        {
            var et = declared.GetElementType()!;
            // The element type is checked before anything is allocated, so an array of lists is
            // refused whole; past this point each element can be copied and the inner result needs
            // no test.
            if (!CopyableElement(et)) return false;
            var src = (Array)v;
            var arr = Array.CreateInstance(et, src.Length);
            for (int i = 0; i < src.Length; i++)
            {
                TryCopyValue(et, src.GetValue(i), map, out var e);
                arr.SetValue(e, i);
            }
            result = arr;
            return true;
        }
        // Matches a field declared as List itself; one declared as an interface or a subclass of
        // List falls through to the test below.
        if (declared.IsGenericType && declared.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = declared.GetGenericArguments()[0];
            if (!CopyableElement(et)) return false;
            var list = (IList)Activator.CreateInstance(declared)!;
            foreach (var item in (IList)v)
            {
                TryCopyValue(et, item, map, out var e);
                list.Add(e);
            }
            result = list;
            return true;
        }
        if (v is ICloneableState cs) { result = cs.CloneState(o => map.TryGetValue(o!, out var r) ? r : o); return true; }
        return false;
    }

    static bool CopyableElement(Type et) =>
        IsPlain(et) || typeof(Node).IsAssignableFrom(et) || typeof(Component).IsAssignableFrom(et) || typeof(Asset).IsAssignableFrom(et);
}

/// <summary>A plain object that Instantiate may copy (engine event lists, curves).</summary>
public interface ICloneableState
{
    /// <summary>
    /// Returns a new object for the copied field; remap turns a node or component of the source
    /// subtree into its copy.
    /// </summary>
    object CloneState(Func<object?, object?> remap);
}
