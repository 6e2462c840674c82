using System.Globalization;
using Engine.Platform;

namespace Core;

/// <summary>
/// A positional store over the preferences: an object writes its values one after another and
/// reads them back in the same order, each under the key "{version name}G{instance}D{sequence}"
/// (the first value of instance 7 in version 1 is Version1G7D1). "DataVersion" holds the version
/// of all stored data.
/// </summary>
public abstract class SerializeBase
{
    public const string VersionKey = "DataVersion";

    protected DataVersion m_Version = DataVersion.Version1;
    protected int m_InstanceId;
    protected int m_Sn;

    protected SerializeBase(int instanceId) { m_InstanceId = instanceId; }

    public DataVersion GetVersion() => m_Version;
    public int GetInstanceId() => m_InstanceId;

    /// <summary>Takes the next sequence number and answers its key.</summary>
    public string GetKey()
    {
        m_Sn++;
        return string.Format(CultureInfo.InvariantCulture, "{0}G{1}D{2}", m_Version, m_InstanceId, m_Sn);
    }

    public void ReadVersion() => m_Version = (DataVersion)Prefs.GetInt(VersionKey, (int)DataVersion.Version1);

    public void WriteVersion(DataVersion version)
    {
        if (version == m_Version) return;
        m_Version = version;
        Prefs.SetInt(VersionKey, (int)version);
    }

    /// <summary>Deletes every key of the preferences store, the keys of other parts included.</summary>
    public static void ClearEmpty() => Prefs.DeleteAll();
}
