/*
 * Checks how an item leaves a damaged box and how the secret vault's picture changes its
 * transparency. The item tests call TakeDamage on the box, take the active coin from its pool, and
 * follow it frame by frame. It rises by script with its collider off, up to MoveHeight above
 * posYTemp, and then the collider comes on and physics brings it down. The vault test calls
 * ChangeColor directly.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Rubble;

namespace Game.Tests;

public class ItemTests
{
    /// <summary>
    /// Holds both the box and the vault, and leaves open air above the box so that the item can
    /// rise its full 3 units.
    /// </summary>
    const string BoxAbove = """



              ?

          P       W
        ##################
        ##################
        """;

    [Fact]
    public void A_released_item_rises_with_its_collider_off_then_falls_with_it_on()
    {
        using var h = PlayHarness.Start(BoxAbove);
        h.Play();
        var box = h.One<BoxController>();
        var rest = box.originalPosition;
        box.TakeDamage();
        var item = (ItemCollectionController)BoxFixtures.FirstActiveInPool(Pools.CoinItem)!;
        Assert.Equal("Coin", item.GameObject.Tag);
        Assert.Equal(GameLayers.Collectible, item.GameObject.Layer);
        Assert.Equal(rest.Y + 1, item.posYTemp, 3);
        Assert.Equal(3f, item.MoveHeight);
        Assert.False(item.myBox!.Enabled);
        Assert.Equal(0f, item.rid!.GravityScale);
        Assert.True(item.Transform.Position.Y > rest.Y + 1, "the first rising step runs at once");
        float lastY = item.Transform.Position.Y;
        // 3 units at 8 a second: 0.375 s, about 23 frames.
        int frames = h.StepUntil(() =>
        {
            // While the collider is off the item may only go up, so each frame's height becomes
            // the least allowed in the next.
            if (!item.myBox.Enabled) { Assert.True(item.Transform.Position.Y >= lastY); lastY = item.Transform.Position.Y; }
            return item.myBox.Enabled;
        }, 60);
        // 0.375 s at 60 frames a second is 22.5 frames. The range leaves room for rounding and for
        // the first step, already taken inside TakeDamage.
        Assert.InRange(frames, 21, 24);
        Assert.Equal(rest.X, item.Transform.Position.X, 3);
        // The rise starts 1 above the box and covers 3, hence 4.
        Assert.True(item.Transform.Position.Y >= rest.Y + 4);
        Assert.Equal(2f, item.rid.GravityScale);
        // Then it drops and comes to rest on the ground (top at y 2).
        h.Step(120);
        Assert.InRange(item.Transform.Position.Y, 2.2f, 2.4f);
    }

    // The box under a thick ledge: a full rise would end inside the rock.
    const string BoxUnderLedge = """
        ##########
        ##########
        ##########

              ?

          P       W
        ##################
        ##################
        """;

    [Fact]
    public void A_released_item_stops_below_a_ledge_and_comes_to_rest_asleep()
    {
        using var h = PlayHarness.Start(BoxUnderLedge);
        h.Play();
        var box = h.One<BoxController>();
        box.TakeDamage();
        var item = (ItemCollectionController)BoxFixtures.FirstActiveInPool(Pools.CoinItem)!;
        // Half the box's cell plus the one empty row put the ledge 1.5 above the box's centre. An
        // item starting 1 above that centre has 0.5 less its own radius to rise, instead of 3.
        float ledgeBottom = box.originalPosition.Y + 1.5f, radius = ((CircleCollider2D)item.myBox!).Radius;
        Assert.Equal(ledgeBottom - item.posYTemp - radius, item.MoveHeight, 3);
        float highest = 0;
        // The height is sampled on every frame, so a brief push into the rock would show even if
        // the item ended lower.
        h.StepUntil(() => { highest = MathF.Max(highest, item.Transform.Position.Y); return item.myBox.Enabled; }, 60);
        Assert.True(highest + radius <= ledgeBottom + 0.01f, $"rose to {highest}, into the ledge at {ledgeBottom}");
        // It drops back onto the box and the physics lets it sleep.
        h.Step(180);
        Assert.True(item.Transform.Position.Y < ledgeBottom, $"at {item.Transform.Position.Y}");
        Assert.True(item.rid!.IsSleeping, "the coin at rest is asleep");
    }

    [Fact]
    public void The_vault_picture_is_half_transparent_only_while_the_hero_is_inside()
    {
        using var h = PlayHarness.Start(BoxAbove);
        var vault = h.One<SecretVault>();
        // A false wall of the level's own ground, as big as the vault.
        var wall = Assert.IsType<TileLayerRenderer>(vault.ss);
        // A single distinct tile value means that the false wall has no empty cell to give the
        // vault away.
        Assert.Equal([1], wall.Tiles.Distinct());
        Assert.Equal(wall.Transform.Position, wall.Bounds.Center);
        var before = vault.ss!.Tint;
        vault.ChangeColor(true);
        // Only the alpha may change, to 128 of 255, so the wall keeps its colour.
        Assert.Equal(before with { A = 128 }, vault.ss.Tint);
        vault.ChangeColor(false);
        Assert.Equal(before with { A = 255 }, vault.ss.Tint);
        // Its zone is a trigger on the secret-vault layer under the picture.
        var zone = vault.GetComponentsInChildren<BoxCollider2D>().Single();
        Assert.Equal(GameLayers.Vault, zone.GameObject.Layer);
        Assert.True(zone.IsTrigger);
    }
}
