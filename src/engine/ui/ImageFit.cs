namespace Engine;

/// <summary>
/// How a textured image fills its rectangle: stretched to it, covering it at the texture's own shape (centred,
/// spilling over the longer way), or at the rectangle's height repeated across its width.
/// </summary>
public enum ImageFit { Stretch, Cover, TileAcross }
