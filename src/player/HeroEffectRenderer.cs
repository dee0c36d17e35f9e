/*
 * Turns an effect's kind and clock into simple shapes around the object's position, holding no
 * animation state of its own. Draw reads Progress and elapsed from the HeroEffect, which does the
 * counting and hiding, and picks the art by kind. One-shot looks are shaped by Progress, so they
 * stretch with the duration; the health and rage looks use elapsed alone and cycle at their own
 * pace. Ease, Plus, Star and Ring are stateless helpers that take colours already passed through
 * Shade.
 */
using System.Numerics;
using Engine;

namespace Rubble.Player;

/// <summary>Draws a <see cref="HeroEffect"/> from its progress: puffs, sparkles, rings and flames.</summary>
public sealed class HeroEffectRenderer : Renderer
{
    public HeroEffect? effect;
    public float size = 1f;

    static readonly Color32 Dust = new(226, 208, 178);
    static readonly Color32 Gold = new(255, 214, 64);
    static readonly Color32 Spark = new(255, 250, 210);
    static readonly Color32 Steel = new(170, 220, 255);
    static readonly Color32 Heal = new(120, 255, 140);
    static readonly Color32 Fire = new(255, 110, 30);
    static readonly Color32 Ember = new(255, 220, 90);

    /// <summary>
    /// Keeps an effect assigned during set-up and searches the same object only when there is none.
    /// </summary>
    protected override void Awake() => effect ??= GetComponent<HeroEffect>();

    /// <summary>
    /// A square of 2.2 times size, whatever the kind or progress.
    /// </summary>
    public override (Vector2 Center, Vector2 Size) Bounds => (Transform.Position, new Vector2(2.2f * size));

    public override void Draw(IDrawContext draw)
    {
        if (effect == null) return;
        var c = Transform.Position;
        // t runs from 0 to 1 over the duration, while time is the raw elapsed count and keeps
        // growing in a looping effect.
        float t = effect.Progress, s = size, time = effect.elapsed;
        switch (effect.kind)
        {
            case HeroEffectKind.LandDust:
                for (int i = 0; i < 6; i++)
                {
                    // Integer division pairs the puffs: i = 0 to 5 gives k = 1, 1, 2, 2, 3, 3, one
                    // on each side. The outermost pair ends 0.1 + 0.66 = 0.76 from the centre.
                    float side = i % 2 == 0 ? -1 : 1, k = 1 + i / 2;
                    var p = c + new Vector2(side * (0.1f + 0.22f * k * Ease(t)), 0.06f + 0.12f * t * (k * 0.4f));
                    draw.FillCircle(p, s * (0.09f + 0.03f * k) * (1 - 0.7f * t), Shade(Dust.WithAlpha(0.85f * (1 - t))));
                }
                break;
            case HeroEffectKind.RunDust:
                for (int i = 0; i < 3; i++)
                {
                    // Each puff starts a little after the one before. The third begins at t = 0.3
                    // / 1.3, about 0.23, and the factor 1.3 lets it reach exactly 1 at t = 1.
                    float lt = Math.Clamp(t * 1.3f - i * 0.15f, 0, 1);
                    // A puff that has not started would otherwise show at its strongest, since
                    // alpha falls from 0.75 as lt grows.
                    if (lt <= 0) continue;
                    var p = c + new Vector2(effect.direction * (0.05f + 0.35f * lt + i * 0.08f), 0.05f + 0.2f * lt);
                    draw.FillCircle(p, s * (0.07f + 0.05f * lt), Shade(Dust.WithAlpha(0.75f * (1 - lt))));
                }
                break;
            case HeroEffectKind.HealthGlow:
            {
                // Shifts the sine into 0 to 1, so the glow's alpha swings between 0.16 and 0.26.
                float pulse = 0.5f + 0.5f * MathF.Sin(time * 9f);
                draw.FillEllipse(c, new Vector2(0.5f, 0.7f) * s * (1 + 0.06f * pulse), Shade(Heal.WithAlpha(0.16f + 0.1f * pulse)));
                for (int i = 0; i < 4; i++)
                {
                    // The four crosses sit a quarter cycle apart. Each has faded to nothing as lt
                    // nears 1, which hides its jump back to the bottom.
                    float lt = (time * 0.9f + i * 0.25f) % 1f;
                    var p = c + new Vector2((i - 1.5f) * 0.22f * s, (-0.3f + 0.9f * lt) * s);
                    Plus(draw, p, 0.07f * s * (1 - 0.4f * lt), Shade(Heal.WithAlpha(1 - lt)));
                }
                break;
            }
            case HeroEffectKind.RageBurst:
                for (int r = 0; r < 3; r++)
                {
                    // Three rings a third of a cycle apart grow from 0.3 to 1.4 times size, fading
                    // out before they wrap.
                    float lt = (time * 1.6f + r / 3f) % 1f;
                    Ring(draw, c, (0.3f + 1.1f * lt) * s, 0.07f * s, Shade(Fire.WithAlpha(0.8f * (1 - lt))));
                }
                for (int i = 0; i < 10; i++)
                {
                    float a = i * MathF.Tau / 10 + time * 2f;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // Adding i to the phase makes the rays flicker out of step, each between 0.3
                    // and 0.8 times size.
                    float len = (0.55f + 0.25f * MathF.Sin(time * 12 + i)) * s;
                    draw.Line(c + dir * 0.35f * s, c + dir * (0.35f * s + len), 0.05f * s, Shade(Ember.WithAlpha(0.7f)));
                }
                draw.FillCircle(c, 0.35f * s, Shade(Spark.WithAlpha(0.35f)));
                break;
            case HeroEffectKind.RageAura:
                for (int i = 0; i < 7; i++)
                {
                    // Seven flames spread evenly over the cycle, so some are low and large while
                    // others are high and nearly gone; radius and alpha both reach zero at the
                    // wrap.
                    float lt = (time * 1.8f + i / 7f) % 1f;
                    float x = (i - 3) * 0.14f * s + 0.04f * MathF.Sin(time * 7 + i * 2);
                    var p = c + new Vector2(x, (-0.55f + 1.4f * lt) * s);
                    float r = 0.12f * s * (1 - lt);
                    draw.FillTriangle(p + new Vector2(-r, 0), p + new Vector2(r, 0), p + new Vector2(0, 2.6f * r), Shade(Fire.WithAlpha(0.55f * (1 - lt))));
                    draw.FillCircle(p, r, Shade(Ember.WithAlpha(0.5f * (1 - lt))));
                }
                break;
            case HeroEffectKind.PickAxeHit:
                for (int i = 0; i < 6; i++)
                {
                    float a = i * MathF.Tau / 6 + 0.3f;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // The unscaled 0.1 keeps the ray outside its start at t = 0: with size 0.8 it
                    // runs from 0.064 to 0.1, and by t = 1 from 0.192 to 0.38 with no width left.
                    draw.Line(c + dir * 0.08f * s * (1 + 2 * t), c + dir * 0.35f * s * Ease(t) + dir * 0.1f, 0.05f * s * (1 - t), Shade(Spark.WithAlpha(1 - t)));
                }
                draw.FillCircle(c, 0.12f * s * (1 - t), Shade(Ember.WithAlpha(1 - t)));
                break;
            case HeroEffectKind.StompSpark:
                // A white flash and rays thrown out and down from the feet.
                draw.FillCircle(c, s * 0.28f * (1 - t), Shade(Spark.WithAlpha(0.9f * (1 - t))));
                for (int i = 0; i < 8; i++)
                {
                    float a = MathF.PI * (0.08f + 0.84f * i / 7f);
                    // Not a unit vector, so rays differ in reach: i = 0 gives about (0.97, 0.16),
                    // long and slightly raised, while i = 3 gives about (0.19, -0.09), short and
                    // pointing down.
                    var dir = new Vector2(MathF.Cos(a), -0.35f * MathF.Sin(a) + 0.25f);
                    var from = c + dir * (0.15f + 0.5f * Ease(t)) * s;
                    draw.Line(from, from + dir * 0.22f * s * (1 - t), 0.05f * s, Shade((i % 2 == 0 ? Gold : Spark).WithAlpha(1 - t)));
                }
                break;
            case HeroEffectKind.CoinPickup:
            case HeroEffectKind.PickAxePickup:
            {
                // Both pick-ups share one drawing and differ only in the ring's colour.
                var col = effect.kind == HeroEffectKind.CoinPickup ? Gold : Steel;
                Ring(draw, c, (0.15f + 0.45f * Ease(t)) * s, 0.05f * s, Shade(col.WithAlpha(0.9f * (1 - t))));
                for (int i = 0; i < 5; i++)
                {
                    float a = i * MathF.Tau / 5 + t * 2;
                    // The stars turn 2 radians over the effect while their circle widens from 0.2
                    // to 0.55 times size and drifts up by 0.4.
                    var p = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (0.2f + 0.35f * t) * s + new Vector2(0, 0.4f * t);
                    Star(draw, p, 0.08f * s * (1 - 0.5f * t), Shade(Spark.WithAlpha(1 - t)));
                }
                break;
            }
        }
    }

