using System.Collections;
using System.Globalization;
using System.Net.Http;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Scene;
using Engine.Timing;

namespace Framework;

/// <summary>
/// Reads the date and time from network sources instead of the machine clock: time web pages,
/// daytime-protocol servers and the Date header of a web site. Every host and address is a
/// setting (content/settings.json). Each source is a parser of its answer (testable on its own)
/// plus a client; the blocking clients answer the default date when a request or a parse fails.
/// No request carries default network credentials.
/// </summary>
public static class TimeHelper
{
    /// <summary>The answer when a source cannot be read or parsed.</summary>
    public static readonly DateTime DefaultTime = new(2011, 1, 1);

    static readonly string[] s_DateFormats =
    {
        "yyyy-M-d H:m:s", "yy-M-d H:m:s", "yyyy-M-d", "yy-M-d", "yyyy/M/d H:m:s", "yyyy/M/d",
    };

    static HttpClient NewClient()
    {
        var handler = new HttpClientHandler { UseDefaultCredentials = false, Credentials = null, UseProxy = false };
        return new HttpClient(handler) { Timeout = TimeSpan.FromMilliseconds(ServiceSettings.TimeRequestTimeoutMs) };
    }

    static bool TryParseDate(string text, out DateTime value)
    {
        return DateTime.TryParseExact(text.Trim(), s_DateFormats, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out value)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out value);
    }

    // ---------------------------------------------------------------- time web page

    static readonly (string Key, int Record)[] s_PageFields =
    {
        ("nyear=", 1), ("nmonth=", 2), ("nday=", 3), ("nhrs=", 5), ("nmin=", 6), ("nsec=", 7),
    };

    /// <summary>
    /// A page of records separated by ";" (line breaks removed from each) whose records 1, 2, 3, 5,
    /// 6 and 7 carry "nyear=", "nmonth=", "nday=", "nhrs=", "nmin=" and "nsec="; a field not at its
    /// record is looked for in every record. Joined as year-month-day hour:minute:second.
    /// </summary>
    public static DateTime ParseTimePage(string page)
    {
        if (string.IsNullOrEmpty(page)) return DefaultTime;
        var records = page.Split(';');
        for (int i = 0; i < records.Length; i++) records[i] = records[i].Replace("\r\n", "").Replace("\n", "").Trim();
        var values = new string[s_PageFields.Length];
        for (int f = 0; f < s_PageFields.Length; f++)
        {
            var (key, index) = s_PageFields[f];
            string? rec = index < records.Length && records[index].StartsWith(key, StringComparison.Ordinal) ? records[index] : null;
            rec ??= Array.Find(records, r => r.StartsWith(key, StringComparison.Ordinal));
            if (rec == null) return DefaultTime;
            values[f] = rec[key.Length..].Trim();
        }
        var text = $"{values[0]}-{values[1]}-{values[2]} {values[3]}:{values[4]}:{values[5]}";
        return TryParseDate(text, out var t) ? t : DefaultTime;
    }

    public static DateTime GetBeijingTime() => ReadPage(ServiceSettings.TimePageUrl, ParseTimePage);
    public static DateTime GetBeijingTime2() => ReadPage(ServiceSettings.TimePageUrl2, ParseTimePage);

    // ---------------------------------------------------------------- national time service page

    static readonly Regex s_Date = new(@"\d{4}年\d{1,2}月\d{1,2}日", RegexOptions.CultureInvariant);
    static readonly Regex s_Hrs = new(@"hrs\s+=\s+\d{1,2}", RegexOptions.CultureInvariant);
    static readonly Regex s_Min = new(@"min\s+=\s+\d{1,2}", RegexOptions.CultureInvariant);
    static readonly Regex s_Sec = new(@"sec\s+=\s+\d{1,2}", RegexOptions.CultureInvariant);

    /// <summary>The date written as year年month月day日 plus "hrs = h", "min = m", "sec = s".</summary>
    public static DateTime ParseStandardPage(string text)
    {
        if (string.IsNullOrEmpty(text)) return DefaultTime;
        var d = s_Date.Match(text);
        if (!d.Success || !DateTime.TryParseExact(d.Value, "yyyy年M月d日", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
            return DefaultTime;
        int h = GetInt(s_Hrs.Match(text).Value, false);
        int m = GetInt(s_Min.Match(text).Value, false);
        int s = GetInt(s_Sec.Match(text).Value, false);
        if (h is < 0 or > 23 || m is < 0 or > 59 || s is < 0 or > 59) return DefaultTime;
        return date.Add(new TimeSpan(h, m, s));
    }

    public static DateTime GetStandardTime() => ReadPage(ServiceSettings.StandardTimeUrl, ParseStandardPage);

    static DateTime ReadPage(string url, Func<string, DateTime> parse)
    {
        if (string.IsNullOrEmpty(url)) return DefaultTime;
        try
        {
            using var client = NewClient();
            var bytes = client.GetByteArrayAsync(url).GetAwaiter().GetResult();
            return parse(Encoding.UTF8.GetString(bytes));
        }
        catch (Exception e)
        {
            Log.ShowWarning("time page {0} not read: {1}", url, e.Message);
            return DefaultTime;
        }
    }

    // ---------------------------------------------------------------- daytime protocol

    /// <summary>
    /// A daytime reply split at spaces: its second and third fields (date and time) joined with a
    /// space and parsed, plus 8 hours. With fewer than two fields, or when they do not parse, the
    /// default date.
    /// </summary>
    public static DateTime ParseDaytimeReply(string reply)
    {
        var fields = (reply ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (fields.Length < 2) return DefaultTime;
        var text = fields.Length >= 3 ? fields[1] + " " + fields[2] : fields[1];
        return TryParseDate(text, out var t) ? t.AddHours(8) : DefaultTime;
    }

    /// <summary>Tries the configured daytime servers in order until one answers.</summary>
    public static DateTime DataStandardTime()
    {
        int port = ServiceSettings.DaytimePort;
        int timeout = ServiceSettings.TimeRequestTimeoutMs;
        foreach (var (host, address) in ServiceSettings.DaytimeServers)
        {
            try
            {
                using var client = new TcpClient();
                var connect = client.ConnectAsync(address, port);
                if (!connect.Wait(timeout) || !client.Connected) continue;
                client.ReceiveTimeout = timeout;
                using var stream = client.GetStream();
                using var ms = new MemoryStream();
                var buf = new byte[256];
                int n;
                while (ms.Length < 4096 && (n = stream.Read(buf, 0, buf.Length)) > 0) ms.Write(buf, 0, n);
                return ParseDaytimeReply(Encoding.ASCII.GetString(ms.ToArray()));
            }
            catch (Exception e) when (e is SocketException or IOException or AggregateException or ObjectDisposedException)
            {
                Log.ShowWarning("daytime server {0} ({1}) not read: {2}", host, address, e.Message);
            }
        }
        return ParseDaytimeReply("");
    }

    // ---------------------------------------------------------------- Date header

    /// <summary>The text of the "Date" response header of the configured site; empty when it cannot be read.</summary>
    public static string GetNetDateTime()
    {
        var url = ServiceSettings.DateHeaderUrl;
        if (string.IsNullOrEmpty(url)) return "";
        try
        {
            using var client = NewClient();
            using var req = new HttpRequestMessage(HttpMethod.Get, url);
            using var resp = client.Send(req, HttpCompletionOption.ResponseHeadersRead);
            if (resp.Headers.TryGetValues("Date", out var values)) return string.Join(",", values);
            return "";
        }
        catch (Exception e)
        {
            Log.ShowWarning("date header of {0} not read: {1}", url, e.Message);
            return "";
        }
    }

    // ---------------------------------------------------------------- observatory page (routine form)

    /// <summary>
    /// The observatory's answer: from the third character on, a number of milliseconds since
    /// 1970-01-01 00:00 UTC, answered in local time. False for an empty or unreadable text.
    /// </summary>
    public static bool TryParseObservatoryText(string? text, out DateTime time)
    {
        time = DateTime.Now;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var t = text.Trim();
        if (t.Length < 3 || !double.TryParse(t[2..], NumberStyles.Float, CultureInfo.InvariantCulture, out var ms)) return false;
        try
        {
            time = DateTime.UnixEpoch.AddMilliseconds(ms).ToLocalTime();
            return true;
        }
        catch (ArgumentOutOfRangeException) { time = DateTime.Now; return false; }
    }

    /// <summary>Starts the routine form on the resource manager's object.</summary>
    public static Routine GetNetCurrentDataTime(Action<bool, DateTime> action)
        => GetNetCurrentDataTime(ResourceManager.Instance, action);

    /// <summary>Starts the routine form on <paramref name="host"/>.</summary>
    public static Routine GetNetCurrentDataTime(Behaviour host, Action<bool, DateTime> action)
        => host.StartRoutine(StartGetNetTime(action));

    public static IEnumerator StartGetNetTime(Action<bool, DateTime> action)
    {
        var url = ServiceSettings.ObservatoryTimeUrl;
        Task<string>? task = null;
        HttpClient? client = null;
        if (!string.IsNullOrEmpty(url))
        {
            client = NewClient();
            try { task = client.GetStringAsync(url); }
            catch (Exception e) when (e is InvalidOperationException or UriFormatException) { task = null; }
        }
        if (task != null) yield return Wait.Until(() => task.IsCompleted);
        string? text = task != null && task.IsCompletedSuccessfully ? task.Result : null;
        client?.Dispose();
        if (TryParseObservatoryText(text, out var time)) action?.Invoke(true, time);
        else action?.Invoke(false, DateTime.Now);
    }

    // ---------------------------------------------------------------- numbers

    static readonly Regex s_Int = new(@"-?\d+", RegexOptions.CultureInvariant);

    /// <summary>0 for an empty text; else the trimmed text (or, without a full match, its first integer) as an integer, 0 when that fails.</summary>
    public static int GetInt(string? origin, bool fullMatch)
    {
        if (string.IsNullOrEmpty(origin)) return 0;
        var s = origin.Trim();
        if (!fullMatch)
        {
            var m = s_Int.Match(s);
            if (!m.Success) return 0;
            s = m.Value;
        }
        return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }
}
