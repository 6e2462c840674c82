/*
 * Collects progress messages for tests: Attach puts the recorder on a new node and registers it
 * for the names in AllNames, and OnMessage appends each delivery to Messages in arrival order.
 */
namespace Game.Tests.Services;

/// <summary>A view that records the progress messages it receives, with the frame of each.</summary>
public sealed class MessageRecorder : View
{
    public static readonly string[] AllNames =
    {
        "UpdateMessage", "UpdateExtract", "UpdateDownload", "UpdateProgress", "UpdateExtractEnd", "UpdateMessageEnd",
    };

    public readonly List<(string Name, string Text, string Token, int Frame)> Messages = new();

    public static MessageRecorder Attach()
    {
        var n = new Engine.Scene.Node("Recorder");
        var r = n.Add<MessageRecorder>();
        AppController.Instance.FireViewCommand(r, AllNames);
        return r;
    }

    public override void OnMessage(ICommandData message)
    {
        var b = message.Body as MessageBody;
        // A body that is not a MessageBody is still recorded, with empty text and token.
        Messages.Add((message.Name, b?.Message ?? "", b?.UserToken ?? "", Engine.Timing.Clock.FrameCount));
    }

    public List<string> Names => Messages.Select(m => m.Name).ToList();
}
