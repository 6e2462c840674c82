using System.Net;
using System.Net.Sockets;
using Framework;

/// <summary>
/// One TCP connection of the socket layer. Each frame on the wire is a 16-bit little-endian
/// length followed by that many bytes of XXTEA cipher text; the plain payload starts with a
/// 16-bit message id. Incoming frames are cut out of the byte stream, deciphered and handed to
/// <see cref="Sink"/> (the network manager's queue) from the socket's own threads.
/// </summary>
public sealed class SocketClient
{
    public const int MAX_READ = 8192;

    readonly object m_Lock = new();
    TcpClient? m_TcpClient;
    NetworkStream? outStream;
    MemoryStream? memStream;
    BinaryReader? reader;
    readonly byte[] byteBuffer = new byte[MAX_READ];

    /// <summary>Where received messages and connection events go (any thread).</summary>
    public Action<int, ByteBuffer> Sink { get; set; }

    /// <summary>The cipher key text; the settings' key unless a caller sets another.</summary>
    public string? KeyOverride { get; set; }
    string Key => KeyOverride ?? AppConst.EncryptKey;

    public SocketClient(Action<int, ByteBuffer> sink) { Sink = sink; }

    public bool IsConnected
    {
        get { lock (m_Lock) return m_TcpClient != null && m_TcpClient.Connected; }
    }

    /// <summary>The bytes kept in the receive accumulator (a partial frame).</summary>
    public long PendingBytes { get { lock (m_Lock) return memStream?.Length ?? 0; } }

    /// <summary>Makes the receive accumulator and its reader.</summary>
    public void OnRegister()
    {
        lock (m_Lock)
        {
            memStream ??= new MemoryStream();
            reader ??= new BinaryReader(memStream);
        }
    }

    /// <summary>Closes the connection, then the accumulator.</summary>
    public void OnRemove()
    {
        Close();
        lock (m_Lock)
        {
            reader?.Dispose();
            memStream?.Dispose();
            reader = null;
            memStream = null;
        }
    }

    public void Connect() => ConnectServer(AppConst.SocketAddress, AppConst.SocketPort);

    public void ConnectServer(string host, int port)
    {
        OnRegister();
        IPAddress[] addresses;
        try { addresses = IPAddress.TryParse(host, out var ip) ? new[] { ip } : Dns.GetHostAddresses(host); }
        catch (Exception e) when (e is SocketException or ArgumentException) { addresses = Array.Empty<IPAddress>(); }
        if (addresses.Length == 0)
        {
            Log.ShowError("host invalid");
            return;
        }
        var address = addresses[0];
        var client = new TcpClient(address.AddressFamily)
        {
            SendTimeout = 1000,
            ReceiveTimeout = 1000,
            NoDelay = true,
        };
        lock (m_Lock)
        {
            m_TcpClient?.Close();
            m_TcpClient = client;
        }
        try { client.BeginConnect(address, port, OnConnect, client); }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { OnDisconnected(DisType.Exception, e.Message, client); }
    }

