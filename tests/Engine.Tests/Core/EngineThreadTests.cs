/*
 * Checks that the static facades refuse calls from a thread other than the engine's, with a
 * message that points to coroutines. Each Facades entry is one such call, and RunOnOtherThread
 * carries it to a new thread and hands back what it threw. The last test checks that a refused
 * call leaves the engine's own thread working.
 */
namespace Spellwright.Engine.Tests.Core;

public sealed class EngineThreadTests : EngineFixture
{
    public static TheoryData<Action> Facades => new()
    {
        () => _ = Time.DeltaTime,
        () => _ = Input.GetKey(KeyCode.Space),
        () => _ = Random.Range(0, 10),
        () => _ = GameObject.Find("player"),
        () => _ = new GameObject("made off the thread"),
        () => _ = EngineObject.FindObjectOfType<Transform>(),
        () => SceneManager.LoadSceneAsync(0),
    };

    private static Exception? RunOnOtherThread(Action use)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            // Caught here because an unhandled exception on a plain thread would end the test
            // process. Join makes the write visible before it is returned.
            try { use(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        return failure;
    }

    [Theory]
    [MemberData(nameof(Facades))]
    public void Facade_used_on_another_thread_fails_and_says_to_use_routines(Action use)
    {
        _ = new GameObject("player");

        var error = Assert.IsType<InvalidOperationException>(RunOnOtherThread(use));
        Assert.Contains("engine's thread", error.Message);
        Assert.Contains("StartCoroutine", error.Message);
        Assert.Contains("async/await", error.Message);
    }

    [Fact]
    public void Engine_thread_keeps_its_engine_while_another_thread_fails()
    {
        Assert.IsType<InvalidOperationException>(RunOnOtherThread(() => _ = Time.FrameCount));

        Frames(3);
        Assert.Equal(3, Time.FrameCount);
        Assert.Same(Engine, GameEngine.Current);
    }
}
