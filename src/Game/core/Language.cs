namespace Core;

/// <summary>The interface-caption languages; the caption row id is the value + 2.</summary>
public enum Language
{
    Chinese = 0,
    Traditional = 1,
    English = 2,
}
