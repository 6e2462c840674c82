/// <summary>One note of the download worker's result queue: a message name and its parameter.</summary>
public class NotiData
{
    public string evName;
    public object? evParam;

    public NotiData(string name, object? param) { evName = name; evParam = param; }
    public NotiData(string name, string message, string userToken) : this(name, new MessageBody(message, userToken)) { }
}
