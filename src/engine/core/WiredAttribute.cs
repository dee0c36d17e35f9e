namespace Engine;

/// <summary>
/// A reference a scene's builder hands to a component, which the component cannot work without. After a scene
/// is built, <see cref="Wiring"/> reports every such field left unset (null, an empty string or collection, or
/// a collection holding a null).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WiredAttribute : Attribute;
