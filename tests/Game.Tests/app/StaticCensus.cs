using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Game.Tests.app;

/// <summary>
/// Every mutable static field of the engine and game assemblies, and a way to picture their values.
///
/// Which fields count as mutable:
/// - every static field that is not a constant or readonly (auto-property backing fields included,
///   named after their property), in every type of the two assemblies and in every closed generic
///   type of theirs that a class of the engine, the game or these tests derives from (one set of
///   statics per table registry, manager and screen class);
/// - a readonly static whose value is a collection or an array (its contents can change), or an
///   object of an engine or game class (its own fields can change, so they are pictured one level
///   deep);
/// - not: readonly statics of other objects (locks, regular expressions, cultures, encodings, a
///   stopwatch restarted before each use), readonly value types, and compiler-made caches.
///
/// How a value is pictured, so a leak shows without false alarms between two hosts:
/// primitives, enums and strings by value; structs by their fields; delegates by the methods of
/// their invocation list (a handler left subscribed shows, a new host's own handler of the same
/// method does not); collections by count; arrays by length, and by content when they hold plain
/// values; any other reference by null or not. The reference itself is kept as well, so a caller
/// can tell a field that still holds an object of a dead host from one that holds the new host's.
/// </summary>
static class StaticCensus
{
    /// <summary>One tracked field: its declaring (closed) type, the field and a readable name.</summary>
    public sealed record Field(Type Owner, FieldInfo Info, string Name)
    {
        public bool IsReadOnly => Info.IsInitOnly;
    }

    /// <summary>One field's value at one moment: its picture and the value itself.</summary>
    public readonly record struct Shot(string Picture, object? Value);

    static readonly Assembly[] s_assemblies = { typeof(Engine.GameHost).Assembly, typeof(Client.GameBoot).Assembly };

