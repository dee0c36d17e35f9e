using Engine;
using Rubble.Bindings;

namespace Rubble.UI.Options;

/// <summary>One page of the controls screen: the rows of one context, and the tab that shows them.</summary>
public sealed class ControlPage
{
    public ControlContext context;
    [Wired]
    public GameObject rows = null!;
    [Wired]
    public Button tab = null!;
    [Wired]
    public GameObject mark = null!;
}
