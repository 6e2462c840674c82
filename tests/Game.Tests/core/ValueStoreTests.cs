/*
 * Checks that values written through SerializeWriter land in Prefs under predictable keys and that
 * SerializeReader gets them back. A key joins the version name, the number given to the
 * constructor and a counter starting at 1, as in Version1G3D1. Values carry no names, so they have
 * to be read in the order, and with the types, in which they were written. The tests look at Prefs
 * directly as well as through a reader, which pins the key format and not just the round trip.
 */
using Core;
using Engine.Platform;
using Game.Tests.Services;

namespace Game.Tests.core;

public class ValueStoreTests
{
    /// <summary>
    /// ReadData must take the fields in the order SaveData wrote them, because position is what
    /// tells them apart.
    /// </summary>
    sealed class Item : IDataBase
    {
        public int A; public string B = "";
        public void ReadData(SerializeReader r) { A = r.ReadInt(); B = r.ReadString(); }
        public void SaveData(SerializeWriter w) { w.WriteInt(A); w.WriteString(B); }
    }

    [Fact]
    public void The_value_store_writes_positional_keys_and_reads_them_back_in_order()
    {
        using var h = new ServiceHost();
        var w = new SerializeWriter(DataVersion.Version1, 3);
        w.WriteInt(7);
        w.WriteString("seven");
        w.WriteBool(true);
        var list = new List<Item> { new() { A = 1, B = "a" }, new() { A = 2, B = "b" } };
        w.WriteData(ref list);
        w.WriteFloat(1.5f);
        w.Save();
        Assert.Equal(7, Prefs.GetInt("Version1G3D1"));
        Assert.Equal("seven", Prefs.GetString("Version1G3D2"));
        Assert.Equal(1, Prefs.GetInt("Version1G3D3"));
        // A list stores its count first, so D4 holds 2 and the items follow it.
        Assert.Equal(2, Prefs.GetInt("Version1G3D4"));
        Assert.True(File.Exists(Paths.Prefs));

        var r = new SerializeReader(3);
        Assert.Equal(7, r.ReadInt());
        Assert.Equal("seven", r.ReadString());
        Assert.True(r.ReadBool());
        var back = new List<Item>();
        r.ReadData(ref back);
        Assert.Equal(new[] { (1, "a"), (2, "b") }, back.Select(i => (i.A, i.B)));
        Assert.Equal(1.5f, r.ReadFloat());
        // The reader has passed the last stored value, so the caller's default comes back.
        Assert.Equal(42, r.ReadInt(42));
        Assert.Equal("none", r.ReadString("none"));
    }

    [Fact]
    public void Version_2_is_stored_once_and_clear_empty_removes_every_key()
    {
        using var h = new ServiceHost();
        Prefs.SetInt("Framework_SoundSwitch", 1);
        Prefs.SetString("_corvel_version", "1.0.0");
        var w = new SerializeWriter(DataVersion.Version2, 9);
        w.WriteInt(5);
        Assert.Equal(2, Prefs.GetInt(SerializeBase.VersionKey));
        Assert.Equal(5, Prefs.GetInt("Version2G9D1"));
        // The reader is given the number 9 alone and learns the version from the stored
        // VersionKey.
        Assert.Equal(DataVersion.Version2, new SerializeReader(9).GetVersion());
        Assert.Equal(5, new SerializeReader(9).ReadInt());
        // The wipe also takes keys that were set directly through Prefs, not by a writer.
        SerializeBase.ClearEmpty();
        Assert.False(Prefs.HasKey("Framework_SoundSwitch"));
        Assert.False(Prefs.HasKey("_corvel_version"));
        Assert.False(Prefs.HasKey("Version2G9D1"));
    }
}
