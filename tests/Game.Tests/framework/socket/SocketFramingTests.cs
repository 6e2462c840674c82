/*
 * Tests how SocketClient cuts a byte stream into frames, deciphers them and passes an id and a
 * buffer to its callback. Some tests hand bytes straight to OnReceive, so the result is there when
 * the call returns. The others connect to a loopback listener, where events arrive on another
 * thread and the test polls for them with a time limit. Connection events share the callback with
 * messages: 101 for connected, 102 for a frame that fails to decipher, 103 for a close by the
 * peer.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Framework;

namespace Game.Tests.Services;

// These tests drive the engine's synchronous frame while a socket or worker thread runs beside it,
// so they wait on tasks on purpose.
#pragma warning disable xUnit1031

public class SocketFramingTests
{
    const string Key = "Jc28XS4kDMV4v0GqSCUWPxWJfzm3wxJE";

    /// <summary>
    /// Builds what a peer would send: a two-byte little-endian length, then the enciphered id and
    /// string. The length leaves out its own two bytes. For the text "a" the plain part is 2 + 2 +
    /// 1 = 5 bytes, the ciphertext 12 and the frame 14, starting with 12, 0.
    /// </summary>
    static byte[] Frame(ushort id, string text, string key = Key)
    {
        var b = new ByteBuffer();
        b.WriteShort(id);
        b.WriteString(text);
        var c = XXTEA.Encrypt(b.ToBytes(), key);
        var f = new byte[c.Length + 2];
        // The two casts keep 16 bits of the length, so the ciphertext must stay below 65536 bytes.
        f[0] = (byte)c.Length;
        f[1] = (byte)(c.Length >> 8);
        c.CopyTo(f, 2);
        return f;
    }

    sealed class Collector
    {
        /// <summary>
        /// A concurrent queue, because the client adds from a socket thread while the test reads
        /// the count.
        /// </summary>
        public readonly ConcurrentQueue<(int id, ByteBuffer bb)> Items = new();
        public void Add(int id, ByteBuffer bb) => Items.Enqueue((id, bb));
        /// <summary>
        /// Reading a string moves the buffer on, so call this once per test and not before reading
        /// the same buffers directly. Ids below 1000 are connection events, which hold no string.
        /// </summary>
        public List<(int id, string text)> Texts() => Items.Select(i => (i.id, i.id >= 1000 ? i.bb.ReadString() : "")).ToList();
    }

    static SocketClient NewClient(Collector c)
    {
        // The key must be the one Frame uses by default, or the client could not decipher the test
        // frames.
        var s = new SocketClient(c.Add) { KeyOverride = Key };
        s.OnRegister();
        return s;
    }

    /// <summary>A listener on a free loopback port and a client to it; both closed at the end.</summary>
    sealed class Loopback : IDisposable
    {
        public readonly TcpListener Listener = new(IPAddress.Loopback, 0);
        public readonly Collector Collector = new();
        public readonly SocketClient Client;
        public readonly int Port;

        public Loopback()
        {
            // Port 0 lets the system choose, and the chosen port is known only once the listener
            // has started.
            Listener.Start();
            Port = ((IPEndPoint)Listener.LocalEndpoint).Port;
            Client = NewClient(Collector);
        }

        public void Dispose()
        {
            Client.OnRemove();
            Listener.Stop();
        }
    }

    [Fact]
    public void Two_frames_in_one_read_are_both_delivered_in_order()
    {
        var c = new Collector();
        var s = NewClient(c);
        var bytes = Frame(10002, "first").Concat(Frame(10003, "second")).ToArray();
        s.OnReceive(bytes, bytes.Length);
        Assert.Equal(new[] { (10002, "first"), (10003, "second") }, c.Texts());
        Assert.Equal(0, s.PendingBytes);
    }

    /// <summary>
    /// A first part of 1 cuts the length itself, 2 ends right after it, and 3 and 7 cut the
    /// ciphertext.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    public void A_frame_split_across_reads_is_delivered_after_the_last_part(int firstPart)
    {
        var c = new Collector();
        var s = NewClient(c);
        var f = Frame(10002, "split payload");
        s.OnReceive(f[..firstPart], firstPart);
        Assert.Empty(c.Items);
        // Pending bytes include the two length bytes, so the count equals what was handed in.
        Assert.Equal(firstPart, s.PendingBytes);
        s.OnReceive(f[firstPart..], f.Length - firstPart);
        Assert.Equal(new[] { (10002, "split payload") }, c.Texts());
        Assert.Equal(0, s.PendingBytes);
    }

    [Fact]
    public void A_whole_frame_and_the_start_of_the_next_deliver_one_and_keep_the_rest()
    {
        var c = new Collector();
        var s = NewClient(c);
        var a = Frame(10002, "a");
        var b = Frame(10002, "bbbbbbbbbbbb");
        var chunk1 = a.Concat(b[..5]).ToArray();
        s.OnReceive(chunk1, chunk1.Length);
        Assert.Single(c.Items);
        Assert.Equal(5, s.PendingBytes);
        s.OnReceive(b[5..], b.Length - 5);
        Assert.Equal(new[] { (10002, "a"), (10002, "bbbbbbbbbbbb") }, c.Texts());
    }

    [Fact]
    public void A_payload_that_does_not_decipher_is_an_error()
    {
        var c = new Collector();
        var s = NewClient(c);
        // The length of 3 is honest, but three bytes are not whole 4-byte words, so deciphering
        // throws.
        var bad = new byte[] { 3, 0, 1, 2, 3 };
        Assert.ThrowsAny<Exception>(() => s.OnReceive(bad, bad.Length));
        Assert.Empty(c.Items);
    }

    [Fact]
    public void Against_a_loopback_peer_frames_in_one_write_and_split_writes_arrive_and_a_close_reports_103()
    {
        Engine.Platform.Logger.ConsoleLevel = Engine.Platform.LogLevel.Exception;
        using var loop = new Loopback();
        var (listener, port, c, s) = (loop.Listener, loop.Port, loop.Collector, loop.Client);
        // Accepting starts before the client connects, and the peer is taken from the task
        // afterwards.
        var accept = listener.AcceptTcpClientAsync();
        s.ConnectServer("127.0.0.1", port);
        using var peer = accept.Result;
        var ns = peer.GetStream();
        Assert.True(SpinWait.SpinUntil(() => c.Items.Count >= 1, 5000));
        Assert.Equal(Protocal.Connect, c.Items.First().id);

        var two = Frame(10002, "one").Concat(Frame(10002, "two")).ToArray();
        ns.Write(two);
        ns.Flush();
        Assert.True(SpinWait.SpinUntil(() => c.Items.Count >= 3, 5000));

        var f = Frame(10002, "three, split");
        ns.Write(f, 0, 3);
        ns.Flush();
        // Gives the client time to read the three bytes on their own; otherwise both writes could
        // arrive together and the split would go untested.
        Thread.Sleep(100);
        Assert.Equal(3, c.Items.Count);
        ns.Write(f, 3, f.Length - 3);
        ns.Flush();
        Assert.True(SpinWait.SpinUntil(() => c.Items.Count >= 4, 5000));

        // What the client sends comes out framed and enciphered.
        var msg = new ByteBuffer();
        msg.WriteShort(10001);
        msg.WriteString("login");
        // The client adds the length and the enciphering itself, so it is given the plain id and
        // string.
        s.SessionSend(msg.ToBytes());
        var head = new byte[2];
        ns.ReadExactly(head);
        // The shift binds tighter than the or, so this is the low byte plus 256 times the high
        // byte.
        int len = head[0] | head[1] << 8;
        var body = new byte[len];
        ns.ReadExactly(body);
        var plain = new ByteBuffer(XXTEA.Decrypt(body, Key));
        Assert.Equal(10001, plain.ReadShort());
        Assert.Equal("login", plain.ReadString());

        peer.Close();
        Assert.True(SpinWait.SpinUntil(() => c.Items.Count >= 5, 5000));
        var items = c.Items.ToArray();
        Assert.Equal(new[] { 101, 10002, 10002, 10002, 103 }, items.Select(i => i.id));
        Assert.Equal("one", items[1].bb.ReadString());
        Assert.Equal("two", items[2].bb.ReadString());
        Assert.Equal("three, split", items[3].bb.ReadString());
        // The buffer of a close event still holds its code, whereas a message buffer starts after
        // the id.
        Assert.Equal(103, items[4].bb.ReadShort());
        Assert.False(s.IsConnected);
        // A short wait, so that a second close event would be seen.
        Thread.Sleep(50);
        Assert.Equal(5, c.Items.Count);
    }

    [Fact]
    public void A_garbled_frame_from_the_peer_reports_102_once_and_closes()
    {
        Engine.Platform.Logger.ConsoleLevel = Engine.Platform.LogLevel.Exception;
        using var loop = new Loopback();
        var (listener, port, c, s) = (loop.Listener, loop.Port, loop.Collector, loop.Client);
        var accept = listener.AcceptTcpClientAsync();
        s.ConnectServer("127.0.0.1", port);
        using var peer = accept.Result;
        Assert.True(SpinWait.SpinUntil(() => c.Items.Count >= 1, 5000));
        // The frame is complete, but its 5 bytes are not whole words. On a live connection this
        // must become event 102, and the closing that follows must not add a 103.
        peer.GetStream().Write(new byte[] { 5, 0, 1, 2, 3, 4, 5 });
        Assert.True(SpinWait.SpinUntil(() => c.Items.Count >= 2, 5000));
        Thread.Sleep(50);
        Assert.Equal(new[] { 101, 102 }, c.Items.Select(i => i.id));
        Assert.False(s.IsConnected);
    }

    [Fact]
    public void A_peer_that_speaks_at_once_has_its_message_queued_after_the_connection_event()
    {
        Engine.Platform.Logger.ConsoleLevel = Engine.Platform.LogLevel.Exception;
        using var loop = new Loopback();
        var (listener, port, c, s) = (loop.Listener, loop.Port, loop.Collector, loop.Client);
        // The peer writes as soon as it has accepted, perhaps while the client is still finishing
        // its connect. The connection event must come first all the same.
        var greet = Task.Run(() =>
        {
            var peer = listener.AcceptTcpClient();
            peer.GetStream().Write(Frame(10002, "hello"));
            return peer;
        });
        s.ConnectServer("127.0.0.1", port);
        using var peer = greet.Result;
        Assert.True(SpinWait.SpinUntil(() => c.Items.Count >= 2, 10000));
        Assert.Equal(new[] { (101, ""), (10002, "hello") }, c.Texts());
    }

    [Fact]
    public void Sending_while_not_connected_logs_and_sends_nothing()
    {
        var lines = new List<string>();
        // Log lines may come from any thread (a socket callback of an earlier test included).
        void On(Engine.Platform.LogEntry e) { lock (lines) lines.Add(e.Message); }
        Engine.Platform.Logger.ConsoleLevel = Engine.Platform.LogLevel.Exception;
        // A static event, so the handler is removed in the finally block even when the assertion
        // fails.
        Engine.Platform.Logger.Received += On;
        try
        {
            var s = NewClient(new Collector());
            s.SessionSend(new byte[] { 1, 2 });
            // Looks for the exact log text among whatever else was logged, so a change to that
            // message must be made here too.
            lock (lines) Assert.Contains("client.connected----->>false", lines);
        }
        finally { Engine.Platform.Logger.Received -= On; }
    }
}
