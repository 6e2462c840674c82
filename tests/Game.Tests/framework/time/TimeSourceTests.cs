/*
 * Checks how TimeHelper turns web pages and server replies into a DateTime, and what it answers
 * when they cannot be read. The parsers are tested first with fixed text. The last test then runs
 * the clients that fetch such text, with Settings pointing them to local HTTP and TCP servers.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Platform;
using Framework;

namespace Game.Tests.Services;

// These tests drive the engine's synchronous frame while a socket or worker thread runs beside it,
// so they wait on tasks on purpose.
#pragma warning disable xUnit1031

public class TimeSourceTests
{
    /// <summary>
    /// The month is written as people count it, so nmonth=3 must come out as March with nothing
    /// added.
    /// </summary>
    const string Page = "t0=new Date().getTime();\r\nnyear=2024;\r\nnmonth=3;\r\nnday=5;\r\nnwday=2;\r\nnhrs=9;\r\nnmin=7;\r\nnsec=30;";

    [Fact]
    public void The_time_page_parser_reads_its_records_and_a_bad_page_gives_the_default()
    {
        Assert.Equal(new DateTime(2024, 3, 5, 9, 7, 30), TimeHelper.ParseTimePage(Page));
        Assert.Equal(TimeHelper.DefaultTime, TimeHelper.ParseTimePage("nothing here"));
        Assert.Equal(TimeHelper.DefaultTime, TimeHelper.ParseTimePage(""));
    }

    [Theory]
    [InlineData("<p>2023年12月31日</p> hrs = 23 ; min = 5; sec = 9", 2023, 12, 31, 23, 5, 9)]
    [InlineData("no date", 2011, 1, 1, 0, 0, 0)]
    public void The_standard_page_parser_matches_date_and_clock(string text, int y, int mo, int d, int h, int mi, int s)
        => Assert.Equal(new DateTime(y, mo, d, h, mi, s), TimeHelper.ParseStandardPage(text));

    /// <summary>
    /// The second field is the date with a two-digit year and the third the time: 01:07:30 plus 8
    /// hours gives 09:07:30. A reply with too few fields gives the fallback, without the 8 hours.
    /// </summary>
    [Theory]
    [InlineData("\n60310 24-03-05 01:07:30 00 0 0  45.6 UTC(X) *\n", 2024, 3, 5, 9, 7, 30)]
    [InlineData("onefield", 2011, 1, 1, 0, 0, 0)]
    public void The_daytime_reply_takes_its_second_and_third_fields_plus_8_hours(string reply, int y, int mo, int d, int h, int mi, int s)
        => Assert.Equal(new DateTime(y, mo, d, h, mi, s), TimeHelper.ParseDaytimeReply(reply));

    /// <summary>
    /// With full set, the whole trimmed text must be a number; otherwise the first integer in it
    /// counts, with its minus sign. No number gives 0.
    /// </summary>
    [Theory]
    [InlineData("", false, 0)]
    [InlineData(" 42 ", true, 42)]
    [InlineData("hrs = 12", false, 12)]
    [InlineData("x-5y", false, -5)]
    [InlineData("abc", true, 0)]
    public void GetInt_reads_whole_or_first_integers(string text, bool full, int expected)
        => Assert.Equal(expected, TimeHelper.GetInt(text, full));

    [Fact]
    public void The_observatory_text_is_milliseconds_from_the_third_character()
    {
        Assert.True(TimeHelper.TryParseObservatoryText("t=1700000000000", out var t));
        // Compared in local time, so the test holds in whatever time zone it runs.
        Assert.Equal(DateTimeOffset.FromUnixTimeMilliseconds(1700000000000).LocalDateTime, t);
        Assert.False(TimeHelper.TryParseObservatoryText("   ", out _));
    }

    [Fact]
    public void The_clients_read_local_servers_named_by_the_settings()
    {
        using var h = new ServiceHost();
        using var web = new LocalHttpServer("time/");
        web.Set("page", Encoding.UTF8.GetBytes(Page));
        web.Set("obs", Encoding.UTF8.GetBytes("t=1700000000000"));
        Settings.Set("timePageUrl", web.BaseUrl + "page");
        Settings.Set("dateHeaderUrl", web.BaseUrl + "page");
        Settings.Set("observatoryTimeUrl", web.BaseUrl + "obs");
        Assert.Equal(new DateTime(2024, 3, 5, 9, 7, 30), TimeHelper.GetBeijingTime());
        // Only checked for being present, since the header's date depends on when the test runs.
        Assert.NotEqual("", TimeHelper.GetNetDateTime());
        // The server was given no such page, so the failed request must end in the default time.
        Settings.Set("timePageUrl2", web.BaseUrl + "missing");
        Assert.Equal(TimeHelper.DefaultTime, TimeHelper.GetBeijingTime2());

        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // Runs beside the test, because DataStandardTime below blocks until it has its reply.
        // Disposing the connection after the write ends that reply.
        var serve = Task.Run(() =>
        {
            using var c = listener.AcceptTcpClient();
            c.GetStream().Write(Encoding.ASCII.GetBytes("\n60310 24-03-05 01:07:30 00 0 0 45.6 UTC *\n"));
        });
        Settings.Set("daytimeServers", "first.invalid=127.0.0.2;local=127.0.0.1");
        Settings.Set("daytimePort", ((IPEndPoint)listener.LocalEndpoint).Port);
        // The local servers answer at once; the bound only has to outlast a slow, loaded machine
        // (it also covers the observatory request below).
        Settings.Set("timeRequestTimeoutMs", 5000);
        Assert.Equal(new DateTime(2024, 3, 5, 9, 7, 30), TimeHelper.DataStandardTime());
        Assert.True(serve.Wait(10000), "the daytime server did not finish");
        listener.Stop();

        // Null means the handler has not been called yet, which a plain false could not show.
        // RunUntil keeps the frames going until it has.
        bool? ok = null;
        DateTime got = default;
        TimeHelper.GetNetCurrentDataTime((b, d) => { ok = b; got = d; });
        Assert.True(h.RunUntil(() => ok != null));
        Assert.True(ok);
        Assert.Equal(DateTimeOffset.FromUnixTimeMilliseconds(1700000000000).LocalDateTime, got);
    }
}
