/*
 * Checks that Neutralize marks an enemy and sends OnNeutralized to the components on the same
 * object, and that the mark is not carried over to a copy. A small receiver counts the messages.
 */
using Spellwright.Engine;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Tests.Magic;

public sealed class EnemyTests : GameFixture
{
    private sealed class NeutralizedReceiver : Behaviour
    {
        public int Calls;
        /// <summary>
        /// Reached by its name through the engine's message, so renaming it would leave Calls at
        /// zero.
        /// </summary>
        private void OnNeutralized() => Calls++;
    }

    [Fact]
    public void Neutralizing_marks_the_enemy_and_tells_the_components_of_its_object_each_time()
    {
        var root = new GameObject("Enemy");
        var enemy = root.AddComponent<Enemy>();
        var first = root.AddComponent<NeutralizedReceiver>();
        var second = root.AddComponent<NeutralizedReceiver>();
        var child = new GameObject("Body", root.Transform).AddComponent<NeutralizedReceiver>();
        Assert.False(enemy.IsNeutralized);

        enemy.Neutralize();
        Assert.True(enemy.IsNeutralized);
        // Both receivers beside the enemy are told once; the one on the child object is not.
        Assert.Equal((1, 1, 0), (first.Calls, second.Calls, child.Calls));

        enemy.Neutralize();                     // not guarded: the message goes out again
        Assert.True(enemy.IsNeutralized);
        Assert.Equal((2, 2), (first.Calls, second.Calls));
    }

    [Fact]
    public void A_copy_of_a_neutralized_enemy_starts_unneutralized()
    {
        var root = new GameObject("Enemy");
        root.AddComponent<NeutralizedReceiver>();
        var enemy = root.AddComponent<Enemy>();
        enemy.Neutralize();
        Enemy copy = EngineObject.Instantiate(enemy);
        // Instantiate copies the components but must leave the mark behind, so an enemy copied
        // from a neutralized one can still be fought.
        Assert.False(copy.IsNeutralized);
    }
}
