/*
 * Checks what remains usable once an object, transform or component has been destroyed: operations
 * throw ObjectDestroyedException, while a few plain reads and reference comparisons keep working.
 * The theories take their cases from tables that pair a label with a delegate, so each operation
 * runs against a freshly built and destroyed target. DestroyImmediate takes effect at once and
 * serves most tests; Destroy waits for the end of the frame and has a test of its own. A new
 * public operation on these types needs a row in the matching table to be covered.
 */
using System.Collections;
using System.Numerics;
using Spellwright.Engine.Audio;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;

namespace Spellwright.Engine.Tests.Core;

public sealed class DestroyedObjectTests : EngineFixture
{
    /// <summary>
    /// Gives the tables something to aim at: Ping is the method that SendMessage and Invoke look up
    /// by name, and Idle is a coroutine to start.
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public void Ping() { }
        public static IEnumerator Idle() { yield return null; }
    }

    /// <summary>
    /// Each delegate receives an object that is already destroyed. Property reads are assigned to a
    /// discard because C# does not accept a bare read as a statement.
    /// </summary>
    public static TheoryData<string, Action<GameObject>> ObjectOperations => new()
    {
        { "Name set", go => go.Name = "renamed" },
        { "Layer set", go => go.Layer = 3 },
        { "Tag set", go => go.Tag = "Enemy" },
        { "SetActive", go => go.SetActive(false) },
        { "AddComponent", go => go.AddComponent<Probe>() },
        { "Transform", go => _ = go.Transform },
        { "Engine", go => _ = go.Engine },
        { "Scene", go => _ = go.Scene },
        { "GetComponent", go => go.GetComponent<Probe>() },
        { "GetComponent(Type)", go => go.GetComponent(typeof(Probe)) },
        { "GetComponents", go => go.GetComponents<Probe>() },
        { "GetComponentInChildren", go => go.GetComponentInChildren<Probe>(true) },
        { "GetComponentsInParent", go => go.GetComponentsInParent<Probe>(true) },
        { "SendMessage", go => go.SendMessage("Ping") },
        { "CompareTag", go => go.CompareTag("Untagged") },
        { "DontDestroyOnLoad", go => EngineObject.DontDestroyOnLoad(go) },
        { "Instantiate", go => EngineObject.Instantiate(go) },
    };

    [Theory]
    [MemberData(nameof(ObjectOperations))]
    public void A_destroyed_object_refuses_every_operation(string operation, Action<GameObject> use)
    {
        var go = new GameObject("gone");
        go.AddComponent<Probe>();
        EngineObject.DestroyImmediate(go);

        var e = Assert.Throws<ObjectDestroyedException>(() => use(go));
        // The message names the object, so the name must stay readable after destruction.
        Assert.Contains("'gone'", e.Message);
        _ = operation;   // the label only names the case in test output
    }

    /// <summary>
    /// Reading LocalPosition is not in the table because it stays allowed; the test itself reads it
    /// after the refusal.
    /// </summary>
    public static TheoryData<string, Action<Transform>> TransformOperations => new()
    {
        { "Position set", t => t.Position = Vector3.One },
        { "Position get", t => _ = t.Position },
        { "LocalPosition set", t => t.LocalPosition = Vector3.One },
        { "LocalRotation set", t => t.LocalRotation = Quaternion.Identity },
        { "LocalScale set", t => t.LocalScale = Vector3.One },
        { "Rotation set", t => t.Rotation = Quaternion.Identity },
        { "Rotation get", t => _ = t.Rotation },
        { "EulerAngles set", t => t.EulerAngles = Vector3.UnitY },
        { "Forward get", t => _ = t.Forward },
        { "LocalToWorldMatrix", t => _ = t.LocalToWorldMatrix },
        { "Translate", t => t.Translate(Vector3.UnitX) },
        { "Rotate", t => t.Rotate(Vector3.UnitY, 10f) },
        { "LookAt", t => t.LookAt(Vector3.UnitZ) },
        { "SetPositionAndRotation", t => t.SetPositionAndRotation(Vector3.One, Quaternion.Identity) },
        { "SetLocalPositionAndRotation", t => t.SetLocalPositionAndRotation(Vector3.One, Quaternion.Identity) },
        { "SetParent", t => t.SetParent(null) },
        { "SetSiblingIndex", t => t.SetSiblingIndex(0) },
        { "GameObject", t => _ = t.GameObject },
    };

    [Theory]
    [MemberData(nameof(TransformOperations))]
    public void A_destroyed_transform_refuses_reads_of_world_values_and_every_change(string operation, Action<Transform> use)
    {
        var parent = new GameObject("parent");
        // The parent makes the world position differ in origin from the local one and gives
        // SetParent(null) a real link to cut.
        var go = new GameObject("gone", parent.Transform);
        go.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        // Fetched before the destruction, because go.Transform throws afterwards and the operation
        // under test would not be reached.
        Transform t = go.Transform;
        _ = t.Position;   // a clean cache must not let a read through after destruction
        EngineObject.DestroyImmediate(go);

        Assert.Throws<ObjectDestroyedException>(() => use(t));
        Assert.Equal(new Vector3(1f, 2f, 3f), t.LocalPosition);   // a refused change leaves the value as it was
        _ = operation;   // the label only names the case in test output
    }

    /// <summary>
    /// The casts to Behaviour hold because the test passes a Probe. GetComponent asks for the
    /// Transform, which the living holder still has, so the refusal must come from the destroyed
    /// component and not from a failed search.
    /// </summary>
    public static TheoryData<string, Action<Component>> ComponentOperations => new()
    {
        { "GameObject", c => _ = c.GameObject },
        { "Transform", c => _ = c.Transform },
        { "Engine", c => _ = c.Engine },
        { "Name set", c => c.Name = "renamed" },
        { "GetComponent", c => c.GetComponent<Transform>() },
        { "SendMessage", c => c.SendMessage("Ping") },
        { "CompareTag", c => c.CompareTag("Untagged") },
        { "Enabled set", c => ((Behaviour)c).Enabled = false },
        { "StartCoroutine", c => ((Behaviour)c).StartCoroutine(Probe.Idle()) },
        { "Invoke", c => ((Behaviour)c).Invoke("Ping", 1f) },
        { "CancelInvoke", c => ((Behaviour)c).CancelInvoke() },
        { "StopAllCoroutines", c => ((Behaviour)c).StopAllCoroutines() },
        { "Instantiate", c => EngineObject.Instantiate(c) },
    };

    [Theory]
    [MemberData(nameof(ComponentOperations))]
    public void A_destroyed_component_on_a_live_object_refuses_every_operation(string operation, Action<Component> use)
    {
        var go = new GameObject("holder");
        Probe probe = go.AddComponent<Probe>();
        // Only the component is destroyed. Its object lives on, so a check that looked at the
        // object alone would let these calls through.
        EngineObject.DestroyImmediate(probe);

        Assert.Throws<ObjectDestroyedException>(() => use(probe));
        Assert.Equal("holder", go.Name);   // the object itself is untouched
        _ = operation;   // the label only names the case in test output
    }

    /// <summary>
    /// Each row brings its own way to add the component, since the types differ, and a setter that
    /// casts back to the same type. A new row must keep the two in step, or the cast fails before
    /// the setter runs.
    /// </summary>
    public static TheoryData<string, Func<GameObject, Component>, Action<Component>> CommonComponentSetters => new()
    {
        { "Rigidbody.Mass", go => go.AddComponent<Rigidbody>(), c => ((Rigidbody)c).Mass = 2f },
        { "Rigidbody.Velocity", go => go.AddComponent<Rigidbody>(), c => ((Rigidbody)c).Velocity = Vector3.One },
        { "Rigidbody.IsKinematic", go => go.AddComponent<Rigidbody>(), c => ((Rigidbody)c).IsKinematic = true },
        { "BoxCollider.Size", go => go.AddComponent<BoxCollider>(), c => ((BoxCollider)c).Size = Vector3.One },
        { "SphereCollider.Radius", go => go.AddComponent<SphereCollider>(), c => ((SphereCollider)c).Radius = 2f },
        { "Collider.IsTrigger", go => go.AddComponent<BoxCollider>(), c => ((Collider)c).IsTrigger = true },
        { "AudioSource.Volume", go => go.AddComponent<AudioSource>(), c => ((AudioSource)c).Volume = 0.5f },
        { "AudioSource.Pitch", go => go.AddComponent<AudioSource>(), c => ((AudioSource)c).Pitch = 2f },
        { "MeshFilter.SharedMesh", go => go.AddComponent<MeshFilter>(), c => ((MeshFilter)c).SharedMesh = null },
        { "MeshRenderer.SharedMaterial", go => go.AddComponent<MeshRenderer>(), c => ((MeshRenderer)c).SharedMaterial = null },
        { "MeshRenderer.CastShadows", go => go.AddComponent<MeshRenderer>(), c => ((MeshRenderer)c).CastShadows = false },
        { "AudioSource.Loop", go => go.AddComponent<AudioSource>(), c => ((AudioSource)c).Loop = true },
        { "Camera.FieldOfView", go => go.AddComponent<Camera>(), c => ((Camera)c).FieldOfView = 40f },
        { "Camera.BackgroundColor", go => go.AddComponent<Camera>(), c => ((Camera)c).BackgroundColor = Color.Black },
        { "Camera.TargetTexture", go => go.AddComponent<Camera>(), c => ((Camera)c).TargetTexture = null },
        { "Light.Color", go => go.AddComponent<Light>(), c => ((Light)c).Color = Color.White },
        { "Light.Intensity", go => go.AddComponent<Light>(), c => ((Light)c).Intensity = 2f },
        { "TrailRenderer.Emitting", go => go.AddComponent<TrailRenderer>(), c => ((TrailRenderer)c).Emitting = false },
    };

    [Theory]
    [MemberData(nameof(CommonComponentSetters))]
    public void Setters_of_common_components_refuse_a_destroyed_component(string setter, Func<GameObject, Component> add, Action<Component> set)
    {
        var go = new GameObject("holder");
        Component c = add(go);
        // Destroys the whole object here, so the component must be refused as a result of its
        // owner's destruction. In the test above it was destroyed by itself.
        EngineObject.DestroyImmediate(go);

        Assert.Throws<ObjectDestroyedException>(() => set(c));
        _ = setter;   // the label only names the case in test output
    }

    [Fact]
    public void A_pending_destroy_leaves_the_object_alive_and_usable_until_the_end_of_the_frame()
    {
        // Destroy only marks the object. The writes before the frame must succeed, and the new
        // name is still there once the frame has carried the destruction out.
        var go = new GameObject("doomed");
        EngineObject.Destroy(go);

        Assert.True(go.IsAlive());
        go.Transform.Position = Vector3.One;
        go.Name = "still here";
        Frames(1);
        Assert.False(go.IsAlive());
        Assert.Equal("still here", go.Name);   // reading the name of a destroyed object stays allowed, for messages
        // The getter go.Transform already throws, so the assignment to Position is not reached.
        Assert.Throws<ObjectDestroyedException>(() => go.Transform.Position = Vector3.Zero);
    }

    [Fact]
    public void Reference_tests_stay_plain_on_destroyed_objects()
    {
        // The is and ?? operators look at the reference alone and cannot be overloaded, so == and
        // Equals must agree with them: a destroyed object is not null. Code that wants to know
        // whether it still exists has to ask IsAlive.
        var go = new GameObject("gone");
        GameObject? same = go;
        EngineObject.DestroyImmediate(go);

        Assert.False(go is null);
        Assert.True(go == same);
        Assert.True(go.Equals(same));
        // The left side is not null, so the fallback object is not created.
        Assert.Same(go, same ?? new GameObject("other"));
        Assert.False(go.IsAlive());
        // The call works on a null reference and answers false, so callers can test a reference
        // without a null check first.
        Assert.False(((GameObject?)null).IsAlive());
    }
}
