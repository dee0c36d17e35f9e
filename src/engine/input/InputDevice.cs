namespace Engine;

/// <summary>The kind of device the player pressed something on last.</summary>
public enum InputDevice { Pointer, Keyboard, Gamepad }
