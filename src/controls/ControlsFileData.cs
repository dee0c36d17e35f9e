namespace Rubble.Bindings;

/// <summary>The bindings file: per action name, the key and pad control names bound to it.</summary>
public sealed class ControlsFileData
{
    public int version = ControlsFile.Version;
    public Dictionary<string, BindingData> bindings = new();
}
