/*
 * Checks that the wand's animator, trail and charge sparkle follow what the handler and the game
 * model announce. The constructor sets up a game controller with its model, then a handler, then
 * the wizard with a target, and runs one frame before any test begins. Tests then add moves,
 * perform an effect on the model or make an icon cast, and read the animator's parameters and
 * current state. Triggers are read straight after the call, before frames pass, while states are
 * read a few frames later.
 */
using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Animation;
using Spellwright.Engine.Rendering;
using Spellwright.Game.Content.Wizard;
using Spellwright.Game.Game;
using Spellwright.Game.Magic;
using Spellwright.Game.Tests.Enemies;

namespace Spellwright.Game.Tests.Magic;

/// <summary>The wand of the real wizard figure, driven by a real handler, caster and game model.</summary>
public sealed class WandTests : GameFixture
{
    private readonly GameModel _model;
    private readonly MagicHandler _handler;
    private readonly Player _wizard;
    private readonly Wand _wand;
    private readonly Animator _animator;
    private readonly Spell _spell;

    public WandTests()
    {
        var controllerObject = new GameObject("GameController");
        // The object stays inactive until its fields are filled, so the controller finds its
        // models when it is activated, just as the test kit does for the handler.
        controllerObject.SetActive(false);
        GameController controller = controllerObject.AddComponent<GameController>();
        controller.gameModel = DataAsset.CreateInstance<GameModel>("GameModel");
        controller.globals = DataAsset.CreateInstance<GlobalsModel>("Globals");
        controller.Enabled = false;
        controllerObject.SetActive(true);
        _model = controller.GameModel;

        _spell = CasterRig.Spell("Zap", false, ("Z", 20));
        _spell.moves = [.. MagicTestKit.Moves("12")];
        // The charge lasts 0.5 s, about 30 frames of a sixtieth of a second.
        _handler = MagicTestKit.NewHandler(CasterRig.Spell("Fail", false), 0.5f, _spell);
        _wizard = WizardFigure.Build(Vector3.Zero, Vector3.UnitZ, new Material(BuiltinShaders.Lit));
        _wizard.Target = EnemyRig.Spawn(EnemyRig.Template(), new Vector3(0f, 0f, 5f));
        _wand = _wizard.GetComponentInChildren<Wand>()!;
        _animator = _wand.animator!;
        // Gives the new objects a frame to start before a test presses anything.
        Frames(1);
    }

    private string WandState => _animator.GetCurrentAnimatorStateInfo(0).Name;

    [Fact]
    public void The_wizard_content_wires_the_wand_and_the_caster()
    {
        Assert.NotNull(_wizard.GetComponent<MagicCaster>());
        // The animator sits on the parent of the wand tip and the trail on the tip itself; moving
        // either in the figure breaks this wiring.
        Assert.Same(_wizard.wandTip!.Parent!.GetComponent<Animator>(), _wand.animator);
        Assert.Same(_wizard.wandTip.GetComponent<TrailRenderer>(), _wand.moveTrail);
        Assert.NotNull(_wand.changeFx);
        AnimatorController c = _animator.Controller!;
        // Animator parameters are found by string, so a renamed or retyped one would not be caught
        // by the compiler.
        Assert.Contains(c.Parameters, p => p.Name == "Cast" && p.Type == AnimatorControllerParameterType.Trigger);
        Assert.Contains(c.Parameters, p => p.Name == "Move" && p.Type == AnimatorControllerParameterType.Trigger);
        Assert.Contains(c.Parameters, p => p.Name == "MoveIndex" && p.Type == AnimatorControllerParameterType.Int);
    }

