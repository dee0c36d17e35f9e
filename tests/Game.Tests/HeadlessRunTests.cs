using System.Text.Json;

namespace Game.Tests;

public class HeadlessRunTests
{
    [Fact]
    public void Headless_run_stops_after_the_frames_and_prints_a_summary()
    {
        var dir = Directory.CreateTempSubdirectory("rubble-test-");
        try
        {
            var output = new StringWriter();
            var previous = Console.Out;
            Console.SetOut(output);
            int code;
            try { code = Rubble.Program.Main(["--headless", "--frames", "30", "--data-dir", dir.FullName]); }
            finally { Console.SetOut(previous); }
            Assert.Equal(0, code);
            var last = output.ToString().TrimEnd().Split('\n')[^1];
            using var doc = JsonDocument.Parse(last);
            Assert.Equal(30, doc.RootElement.GetProperty("frames").GetInt32());
        }
        finally { dir.Delete(true); }
    }
}
