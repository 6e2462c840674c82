/*
 * Reads stored values by position: each read takes the next key from GetKey, so the calls must
 * follow the order and types used with SerializeWriter. The constructor loads the stored version
 * first because it is part of the key. The sequence only moves forward, so reading again takes a
 * new reader.
 */
using Engine.Platform;

namespace Core;

/// <summary>Reads an object's values back in the order they were written; an absent key gives the default.</summary>
public sealed class SerializeReader : SerializeBase
{
    public SerializeReader(int instanceId) : base(instanceId) { ReadVersion(); }

    public int ReadInt(int defaultValue = 0)
    {
        var key = GetKey();
        // The number is used up even when the key is absent, which keeps later reads aligned.
        return Prefs.HasKey(key) ? Prefs.GetInt(key, defaultValue) : defaultValue;
    }

    public float ReadFloat(float defaultValue = 0f)
    {
        var key = GetKey();
        return Prefs.HasKey(key) ? Prefs.GetFloat(key, defaultValue) : defaultValue;
    }

    public string ReadString(string defaultValue = "")
    {
        var key = GetKey();
        return Prefs.HasKey(key) ? Prefs.GetString(key, defaultValue) : defaultValue;
    }

    public bool ReadBool(bool defaultValue = false)
    {
        var key = GetKey();
        // Booleans are stored as integers, 1 or 0.
        return Prefs.HasKey(key) ? Prefs.GetInt(key, defaultValue ? 1 : 0) != 0 : defaultValue;
    }

    /// <summary>A count, then that many items that each read themselves.</summary>
    public void ReadData<T>(ref List<T> list) where T : IDataBase, new()
    {
        // An existing list is kept and the items are appended to it.
        list ??= new List<T>();
        int count = ReadInt(0);
        for (int i = 0; i < count; i++)
        {
            var item = new T();
            item.ReadData(this);
            list.Add(item);
        }
    }

    public void ReadData<T>(ref List<T> list, Func<T> creator, Action<T>? init) where T : IDataBase
    {
        list ??= new List<T>();
        int count = ReadInt(0);
        for (int i = 0; i < count; i++)
        {
            var item = creator();
            item.ReadData(this);
            // Runs after the item has read its values, so init can use them, and before the item
            // joins the list.
            init?.Invoke(item);
            list.Add(item);
        }
    }
}
