/*
 * Calls Shatter on a freezing enemy before its statue exists, once it stands and after it has
 * broken, then on an enemy without ice. Only the middle call may change anything.
 */
using Spellwright.Engine;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Tests.Enemies;

public sealed class EnemyShatterTests : GameFixture
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shatter_breaks_the_statue_at_once_whether_or_not_contacts_may_break_it(bool shatterOnCollision)
    {
        var f = FrozenFigure.Build();
        f.Freeze.shatter = new GameObject("Shatter").AddComponent<ParticleSystem>();
        // The same assertions hold for both values, so a direct call does not depend on this
        // setting.
        f.Freeze.shatterOnCollision = shatterOnCollision;
        Frames();
        f.Enemy.SetState("freeze");

        f.Enemy.Shatter();                     // no statue yet: nothing happens
        Assert.True(f.View.GameObject.ActiveSelf);

        // The statue is not ready right after SetState; it has to be baked over some frames first.
        FramesUntil(() => f.Freeze.IsBaked, 200, "the statue");
        GameObject statue = f.Freeze.Statue!;
        Assert.True(statue.ActiveSelf);
        f.Enemy.Shatter();

        Assert.False(statue.ActiveSelf);       // in the same call, without the delay of a hard contact
        Assert.True(statue.GetComponent<IceShatter>()!.IsShattered);
        f.Enemy.Shatter();                     // the broken statue is inactive: found no more, nothing happens
    }

    [Fact]
    public void Shatter_on_an_enemy_without_ice_does_nothing()
    {
        Enemy enemy = EnemyRig.Spawn(EnemyRig.Template(), System.Numerics.Vector3.Zero);
        Frames(1);
        enemy.Shatter();
        Assert.True(enemy.view!.GameObject.ActiveSelf);
        // The call must not disturb the current state either.
        Assert.Equal("idle", enemy.StateName());
    }
}
