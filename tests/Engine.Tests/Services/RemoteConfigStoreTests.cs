/*
 * Writes a store file with one damaged key listing, opens LocalRemoteConfig on it, and checks that
 * activation still succeeds while the log names the key and the file. The data folder and the log
 * event are shared by the whole process, so both are put back afterwards.
 */
using System.Text.Json;
using Engine;

namespace Engine.Tests.Services;

/// <summary>The remote-config store as the data folder holds it: a damaged key listing costs that listing only.</summary>
public class RemoteConfigStoreTests
{
    /// <summary>
    /// The first two values are not valid JSON; the last two are valid but not arrays.
    /// </summary>
    [Theory]
    [InlineData("meta:keys:fetched:", "x")]
    [InlineData("meta:keys:fetched:", "[\"a\",")]
    [InlineData("meta:keys:active:", "{}")]
    [InlineData("meta:keys:active:", "5")]
    public void A_key_listing_that_is_not_a_list_is_taken_as_none_with_a_line(string key, string value)
    {
        var dir = Directory.CreateTempSubdirectory("rubble-remote-");
        var previous = DataDirectory.Path;
        var lines = new List<string>();
        Log.Written += lines.Add;
        try
        {
            // Set before the store is created, so that it finds the planted file.
            DataDirectory.Path = dir.FullName;
            var values = new Dictionary<string, string> { [key] = value, ["meta:pending"] = "1", ["fetched:kept"] = "v" };
            File.WriteAllText(Path.Combine(dir.FullName, LocalRemoteConfig.DefaultStoreFile), JsonSerializer.Serialize(values));
            var remote = new LocalRemoteConfig(new LocalRemoteConfigSettings());
            Assert.True(remote.Activate());
            Assert.Contains(lines, l => l.Contains(key) && l.Contains(LocalRemoteConfig.DefaultStoreFile) && l.Contains("not a list of keys"));
        }
        finally
        {
            Log.Written -= lines.Add;
            DataDirectory.Path = previous;
            dir.Delete(true);
        }
    }
}
