using System.Collections;
using System.Numerics;
using Spellwright.Engine;

namespace Spellwright.Benchmarks.Core;

/// <summary>A behaviour with a small, equal amount of work per frame for dispatch measurements.</summary>
public sealed class Spin : Behaviour
{
    public float Angle;
    public void Step() => Angle += 0.5f;
    protected override void Update() => Step();
}

/// <summary>A component without hooks: it must cost nothing per frame.</summary>
public sealed class Inert : Behaviour
{
    public int Data;
}

/// <summary>Moves its transform every frame.</summary>
public sealed class Mover : Behaviour
{
    private float _t;
    protected override void Update()
    {
        _t += 0.016f;
        Transform.LocalPosition = new Vector3(MathF.Sin(_t), 0, MathF.Cos(_t));
    }
}

/// <summary>Runs a routine that waits a frame or a cached number of seconds, forever.</summary>
public sealed class Looper : Behaviour
{
    private static readonly WaitForSeconds s_wait = new(0.05f);
    public int Ticks;
    protected override void Start() => StartCoroutine(Loop());

    private IEnumerator Loop()
    {
        while (true)
        {
            Ticks++;
            yield return (Ticks & 1) == 0 ? null : s_wait;
        }
    }
}

/// <summary>Refers to other parts of its tree, as game components do (a target, a sibling); copies remap both.</summary>
public sealed class Linked : Behaviour
{
    public Transform? Target;
    public Inert? Peer;
}

/// <summary>Builders of the worlds the core benchmarks measure.</summary>
public static class CoreWorld
{
    /// <summary>Objects with one updating behaviour each.</summary>
    public static List<Spin> Spinners(int count)
    {
        var list = new List<Spin>(count);
        for (int i = 0; i < count; i++) list.Add(new GameObject($"s{i}").AddComponent<Spin>());
        return list;
    }

    /// <summary>A template of <paramref name="objects"/> objects in a tree with three components each.</summary>
    public static GameObject Template(int objects)
    {
        GameObject root = GameObject.CreateTemplate("template");
        var all = new List<GameObject> { root };
        for (int i = 1; i < objects; i++)
        {
            var parent = all[(i - 1) / 3];
            all.Add(new GameObject($"n{i}", parent.Transform));
        }
        foreach (GameObject go in all)
        {
            go.AddComponent<Spin>();
            var inert = go.AddComponent<Inert>();
            inert.Data = 3;
            go.AddComponent<Looper>().Enabled = false;
        }
        return root;
    }

    /// <summary>The template of <see cref="Template"/> with a <see cref="Linked"/> on each object, pointing at the
    /// object's parent and at its own <see cref="Inert"/>.</summary>
    public static GameObject TemplateWithReferences(int objects)
    {
        GameObject root = Template(objects);
        AddLinks(root.Transform);
        return root;
    }

    private static void AddLinks(Transform t)
    {
        var linked = t.GameObject.AddComponent<Linked>();
        linked.Target = t.Parent ?? t;
        linked.Peer = t.GameObject.GetComponent<Inert>();
        for (int i = 0; i < t.ChildCount; i++) AddLinks(t.GetChild(i));
    }
}
