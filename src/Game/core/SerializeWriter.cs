using Engine.Platform;

namespace Core;

/// <summary>Writes an object's values one after another under the next keys.</summary>
public sealed class SerializeWriter : SerializeBase
{
    public SerializeWriter(DataVersion version, int instanceId) : base(instanceId) { WriteVersion(version); }

    public void WriteInt(int v) => Prefs.SetInt(GetKey(), v);
    public void WriteFloat(float v) => Prefs.SetFloat(GetKey(), v);
    public void WriteString(string v) => Prefs.SetString(GetKey(), v ?? "");
    public void WriteBool(bool v) => Prefs.SetInt(GetKey(), v ? 1 : 0);

    public void WriteData<T>(ref List<T> list) where T : IDataBase
    {
        int count = list?.Count ?? 0;
        WriteInt(count);
        for (int i = 0; i < count; i++) list![i].SaveData(this);
    }

    /// <summary>Flushes the preferences store to disk.</summary>
    public void Save() => Prefs.Save();
}
