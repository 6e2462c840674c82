namespace Client;

/// <summary>Anything that answers stat values by key.</summary>
public interface IProperty
{
    float GetPropertyValue(PropertyType type);
    float GetPropertyTotalValue(PropertyType type);
}
