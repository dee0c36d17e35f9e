namespace Engine;

/// <summary>
/// The component's Update runs only while a renderer on its own object is in the camera's view: for looks
/// that nobody sees when off screen (a spinning coin), so a level's far objects cost nothing per frame.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class UpdateWhenVisibleAttribute : Attribute;
