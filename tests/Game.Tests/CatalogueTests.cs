/*
 * Checks which level catalogue ends up in force after LoadInfoLevel: the downloaded one when it is
 * usable, otherwise the local one. A test server supplies the download, the created owner fetches
 * it while frames run, and the text waits in DataParam.wwwLevel until LoadInfoLevel reads it.
 * Results are static fields of DataParam, and TempData supplies the captured log lines and can
 * replace the local content. The last test covers countdown formatting.
 */
using Engine;
using Rubble;

namespace Game.Tests;

public class CatalogueTests
{
    /// <summary>
    /// Template numbers differ from the level numbers and are out of order, so sorting them or
    /// confusing the two fields would show up.
    /// </summary>
    const string Spring = "{\"version\":\"spring\",\"info\":[{\"level\":1,\"prefab\":7},{\"level\":2,\"prefab\":3},{\"level\":3,\"prefab\":9}]}";

    /// <summary>
    /// Leaves the server's text in DataParam.wwwLevel without installing it; the caller still has
    /// to call LoadInfoLevel. The extra step after the request completes gives the owner a frame to
    /// pick up the result.
    /// </summary>
    static void Download(TestHttpServer server, string path)
    {
        var owner = TempData.CreateOwner(server.Url(path));
        Assert.Null(DataParam.wwwLevel); // prepared at creation, sent only on the first frame
        Frames.RunUntil(() => owner.LevelRequest!.IsDone);
        World.Current.Step(1f / 60);
    }

    /// <summary>
    /// The local catalogue is recognised by its 16 entries, whose template numbers run from 1 to 16
    /// in order, and by the app version stamped on it.
    /// </summary>
    static void AssertLocalCatalogueInForce()
    {
        Assert.Equal("ver1.0.0", DataParam.createLevel.version);
        Assert.Equal(Enumerable.Range(1, 16), DataParam.createLevel.info.Select(e => e.prefab));
        Assert.True(DataParam.loadDoneLevel);
        Assert.True(DataParam.CatalogueReady);
    }

    [Fact]
    public void A_downloaded_catalogue_is_installed_with_its_own_version_and_template_numbers()
    {
        using var t = new TempData();
        using var server = new TestHttpServer().Route("/level.json", Spring);
        Download(server, "/level.json");
        Assert.Equal(Spring, DataParam.wwwLevel);

        DataParam.LoadInfoLevel();

        Assert.Equal("spring", DataParam.createLevel.version);
        Assert.Equal([7, 3, 9], DataParam.createLevel.info.Select(e => e.prefab));
        Assert.Equal(3, DataParam.createLevel.info[1].prefab);
        Assert.True(DataParam.CatalogueReady);
        Assert.Contains("ko  loi", t.Lines);
        Assert.Contains("verrsion:spring", t.Lines);
    }

    /// <summary>
    /// The second value says whether the body counts as a JSON error. Truncated or plain text does;
    /// well-formed JSON of the wrong shape does not, such as a list of bare numbers or a fractional
    /// prefab like 7.5. Both kinds end with the local catalogue.
    /// </summary>
    [Theory]
    [InlineData("[]", false)]
    [InlineData("", false)]
    [InlineData("{\"version\":\"spring\",\"info\":[{\"level\":1,", true)]
    [InlineData("not json at all", true)]
    [InlineData("{\"version\":\"spring\",\"info\":\"7,3,9\"}", false)]
    [InlineData("{\"version\":\"spring\",\"info\":[7,3,9]}", false)]
    [InlineData("{\"version\":\"spring\",\"info\":[]}", false)]
    [InlineData("{\"version\":\"spring\"}", false)]
    [InlineData("[{\"level\":1,\"prefab\":7}]", false)]
    [InlineData("{\"version\":\"spring\",\"info\":[{\"level\":1,\"prefab\":7.5}]}", false)]
    public void An_unusable_download_falls_back_to_the_local_catalogue_stamped_with_the_app_version(string body, bool notJson)
    {
        using var t = new TempData();
        using var server = new TestHttpServer().Route("/level.json", body);
        Download(server, "/level.json");

        DataParam.LoadInfoLevel();

        AssertLocalCatalogueInForce();
        Assert.Equal(notJson, DataParam.jsonError);
        Assert.Equal(notJson, t.Lines.Contains("loi"));
        Assert.Contains("=======Load info level from local", t.Lines);
        Assert.Contains("verrsion:ver1.0.0", t.Lines);
    }

