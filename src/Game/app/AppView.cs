using System.Globalization;
using Core;
using Framework;

/// <summary>
/// The start-up progress view on "GlobalGenerator": drives the extraction screen from the copy's
/// and the update's messages of the "MainToken" flow (others go to the update's empty hook). The
/// screen opens with the first message that carries a value and closes when the copy
/// ("UpdateExtractEnd") or the update ("UpdateMessageEnd") ends. A file the copy could not place
/// ("UpdateExtractFailed") turns the tip into a failure line that stays until the end message.
/// The view stays registered when its node is destroyed (the first scene may unload during the
/// copy), so the screen still closes at the end.
/// </summary>
public sealed class AppView : View
{
    public const string ChineseTip = "(<color=#ffb000>过程不耗流量</color>)正在解压文件";
    public const string OtherTip = "(<color=#ffb000>The process does not consume flow</color>)Unzipping the file";
    public const string ChineseFailTip = "(<color=#ff4040>文件解压失败</color>){0}";
    public const string OtherFailTip = "(<color=#ff4040>A file could not be unpacked</color>){0}";

    public string message = "";

    /// <summary>The failure line shown since the copy's first failure; none while all is well.</summary>
    string? m_FailTip;

    static readonly List<string> MessageList = new()
    {
        NotiConst.UPDATE_MESSAGE, NotiConst.UPDATE_EXTRACT, NotiConst.UPDATE_DOWNLOAD,
        NotiConst.UPDATE_PROGRESS, NotiConst.UPDATE_EXTRACT_END, NotiConst.UPDATE_MESSAGE_END,
        NotiConst.UPDATE_EXTRACT_FAILED,
    };

    protected override void OnAwake()
    {
        AppController.Instance.KillMessage(this, MessageList);
        AppController.Instance.FireMessage(this, MessageList);
    }

    public override void OnMessage(ICommandData msg)
    {
        var body = msg.Body as MessageBody;
        string name = msg.Name;
        string text = body?.Message ?? "";
        string token = body?.UserToken ?? "";
        if (token != RootManager.MainToken)
        {
            UpdateFile.CallLuaOnUpdateResourceMessage(name, text, token);
            return;
        }
        switch (name)
        {
            case NotiConst.UPDATE_EXTRACT:
            {
                message = text;
                if (!TryValue(text, out var v)) return;
                var sheet = UISheetLoading.OpenSheet();
                if (sheet == null) return;
                sheet.SetLoadPerc(v);
                sheet.SetTips(m_FailTip ?? (GameLanguage.Current == Language.Chinese ? ChineseTip : OtherTip));
                break;
            }
            case NotiConst.UPDATE_EXTRACT_FAILED:
            {
                message = text;
                m_FailTip = string.Format(CultureInfo.InvariantCulture, GameLanguage.Current == Language.Chinese ? ChineseFailTip : OtherFailTip, text);
                UISheetLoading.OpenSheet()?.SetTips(m_FailTip);
                break;
            }
            case NotiConst.UPDATE_MESSAGE:
            {
                message = text;
                if (!TryValue(text, out var v)) return;
                UISheetLoading.OpenSheet()?.SetTotalProgress(v);
                break;
            }
            case NotiConst.UPDATE_PROGRESS:
            {
                message = text;
                if (!TryValue(text, out var v)) return;
                UISheetLoading.OpenSheet()?.SetLoadPerc(v);
                break;
            }
            case NotiConst.UPDATE_EXTRACT_END:
            case NotiConst.UPDATE_MESSAGE_END:
                message = text;
                m_FailTip = null;
                UISheetLoading.CloseSheet();
                break;
            case NotiConst.UPDATE_DOWNLOAD:
                message = text;
                break;
        }
    }

    /// <summary>The second "|" field of a progress text as a fraction; false without one.</summary>
    static bool TryValue(string text, out float value)
    {
        value = 0;
        var parts = text.Split('|');
        if (parts.Length < 2) return false;
        return float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }
}
