namespace Engine;

/// <summary>Hears that a transform's world pose or scale may have changed (its own or an ancestor's was set).</summary>
internal interface ITransformListener
{
    void TransformMoved();
}
