namespace Engine;

/// <summary>
/// Keeps its <see cref="Text"/> showing a key's text in the current language, with its arguments filled in;
/// it follows a change of language at once, and catches up when shown again after one.
/// </summary>
public sealed class LocalizedText : Component
{
    public string Key { get; set; } = "";
    public object?[] Args { get; set; } = [];
    /// <summary>A last pass over the text (putting the player's keys in, say); null for none.</summary>
    public Func<string, string>? Filter { get; set; }

    Text? text;

    /// <summary>Shows <paramref name="key"/> on <paramref name="target"/> from now on.</summary>
    public static Text Set(Text target, string key, params object?[] args)
    {
        var l = target.GetComponent<LocalizedText>() ?? target.GameObject.AddComponent<LocalizedText>();
        l.text = target;
        l.Key = key;
        l.Args = args;
        l.Refresh();
        return target;
    }

    public void Refresh()
    {
        text ??= GetComponent<Text>();
        if (text == null) return;
        if (Key.Length == 0) { text.Value = ""; return; }
        var value = Localization.Format(Key, Args);
        text.Value = Filter != null ? Filter(value) : value;
    }

    protected override void OnEnable()
    {
        Localization.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable() => Localization.Changed -= Refresh;
    protected override void OnDestroy() => Localization.Changed -= Refresh;
}
