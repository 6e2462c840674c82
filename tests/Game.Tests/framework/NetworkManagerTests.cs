/*
 * Checks the path of network messages in both directions. Incoming ones are queued by AddEvent
 * from another thread, and a later frame on the main thread turns them into Message objects and
 * hands them to the receiver registered for their id. Outgoing ones go over a real loopback
 * socket, where the test plays the server and takes the packet apart. Both tests register
 * AppSocketCommand for DISPATCH_MESSAGE, the step that links the queue to the receivers.
 */
using System.Net;
using System.Net.Sockets;
using Framework;

namespace Game.Tests.Services;

// These tests drive the engine's synchronous frame while a socket or worker thread runs beside it,
// so they wait on tasks on purpose.
#pragma warning disable xUnit1031

public class NetworkManagerTests
{
    public sealed class LoginAnswer : MessageResponse
    {
        public string Who = "";
        public override void Serialize(ByteBuffer bb, bool isRead)
        {
            if (isRead) Who = bb.ReadString();
            else bb.WriteString(Who);
        }
    }

    public sealed class LoginRequest : MessageRequest
    {
        public string Name = "";
        public LoginRequest() { m_MsgId = MessageId.C2R_Login; }
        /// <summary>
        /// The name goes in after the base call, because the server side of the test expects the id
        /// ahead of it.
        /// </summary>
        public override void Serialize(ByteBuffer bb, bool isRead)
        {
            base.Serialize(bb, isRead);
            if (!isRead) bb.WriteString(Name);
        }
    }

    [Fact]
    public void Queued_messages_reach_their_receiver_on_the_main_thread_through_the_facade()
    {
        using var h = new ServiceHost();
        AppRoot.Instance.RegisterCommand(NotiConst.DISPATCH_MESSAGE, typeof(AppSocketCommand));
        // Touching Instance is enough to have the manager in place for the frames below; no socket
        // is needed here.
        _ = NetworkManager.Instance;
        var got = new List<(int, string, int)>();
        Assert.True(MessageManager.RegisterMsgEvent(10002, (id, m) => got.Add((id, ((LoginAnswer)m!).Who, Environment.CurrentManagedThreadId))));
        // An id takes one receiver: the second is refused and the first stays.
        Assert.False(MessageManager.RegisterMsgEvent(10002, (id, m) => { }));
        MessageManager.AddMSGCreator(10002, typeof(LoginAnswer));
        var unknown = new List<Message?>();
        // Id 555 has a receiver but no creator, so the receiver is called with null.
        MessageManager.RegisterMsgEvent(555, (id, m) => unknown.Add(m));

        var t = new Thread(() =>
        {
            foreach (var who in new[] { "ann", "bob" })
            {
                var bb = new ByteBuffer();
                bb.WriteString(who);
                NetworkManager.AddEvent(10002, new ByteBuffer(bb.ToBytes()));
            }
            NetworkManager.AddEvent(555, new ByteBuffer(new byte[0]));
            // Id 777 has neither receiver nor creator; it must still leave the queue without harm.
            NetworkManager.AddEvent(777, new ByteBuffer(new byte[0]));
        });
        t.Start();
        t.Join();
        // The worker has finished, yet nothing was delivered: AddEvent just queues.
        Assert.Empty(got);
        h.Frames(2);
        int main = Environment.CurrentManagedThreadId;
        Assert.Equal(new[] { (10002, "ann", main), (10002, "bob", main) }, got);
        Assert.Equal(new Message?[] { null }, unknown);
        Assert.Equal(0, NetworkManager.PendingEvents);
    }

    [Fact]
    public void A_request_sent_to_a_loopback_server_arrives_enciphered_with_its_id_first()
    {
        using var h = new ServiceHost();
        // Port 0 lets the system choose a free port, which is read back below.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            AppConst.SocketAddress = "127.0.0.1";
            AppConst.SocketPort = ((IPEndPoint)listener.LocalEndpoint).Port;
            AppRoot.Instance.RegisterCommand(NotiConst.DISPATCH_MESSAGE, typeof(AppSocketCommand));
            var events = new List<int>();
            MessageManager.RegisterMsgEvent(Protocal.Connect, (id, m) => events.Add(id));
            NetworkManager.Instance.Init();
            // Accepting starts before the connection is made and without blocking, since this same
            // thread has to go on to connect.
            var accept = listener.AcceptTcpClientAsync();
            NetworkManager.Instance.SendConnect();
            using var peer = accept.Result;
            // The connect event reaches its receiver through frames too, so they must run before
            // sending.
            Assert.True(h.RunUntil(() => events.Count == 1));
            new LoginRequest { Name = "hero" }.Send();
            var ns = peer.GetStream();
            var head = new byte[2];
            ns.ReadExactly(head);
            // The length comes low byte first and counts the enciphered body without these two
            // bytes: 16 and 1 would mean 16 + 256 = 272.
            var body = new byte[head[0] | head[1] << 8];
            ns.ReadExactly(body);
            var plain = new ByteBuffer(XXTEA.Decrypt(body, AppConst.EncryptKey));
            Assert.Equal((ushort)MessageId.C2R_Login, plain.ReadShort());
            Assert.Equal("hero", plain.ReadString());
        }
        finally
        {
            NetworkManager.Instance.CloseSocket();
            listener.Stop();
        }
    }
}
