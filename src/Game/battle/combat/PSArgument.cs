namespace Client;

/// <summary>A passive skill's arguments as a list of items. Kept as a record; nothing fills it.</summary>
public class PSArgument
{
    public PSArgumentItem[] Arguments = Array.Empty<PSArgumentItem>();
}
