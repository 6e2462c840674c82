using System.IO.Compression;
using Engine.Content;
using Engine.Platform;
using Test.Support;

namespace Engine.Tests.Media;

/// <summary>The shared test host over its own content folder (or the shared one), with a folder of test files and a PNG encoder.</summary>
public sealed class MediaHost : HostFixture
{
    /// <summary>The own content folder, or a scratch folder for test files when the host reads the shared content.</summary>
    public string Root { get; }

    public MediaHost(bool ownContent = true) : base(ownContent: ownContent, consoleLevel: LogLevel.Error)
    {
        Root = ContentFolder ?? Path.Combine(TempFolder, "files");
        Directory.CreateDirectory(Root);
        if (ContentFolder == null) File.WriteAllText(Path.Combine(Root, "settings.json"), "{}");
    }

    /// <summary>This fixture, under the name the media tests have always used for their host.</summary>
    public HostFixture Test => this;
    public List<LogEntry> Log => Lines;

    public int Count(LogLevel level) => CountAt(level);

    public void Write(string relative, string text) => File.WriteAllText(CreateFileIn(Root, relative), text);

    public void Write(string relative, byte[] bytes) => File.WriteAllBytes(CreateFileIn(Root, relative), bytes);

    // a later test that reads content without a host of its own finds the shared folder again, not this deleted one
    protected override void AfterShutdown() => Store.Root = null!;

    /// <summary>A minimal PNG encoder (RGBA8, no filtering) for fixtures.</summary>
    public static byte[] Png(int w, int h, byte[] rgba)
    {
        var raw = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            raw.WriteByte(0);
            raw.Write(rgba, y * w * 4, w * 4);
        }
        var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Fastest, true)) zs.Write(raw.ToArray());
        var o = new MemoryStream();
        o.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var ihdr = new byte[13];
        BE(ihdr, 0, (uint)w); BE(ihdr, 4, (uint)h);
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(o, "IHDR", ihdr);
        Chunk(o, "IDAT", z.ToArray());
        Chunk(o, "IEND", Array.Empty<byte>());
        return o.ToArray();
    }

    static void BE(byte[] b, int at, uint v) { b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v; }

    static void Chunk(Stream o, string type, byte[] data)
    {
        var len = new byte[4]; BE(len, 0, (uint)data.Length); o.Write(len);
        var td = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) td[i] = (byte)type[i];
        data.CopyTo(td, 4);
        o.Write(td);
        var crc = new byte[4]; BE(crc, 0, Crc(td)); o.Write(crc);
    }

    static uint Crc(byte[] d)
    {
        uint c = 0xFFFFFFFF;
        foreach (var b in d)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }
}
