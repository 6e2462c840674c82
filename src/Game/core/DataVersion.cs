namespace Core;

/// <summary>Versions of the data kept by the preference value store.</summary>
public enum DataVersion
{
    Version1 = 1,
    Version2 = 2,
}
