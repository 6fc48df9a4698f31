namespace Spellwright.Engine.Tests.Core;

/// <summary>Destroy and activation hooks that destroy or activate more objects while the engine is still going through the first.</summary>
public sealed class ReentrantDestroyTests : EngineFixture
{
    private sealed class Chain : Behaviour
    {
        public List<string>? Journal;
        public GameObject? DestroyOnDisable;
        public GameObject? DestroyOnDestroy;
        public GameObject? DeactivateOnDisable;
        public GameObject? ActivateOnDestroy;

        protected override void OnEnable() => Journal?.Add($"{Name}:OnEnable");

        protected override void OnDisable()
        {
            Journal?.Add($"{Name}:OnDisable");
            if (DestroyOnDisable is { } d) EngineObject.DestroyImmediate(d);
            if (DeactivateOnDisable is { } g) g.SetActive(false);
        }

        protected override void OnDestroy()
        {
            Journal?.Add($"{Name}:OnDestroy");
            if (DestroyOnDestroy is { } d) EngineObject.DestroyImmediate(d);
            if (ActivateOnDestroy is { } a) a.SetActive(true);
        }
    }

    private GameObject Tree(string name, List<string> journal, int children)
    {
        var root = new GameObject(name);
        root.AddComponent<Chain>().Journal = journal;
        for (int i = 0; i < children; i++)
            new GameObject($"{name}{i}", root.Transform).AddComponent<Chain>().Journal = journal;
        return root;
    }

    private static string[] HooksOf(List<string> journal, string prefix) =>
        [.. journal.Where(j => j.StartsWith(prefix, StringComparison.Ordinal))];

    [Fact]
    public void Nested_destroys_and_activations_from_hooks_each_finish_their_own_objects()
    {
        var journal = new List<string>();
        GameObject a = Tree("a", journal, 3);
        GameObject b = Tree("b", journal, 2);
        GameObject c = Tree("c", journal, 2);
        GameObject d = Tree("d", journal, 2);
        d.SetActive(false);
        Chain ac = a.GetComponent<Chain>()!;
        ac.DestroyOnDisable = b;     // destroyed while a's subtree is being disabled
        ac.DeactivateOnDisable = c;  // deactivated at the same time
        a.Transform.GetChild(1).GetComponent<Chain>()!.DestroyOnDestroy = c;
        a.Transform.GetChild(2).GetComponent<Chain>()!.ActivateOnDestroy = d;
        GameObject[] doomed = [.. new[] { a, b, c }.SelectMany(g => g.GetComponentsInChildren<Transform>(includeInactive: true)).Select(t => t.GameObject)];
        journal.Clear();

        EngineObject.DestroyImmediate(a);

        Assert.Equal(10, doomed.Length);
        Assert.All(doomed, go => Assert.True(go.IsDestroyed, go.Name));
        // Every object of a and b went through disable then destroy exactly once.
        foreach (string n in new[] { "a", "a0", "a1", "a2", "b", "b0", "b1" })
            Assert.Equal([$"{n}:OnDisable", $"{n}:OnDestroy"], HooksOf(journal, n + ":"));
        // c was deactivated first (its disable hooks ran then), then destroyed: no second disable.
        foreach (string n in new[] { "c", "c0", "c1" })
            Assert.Equal([$"{n}:OnDisable", $"{n}:OnDestroy"], HooksOf(journal, n + ":"));
        // d was activated by a destroy hook and lives on, with every component enabled and updated from now on.
        foreach (string n in new[] { "d", "d0", "d1" })
            Assert.Equal([$"{n}:OnEnable"], HooksOf(journal, n + ":"));
        Assert.True(d.ActiveInHierarchy);
        Assert.Equal(3, d.GetComponentsInChildren<Chain>().Count(x => x.IsActiveAndEnabled));
        Assert.True(Engine.Log.ErrorCount == 0, string.Join('\n', Engine.Log.Recent.Select(l => l.Text)));
    }
}
