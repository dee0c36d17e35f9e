using System.Numerics;
using Engine;
using Rubble.Audio;
using Rubble.Data;
using Rubble.Services;

namespace Rubble.UI;

/// <summary>
/// A panel shown over a screen. Open and close go through these virtual operations so a panel's own work
/// (subscriptions, banners, pausing) runs whoever opens it; a panel is open exactly while its object is active.
/// </summary>
public class PopUpProperties : Component
{
    Vector2 scale = new(1.005f, 1.005f);
    public RectLayout? rect;
    public Datacontroller? dataController;
    public MusicController? musicController;

    /// <summary>
    /// The panel's keyboard and gamepad focus: its buttons take the focus while it is the top panel. A panel names
    /// its first focused button and its back action here; with neither, the focus starts on its first button and
    /// back presses its close button.
    /// </summary>
    public FocusScope Scope => GetComponent<FocusScope>() ?? GameObject.AddComponent<FocusScope>();

    protected override void Awake() => _ = Scope;

    public virtual void OpenMe() => GameObject.SetActive(true);
    public virtual void OpenMe(string desText) => OpenMe();
    public virtual void OpenMe(int index) => OpenMe();
    public virtual void OpenMe(bool riddle) => OpenMe();
    public virtual void EndEvent() => CloseMe();
    public virtual void CloseMe() => GameObject.SetActive(false);

    /// <summary>Stretches the panel over its host, slightly overfilling it so no seam shows.</summary>
    public void SetRect(bool setRect)
    {
        if (setRect)
        {
            Transform.LocalScale = scale;
            var r = rect ??= GetComponent<RectLayout>() ?? GameObject.AddComponent<RectLayout>();
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.Pivot = new Vector2(0.5f, 0.5f);
            r.SizeDelta = Vector2.Zero;
            r.AnchoredPosition = Vector2.Zero;
            Transform.LocalPosition = Vector2.Zero;
        }
        dataController = Datacontroller.instance;
        musicController = MusicController.instance;
    }

    protected SaveData? Save => Datacontroller.instance?.saveData;

    protected static void SetCount(Text? text, int value)
    {
        if (text != null) text.Value = value.ToString(Formatting.Culture);
    }

    protected void Click() => MusicController.instance?.SoundClickButton();
}