    /// <summary>Every static field of the two assemblies that may hold state (before the readonly rule).</summary>
    public static IReadOnlyList<Field> Candidates()
    {
        var list = new List<Field>();
        foreach (var t in Types())
        {
            foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral) continue;
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                list.Add(new Field(t, f, NameOf(t, f)));
            }
        }
        list.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        return list;
    }

    /// <summary>The types of the two assemblies (not compiler-made), with the closed generic bases any class here derives from.</summary>
    static HashSet<Type> Types()
    {
        var types = new HashSet<Type>();
        var sources = s_assemblies.Append(typeof(StaticCensus).Assembly);
        foreach (var asm in sources)
        {
            foreach (var t in asm.GetTypes())
            {
                if (IsOurs(t) && !t.IsGenericTypeDefinition && !IsCompilerMade(t)) types.Add(t);
                // closed generic bases: CReferenceManager<MapReference>, Manager<RootManager>, SheetControl<...>
                for (var b = t.BaseType; b != null; b = b.BaseType)
                    if (b.IsConstructedGenericType && !b.ContainsGenericParameters && IsOurs(b.GetGenericTypeDefinition())) types.Add(b);
            }
        }
        return types;
    }

    /// <summary>
    /// The fields the mutable rule keeps. First runs the static constructor of every class of the
    /// two assemblies, so every reset a class registers is known before the first host is made.
    /// </summary>
    public static IReadOnlyList<Field> Tracked()
    {
        foreach (var t in Types()) RuntimeHelpers.RunClassConstructor(t.TypeHandle);
        var list = new List<Field>();
        foreach (var f in Candidates())
        {
            if (!f.IsReadOnly) { list.Add(f); continue; }
            var v = f.Info.GetValue(null);
            if (v is string || v == null) continue;
            if (v is IEnumerable || IsOurs(v.GetType())) list.Add(f);
        }
        return list;
    }

    /// <summary>Pictures every field now.</summary>
    public static Dictionary<string, Shot> Take(IReadOnlyList<Field> fields)
    {
        var shots = new Dictionary<string, Shot>();
        foreach (var f in fields)
        {
            object? v = f.Info.GetValue(null);
            shots[f.Name] = new Shot(Picture(v, f.IsReadOnly && v != null && IsOurs(v.GetType()) ? 1 : 0), v);
        }
        return shots;
    }

    /// <summary>
    /// The fields whose value after differs from start, and reference fields that after still hold
    /// the object they held at the end of the first host's run although they started with another.
    /// </summary>
    public static List<string> Differences(IReadOnlyList<Field> fields, Dictionary<string, Shot> start,
        Dictionary<string, Shot> after, Dictionary<string, Shot>? end, IReadOnlyDictionary<string, string> allowed)
    {
        var found = new List<string>();
        foreach (var f in fields)
        {
            if (allowed.ContainsKey(f.Name)) continue;
            var s = start[f.Name];
            var a = after[f.Name];
            if (s.Picture != a.Picture)
            {
                found.Add($"{f.Name}: started as {s.Picture}, is now {a.Picture}");
                continue;
            }
            if (end == null || a.Value == null || a.Value is string || a.Value.GetType().IsValueType || f.IsReadOnly) continue;
            var e = end[f.Name];
            if (ReferenceEquals(a.Value, e.Value) && !ReferenceEquals(a.Value, s.Value))
                found.Add($"{f.Name}: still holds the first host's {a.Value.GetType().Name}");
        }
        return found;
    }

    /// <summary>
    /// A value of the field's type unlike <paramref name="v"/>: another number, the other bool, a
    /// marked string, none for a reference or a nullable that holds one, a value for an empty
    /// nullable, the default for a struct that is not at its default. False when there is none
    /// (a reference that is already none, a struct at its default, a readonly field).
    /// </summary>
    public static bool TryPoison(Field f, object? v, out object? poison)
    {
        poison = null;
        if (f.IsReadOnly) return false;
        var t = f.Info.FieldType;
        var under = Nullable.GetUnderlyingType(t);
        if (under != null)
        {
            if (v != null) return true;
            poison = Activator.CreateInstance(under);
            return true;
        }
        if (t == typeof(string)) { poison = (string?)v + "\u0001poisoned"; return true; }
        if (!t.IsValueType) return v != null;
        if (t.IsEnum) { poison = Enum.ToObject(t, unchecked(Convert.ToInt64(v, CultureInfo.InvariantCulture) + 1)); return true; }
        switch (v)
        {
            case bool b: poison = !b; return true;
            case int i: poison = unchecked(i + 1); return true;
            case uint u: poison = unchecked(u + 1); return true;
            case long l: poison = unchecked(l + 1); return true;
            case ulong ul: poison = unchecked(ul + 1); return true;
            case short sh: poison = unchecked((short)(sh + 1)); return true;
            case ushort us: poison = unchecked((ushort)(us + 1)); return true;
            case byte by: poison = unchecked((byte)(by + 1)); return true;
            case sbyte sb: poison = unchecked((sbyte)(sb + 1)); return true;
            case char c: poison = unchecked((char)(c + 1)); return true;
            case float fl: poison = float.IsFinite(fl) ? fl + 1f : 12345f; return true;
            case double d: poison = double.IsFinite(d) ? d + 1.0 : 12345.0; return true;
        }
        var empty = Activator.CreateInstance(t);
        if (Equals(v, empty)) return false;
        poison = empty;
        return true;
    }

    static string Picture(object? v, int depth)
    {
        switch (v)
        {
            case null: return "null";
            case string s: return "\"" + s + "\"";
            case Delegate d: return "delegate[" + string.Join(", ", d.GetInvocationList().Select(x => x.Method.DeclaringType?.Name + "." + x.Method.Name)) + "]";
            case Enum e: return e.GetType().Name + "." + e;
            case IConvertible c when v.GetType().IsPrimitive || v is decimal: return c.ToString(CultureInfo.InvariantCulture);
            case Array arr:
            {
                var et = arr.GetType().GetElementType()!;
                if (!(et.IsPrimitive || et.IsEnum || et == typeof(string))) return $"array of {arr.Length}";
                var sb = new StringBuilder("[");
                foreach (var x in arr) sb.Append(Picture(x, 0)).Append(' ');
                return sb.Append(']').ToString();
            }
            case ICollection col: return $"{col.Count} items";
            case IEnumerable en:
            {
                var count = v.GetType().GetProperty("Count", BindingFlags.Public | BindingFlags.Instance);
                if (count != null && count.PropertyType == typeof(int)) return $"{count.GetValue(v)} items";
                return "a sequence";
            }
        }
        var t = v.GetType();
        if (t.IsValueType || depth > 0)
        {
            var sb = new StringBuilder(t.Name).Append('{');
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                sb.Append(f.Name).Append('=').Append(Picture(f.GetValue(v), depth - 1 < 0 ? 0 : depth - 1)).Append(' ');
            return sb.Append('}').ToString();
        }
        return "a " + t.Name;
    }

    static bool IsOurs(Type t) => Array.IndexOf(s_assemblies, t.Assembly) >= 0;

    static bool IsCompilerMade(Type t)
    {
        for (var x = t; x != null; x = x.DeclaringType)
            if (x.IsDefined(typeof(CompilerGeneratedAttribute), false) || x.Name.StartsWith('<')) return true;
        return false;
    }

    /// <summary>"Engine.Timing.Clock.s_time", "Core.CReferenceManager`1[MapReference].s_map", "Engine.GameHost.Current".</summary>
    static string NameOf(Type t, FieldInfo f)
    {
        string type = t.IsConstructedGenericType
            ? t.GetGenericTypeDefinition().FullName + "[" + string.Join(",", t.GetGenericArguments().Select(a => a.Name)) + "]"
            : t.FullName!;
        string field = f.Name;
        if (field.StartsWith('<') && field.EndsWith(">k__BackingField")) field = field[1..field.IndexOf('>')];
        return type + "." + field;
    }
}
