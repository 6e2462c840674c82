/*
 * Builds node trees from JSON in two passes. ReadTemplate and ReadScene parse the text, and
 * ReadNode walks it recursively, creating nodes and components and queueing each component's JSON
 * as a Pending. ApplyFields then fills the components through SetMember and Convert, which call
 * each other for nested objects. The second pass must wait for the whole tree, because a field may
 * refer to a node that appears later in the file. Convert also asks Store for asset fields, so
 * reading one file can load others. The class keeps no state between calls.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine.Scene;

namespace Engine.Content;

/// <summary>
/// Reads node trees from JSON: name, active, tag, layer, persistent, transform {pos, rot, scale}
/// or rect {anchorMin, anchorMax, pivot, pos, size, rot, scale}, components [{type, field: value}],
/// children. Asset fields take resource paths, node and component fields {"node": "a/b"} inside
/// the same file ("." is the root), event fields a list of {node, component, method}. Unknown
/// types and fields are errors naming the file and the node path.
/// </summary>
public static class TemplateReader
{
    /// <summary>
    /// A component already attached to its node, with the JSON its fields will be set from once the
    /// tree is complete.
    /// </summary>
    sealed class Pending
    {
        public required Component Component;
        public required JsonElement Json;
        public required Node Node;
    }

    public static Node ReadTemplate(string json, string fileName)
    {
        using var doc = ContentJson.Parse(json, fileName);
        var el = doc.RootElement;
        if (el.ValueKind == JsonValueKind.Object && el.TryGetProperty("root", out var r)) el = r;
        if (el.ValueKind != JsonValueKind.Object) throw new ContentException($"{fileName}: a template must be a node object");
        var pending = new List<Pending>();
        var root = ReadNode(el, null, fileName, pending);
        ApplyFields(pending, root, fileName);
        return root;
    }

    public static List<Node> ReadScene(string json, string fileName)
    {
        using var doc = ContentJson.Parse(json, fileName);
        var el = doc.RootElement;
        JsonElement roots;
        if (el.ValueKind == JsonValueKind.Array) roots = el;
        else if (el.ValueKind == JsonValueKind.Object && el.TryGetProperty("roots", out var rr)) roots = rr;
        else throw new ContentException($"{fileName}: a scene holds \"roots\": [...]");
        var list = new List<Node>();
        foreach (var n in roots.EnumerateArray())
        {
            // Each root has its own pending list and is resolved against itself, so a path in one
            // root cannot reach a node under another.
            var pending = new List<Pending>();
            var root = ReadNode(n, null, fileName, pending);
            list.Add(root);
            ApplyFields(pending, root, fileName);
        }
        return list;
    }

    static Node ReadNode(JsonElement el, Node? parent, string file, List<Pending> pending)
    {
        // The name is read ahead of the other keys, wherever it stands in the object, because the
        // node is created with it and its path goes into the errors below.
        string name = el.TryGetProperty("name", out var nm) ? nm.GetString() ?? "Node" : "Node";
        var node = parent == null ? Node.CreatePrototype(name) : new Node(name, parent);
        string path = node.Path;
        foreach (var p in el.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name": break;
                case "active": node.m_activeSelf = p.Value.GetBoolean(); break;
                case "tag": node.m_tag = p.Value.GetString() ?? "Untagged"; break;
                case "layer":
                    node.m_layer = p.Value.ValueKind == JsonValueKind.Number ? p.Value.GetInt32() : Layers.NameToLayer(p.Value.GetString() ?? "");
                    if (node.m_layer < 0) throw new ContentException($"{file}: {path}: unknown layer '{p.Value}'");
                    break;
                case "persistent": node.m_persistent = p.Value.GetBoolean(); break;
                case "transform": ReadTransform(node, p.Value, file, path); break;
                case "rect": ReadRect(node, p.Value, file, path); break;
                case "components":
                    foreach (var c in p.Value.EnumerateArray())
                    {
                        if (!c.TryGetProperty("type", out var tp) || tp.GetString() is not { } tn)
                            throw new ContentException($"{file}: {path}: component without \"type\"");
                        var t = Types.Find(tn);
                        if (t == null)
                            throw new ContentException($"{file}: {path}: unknown component type '{tn}'" + (Types.IsAmbiguous(tn) ? " (short name is not unique)" : ""));
                        Component comp;
                        // A "rect" key read earlier may have attached the UiRect already, and
                        // ReadRect in turn reuses one made here, so neither order of the two keys
                        // leads to a second one. Fields in this entry are set in the second pass
                        // and so override those of "rect".
                        if (t == typeof(UI.UiRect) && node.Get<UI.UiRect>() is { } existing) comp = existing;
                        else
                        {
                            comp = (Component)Activator.CreateInstance(t, true)!;
                            node.AttachSilently(comp);
                        }
                        pending.Add(new Pending { Component = comp, Json = c.Clone(), Node = node });
                    }
                    break;
                case "children":
                    foreach (var ch in p.Value.EnumerateArray()) ReadNode(ch, node, file, pending);
                    break;
                default:
                    throw new ContentException($"{file}: {path}: unknown node key '{p.Name}'");
            }
        }
        return node;
    }

    static void ReadTransform(Node node, JsonElement t, string file, string path)
    {
        foreach (var p in t.EnumerateObject())
        {
            switch (p.Name)
            {
                case "pos": node.m_localPosition = ReadVector3(p.Value, file, path); break;
                case "rot": node.m_localRotation = MathUtil.FromEuler(ReadVector3(p.Value, file, path)); break;
                case "scale": node.m_localScale = ReadVector3(p.Value, file, path); break;
                default: throw new ContentException($"{file}: {path}: unknown transform key '{p.Name}'");
            }
        }
    }

    static void ReadRect(Node node, JsonElement t, string file, string path)
    {
        // Adds a UiRect when the node has none. Rotation and scale are written to the node itself,
        // as in ReadTransform, so whichever of "transform" and "rect" comes later in the file wins
        // for those two.
        var rect = node.Get<UI.UiRect>();
        if (rect == null)
        {
            rect = new UI.UiRect();
            node.AttachSilently(rect);
        }
        foreach (var p in t.EnumerateObject())
        {
            switch (p.Name)
            {
                case "anchorMin": rect.AnchorMin = ReadVector2(p.Value, file, path); break;
                case "anchorMax": rect.AnchorMax = ReadVector2(p.Value, file, path); break;
                // Keys apply in file order, so "anchor" followed by "anchorMax" changes only the
                // maximum, while in the reverse order "anchor" overwrites it.
                case "anchor": rect.AnchorMin = rect.AnchorMax = ReadVector2(p.Value, file, path); break;
                case "pivot": rect.Pivot = ReadVector2(p.Value, file, path); break;
                case "pos": rect.AnchoredPosition = ReadVector2(p.Value, file, path); break;
                case "size": rect.SizeDelta = ReadVector2(p.Value, file, path); break;
                case "rot":
                    node.m_localRotation = p.Value.ValueKind == JsonValueKind.Number
                        ? MathUtil.FromEuler(0, 0, p.Value.GetSingle())
                        : MathUtil.FromEuler(ReadVector3(p.Value, file, path));
                    break;
                case "scale":
                    // The fill of 1 keeps a missing axis unscaled: 2 gives (2, 2, 2) and [2, 3]
                    // gives (2, 3, 1).
                    node.m_localScale = p.Value.ValueKind == JsonValueKind.Number
                        ? new Vector3(p.Value.GetSingle())
                        : ReadVector3(p.Value, file, path, 1f);
                    break;
                default: throw new ContentException($"{file}: {path}: unknown rect key '{p.Name}'");
            }
        }
    }

    static void ApplyFields(List<Pending> pending, Node root, string file)
    {
        // Components are filled in the order they were queued, and a reference field gets the
        // component object itself, whose own fields may not be set yet.
        foreach (var p in pending)
        {
            string path = p.Node.Path;
            foreach (var prop in p.Json.EnumerateObject())
            {
                if (prop.Name == "type") continue;
                if (!SetMember(p.Component, prop.Name, prop.Value, root, file, path))
                    throw new ContentException($"{file}: {path}: {p.Component.GetType().Name} has no field '{prop.Name}'");
            }
        }
    }

    const BindingFlags Inst = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Sets a field (public, [Saved], or "m_" + name) or a public property from JSON.</summary>
    public static bool SetMember(object target, string name, JsonElement value, Node root, string file, string path)
    {
        var t = target.GetType();
        // Fields are tried before properties, so a property whose name also matches a field is not
        // reached.
        var fi = FindField(t, name);
        if (fi != null)
        {
            // The current value goes along so that Convert can change an existing object or event
            // in place, keeping members the JSON leaves out. For a struct it is a boxed copy, and
            // this SetValue is what stores it.
            fi.SetValue(target, Convert(fi.FieldType, value, root, file, path, name, fi.GetValue(target)));
            return true;
        }
        var pi = FindProperty(t, name);
        if (pi != null)
        {
            pi.SetValue(target, Convert(pi.PropertyType, value, root, file, path, name, pi.CanRead ? pi.GetValue(target) : null));
            return true;
        }
        return false;
    }

    static FieldInfo? FindField(Type t, string name)
    {
        // Climbs from the most derived type to its bases one level at a time, because reflection
        // does not return a base class's private fields from a derived type. A field in a derived
        // class therefore hides a base field of the same name.
        for (var cur = t; cur != null && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(Inst | BindingFlags.DeclaredOnly))
            {
                if (!(f.IsPublic || f.IsDefined(typeof(SavedAttribute)))) continue;
                // A readonly field is skipped unless it holds a BindableEvent, whose bindings are
                // added to the object already there.
                if (f.IsInitOnly && !typeof(BindableEvent).IsAssignableFrom(f.FieldType)) continue;
                // "speed" matches speed, Speed, m_speed and M_Speed. An exact spelling has no
                // priority, so within one type the first match that reflection returns wins.
                if (f.Name == name || f.Name == "m_" + name || string.Equals(f.Name, name, StringComparison.OrdinalIgnoreCase)
                    || string.Equals(f.Name, "m_" + name, StringComparison.OrdinalIgnoreCase))
                    return f;
            }
        }
        return null;
    }

    static PropertyInfo? FindProperty(Type t, string name)
    {
        foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (p.CanWrite && p.GetSetMethod() != null && string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase) && p.GetIndexParameters().Length == 0)
                return p;
        return null;
    }

    static ContentException Bad(string file, string path, string field, string why) => new($"{file}: {path}: field '{field}': {why}");

    static object? Convert(Type type, JsonElement v, Node root, string file, string path, string field, object? current)
    {
        try
        {
            var under = Nullable.GetUnderlyingType(type);
            if (under != null)
            {
                if (v.ValueKind == JsonValueKind.Null) return null;
                type = under;
            }
            // Numbers, booleans, lists and objects keep their JSON text, so 12 becomes "12".
            if (type == typeof(string)) return v.ValueKind == JsonValueKind.Null ? null : v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText();
            if (type == typeof(bool)) return v.GetBoolean();
            if (type == typeof(int)) return v.GetInt32();
            if (type == typeof(long)) return v.GetInt64();
            if (type == typeof(float)) return v.GetSingle();
            if (type == typeof(double)) return v.GetDouble();
            if (type == typeof(byte)) return v.GetByte();
            if (type.IsEnum)
            {
                if (v.ValueKind == JsonValueKind.Number) return Enum.ToObject(type, v.GetInt32());
                var s = v.GetString() ?? "";
                if (Enum.TryParse(type, s, true, out var e)) return e;
                throw Bad(file, path, field, $"'{s}' is not a {type.Name}");
            }
            if (type == typeof(Vector2)) return ReadVector2(v, file, path);
            if (type == typeof(Vector3)) return ReadVector3(v, file, path);
            if (type == typeof(Vector4)) { var a = Floats(v, 4, file, path); return new Vector4(a[0], a[1], a[2], a[3]); }
            if (type == typeof(Quaternion))
            {
                // The length picks the meaning: three numbers are Euler angles, and any other
                // count is read as the four raw components, with 0 for missing ones.
                var n = v.GetArrayLength();
                if (n == 3) return MathUtil.FromEuler(ReadVector3(v, file, path));
                var a = Floats(v, 4, file, path); return new Quaternion(a[0], a[1], a[2], a[3]);
            }
            if (type == typeof(Color)) return ReadColor(v, file, path);
            if (typeof(Asset).IsAssignableFrom(type))
            {
                if (v.ValueKind == JsonValueKind.Null) return null;
                var rp = v.GetString();
                if (string.IsNullOrEmpty(rp)) return null;
                // An unsafe path stops the whole read, while for a missing file Store.Load logs a
                // warning and gives null, so the field is left empty and the read goes on.
                if (!Store.IsSafePath(rp)) throw Bad(file, path, field, $"resource path refused: '{rp}'");
                return Store.Load(type, rp);
            }
            if (type == typeof(Node))
            {
                if (v.ValueKind == JsonValueKind.Null) return null;
                return ResolveNode(v, root, file, path, field);
            }
            if (typeof(Component).IsAssignableFrom(type))
            {
                if (v.ValueKind == JsonValueKind.Null) return null;
                var n = ResolveNode(v, root, file, path, field);
                Component? c = null;
                // "component" names the type to fetch from the node; without it the field's own
                // type is used. Finding none is an error, not null.
                if (v.TryGetProperty("component", out var cn))
                {
                    var ct = Types.Find(cn.GetString() ?? "") ?? throw Bad(file, path, field, $"unknown component type '{cn}'");
                    c = n.Get(ct);
                }
                else c = n.Get(type);
                return c ?? throw Bad(file, path, field, $"no {type.Name} on '{n.Path}'");
            }
            if (typeof(BindableEvent).IsAssignableFrom(type))
            {
                // New bindings are added to the event the component already has; one is created
                // only if there was none. An entry without "node" binds to the root of the tree,
                // not to the node that owns the component.
                var ev = current as BindableEvent ?? (BindableEvent)Activator.CreateInstance(type)!;
                foreach (var b in v.EnumerateArray())
                {
                    var n = b.TryGetProperty("node", out _) ? ResolveNode(b, root, file, path, field) : root;
                    string comp = b.TryGetProperty("component", out var cc) ? cc.GetString() ?? "" : "";
                    string method = b.TryGetProperty("method", out var mm) ? mm.GetString() ?? "" : "";
                    if (method.Length == 0) throw Bad(file, path, field, "listener without \"method\"");
                    ev.AddBinding(n, comp, method);
                }
                return ev;
            }
            if (type.IsArray)
            {
                var et = type.GetElementType()!;
                // Elements get null as their current value, so arrays and lists are built new and
                // replace the old one, unlike events.
                var arr = Array.CreateInstance(et, v.GetArrayLength());
                int i = 0;
                foreach (var item in v.EnumerateArray()) arr.SetValue(Convert(et, item, root, file, path, field, null), i++);
                return arr;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var et = type.GetGenericArguments()[0];
                var list = (IList)Activator.CreateInstance(type)!;
                foreach (var item in v.EnumerateArray()) list.Add(Convert(et, item, root, file, path, field, null));
                return list;
            }
            // && binds tighter than ||: a class needs a JSON object and a public parameterless
            // constructor, while a struct enters with any JSON; EnumerateObject then throws for a
            // non-object, and the catch below reports it.
            if (v.ValueKind == JsonValueKind.Object && (type.IsClass || type.IsValueType) && type.GetConstructor(Type.EmptyTypes) != null || type.IsValueType)
            {
                var obj = current ?? Activator.CreateInstance(type)!;
                foreach (var p in v.EnumerateObject())
                    if (!SetMember(obj, p.Name, p.Value, root, file, path))
                        throw Bad(file, path, field, $"{type.Name} has no field '{p.Name}'");
                return obj;
            }
        }
        catch (ContentException) { throw; }
        catch (Exception e) when (e is InvalidOperationException or FormatException or KeyNotFoundException or ArgumentException or OverflowException)
        {
            // JSON getters throw these for a wrong kind or range, such as 300 for a byte. Wrapping
            // adds the file, node path and field; a ContentException from a nested value passes
            // unchanged, so the innermost field is the one named.
            throw Bad(file, path, field, e.Message);
        }
        // Reached when no case took the value, for instance a plain class given null or a number.
        throw Bad(file, path, field, $"type {type.Name} cannot be read from JSON");
    }

    static Node ResolveNode(JsonElement v, Node root, string file, string path, string field)
    {
        // A node field may be a plain "a/b" as well as {"node": "a/b"}. The search starts at the
        // root of the tree being read, not at the node holding the field, and "." or an empty path
        // is the root itself.
        string? p = v.ValueKind == JsonValueKind.String ? v.GetString()
            : v.TryGetProperty("node", out var np) ? np.GetString() : null;
        if (p == null) throw Bad(file, path, field, "expected {\"node\": \"path\"}");
        var n = p == "." || p == "" ? root : root.Find(p);
        return n ?? throw Bad(file, path, field, $"node '{p}' not found in the file");
    }

    static float[] Floats(JsonElement v, int n, string file, string path, float fill = 0f)
    {
        var a = new float[n];
        for (int i = 0; i < n; i++) a[i] = fill;
        // One number fills all slots and replaces the fill: with n = 3, 2 gives [2, 2, 2].
        if (v.ValueKind == JsonValueKind.Number) { for (int i = 0; i < n; i++) a[i] = v.GetSingle(); return a; }
        if (v.ValueKind != JsonValueKind.Array) throw new ContentException($"{file}: {path}: expected a list of {n} numbers");
        int k = 0;
        foreach (var x in v.EnumerateArray())
        {
            // Extra entries are ignored and missing ones keep the fill: with n = 3 and fill 1, [5]
            // gives [5, 1, 1].
            if (k >= n) break;
            a[k++] = x.GetSingle();
        }
        return a;
    }

    public static Vector2 ReadVector2(JsonElement v, string file, string path) { var a = Floats(v, 2, file, path); return new Vector2(a[0], a[1]); }
    public static Vector3 ReadVector3(JsonElement v, string file, string path, float fill = 0f) { var a = Floats(v, 3, file, path, fill); return new Vector3(a[0], a[1], a[2]); }

    public static Color ReadColor(JsonElement v, string file, string path)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParseHex(v.GetString(), out var c)) return c;
            throw new ContentException($"{file}: {path}: bad colour '{v.GetString()}'");
        }
        // The fill of 1 lets the fourth component be left out: [1, 0, 0] gives (1, 0, 0, 1). A
        // bare 0.5 sets all four to 0.5.
        var a = Floats(v, 4, file, path, 1f);
        return new Color(a[0], a[1], a[2], a[3]);
    }
}
