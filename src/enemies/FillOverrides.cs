using Engine;

namespace Rubble.Enemies;

/// <summary>
/// Per-renderer overrides of the fill (a flash colour laid over the drawing), set by property id and applied
/// to one renderer without touching any shared material.
/// </summary>
public sealed class FillOverrides
{
    public const string FillPhaseName = "_FillPhase", FillColorName = "_FillColor";
    const int FillPhaseId = 1, FillColorId = 2;

    float fillPhase;
    Color32 fillColor = Color32.White;

    /// <summary>The id of a fill property by name; 0 for a property renderers do not have.</summary>
    public static int PropertyToID(string name) => name switch
    {
        FillPhaseName => FillPhaseId,
        FillColorName => FillColorId,
        _ => 0,
    };

    public void SetFloat(int id, float value)
    {
        if (id == FillPhaseId) fillPhase = value;
    }

    public void SetColor(int id, Color32 value)
    {
        if (id == FillColorId) fillColor = value;
    }

    public void Apply(Renderer? renderer)
    {
        if (renderer == null) return;
        renderer.FillStrength = fillPhase;
        renderer.FillColor = fillColor;
    }
}
