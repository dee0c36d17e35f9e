namespace Engine;

/// <summary>Diagnostic log on standard error. Info lines only when enabled; warnings and errors always.</summary>
public static class Log
{
    /// <summary>Switches the informational lines on and off.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Every line written, for tests and tools; null when nobody listens.</summary>
    public static event Action<string>? Written;

    static TextWriter output = Console.Error;
    public static void SetOutput(TextWriter writer) => output = writer;

    public static void Info(string line) { if (Enabled) Write(line); }
    public static void Warn(string line) => Write("warning: " + line);
    public static void Error(string line) => Write("error: " + line);

    static void Write(string line)
    {
        Written?.Invoke(line);
        output.WriteLine(line);
    }
}