    void OnConnect(IAsyncResult ar)
    {
        var client = (TcpClient)ar.AsyncState!;
        try
        {
            client.EndConnect(ar);
            NetworkStream stream;
            lock (m_Lock)
            {
                if (m_TcpClient != client) { client.Close(); return; }
                stream = outStream = client.GetStream();
            }
            // The connection event goes first: once the read is started, a peer that speaks at
            // once could otherwise have its first message queued ahead of it.
            Sink(Protocal.Connect, new ByteBuffer());
            lock (stream) stream.BeginRead(byteBuffer, 0, MAX_READ, OnRead, client);
        }
        catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            OnDisconnected(DisType.Exception, e.Message, client);
        }
    }

    void OnRead(IAsyncResult ar)
    {
        var client = (TcpClient)ar.AsyncState!;
        NetworkStream? stream;
        lock (m_Lock) stream = m_TcpClient == client ? outStream : null;
        if (stream == null) return;
        try
        {
            int bytesRead;
            lock (stream) bytesRead = stream.EndRead(ar);
            if (bytesRead < 1)
            {
                OnDisconnected(DisType.Disconnect, "bytesRead < 1", client);
                return;
            }
            OnReceive(byteBuffer, bytesRead);
            Array.Clear(byteBuffer);
            lock (stream) stream.BeginRead(byteBuffer, 0, MAX_READ, OnRead, client);
        }
        catch (Exception e)
        {
            OnDisconnected(DisType.Exception, e.Message, client);
        }
    }

    /// <summary>
    /// Appends received bytes to the accumulator and delivers every complete frame in order; an
    /// incomplete frame stays in the accumulator (length field included) until more bytes come.
    /// </summary>
    public void OnReceive(byte[] bytes, int length)
    {
        var frames = new List<byte[]>();
        lock (m_Lock)
        {
            OnRegister();
            var ms = memStream!;
            var rd = reader!;
            ms.Seek(0, SeekOrigin.End);
            ms.Write(bytes, 0, length);
            ms.Seek(0, SeekOrigin.Begin);
            while (ms.Length - ms.Position > 4)
            {
                int len = rd.ReadUInt16();
                if (ms.Length - ms.Position < len)
                {
                    ms.Position -= 2;
                    break;
                }
                frames.Add(rd.ReadBytes(len));
            }
            var rest = rd.ReadBytes((int)(ms.Length - ms.Position));
            ms.SetLength(0);
            ms.Write(rest, 0, rest.Length);
        }
        foreach (var f in frames) OnReceivedMessage(f);
    }

    /// <summary>Deciphers one payload, reads its id and queues it; the buffer is left at the first field.</summary>
    void OnReceivedMessage(byte[] payload)
    {
        var plain = XXTEA.Decrypt(payload, Key);
        if (plain.Length < 2) throw new InvalidDataException("payload shorter than its message id");
        var buffer = new ByteBuffer(plain);
        int id = buffer.ReadShort();
        Sink(id, buffer);
    }

    /// <summary>Enciphers (when the settings ask for it) and sends one frame.</summary>
    public void SessionSend(byte[] bytes)
    {
        var payload = AppConst.EnableEncrypt ? XXTEA.Encrypt(bytes, Key) : bytes;
        WriteMessage(payload);
    }

    void WriteMessage(byte[] payload)
    {
        NetworkStream? stream;
        TcpClient? client;
        lock (m_Lock)
        {
            client = m_TcpClient;
            stream = client != null && client.Connected ? outStream : null;
        }
        if (stream == null)
        {
            Log.ShowError("client.connected----->>false");
            return;
        }
        if (payload.Length > ushort.MaxValue)
        {
            Log.ShowError("OnWrite--->>>frame longer than 65535 bytes");
            return;
        }
        var frame = new byte[payload.Length + 2];
        frame[0] = (byte)payload.Length;
        frame[1] = (byte)(payload.Length >> 8);
        Buffer.BlockCopy(payload, 0, frame, 2, payload.Length);
        try { stream.BeginWrite(frame, 0, frame.Length, OnWrite, stream); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { Log.ShowError("OnWrite--->>>" + e.Message); }
    }

    void OnWrite(IAsyncResult ar)
    {
        try { ((NetworkStream)ar.AsyncState!).EndWrite(ar); }
        catch (Exception e) { Log.ShowError("OnWrite--->>>" + e.Message); }
    }

    /// <summary>Closes the client once and reports the end of the connection as an event.</summary>
    void OnDisconnected(DisType dis, string msg, TcpClient client)
    {
        lock (m_Lock)
        {
            if (m_TcpClient != client) return;
            m_TcpClient = null;
            outStream = null;
        }
        try { client.Close(); } catch (ObjectDisposedException) { }
        int protocal = dis == DisType.Exception ? Protocal.Exception : Protocal.Disconnect;
        var bb = new ByteBuffer();
        bb.WriteShort((ushort)protocal);
        Sink(protocal, new ByteBuffer(bb.ToBytes()));
        Log.ShowError("Connection was closed by the server:>" + msg + " Distype:>" + dis);
    }

    /// <summary>Closes a connected client and forgets it.</summary>
    public void Close()
    {
        TcpClient? client;
        lock (m_Lock)
        {
            client = m_TcpClient;
            m_TcpClient = null;
            outStream = null;
        }
        client?.Close();
    }

    /// <summary>Logs the read buffer as upper-case hexadecimal.</summary>
    public void PrintBytes()
    {
        Log.Show(Convert.ToHexString(byteBuffer));
    }
}
