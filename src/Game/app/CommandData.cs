/// <summary>The message the facade sends: a name with an optional body and type.</summary>
public class CommandData : ICommandData
{
    public string m_name;
    public string? m_type;
    public object? m_body;

    public CommandData(string name) : this(name, null, null) { }
    public CommandData(string name, object? body) : this(name, body, null) { }
    public CommandData(string name, object? body, string? type)
    {
        m_name = name;
        m_body = body;
        m_type = type;
    }

    /// <summary>
    /// There is no setter, unlike Body and Type, so a receiver holding the interface cannot rename
    /// the message.
    /// </summary>
    public string Name => m_name;
    public object? Body { get => m_body; set => m_body = value; }
    public string? Type { get => m_type; set => m_type = value; }

    /// <summary>
    /// Missing parts print as "null": for new CommandData("StartUp") the lines are "Notification
    /// Name: StartUp", "Body:null" and "Type:null".
    /// </summary>
    public override string ToString()
        => "Notification Name: " + m_name + "\nBody:" + (m_body?.ToString() ?? "null") + "\nType:" + (m_type ?? "null");
}
