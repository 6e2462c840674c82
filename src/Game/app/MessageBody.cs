/// <summary>The body of every progress message: a text and the token of the flow that sent it.</summary>
public class MessageBody
{
    public string Message = "";
    public string UserToken = "";

    public MessageBody() { }
    public MessageBody(string message, string userToken) { Message = message ?? ""; UserToken = userToken ?? ""; }

    public override string ToString() => Message;
}