    [Theory]
    [InlineData("/missing")]          // HTTP 404
    [InlineData(null)]                 // nothing listens
    public void A_failed_download_logs_its_error_and_leaves_the_text_unset(string? path)
    {
        using var t = new TempData();
        using var server = new TestHttpServer();
        var owner = TempData.CreateOwner(path == null ? "http://127.0.0.1:9/level.json" : server.Url(path));
        Frames.RunUntil(() => owner.LevelRequest!.IsDone);
        World.Current.Step(1f / 60);

        Assert.Null(DataParam.wwwLevel);
        // The length check demands an actual error message after the prefix.
        Assert.Contains(t.Lines, l => l.StartsWith("======WWW Error Level: ", StringComparison.Ordinal) && l.Length > "======WWW Error Level: ".Length);
        DataParam.LoadInfoLevel();
        AssertLocalCatalogueInForce();
    }

    [Fact]
    public void A_download_still_in_flight_when_the_catalogue_is_read_leaves_the_local_one_in_force()
    {
        using var t = new TempData();
        // No frame is run after creation, so the request has not been sent and there is no text to
        // read.
        TempData.CreateOwner();
        DataParam.LoadInfoLevel();
        AssertLocalCatalogueInForce();
    }

    /// <summary>
    /// Loading counts as done even though nothing can be played, so loadDoneLevel alone does not
    /// prove that levels exist; CatalogueReady is the flag that tells the two apart.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("")]
    [InlineData("{broken")]
    public void A_local_catalogue_without_levels_installs_nothing_but_is_stamped_and_reports_no_playable_catalogue(string local)
    {
        using var t = new TempData();
        t.UseContent(("TextAsset/Level.json", local));

        DataParam.LoadInfoLevel();

        Assert.Empty(DataParam.createLevel.info);
        Assert.Equal("ver1.0.0", DataParam.createLevel.version);
        Assert.True(DataParam.loadDoneLevel);
        Assert.False(DataParam.CatalogueReady);
        Assert.Contains(t.Lines, l => l.StartsWith("error: no level catalogue", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_local_catalogue_touches_nothing()
    {
        using var t = new TempData();
        // Called with no files, so the local catalogue is absent, not merely empty. The version
        // then stays at its initial "0.1" and loadDoneLevel stays false.
        t.UseContent();

        DataParam.LoadInfoLevel();

        Assert.Equal("0.1", DataParam.createLevel.version);
        Assert.Empty(DataParam.createLevel.info);
        Assert.False(DataParam.loadDoneLevel);
        Assert.False(DataParam.CatalogueReady);
    }

    /// <summary>
    /// 3725 seconds is 1 hour, 2 minutes and 5 seconds; format 0 drops the hour and keeps a leading
    /// space. Hours run past 24, so 360000 gives 100. The rows near 60 fit rounding to a
    /// millisecond and then cutting the fraction: 59.9996 becomes 60.000, while 59.9994 becomes
    /// 59.999 and shows 59. Negative and NaN input give zero.
    /// </summary>
    [Theory]
    [InlineData(3725, 1, "01 : 02 : 05")]
    [InlineData(3725, 0, " 02 : 05")]
    [InlineData(360000, 1, "100 : 00 : 00")]
    [InlineData(59.9996, 1, "00 : 01 : 00")]
    [InlineData(59.9994, 1, "00 : 00 : 59")]
    [InlineData(0, 0, " 00 : 00")]
    [InlineData(-12, 1, "00 : 00 : 00")]
    [InlineData(double.NaN, 1, "00 : 00 : 00")]
    public void ConvertTime_formats_countdowns(double seconds, int format, string expected)
    {
        using var t = new TempData();
        Assert.Equal(expected, DataParam.ConvertTime(seconds, format));
        // The result is also left in a static field, which the next call overwrites.
        Assert.Equal(expected, DataParam.answer);
    }
}
