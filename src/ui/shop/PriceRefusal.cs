using Engine;

namespace Rubble.UI.Shop;

/// <summary>
/// What an offer shows when the player cannot pay for it: its price shakes and flashes, and a short line says
/// what is missing. Real time, because the shop also opens over the paused play.
/// </summary>
public sealed class PriceRefusal : Component
{
    public const float ShowSeconds = 1.6f;
    public static readonly Color32 Flash = new(255, 90, 80);

    /// <summary>The line that names what is missing; hidden until a refusal.</summary>
    public Text? note;
    float left;

    public bool Showing => left > 0;

    /// <summary>Shakes <paramref name="pay"/> (its price flashing) and shows the string <paramref name="key"/> for a moment.</summary>
    public void Show(Button? pay, string key)
    {
        pay?.GameObject.GetComponent<ShakePlayer>()?.Play("shake");
        if (note == null) return;
        LocalizedText.Set(note, key);
        note.GameObject.SetActive(true);
        left = ShowSeconds;
    }

    protected override void Update()
    {
        if (left <= 0) return;
        left -= Time.UnscaledDeltaTime;
        if (left <= 0) note?.GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        left = 0;
        note?.GameObject.SetActive(false);
    }
}
