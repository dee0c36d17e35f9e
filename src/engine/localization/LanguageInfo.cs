namespace Engine;

/// <summary>A language the game ships: its code ("es") and its name as its own speakers write it ("Español").</summary>
public sealed record LanguageInfo(string Code, string Name);
