namespace Engine;

/// <summary>A field that a copy made by Instantiate starts without (runtime handles, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute;
