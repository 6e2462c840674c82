/// <summary>The message names of the command bus.</summary>
public static class NotiConst
{
    public const string START_UP = "StartUp";
    public const string DISPATCH_MESSAGE = "DispatchMessage";
    public const string UPDATE_MESSAGE_END = "UpdateMessageEnd";
    public const string UPDATE_MESSAGE = "UpdateMessage";
    public const string UPDATE_EXTRACT = "UpdateExtract";
    public const string UPDATE_EXTRACT_END = "UpdateExtractEnd";
    public const string UPDATE_DOWNLOAD = "UpdateDownload";
    public const string UPDATE_PROGRESS = "UpdateProgress";
    /// <summary>The first-run copy could not place a file; the text names it.</summary>
    public const string UPDATE_EXTRACT_FAILED = "UpdateExtractFailed";
}