    [Theory]
    [InlineData(MagicMoveType.Move01, "Move0")]
    [InlineData(MagicMoveType.Move02, "Move1")]
    [InlineData(MagicMoveType.Move03, "Move2")]
    [InlineData(MagicMoveType.Move04, "Move3")]
    public void Every_move_sets_its_index_and_fires_Move_alone(MagicMoveType move, string gesture)
    {
        _animator.SetTrigger("Cast");                        // a stale trigger is reset by the move
        _handler.AddMove(move);
        // The index is the enum value, counted from 0: Move01 gives 0 and plays the state "Move0".
        Assert.Equal((int)move, _animator.GetInteger("MoveIndex"));
        // Read before any frame passes, because a trigger is used up once the animator takes the
        // transition.
        Assert.True(_animator.IsTriggerSet("Move"));
        Assert.False(_animator.IsTriggerSet("Cast"));
        Frames(6);
        Assert.Equal(gesture, WandState);
    }

    [Fact]
    public void Every_effect_that_starts_plays_the_cast_gesture()
    {
        // Goes straight to the model without the handler, so the cast gesture must hang on the
        // effect's start and not on a spell being announced.
        _model.PerformMagic(CasterRig.Spell("One", false, ("P", 1)).effectSequence[0]);
        Assert.True(_animator.IsTriggerSet("Cast"));
        Frames(6);
        Assert.Equal("Cast", WandState);
    }

    [Fact]
    public void The_trail_and_the_charge_sparkle_run_exactly_while_the_handler_charges()
    {
        ParticleSystem charge = _wand.changeFx!;
        TrailRenderer trail = _wand.moveTrail!;
        Assert.False(trail.Emitting);
        Assert.False(charge.IsPlaying);

        _handler.AddMove(MagicMoveType.Move01);
        Frames(1);
        Assert.True(trail.Emitting);
        Assert.True(charge.IsPlaying);
        // Emission takes time, so particles are counted only after some more frames.
        Frames(10);
        Assert.True(charge.ParticleCount > 0);

        FramesUntil(() => !_handler.IsCharging, 120, "the charge to run out");
        // One more frame lets the wand notice that charging has ended, as one was allowed at the
        // start.
        Frames(1);
        Assert.False(trail.Emitting);
        Assert.False(charge.IsPlaying);
    }

    [Fact]
    public void An_icon_cast_shows_a_random_move_gesture_at_once_and_the_cast_gesture_half_a_second_later()
    {
        var gestures = new HashSet<int>();
        // Were the three gestures equally likely, twelve rounds would all show the same one about
        // once in 177,000 runs.
        for (int round = 0; round < 12; round++)
        {
            var starts = new List<float>();
            _model.PerformMagicEvent += Record;
            // The icon delay counts real time, so both ends are measured on the unscaled clock.
            float pressed = Time.UnscaledTime;
            _handler.HandleSingleSpell(_spell);
            int index = _animator.GetInteger("MoveIndex");
            // Icon casts choose among the first three moves, so index 3 is out of range here.
            Assert.InRange(index, 0, 2);
            gestures.Add(index);
            Assert.True(_animator.IsTriggerSet("Move"));
            Frames(6);
            Assert.Equal("Move" + index, WandState);

            FramesUntil(() => starts.Count > 0, 60, "the icon cast's first effect");
            // The cast can only happen on a frame, so it may come up to one frame late: with a
            // delay of 0.5 s the window is about 0.499 to 0.518 s. The 0.001 absorbs rounding.
            Assert.InRange(starts[0] - pressed, MagicHandler.SingleSpellChargeTime - 0.001f, MagicHandler.SingleSpellChargeTime + 1f / 60f + 0.001f);
            Frames(3);
            Assert.Equal("Cast", WandState);
            // Each round has its own list and handler; left subscribed, old ones would go on
            // recording in later rounds.
            _model.PerformMagicEvent -= Record;
            // The chain has to end, and the gesture gets 30 more frames to pass, so that one
            // round's cast is not mistaken for the next one's.
            FramesUntil(() => !_wizard.GetComponent<MagicCaster>()!.InAction, 120, "the chain to end");
            Frames(30);

            void Record(MagicBase _) => starts.Add(Time.UnscaledTime);
        }
        Assert.True(gestures.Count > 1, "the gesture is picked at random");
    }
}
