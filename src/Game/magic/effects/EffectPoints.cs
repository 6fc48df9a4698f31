using System.Numerics;
using Spellwright.Engine;
using Spellwright.Game.Enemies;

namespace Spellwright.Game.Magic;

/// <summary>
/// The points the effects aim at and strike, read so that a missing part (an enemy without a look anchor, a wizard
/// without a wand tip, an enemy destroyed while a chain runs) falls back to the nearest thing that is there instead of
/// throwing: an effect always finishes, whatever became of its target.
/// </summary>
internal static class EffectPoints
{
    /// <summary>The state names the fireball asks for before it breaks the ice.</summary>
    public static readonly string[] FreezeState = [EnemyStateBase.Freeze];

    /// <summary>The state names the sheep asks for when it appears.</summary>
    public static readonly string[] LevitationState = [EnemyStateBase.Levitation];

    /// <summary>The wizard's current target, or none when there is no wizard or the target is gone.</summary>
    public static Enemy? Target(Player? player) => player.IsAlive() ? player.Target : null;

    /// <summary>Where projectiles start: the wand tip, else the wizard, else <paramref name="fallback"/>.</summary>
    public static Vector3 WandTip(Player? player, Transform fallback)
    {
        if (!player.IsAlive()) return fallback.Position;
        return player.wandTip.IsAlive() ? player.wandTip.Position : player.Transform.Position;
    }

    /// <summary>The enemy's visible body, or its root without one.</summary>
    public static Vector3 View(Enemy enemy) => enemy.view.IsAlive() ? enemy.view.Position : enemy.Transform.Position;

    /// <summary>Where hits land: the hit anchor, else the visible body.</summary>
    public static Vector3 Hit(Enemy enemy) => enemy.hitAnchor.IsAlive() ? enemy.hitAnchor.Position : View(enemy);

    /// <summary>The point the wizard aims at: the look anchor, else the visible body.</summary>
    public static Vector3 Look(Enemy enemy) => enemy.lookAnchor.IsAlive() ? enemy.lookAnchor.Position : View(enemy);

    /// <summary>The normalised direction from <paramref name="from"/> to <paramref name="to"/>; zero when they meet.</summary>
    public static Vector3 Direction(Vector3 from, Vector3 to)
    {
        Vector3 d = to - from;
        float length = d.Length();
        return length > 1e-6f ? d / length : Vector3.Zero;
    }
}
