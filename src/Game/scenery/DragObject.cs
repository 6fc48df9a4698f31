using System.Numerics;
using Spellwright.Engine;
using Spellwright.Engine.Physics;
using Spellwright.Engine.Rendering;

namespace Spellwright.Game.Scenery;

/// <summary>
/// Lets a developer pick up an object with a rigid body and carry it with the mouse: with the left Alt key held, a
/// right-button press over its collider takes it; while the right button stays down it follows the pointer at the
/// distance it was taken, Alt with the horizontal and vertical axes turns it; releasing the button drops it.
/// </summary>
/// <remarks>
/// <see cref="Cam"/> is one camera for every drag component of the engine, and nothing sets it for the developer: until
/// it is set, nothing can be picked up.
/// </remarks>
public class DragObject : Behaviour
{
    /// <summary>Degrees per second an axis at full tilt turns the carried object.</summary>
    public const float TurnSpeed = 100f;

    private sealed class SharedCamera
    {
        public Camera? Camera;
    }

    /// <summary>The camera the pointer is read through, shared by every drag component of the current engine.</summary>
    public static Camera? Cam
    {
        get => GameEngine.Require().GetState<SharedCamera>().Camera;
        set => GameEngine.Require().GetState<SharedCamera>().Camera = value;
    }

    /// <summary>Distance from the camera at which the object is carried.</summary>
    [NonSerialized] public float distanceZ;

    /// <summary>Whether the object is being carried.</summary>
    [NonSerialized] public bool isTaken;

    /// <summary>The body's offset from the point under the pointer, kept while carried.</summary>
    [NonSerialized] public Vector3 offset;

    [NonSerialized] private Rigidbody? _body;

    /// <inheritdoc />
    protected override void Start() => _body = GetComponent<Rigidbody>();

    /// <inheritdoc />
    protected override void OnMouseOver()
    {
        Camera? cam = Cam;
        if (isTaken || !_body.IsAlive() || !cam.IsAlive()) return;
        if (!Input.GetKey(KeyCode.LeftAlt) || !Input.GetMouseButtonDown(1)) return;
        distanceZ = Vector3.Distance(cam.Transform.Position, Transform.Position);
        offset = _body.Position - PointerPoint(cam);
        _body.Velocity = Vector3.Zero;
        _body.AngularVelocity = Vector3.Zero;
        _body.UseGravity = false;
        _body.Constraints = RigidbodyConstraints.FreezeRotation;
        isTaken = true;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!isTaken) return;
        Camera? cam = Cam;
        if (!_body.IsAlive()) return;
        if (Input.GetMouseButton(1) && cam.IsAlive())
            _body.MovePosition(PointerPoint(cam) + offset);
        else
            Drop();

        bool alt = Input.GetKey(KeyCode.LeftAlt);
        float horizontal = Input.GetAxis("Horizontal");
        if (horizontal != 0f && alt)
            Transform.Rotate(Vector3.UnitY, TurnSpeed * horizontal * Time.DeltaTime);
        float vertical = Input.GetAxis("Vertical");
        if (vertical != 0f && alt)
            Transform.Rotate(Vector3.UnitX, TurnSpeed * vertical * Time.DeltaTime);
    }

    private void Drop()
    {
        _body!.UseGravity = true;
        _body.Constraints = RigidbodyConstraints.None;
        isTaken = false;
    }

    private Vector3 PointerPoint(Camera cam)
    {
        Vector3 mouse = Input.MousePosition;
        return cam.ScreenToWorldPoint(new Vector3(mouse.X, mouse.Y, distanceZ));
    }
}
