/*
 * Tests Instantiate: which field values a copy takes over, which references are redirected to the
 * copied tree, and when the creation hooks run. Linker has one field for each kind of value that
 * matters, and Build fills a two-object template with references to its own tree, to an outside
 * object and to a plain asset. The tests copy that template or a tree of their own and compare
 * identities with Same and NotSame. The order of hooks is read from AmbientRecorder.Journal, a
 * shared static list that is set only while one test runs.
 */
using System.Numerics;

namespace Spellwright.Engine.Tests.Core;

/// <summary>
/// A plain serializable class that is no engine object. A copy gets its own instance, and the
/// reference held inside it is redirected too.
/// </summary>
[Serializable]
public sealed class Payload
{
    public int Number;
    public GameObject? Ref;
}

/// <summary>
/// Carrier of test data: single references, a list, an array, a nested payload and fields that must
/// not be copied. Awake also records how often it ran and which parent it saw.
/// </summary>
public sealed class Linker : Behaviour
{
    public GameObject? Inside;
    public Transform? InsideTransform;
    public Linker? Sibling;
    public GameObject? Outside;
    public List<GameObject> Many = [];
    public Component[] Array = [];
    public Payload Data = new();
    /// <summary>
    /// Typed as object and holding something that is no engine object, so the copy shares the same
    /// instance.
    /// </summary>
    public object? Asset;
    public int Count;
    /// <summary>
    /// Private, but copied because of SerializeField. The public Cache below is the opposite case:
    /// NonSerialized leaves it at 0 in the copy even though the source holds 99.
    /// </summary>
    [SerializeField] private string _secret = "";
    [NonSerialized] public int Cache;
    public string Secret { get => _secret; set => _secret = value; }
    public Action? Callback;
    /// <summary>
    /// Taken during Awake, so it proves that the parent was set before the hook ran and not just by
    /// the time Instantiate returned.
    /// </summary>
    public string ParentAtAwake = "";
    public int AwakeCount;

    protected override void Awake()
    {
        AwakeCount++;
        ParentAtAwake = Transform.Parent?.Name ?? "(none)";
    }
}

/// <summary>
/// The order value of 50 puts this Awake behind those of behaviours with a lower order, even ones
/// deeper in the tree. With no journal set it does nothing.
/// </summary>
[ExecutionOrder(50)]
public sealed class AmbientLate : Behaviour
{
    protected override void Awake() => AmbientRecorder.Journal?.Add($"{Name}:LateAwake");
}