    /// <summary>
    /// Fast at first, slowing to a stop: 0.5 gives 0.75, and 0 and 1 map to themselves.
    /// </summary>
    static float Ease(float t) => 1 - (1 - t) * (1 - t);

    static void Plus(IDrawContext draw, Vector2 p, float r, Color32 c)
    {
        draw.FillRect(p, new Vector2(2 * r, 0.7f * r), 0, c);
        draw.FillRect(p, new Vector2(0.7f * r, 2 * r), 0, c);
    }

    /// <summary>
    /// Four thin triangles, two per axis, share long edges through p and form a four-pointed star
    /// with tips at distance r.
    /// </summary>
    static void Star(IDrawContext draw, Vector2 p, float r, Color32 c)
    {
        draw.FillTriangle(p + new Vector2(-r, 0), p + new Vector2(r, 0), p + new Vector2(0, 0.3f * r), c);
        draw.FillTriangle(p + new Vector2(-r, 0), p + new Vector2(r, 0), p + new Vector2(0, -0.3f * r), c);
        draw.FillTriangle(p + new Vector2(0, -r), p + new Vector2(0, r), p + new Vector2(0.3f * r, 0), c);
        draw.FillTriangle(p + new Vector2(0, -r), p + new Vector2(0, r), p + new Vector2(-0.3f * r, 0), c);
    }

    static void Ring(IDrawContext draw, Vector2 c, float radius, float width, Color32 col)
    {
        // At 36 chords of 10 degrees, the outline strays from a true circle by under half a
        // percent of the radius.
        const int n = 36;
        var prev = c + new Vector2(radius, 0);
        // Runs through n inclusive so that the last chord returns to the starting point and closes
        // the ring.
        for (int i = 1; i <= n; i++)
        {
            float a = i * MathF.Tau / n;
            var p = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            draw.Line(prev, p, width, col);
            prev = p;
        }
    }
}
