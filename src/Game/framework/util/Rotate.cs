/*
 * Turns an object each frame in one of three ways. With eulerAngles set, amount is added to the
 * local Euler angles; otherwise Awake splits amount into an axis and a speed, and Update turns the
 * cached world rotation or, with isLocal, the local rotation. The axis and speed are taken once,
 * so later changes to amount act only in the Euler mode, while speedFactor is read every frame in
 * all three. The clock must be injected before the first Update.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Injection;

/// <summary>Turns its transform every frame by <see cref="amount"/> degrees per second.</summary>
public sealed class Rotate : Behaviour
{
    public Vector3 amount;
    public bool isLocal;
    public bool eulerAngles;
    public float speedFactor = 1f;

    private Transform? _transform;
    private Transform? _parentTransform;
    private Vector3 _axis = Vector3.UnitZ;
    private Vector3 _localAxis = Vector3.UnitZ;
    private float _amount;
    private Quaternion _rotationCached = Quaternion.Identity;

    [Inject]
    private FrameClock _clock = null!;

    /// <summary>
    /// CreateFromYawPitchRoll takes its angles in the order Y, X, Z. The convention must match
    /// ToEuler, since Update converts there and back every frame.
    /// </summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(Radians(degrees.Y), Radians(degrees.X), Radians(degrees.Z));

    /// <summary>Euler angles in degrees, Z applied first, then X, then Y.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // Rounding can push the sine just past 1, where Asin would return NaN.
        float sinX = Math.Clamp(2f * (q.W * q.X - q.Y * q.Z), -1f, 1f);
        float x = MathF.Asin(sinX);
        // A quarter turn about Y has W and Y near 0.707, so this is Atan2(1, 0), or 90 degrees.
        float y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Degrees(x), Degrees(y), Degrees(z));
    }

    protected override void Awake()
    {
        _transform = Transform;
        _parentTransform = _transform.Parent;
        // Starting from the present rotation keeps the object from jumping to the identity on the
        // first Update.
        _rotationCached = _transform.Rotation;
        // The length is the speed in degrees per second: (0, 90, 0) gives 90 about Y, so half a
        // second turns 45 degrees.
        _amount = amount.Length();
        // Normalizing a zero vector gives NaN, so a zero amount takes the Z axis and turns about
        // it by 0.
        _axis = _amount > 0f ? Vector3.Normalize(amount) : Vector3.UnitZ;
        _localAxis = Vector3.Transform(_axis, _transform.Rotation);
    }

    protected override void Update()
    {
        Transform own = _transform ??= Transform;
        float dt = _clock.DeltaTime * speedFactor;
        if (eulerAngles)
        {
            own.LocalRotation = FromEuler(ToEuler(own.LocalRotation) + amount * dt);
            return;
        }

        Quaternion step = Quaternion.CreateFromAxisAngle(Vector3.Normalize(_axis), Radians(_amount * dt));
        if (!isLocal)
        {
            // Rotations others applied in between are overwritten: the cached world rotation drives.
            _rotationCached *= step;
            own.Rotation = _rotationCached;
            return;
        }

        Transform? parent = own.Parent ?? _parentTransform;
        // The parent found in Awake decides: an object that had none then keeps the plain axis,
        // even if it gets a parent later.
        _localAxis = _parentTransform is not null && parent is not null ? Vector3.Transform(_axis, parent.Rotation) : _axis;
        own.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.Normalize(_localAxis), Radians(_amount * dt));
    }

    private static float Radians(float degrees) => degrees * (MathF.PI / 180f);

    private static float Degrees(float radians) => radians * (180f / MathF.PI);
}