public sealed class TemplateTests : EngineFixture
{
    /// <summary>
    /// Most values differ from the field defaults, so a field that was not copied shows up. The
    /// child has a Linker too, but only as a target for references; its own fields keep their
    /// defaults.
    /// </summary>
    private (GameObject Template, GameObject Child, Linker Linker, GameObject Outside, object Asset) Build()
    {
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("enemy");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);
        var child = new GameObject("hand", template.Transform);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var linker = template.AddComponent<Linker>();
        var childLinker = child.AddComponent<Linker>();
        var asset = new object();
        linker.Inside = child;
        linker.InsideTransform = child.Transform;
        linker.Sibling = childLinker;
        linker.Outside = outside;
        linker.Many = [child, outside, template];
        linker.Array = [childLinker, template.Transform];
        linker.Data = new Payload { Number = 7, Ref = child };
        linker.Asset = asset;
        linker.Count = 5;
        linker.Secret = "s";
        linker.Cache = 99;
        linker.Callback = () => { };
        return (template, child, linker, outside, asset);
    }

    [Fact]
    public void A_copy_remaps_references_inside_the_tree_and_keeps_the_rest()
    {
        var (template, child, src, outside, asset) = Build();
        // Given a component, Instantiate copies the whole object tree and returns the matching
        // component of the copy.
        Linker copy = EngineObject.Instantiate(src);
        GameObject root = copy.GameObject;
        GameObject copiedChild = root.Transform.GetChild(0).GameObject;

        Assert.NotSame(template, root);
        Assert.Same(copiedChild, copy.Inside);
        Assert.Same(copiedChild.Transform, copy.InsideTransform);
        Assert.Same(copiedChild.GetComponent<Linker>(), copy.Sibling);
        Assert.Same(outside, copy.Outside);
        // The remapping works element by element: child and template become their copies, while
        // outside lies beyond the tree and stays the same object. The list itself is a new one, so
        // changing it does not touch the template.
        Assert.Equal([copiedChild, outside, root], copy.Many);
        Assert.NotSame(src.Many, copy.Many);
        Assert.Equal<Component>([copiedChild.GetComponent<Linker>()!, root.Transform], copy.Array);
        Assert.NotSame(src.Data, copy.Data);
        Assert.Equal(7, copy.Data.Number);
        Assert.Same(copiedChild, copy.Data.Ref);
        Assert.Same(asset, copy.Asset);
        Assert.Equal(5, copy.Count);
        Assert.Equal("s", copy.Secret);
        Assert.Equal(0, copy.Cache);
        Assert.Null(copy.Callback);
        // The template itself is untouched.
        Assert.Same(child, src.Inside);
        Assert.True(template.IsTemplate);
        Assert.False(root.IsTemplate);
    }

    [Fact]
    public void A_copy_is_placed_and_created_inside_the_call_with_its_parent_set()
    {
        var (_, _, src, _, _) = Build();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        Linker atOwn = EngineObject.Instantiate(src);
        Assert.Equal(new Vector3(1, 2, 3), atOwn.Transform.Position);
        Assert.Equal(1, atOwn.AwakeCount);
        Assert.Equal("(none)", atOwn.ParentAtAwake);

        Linker under = EngineObject.Instantiate(src, parent.Transform);
        Assert.Equal("parent", under.ParentAtAwake);
        // The template's own (1, 2, 3) is kept as the local position, so under a parent at (10, 0,
        // 0) the world position is (11, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), under.Transform.Position);
        Assert.Same(under.Transform, parent.Transform.GetChild(parent.Transform.ChildCount - 1));

        // An explicit position replaces the root's only. The child keeps its local (0, 1, 0) and
        // so ends up at (0, 6, 0).
        Linker placed = EngineObject.Instantiate(src, new Vector3(0, 5, 0), Quaternion.Identity);
        Assert.Equal(new Vector3(0, 5, 0), placed.Transform.Position);
        Assert.Equal(new Vector3(0, 6, 0), placed.Transform.GetChild(0).Position);
        Assert.Same(Engine.Scenes.ActiveScene, placed.GameObject.Scene);
    }

    [Fact]
    public void An_inactive_template_root_gives_an_inactive_copy_and_disabled_components_stay_disabled()
    {
        var (template, child, src, _, _) = Build();
        template.SetActive(false);
        child.GetComponent<Linker>()!.Enabled = false;
        GameObject copy = EngineObject.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        // Awake is held back while the copy is inactive and runs once on the first activation. A
        // disabled component on an active object still gets its Awake, as the last check shows.
        Assert.Equal(0, copy.GetComponent<Linker>()!.AwakeCount);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Linker>()!.AwakeCount);
        Assert.False(copy.Transform.GetChild(0).GameObject.GetComponent<Linker>()!.Enabled);
        Assert.Equal(1, copy.Transform.GetChild(0).GameObject.GetComponent<Linker>()!.AwakeCount);
    }

    [Fact]
    public void A_live_object_can_be_copied_and_a_template_can_hold_another_template()
    {
        var inner = GameObject.CreateTemplate("bullet");
        inner.AddComponent<Counter>();
        var outer = GameObject.CreateTemplate("gun");
        var gunLinker = outer.AddComponent<Linker>();
        // The inner template is not part of the outer tree, so copies of the gun keep pointing at
        // the template itself and can use it to make bullets.
        gunLinker.Outside = inner;

        Linker gun = EngineObject.Instantiate(gunLinker);
        Assert.Same(inner, gun.Outside);
        GameObject bullet = EngineObject.Instantiate(gun.Outside!);
        Assert.True(bullet.ActiveInHierarchy);

        // Changed on the live object after it was created, so 42 can reach the second copy only
        // from the current state and not from the template, which still holds 0.
        gun.Count = 42;
        Linker second = EngineObject.Instantiate(gun, gun.Transform.Parent);
        Assert.Equal(42, second.Count);
    }

    [Fact]
    public void Copying_a_destroyed_object_fails_clearly()
    {
        var go = new GameObject("gone");
        EngineObject.DestroyImmediate(go);
        Assert.Throws<ObjectDestroyedException>(() => EngineObject.Instantiate(go));
    }

    [Fact]
    public void The_creation_hooks_of_a_copy_run_in_execution_order_then_in_tree_order()
    {
        var template = GameObject.CreateTemplate("a");
        template.AddComponent<AmbientRecorder>();
        template.AddComponent<AmbientLate>();
        var child = new GameObject("b", template.Transform);
        child.AddComponent<AmbientEarly>();
        child.AddComponent<AmbientRecorder>();
        // The journal must exist before the copy is made, since the hooks run inside Instantiate
        // and write nothing while it is null.
        AmbientRecorder.Journal = [];
        try
        {
            EngineObject.Instantiate(template);

            // Execution order comes first: the early hook of child b precedes those of root a, and
            // the late one of a comes last. Within one order the root goes before the child, and
            // OnEnable follows directly after the Awake of the same component.
            Assert.Equal(["b:EarlyAwake", "a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable", "a:LateAwake"], AmbientRecorder.Journal);
        }
        finally
        {
            // Reset even when the check fails, so that later tests do not write to a stale list.
            AmbientRecorder.Journal = null;
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(12)]
    [InlineData(40)]
    public void References_anywhere_in_a_tree_of_any_size_point_at_the_copies(int objects)
    {
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("root");
        var all = new List<GameObject> { template };
        // The parent of object i is (i - 1) / 2, which gives a binary tree: n1 and n2 sit under
        // the root, n3 and n4 under n1. The tree thus grows in width and depth with the object
        // count.
        for (int i = 1; i < objects; i++) all.Add(new GameObject($"n{i}", all[(i - 1) / 2].Transform));
        var linkers = all.ConvertAll(go => go.AddComponent<Linker>());
        // A second component on the last object, destroyed before the copy. It is neither copied
        // nor counted, yet a live array still refers to it.
        Linker gone = all[^1].AddComponent<Linker>();
        EngineObject.DestroyImmediate(gone);
        Linker last = linkers[^1];
        last.Inside = template;
        // Picks an object from the middle: n6 of 12 or n20 of 40. With two objects it is n1, the
        // last object itself.
        last.InsideTransform = all[objects / 2].Transform;
        last.Sibling = linkers[0];
        last.Outside = outside;
        last.Array = [gone, linkers[1]];
        // Together with last.Sibling this forms a loop between root and last object, so one of the
        // two references points at something later in the tree and one at something earlier.
        linkers[0].Sibling = last;

        GameObject root = EngineObject.Instantiate(template);

        Linker[] copies = root.GetComponentsInChildren<Linker>(includeInactive: true);
        Assert.Equal(objects, copies.Length);
        // Names are unique within the tree and are carried over to the copy, so they serve to
        // match a copy with its source.
        Linker copiedLast = copies.Single(c => c.Name == all[^1].Name);
        Assert.Same(root, copiedLast.Inside);
        Assert.Equal(all[objects / 2].Name, copiedLast.InsideTransform!.Name);
        Assert.NotSame(all[objects / 2].Transform, copiedLast.InsideTransform);
        Assert.Same(copies[0], copiedLast.Sibling);
        Assert.Same(copiedLast, copies[0].Sibling);
        Assert.Same(outside, copiedLast.Outside);
        // A destroyed component was not copied, so the reference keeps pointing at it.
        Assert.Same(gone, copiedLast.Array[0]);
        Assert.Same(copies.Single(c => c.Name == "n1"), copiedLast.Array[1]);
    }
}
