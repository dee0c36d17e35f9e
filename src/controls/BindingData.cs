namespace Rubble.Bindings;

/// <summary>One action's keys and pad controls in the bindings file, by their names.</summary>
public sealed class BindingData
{
    public string[] keys = [];
    public string[] pads = [];
}
