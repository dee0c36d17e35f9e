/*
 * Covers the list of other games: downloading it, fetching its icons, filtering it for display and
 * keeping the record of which were opened. A local TestHttpServer supplies the list and icons,
 * including a small PNG that TwoPixelPng and Chunk assemble byte by byte, so decoded pixels can be
 * compared exactly. TempData provides the owner object and collects log lines. Downloads run as
 * coroutines, so those tests must step frames until the answers are in before they check anything.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Engine;
using Rubble;

namespace Game.Tests;

public class CrossPromotionTests
{
    /// <summary>A 2×1 RGBA PNG (red, half-transparent blue), rows with the Sub filter.</summary>
    static byte[] TwoPixelPng()
    {
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // The 13 header bytes hold width 2, height 1, 8 bits per channel and colour type 6 (RGBA).
        // The last three stay zero, which means standard compression and filtering and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(header, 2);
        BinaryPrimitives.WriteUInt32BigEndian(header.AsSpan(4), 1);
        header[8] = 8; header[9] = 6;
        Chunk(png, "IHDR", header);
        var z = new MemoryStream();
        // The leading 1 selects the Sub filter, which adds each byte to the one a pixel earlier,
        // modulo 256. From 255,0,0,255 the differences 1,0,255,129 give 0,0,255,128: 255+1 wraps
        // to 0 and 255+129 to 128. The compressor must be closed before z is read, or the end of
        // the stream is missing.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true))
            zs.Write([1, 255, 0, 0, 255, 1, 0, 255, 129]); // second pixel stored as its difference from the first
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers the type and the data. Mixing up
    /// the two ranges makes the chunk invalid.
    /// </summary>
    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(len, (uint)data.Length);
        s.Write(len);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        // CRC-32 as PNG defines it: start with all bits set, work from the lowest bit up, and
        // invert the result when it is written.
        uint crc = 0xFFFFFFFF;
        foreach (var b in typed)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        BinaryPrimitives.WriteUInt32BigEndian(len, ~crc);
        s.Write(len);
    }

    [Fact]
    public void A_downloaded_list_is_read_and_every_icon_that_arrives_lands_on_its_own_entry()
    {
        using var t = new TempData();
        // No route is set for /gone.png, so that icon gets a 404, while /text.png arrives but
        // cannot be decoded.
        using var server = new TestHttpServer().Route("/icon.png", TwoPixelPng()).Route("/text.png", "not a picture");
        server.Route("/list.json",
            "{\"infoMoreGame\":[{\"index\":4,\"nameGame\":\"Cave\",\"link\":\"store://cave\",\"linkIcon\":\"" + server.Url("/icon.png") + "\",\"packageName\":\"com.other.cave\"}," +
            "{\"index\":5,\"nameGame\":\"Gone\",\"linkIcon\":\"" + server.Url("/gone.png") + "\"}," +
            "{\"index\":6,\"nameGame\":\"Text\",\"linkIcon\":\"" + server.Url("/text.png") + "\"}]}");
        var owner = TempData.CreateOwner();

        owner.StartCoroutine(owner.WaitForRequest(WebRequest.Get(server.Url("/list.json"))));
        // Waiting for three of these log lines, the successful texture among them, keeps the null
        // checks below from passing merely because an icon was still on its way.
        Frames.RunUntil(() => t.Lines.Count(l => l.StartsWith("======", StringComparison.Ordinal)) >= 3 && t.Lines.Contains("======texture ok"));

        var list = owner.getMoreGame.infoMoreGame;
        Assert.Equal(["Cave", "Gone", "Text"], list.Select(e => e.nameGame));
        Assert.Equal("", list[1].packageName); // missing keys keep their defaults
        var icon = list[0].myTexture;
        Assert.NotNull(icon);
        Assert.Same(icon, owner.texture);
        Assert.Equal((2, 1), (icon!.Width, icon.Height));
        Assert.Equal(new Color32(255, 0, 0, 255), icon[0, 0]);
        Assert.Equal(new Color32(0, 0, 255, 128), icon[1, 0]);
        Assert.Null(list[1].myTexture);
        Assert.Null(list[2].myTexture);
        Assert.Contains(t.Lines, l => l.StartsWith("======HTTP/1.1 404", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_list_download_keeps_the_previous_list_and_fetches_no_icon()
    {
        using var t = new TempData();
        using var server = new TestHttpServer();
        var owner = TempData.CreateOwner();
        var request = WebRequest.Get(server.Url("/list.json"));
        owner.StartCoroutine(owner.WaitForRequest(request));
        Frames.RunUntil(() => request.IsDone);
        // A few more frames let the coroutine react to the finished request; otherwise the checks
        // for an empty list and no texture could pass too early.
        for (int i = 0; i < 5; i++) World.Current.Step(1f / 60);

        Assert.Empty(owner.getMoreGame.infoMoreGame);
        Assert.DoesNotContain("======texture ok", t.Lines);
        Assert.Single(t.Lines, l => l.StartsWith("======HTTP/1.1 404", StringComparison.Ordinal));
    }

    [Fact]
    public void The_filtered_lists_leave_out_this_game_and_iconless_entries_and_suggest_no_opened_game_once_per_process()
    {
        using var t = new TempData();
        var owner = TempData.CreateOwner(init: d => d.applicationIdentifier = "com.rubblerun.game");
        var icon = new Texture(1, 1);
        // Entry 0 is the plain case, 1 carries this game's own package name, 2 is recorded below
        // as opened, and 3 has no icon.
        owner.getMoreGame.infoMoreGame.AddRange([
            new InfoMoreGame { index = 0, packageName = "com.a", myTexture = icon },
            new InfoMoreGame { index = 1, packageName = "com.rubblerun.game", myTexture = icon },
            new InfoMoreGame { index = 2, packageName = "com.b", myTexture = icon },
            new InfoMoreGame { index = 3, packageName = "com.c" },
        ]);
        owner.LoadSaveMoreGame("{\"indexClicked\":[2]}");

        owner.CalculateListMoreGameBegin();
        // The opened game 2 drops out of the suggestions but stays in the coming-soon list.
        Assert.Equal([0], owner.moreGameLst.Select(e => e.index));
        Assert.Equal([0, 2], owner.moreGameLstToComingSoon.Select(e => e.index));

        // Entry 3 would now qualify, yet a second call must leave both lists as they were.
        owner.getMoreGame.infoMoreGame[3].myTexture = icon;
        owner.CalculateListMoreGameBegin();
        Assert.Equal([0], owner.moreGameLst.Select(e => e.index));
        Assert.Equal([0, 2], owner.moreGameLstToComingSoon.Select(e => e.index));
    }

    /// <summary>
    /// Empty text, an array where an object is expected and cut-off JSON all give an empty record
    /// without throwing. In the good case the order 3, 1 is kept.
    /// </summary>
    [Theory]
    [InlineData("", new int[0])]
    [InlineData("[]", new int[0])]
    [InlineData("{\"indexClicked\":[3,1]}", new[] { 3, 1 })]
    [InlineData("{\"indexClicked\":", new int[0])]
    public void The_opened_games_record_is_read_from_text_and_serialised_with_the_save(string text, int[] expected)
    {
        using var t = new TempData();
        var owner = TempData.CreateOwner();
        owner.ReadSaveMoreGame(text);
        Assert.Equal(expected, owner.saveMoreGame.indexClicked);
        // The raw text is kept as it was read, even when it could not be parsed.
        Assert.Equal(text, owner.StoredTextRead);

        owner.SetSaveTemp();
        Assert.Equal("{\"indexClicked\":[" + string.Join(",", expected) + "]}", owner.LastSavedMoreGameText);
    }

    [Fact]
    public void The_test_list_replaces_the_list_with_three_games_and_logs_it()
    {
        using var t = new TempData();
        var owner = TempData.CreateOwner();
        owner.getMoreGame.infoMoreGame.Add(new InfoMoreGame { index = 9 });
        // Entry 9 was added first to show that the list is replaced and not extended.
        owner.CreateTestMoreGame();
        Assert.Equal([(0, "Game1"), (1, "Game2"), (2, "Game3")], owner.getMoreGame.infoMoreGame.Select(e => (e.index, e.nameGame)));
        Assert.Contains(t.Lines, l => l.StartsWith("{\"infoMoreGame\":[{\"index\":0,\"nameGame\":\"Game1\"", StringComparison.Ordinal));
    }
}
