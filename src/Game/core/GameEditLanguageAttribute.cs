/*
 * Hands the first name and display to the base constructors and keeps the second pair here, with
 * null stored as empty text.
 */
namespace Core;

/// <summary>Display names in two languages.</summary>
public class GameEditLanguageAttribute : GameEditDisplayAttribute
{
    public string Name2;
    public string Display2;

    public GameEditLanguageAttribute(string name, string name2) : this(name, "", name2, "") { }

    public GameEditLanguageAttribute(string name, string display, string name2, string display2) : base(name, display)
    {
        Name2 = name2 ?? "";
        Display2 = display2 ?? "";
    }
}
