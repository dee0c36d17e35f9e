/*
 * Plants one kind of file system entry in a temporary folder and checks whether SafeFile reads it
 * or refuses it with a message. The kinds need a Unix-like system with mkfifo and /dev/zero.
 */
using System.Diagnostics;
using Engine;

namespace Engine.Tests;

/// <summary>The one reader of the game's files: only regular files, no links, a size limit, never a wait.</summary>
public class SafeReadTests
{
    /// <summary>
    /// The "too big" row spells this number out in its expected message, so the two change
    /// together.
    /// </summary>
    const long Limit = 1000;

    static void Plant(string kind, string path)
    {
        switch (kind)
        {
            case "regular": File.WriteAllText(path, "{\"a\":1}"); break;
            case "fifo": using (var mk = Process.Start("mkfifo", path)!) mk.WaitForExit(10_000); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to a file":
                // The target is an ordinary small file, so the link alone can be the cause of the
                // refusal.
                File.WriteAllText(path + ".real", "{}");
                File.CreateSymbolicLink(path, path + ".real");
                break;
            case "too big": File.WriteAllBytes(path, new byte[Limit + 1]); break;
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData("regular", null)]
    [InlineData("fifo", "is a FIFO, not a regular file")]
    [InlineData("folder", "is a folder, not a regular file")]
    [InlineData("device", "is a symbolic link; refusing to follow it")]
    [InlineData("link to a file", "is a symbolic link; refusing to follow it")]
    [InlineData("too big", "more than the 1000 allowed")]
    public async Task Only_a_regular_file_within_its_limit_is_read_and_a_refusal_names_the_file_and_reason(string kind, string? refusal)
    {
        var dir = Directory.CreateTempSubdirectory("rubble-read-");
        try
        {
            var path = Path.Combine(dir.FullName, "controls.json");
            Plant(kind, path);
            // Opening a FIFO that has no writer can block forever. Racing the read against a
            // ten-second delay turns such a hang into a failed assertion.
            var read = Task.Run(() => SafeFile.ReadAllText(path, Limit));
            Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))));
            if (refusal == null)
            {
                Assert.Equal("{\"a\":1}", await read);
                return;
            }
            var e = await Assert.ThrowsAsync<IOException>(() => read);
            Assert.Contains(path, e.Message);
            Assert.Contains(refusal, e.Message);
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void A_device_named_directly_is_refused_by_its_kind()
    {
        // The theory's device row is stopped at its symbolic link; naming the device itself
        // reaches the check of the file's kind.
        var e = Assert.Throws<IOException>(() => SafeFile.ReadAllBytes("/dev/zero", Limit));
        Assert.Contains("/dev/zero is a character device", e.Message);
    }
}
