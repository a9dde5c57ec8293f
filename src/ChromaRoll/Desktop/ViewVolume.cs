using System.Numerics;

namespace ChromaRoll.Desktop;

/// <summary>
/// What a perspective camera sees: the volume between its near and far planes inside its four side planes.
/// A ball or cube wholly outside it has no pixel on the screen, so the world leaves it out instead of sending
/// its triangles through the software renderer's vertex stage to be clipped away there. The test is the same
/// in the engine's left-handed space and in the renderer's mirrored one (it looks at distances to the sides
/// only, never at which side).
/// </summary>
public readonly struct ViewVolume
{
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly float _near;
    private readonly float _far;

    // each side plane's normal in the camera's (side, forward) plane: (cos, −sin) of its half-angle
    private readonly float _sideCos, _sideSin, _upCos, _upSin;

    /// <summary>
    /// A camera at <paramref name="eye"/> looking along <paramref name="forward"/> with <paramref name="up"/>
    /// roughly up, <paramref name="fovYDegrees"/> from the bottom of the view to its top, a picture
    /// <paramref name="aspect"/> times as wide as high, between <paramref name="near"/> and <paramref name="far"/>.
    /// </summary>
    public ViewVolume(Vector3 eye, Vector3 forward, Vector3 up, float fovYDegrees, float aspect, float near, float far)
    {
        _eye = eye;
        _forward = Vector3.Normalize(forward);
        _right = Vector3.Normalize(Vector3.Cross(up, _forward));
        _up = Vector3.Cross(_forward, _right);
        _near = near;
        _far = far;
        var tanUp = MathF.Tan(fovYDegrees * MathF.PI / 360f);
        var tanSide = tanUp * aspect;
        var up1 = 1f / MathF.Sqrt(1f + (tanUp * tanUp));
        var side1 = 1f / MathF.Sqrt(1f + (tanSide * tanSide));
        (_upCos, _upSin) = (up1, tanUp * up1);
        (_sideCos, _sideSin) = (side1, tanSide * side1);
    }

    /// <summary>False only when all of the ball of <paramref name="radius"/> round <paramref name="centre"/> lies outside the view.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var d = centre - _eye;
        var z = Vector3.Dot(d, _forward);
        if (z + radius < _near || z - radius > _far) return false;
        var x = MathF.Abs(Vector3.Dot(d, _right));
        if ((x * _sideCos) - (z * _sideSin) > radius) return false;
        var y = MathF.Abs(Vector3.Dot(d, _up));
        return (y * _upCos) - (z * _upSin) <= radius;
    }
}
