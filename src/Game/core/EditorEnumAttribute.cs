/*
 * Attaches an id, a name and a display text to an enumeration field, all fixed at construction,
 * where the shorter constructors fill in 0 and empty text.
 */
namespace Core;

/// <summary>An editor description of an enumeration value: id, name and display text.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public class EditorEnumAttribute : Attribute
{
    readonly int id;
    readonly string name;
    readonly string display;

    public EditorEnumAttribute(string name) : this(0, name, "") { }
    public EditorEnumAttribute(int id, string name) : this(id, name, "") { }
    public EditorEnumAttribute(int id, string name, string display)
    {
        this.id = id;
        this.name = name ?? "";
        this.display = display ?? "";
    }

    public int ID => id;
    public string Name => name;
    /// <summary>
    /// Gives the same text as Name; the display text comes only from Display.
    /// </summary>
    public string Comment => name;
    public string Display => display;
}
