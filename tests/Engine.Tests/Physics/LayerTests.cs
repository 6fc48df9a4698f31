/*
 * Covers layer names, layer masks and the collision matrix, from plain values up to their effect
 * on simulated contacts. The first tests check name lookup and mask arithmetic without stepping
 * the world. The later ones set the matrix or an object's layer, step the world, and read the
 * outcome from positions and from the ContactLog on a body. Layer 0 is Default and layer 8 is
 * Bullet throughout.
 */
using System.Numerics;
using Spellwright.Engine.Physics;
using PhysicsApi = Spellwright.Engine.Physics.Physics;

namespace Spellwright.Engine.Tests.Physics;

public sealed class LayerTests : PhysicsFixture
{
    private int Bullet => LayerMask.NameToLayer("Bullet");

    [Fact]
    public void Layers_are_named_and_more_can_be_named()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(8, Bullet);
        // An unknown name gives -1 here, whereas GetMask below throws for one.
        Assert.Equal(-1, LayerMask.NameToLayer("Enemy"));
        Engine.Layers.SetLayerName(9, "Enemy");
        Assert.Equal(9, LayerMask.NameToLayer("Enemy"));
        Assert.Equal("Enemy", LayerMask.LayerToName(9));
        Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("Bullet", "Enemy").Value);

        // Rejected in turn: a name that another layer holds, a new name for layer 0, and an index
        // past 31.
        Assert.Throws<ArgumentException>(() => Engine.Layers.SetLayerName(10, "Bullet"));
        Assert.Throws<ArgumentException>(() => Engine.Layers.SetLayerName(0, "Floor"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Layers.SetLayerName(32, "Far"));
        Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Nothing"));
    }

    [Theory]
    [InlineData(0, 1 << 0)]
    [InlineData(9, 1 << 9)]
    [InlineData(31, int.MinValue)]
    public void A_mask_of_one_layer_holds_that_layer_only(int layer, int bits)
    {
        LayerMask mask = LayerMask.Of(layer);
        Assert.Equal(bits, mask.Value);
        Assert.Equal(LayerMask.FromBits(bits), mask);
        for (int other = 0; other < PhysicsLayers.Count; other++) Assert.Equal(other == layer, mask.Contains(other));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void A_mask_of_a_layer_outside_0_to_31_is_an_error(int layer)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Of(layer));
        // Contains must answer false rather than throw. C# uses only the low five bits of an int's
        // shift count, so a bare 1 << 32 is 1 and 1 << -1 is the sign bit; both would be found in
        // Everything.
        Assert.False(LayerMask.Everything.Contains(layer));
    }

    [Fact]
    public void Named_masks_and_their_combinations()
    {
        Assert.Equal(0, LayerMask.Nothing.Value);
        Assert.Equal(default, LayerMask.Nothing);
        Assert.Equal(-1, LayerMask.Everything.Value);
        Assert.Equal(~LayerMask.Of(PhysicsLayers.IgnoreRaycast), LayerMask.DefaultRaycastLayers);
        Assert.Equal(PhysicsApi.DefaultRaycastLayers, LayerMask.DefaultRaycastLayers);
        Assert.Equal(PhysicsApi.AllLayers, LayerMask.Everything);
        Assert.Equal(LayerMask.FromBits(0b1010), LayerMask.Of(1) | LayerMask.Of(3));
        // 1010 & 1100 leaves 1000, which is bit 3 alone.
        Assert.Equal(LayerMask.Of(3), LayerMask.FromBits(0b1010) & LayerMask.FromBits(0b1100));
        Assert.Equal(LayerMask.GetMask("Default", "Bullet"), LayerMask.Of(0) | LayerMask.Of(Bullet));
    }

    [Fact]
    public void The_collision_mask_of_a_layer_drops_the_layers_it_ignores()
    {
        PhysicsApi.IgnoreLayerCollision(Bullet, 0);
        // Ignoring works both ways: each of the two layers loses the other from its mask, while
        // layer 9 keeps a full one.
        Assert.Equal(~LayerMask.Of(0), Engine.Layers.GetCollisionMask(Bullet));
        Assert.Equal(~LayerMask.Of(Bullet), Engine.Layers.GetCollisionMask(0));
        Assert.Equal(LayerMask.Everything, Engine.Layers.GetCollisionMask(9));
    }

    [Theory]
    [InlineData(false, true)]   // the matrix lets Bullet and Default collide: the ball rests on the ground
    [InlineData(true, false)]   // Bullet ignores Default: the ball falls through
    public void The_collision_matrix_decides_whether_bullets_hit_the_default_layer(bool ignore, bool rests)
    {
        PhysicsApi.IgnoreLayerCollision(Bullet, 0, ignore);
        // Asked with the layers swapped, since the order of the pair must not matter.
        Assert.Equal(ignore, PhysicsApi.GetIgnoreLayerCollision(0, Bullet));
        Ground();
        Rigidbody ball = Ball("bullet", new Vector3(0f, 2f, 0f));
        ball.GameObject.Layer = Bullet;
        ContactLog log = ball.GameObject.AddComponent<ContactLog>();
        Steps(100);
        // A ball of radius 0.5 rests with its centre near 0.5, so 0.4 leaves room for slight
        // sinking and still tells resting from falling through.
        Assert.Equal(rests, ball.Transform.Position.Y > 0.4f);
        Assert.Equal(rests, log.Events.Count > 0);
    }

    [Fact]
    public void Ignoring_a_pair_of_layers_ends_contacts_that_exist()
    {
        Ground();
        // The ball starts just touching the ground, so a contact exists before the pair is
        // ignored.
        Rigidbody ball = Ball("ball", new Vector3(0f, 0.5f, 0f));
        ball.GameObject.Layer = Bullet;
        ContactLog log = ball.GameObject.AddComponent<ContactLog>();
        Steps(10);
        Assert.Equal("enter Ground", log.Events[0]);

        PhysicsApi.IgnoreLayerCollision(Bullet, 0);
        Steps(20);
        // The exit is reported although the shapes did not move apart first; ignoring the pair is
        // what ended the contact.
        Assert.Equal("exit Ground", log.Events[^1]);
        Assert.True(ball.Transform.Position.Y < 0f, "the ball sinks through the ground");
    }

    [Fact]
    public void A_layer_change_inside_a_contact_hook_holds_for_the_remaining_contacts_of_the_step()
    {
        // Two kinematic "bones" hit by one thrown bar in the same step; each bone reacts to Bullet hits only and,
        // like the enemy's hit reaction, moves the thrower's object to the default layer.
        int hits = 0;
        var enters = new List<string>();
        foreach (float x in new[] { -0.6f, 0.6f })
        {
            Rigidbody bone = Box(x < 0 ? "boneL" : "boneR", new Vector3(x, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
            bone.IsKinematic = true;
            ContactLog log = bone.GameObject.AddComponent<ContactLog>();
            log.OnEnter = (self, c) =>
            {
                // Recorded before the filter, so that a contact turned away below still counts as
                // begun.
                enters.Add($"{self.Name}@{Time.FrameCount}");
                // The layer is read live from the bar. The first bone's hook sets it to 0, so the
                // second bone's hook must return here, even though both contacts began while the
                // bar was on Bullet.
                if (c.GameObject.Layer != Bullet || c.Impulse.Length() <= 1f) return;
                hits++;
                c.GameObject.Layer = 0;
            };
        }
        // The bar reaches from x = -1.2 to 1.2 and falls level, so it meets both bones, at -0.6
        // and 0.6, at the same time.
        Rigidbody bar = Box("bar", new Vector3(0f, 1f, 0f), new Vector3(2.4f, 0.2f, 0.2f));
        bar.GameObject.Layer = Bullet;
        bar.UseGravity = false;
        bar.Velocity = new Vector3(0f, -10f, 0f);
        Steps(20);

        Assert.Equal(2, enters.Count);
        Assert.Equal(enters[0].Split('@')[1], enters[1].Split('@')[1]);   // both contacts began in the same step
        // Two hits would mean that the second hook still saw the old layer.
        Assert.Equal(1, hits);
        Assert.Equal(0, bar.GameObject.Layer);
    }
}
