namespace Core;

/// <summary>An object that reads and writes its values through the preference value store.</summary>
public interface IDataBase
{
    void ReadData(SerializeReader reader);
    void SaveData(SerializeWriter writer);
}
