using System.Collections;
using System.Text.Json;
using Engine;

namespace Rubble.Data;

// Cross-promotion: a list of other games with their icons and two filtered lists for a screen to show.
public partial class Datacontroller
{
    /// <summary>Waits for the list request, reads it when it succeeded, then fetches every entry's icon.</summary>
    public IEnumerator WaitForRequest(WebRequest request)
    {
        yield return request.Send();
        if (request.Result == WebResult.Success)
        {
            try
            {
                var read = JsonSerializer.Deserialize(request.Text, DataJsonContext.Default.GetMoreGame);
                if (read?.infoMoreGame != null && !read.infoMoreGame.Contains(null!)) getMoreGame = read;
                else Log.Warn("cross-promotion list is not a list of games; keeping the previous one");
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
                Log.Warn($"cross-promotion list cannot be read ({e.Message}); keeping the previous one");
            }
        }
        else Log.Info("======" + request.Error);
        for (int i = 0; i < getMoreGame.infoMoreGame.Count; i++) SetImage(getMoreGame.infoMoreGame[i].linkIcon, i);
    }

    public void SetImage(string url, int i) => StartCoroutine(DownloadImage(url, i));

    public IEnumerator DownloadImage(string url, int i)
    {
        var request = WebRequest.Get(url);
        yield return request.Send();
        if (request.Result != WebResult.Success)
        {
            Log.Info("======" + request.Error);
            yield break;
        }
        var picture = PngPicture.Decode(request.Bytes, out var problem);
        if (picture == null)
        {
            Log.Info("======" + $"icon {url} is not a picture ({problem})");
            yield break;
        }
        texture = picture;
        // The list may have been replaced meanwhile: only an entry still at that position takes the icon.
        if (i >= 0 && i < getMoreGame.infoMoreGame.Count) getMoreGame.infoMoreGame[i].myTexture = picture;
        Log.Info("======texture ok");
    }

    /// <summary>Builds the suggested and coming-soon lists once per process, from the entries whose icon has arrived.</summary>
    public void CalculateListMoreGameBegin()
    {
        if (calculate) return;
        foreach (var entry in getMoreGame.infoMoreGame)
        {
            bool other = entry.packageName != applicationIdentifier && entry.myTexture != null;
            if (other && !saveMoreGame.indexClicked.Contains(entry.index)) moreGameLst.Add(entry);
            if (other) moreGameLstToComingSoon.Add(entry);
        }
        calculate = true;
    }

    public void LoadSaveMoreGame(string value) => ReadSaveMoreGame(value);

    public void ReadSaveMoreGame(string value)
    {
        strDataLoadPref = value;
        if (string.IsNullOrEmpty(value) || value == "[]") return;
        try
        {
            var read = JsonSerializer.Deserialize(value, DataJsonContext.Default.SaveMoreGame);
            if (read?.indexClicked != null) saveMoreGame = read;
            else Log.Warn("opened-games record is not a record; keeping the previous one");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Warn($"opened-games record cannot be read ({e.Message}); keeping the previous one");
        }
    }

    public void CreateTestMoreGame()
    {
        getMoreGame.infoMoreGame.Clear();
        for (int i = 0; i < 3; i++) getMoreGame.infoMoreGame.Add(new InfoMoreGame { index = i, nameGame = "Game" + (i + 1) });
        Log.Info(JsonSerializer.Serialize(getMoreGame, DataJsonContext.Default.GetMoreGame));
    }

    /// <summary>Forgets that the filtered lists were built, for a fresh run inside one process (tests).</summary>
    internal static void ResetCalculated() => calculate = false;
}
